namespace Throwline.Engine;

/// <summary>
/// The player's choices that the host applies or the game reads: sound volume and mute, fullscreen,
/// the language of translated texts and the aiming aid. The host fills it at start and listens to <see cref="Changed"/>; the game's
/// screens change it without knowing which host runs them.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>How far one press of a volume control moves the volume.</summary>
    public const float VolumeStep = 0.1f;

    private float _masterVolume = 1f;
    private bool _muted;
    private bool _fullscreen;
    private int _language;
    private bool _showPath;

    /// <summary>Raised after a value really changed (setting the value it already has raises nothing).</summary>
    public event Action? Changed;

    /// <summary>From 0 (silent) to 1 (full); other values are clamped, and a value that is not a number is ignored.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }
            // Whole percents, so ten steps up from 0 land on 1 exactly, as the store keeps it.
            float volume = MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f;
            Set(ref _masterVolume, volume);
        }
    }

    public bool Muted
    {
        get => _muted;
        set => Set(ref _muted, value);
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Set(ref _fullscreen, value);
    }

    /// <summary>The game's language number (0 is English); a negative one is ignored.</summary>
    public int Language
    {
        get => _language;
        set
        {
            if (value >= 0)
            {
                Set(ref _language, value);
            }
        }
    }

    /// <summary>
    /// The aiming aid: while aiming, the predicted flight of the loaded weapon is drawn up to its first
    /// contact. Off by default, since the levels are tuned to the direction guide alone.
    /// </summary>
    public bool ShowPath
    {
        get => _showPath;
        set => Set(ref _showPath, value);
    }

    /// <summary>The volume sound actually plays at: 0 when muted.</summary>
    public float EffectiveVolume => _muted ? 0f : _masterVolume;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Changed?.Invoke();
    }
}
