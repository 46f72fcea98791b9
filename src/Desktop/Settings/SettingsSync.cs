namespace Throwline.Desktop;

/// <summary>
/// Keeps the game loop's player settings and the desktop's stored settings as one: the loop's copy is
/// filled from the stored one at start, and every change made in the game (or by a key) is copied
/// back, saved, and handed to the host to apply to the sound and the window.
/// </summary>
internal sealed class SettingsSync
{
    private readonly DesktopSettings _desktop;
    private readonly PlayerSettings _player;
    private readonly IKeyValueStore _store;
    private readonly Action<PlayerSettings> _apply;

    /// <summary>Fills <paramref name="player"/> from <paramref name="desktop"/> without applying or saving anything.</summary>
    public SettingsSync(DesktopSettings desktop, PlayerSettings player, IKeyValueStore store, Action<PlayerSettings> apply)
    {
        _desktop = desktop;
        _player = player;
        _store = store;
        _apply = apply;
        player.MasterVolume = desktop.MasterVolume;
        player.Muted = desktop.Muted;
        player.Fullscreen = desktop.Fullscreen;
        player.Language = (int)desktop.Language;
        player.ShowPath = desktop.ShowPath;
        player.Changed += OnChanged;
    }

    private void OnChanged()
    {
        _desktop.MasterVolume = _player.MasterVolume;
        _desktop.Muted = _player.Muted;
        _desktop.Fullscreen = _player.Fullscreen;
        _desktop.ShowPath = _player.ShowPath;
        // A number the desktop has no texts for keeps the language it had.
        if (Enum.IsDefined(typeof(DisplayLanguage), _player.Language))
        {
            _desktop.Language = (DisplayLanguage)_player.Language;
        }
        _desktop.Save(_store);
        _apply(_player);
    }
}
