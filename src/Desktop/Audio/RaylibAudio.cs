using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>
/// The desktop's audio backend over Raylib's device. Clips are synthesised on a worker thread at
/// start-up and handed to Raylib once ready; each effect gets a few overlapping voices, and music
/// plays as a looping stream. Without a device (or before a clip is ready, or for a clip the
/// synthesiser does not make) a voice is silent and counts as playing for its clip's length.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>One-shots of one clip that may sound at once; a further one cuts the oldest.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>The slot number of a voice that plays its clip's music stream.</summary>
    private const int MusicSlot = int.MaxValue;

    private readonly bool _device;
    private readonly Func<double> _clock;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<string, ClipBank> _banks = new(StringComparer.Ordinal);
    /// <summary>Voice handles gathered while the voices are walked, acted on after.</summary>
    private readonly List<int> _handles = new();
    private readonly List<SynthClip> _toUpload = new();
    private Task<IReadOnlyList<SynthClip>>? _synthesis;
    private int _nextVoice = 1;
    private float _masterVolume = 1f;
    private bool _muted;

    /// <summary>Plays through Raylib's device when <paramref name="deviceReady"/>; voices are timed by <paramref name="clock"/> (real seconds by default).</summary>
    public RaylibAudio(bool deviceReady, Func<double>? clock = null)
    {
        _device = deviceReady;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        _clock = clock;
        if (_device)
        {
            _synthesis = Task.Run(SoundSynth.GenerateAll);
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyMaster();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    private double Now => _clock();

    public int Play(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int handle = _nextVoice;
        _nextVoice = _nextVoice == int.MaxValue ? 1 : _nextVoice + 1;
        var voice = new Voice(clip, Math.Clamp(volume, 0f, 1f), loop, Now);
        _voices[handle] = voice;
        if (_banks.TryGetValue(clip.Name, out var bank))
        {
            Start(handle, voice, bank);
        }
        return handle;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v) || v.Bank is not { } bank)
        {
            return;
        }
        if (v.Slot < 0)
        {
            return;
        }
        if (bank.Music is { } music && v.Slot == MusicSlot)
        {
            Raylib.StopMusicStream(music);
            bank.MusicOwner = 0;
        }
        else if (bank.Slots.OwnerOf(v.Slot) == voice)
        {
            Raylib.StopSound(bank.Aliases[v.Slot]);
            bank.Slots.Release(voice, v.Slot);
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && Sounding(voice, v);

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }
        v.Volume = Math.Clamp(volume, 0f, 1f);
        ApplyVolume(voice, v);
    }

    /// <summary>Once a frame: takes the clips in when they are ready, feeds the music streams, repeats looping effects and forgets finished voices.</summary>
    public void Update()
    {
        if (_synthesis is { IsCompleted: true } synthesis)
        {
            _synthesis = null;
            TakeSynthesised(synthesis);
        }
        if (_toUpload.Count > 0)
        {
            UploadNext();
        }
        _handles.Clear();
        foreach (var (handle, voice) in _voices)
        {
            if (voice.Bank is { Music: { } music } bank && voice.Slot == MusicSlot && bank.MusicOwner == handle)
            {
                Raylib.UpdateMusicStream(music);
            }
            else if (voice.Loop && voice.Bank is { } loopBank && voice.Slot >= 0 && loopBank.Slots.OwnerOf(voice.Slot) == handle
                && !Raylib.IsSoundPlaying(loopBank.Aliases[voice.Slot]))
            {
                Raylib.PlaySound(loopBank.Aliases[voice.Slot]);
            }
            if (!Sounding(handle, voice))
            {
                _handles.Add(handle);
            }
        }
        foreach (int handle in _handles)
        {
            Stop(handle);
        }
    }

    public void Dispose()
    {
        if (_synthesis is { } pending)
        {
            // A worker still synthesising must finish before the process tears its statics down.
            pending.Wait();
        }
        foreach (var bank in _banks.Values)
        {
            foreach (var alias in bank.Aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            Raylib.UnloadSound(bank.Sound);
            if (bank.Music is { } music)
            {
                Raylib.UnloadMusicStream(music);
                NativeMemory.Free(bank.MusicData);
            }
        }
        _banks.Clear();
        _voices.Clear();
    }

    private bool Sounding(int handle, Voice v)
    {
        if (v.Bank is not { } bank || v.Slot < 0)
        {
            return v.Loop || Now < v.StartTime + v.Clip.Duration;
        }
        if (v.Slot == MusicSlot)
        {
            return bank.MusicOwner == handle;
        }
        return bank.Slots.OwnerOf(v.Slot) == handle && (v.Loop || Raylib.IsSoundPlaying(bank.Aliases[v.Slot]));
    }

    private void Start(int handle, Voice voice, ClipBank bank)
    {
        voice.Bank = bank;
        if (voice.Loop && bank.Music is { } music)
        {
            if (bank.MusicOwner != 0 && _voices.TryGetValue(bank.MusicOwner, out var previous))
            {
                // One stream per music clip: a second loop of the same music takes it over.
                previous.Slot = -1;
                previous.Bank = null;
                _voices.Remove(bank.MusicOwner);
            }
            bank.MusicOwner = handle;
            voice.Slot = MusicSlot;
            Raylib.StopMusicStream(music);
            Raylib.SetMusicVolume(music, voice.Volume);
            Raylib.PlayMusicStream(music);
            return;
        }
        voice.Slot = bank.Slots.Take(handle, Now, slot => Raylib.IsSoundPlaying(bank.Aliases[slot]));
        var alias = bank.Aliases[voice.Slot];
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.PlaySound(alias);
    }

    private void ApplyVolume(int handle, Voice v)
    {
        if (v.Bank is not { } bank || v.Slot < 0)
        {
            return;
        }
        if (v.Slot == MusicSlot)
        {
            if (bank.MusicOwner == handle && bank.Music is { } music)
            {
                Raylib.SetMusicVolume(music, v.Volume);
            }
        }
        else if (bank.Slots.OwnerOf(v.Slot) == handle)
        {
            Raylib.SetSoundVolume(bank.Aliases[v.Slot], v.Volume);
        }
    }

    private void ApplyMaster()
    {
        if (_device)
        {
            Raylib.SetMasterVolume(_muted ? 0f : _masterVolume);
        }
    }

    private void TakeSynthesised(Task<IReadOnlyList<SynthClip>> synthesis)
    {
        if (!synthesis.IsCompletedSuccessfully)
        {
            Log.Error($"audio: the sounds could not be synthesised ({synthesis.Exception?.InnerException?.Message}); the game plays silently");
            return;
        }
        _toUpload.AddRange(synthesis.Result);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"audio: {_toUpload.Count} clips synthesised {Now:F2} s after start"));
    }

    /// <summary>Hands one clip to Raylib: one a frame, so taking them all in never stalls a frame for long.</summary>
    private void UploadNext()
    {
        var clip = _toUpload[0];
        _toUpload.RemoveAt(0);
        var bank = Load(clip);
        _banks[clip.Name] = bank;
        // Music asked for while its clip was being made starts now; effects that were due are left out.
        _handles.Clear();
        foreach (var (handle, voice) in _voices)
        {
            if (voice.Loop && voice.Bank is null && voice.Clip.Name == clip.Name)
            {
                _handles.Add(handle);
            }
        }
        foreach (int handle in _handles)
        {
            if (_voices.TryGetValue(handle, out var voice))
            {
                Start(handle, voice, bank);
            }
        }
    }

    private static ClipBank Load(SynthClip clip)
    {
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Raylib-cs names the frame count SampleCount; mono makes them equal.
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = SynthClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        int count = clip.Loops ? 1 : VoicesPerClip;
        var aliases = new Sound[count];
        for (int i = 0; i < count; i++)
        {
            aliases[i] = Raylib.LoadSoundAlias(sound);
        }
        var bank = new ClipBank(sound, aliases, new VoiceSlots(count));
        if (clip.Loops)
        {
            // The stream reads its file from this memory for as long as it plays.
            var wav = WavFile.Pcm16Mono(clip.Samples, SynthClip.SampleRate);
            bank.MusicData = NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(bank.MusicData, wav.Length));
            Music music;
            fixed (byte* fileType = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)bank.MusicData, wav.Length);
            }
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = true;
                bank.Music = music;
            }
            else
            {
                NativeMemory.Free(bank.MusicData);
                bank.MusicData = null;
                Log.Warning($"audio: music '{clip.Name}' could not be made a stream; it loops as a sound");
            }
        }
        return bank;
    }

    private sealed class Voice(AudioClip clip, float volume, bool loop, double startTime)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; } = volume;

        public bool Loop { get; } = loop;

        public double StartTime { get; } = startTime;

        /// <summary>The clip's sounds once the voice plays through the device; none while it is silent.</summary>
        public ClipBank? Bank { get; set; }

        public int Slot { get; set; } = -1;
    }

    private sealed class ClipBank(Sound sound, Sound[] aliases, VoiceSlots slots)
    {
        public Sound Sound { get; } = sound;

        public Sound[] Aliases { get; } = aliases;

        public VoiceSlots Slots { get; } = slots;

        public Music? Music { get; set; }

        public void* MusicData { get; set; }

        public int MusicOwner { get; set; }
    }
}
