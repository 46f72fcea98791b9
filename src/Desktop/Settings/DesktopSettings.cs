namespace Throwline.Desktop;

/// <summary>
/// The player's desktop settings, kept in the save store. Reading never fails: a missing or
/// out-of-range entry reads as its default, so a damaged value costs only that one setting.
/// </summary>
public sealed class DesktopSettings
{
    public const string VolumeKey = "Settings.MasterVolumePercent";
    public const string MuteKey = "Settings.Mute";
    public const string FullscreenKey = "Settings.Fullscreen";
    public const string WindowWidthKey = "Settings.WindowWidth";
    public const string WindowHeightKey = "Settings.WindowHeight";
    public const string LanguageKey = "Settings.Language";
    public const string MsaaKey = "Settings.Msaa";
    public const string ShowPathKey = "Settings.ShowPath";

    private float _masterVolume = 1f;

    /// <summary>From 0 (silent) to 1 (full), stored in whole percent.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Muted { get; set; }

    public bool Fullscreen { get; set; }

    /// <summary>The windowed size to reopen at; none until the window has been closed once.</summary>
    public PixelSize? WindowSize { get; set; }

    public DisplayLanguage Language { get; set; } = DisplayLanguage.English;

    /// <summary>4× multisampling: smooth edges, but about three times the cost under a software renderer.</summary>
    public bool Msaa { get; set; } = true;

    /// <summary>The aiming aid that draws the loaded weapon's predicted flight; off unless the player turns it on.</summary>
    public bool ShowPath { get; set; }

    /// <summary>The volume sound actually plays at: 0 when muted.</summary>
    public float EffectiveVolume => Muted ? 0f : MasterVolume;

    public static DesktopSettings Load(IKeyValueStore store)
    {
        var settings = new DesktopSettings();
        if (store.HasKey(VolumeKey))
        {
            int percent = store.GetInt(VolumeKey, 100);
            settings.MasterVolume = percent is >= 0 and <= 100 ? percent / 100f : 1f;
        }
        settings.Muted = store.GetInt(MuteKey) == 1;
        settings.Fullscreen = store.GetInt(FullscreenKey) == 1;
        settings.Msaa = store.GetInt(MsaaKey, 1) != 0;
        settings.ShowPath = store.GetInt(ShowPathKey) == 1;
        int width = store.GetInt(WindowWidthKey);
        int height = store.GetInt(WindowHeightKey);
        var min = WindowSizing.MinimumSize;
        if (width >= min.Width && height >= min.Height)
        {
            settings.WindowSize = new PixelSize(width, height);
        }
        int language = store.GetInt(LanguageKey);
        settings.Language = Enum.IsDefined(typeof(DisplayLanguage), language) ? (DisplayLanguage)language : DisplayLanguage.English;
        return settings;
    }

    /// <summary>Writes every setting in one batch of the store.</summary>
    public void Save(IKeyValueStore store) => store.Batch(() =>
    {
        store.SetInt(VolumeKey, (int)MathF.Round(MasterVolume * 100f));
        store.SetInt(MuteKey, Muted ? 1 : 0);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        store.SetInt(MsaaKey, Msaa ? 1 : 0);
        store.SetInt(ShowPathKey, ShowPath ? 1 : 0);
        if (WindowSize is { } size)
        {
            store.SetInt(WindowWidthKey, size.Width);
            store.SetInt(WindowHeightKey, size.Height);
        }
        store.SetInt(LanguageKey, (int)Language);
    });
}
