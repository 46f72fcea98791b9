using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Raylib's audio output. Without a device the game says so once and plays silently.</summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static AudioDevice Open()
    {
        // Raylib and ALSA report each backend and device they try; one line of our own says all that matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        NativeStderr.Silenced(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(GameWindow.RaylibLogLevel);
        if (!ready)
        {
            Log.Warning("audio: no output device could be opened; the game plays silently");
        }
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
