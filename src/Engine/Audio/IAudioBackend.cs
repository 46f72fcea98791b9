namespace Throwline.Engine;

/// <summary>Plays sound for audio sources; the desktop plays through its device, the headless one records.</summary>
public interface IAudioBackend
{
}
