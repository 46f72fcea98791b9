using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The managers the wallet talks to: the roster, the HUD and the character screen register here on
/// creation, as they register their own instance. Each slot keeps the first live candidate; one that
/// was destroyed, or whose scene was left, counts as none, and the wallet then skips that step.
/// </summary>
public static class WalletPartners
{
    private static readonly Singleton<Component> RosterSlot = new();
    private static readonly Singleton<Component> DisplaySlot = new();
    private static readonly Singleton<Component> SelectionScreenSlot = new();

    public static ICharacterRoster? Roster => RosterSlot.Instance as ICharacterRoster;

    public static IWalletDisplay? Display => DisplaySlot.Instance as IWalletDisplay;

    public static ICharacterSelectionScreen? SelectionScreen => SelectionScreenSlot.Instance as ICharacterSelectionScreen;

    /// <summary>Registers the roster when no live one is registered; returns whether it did.</summary>
    public static bool RegisterRoster<T>(T roster)
        where T : Component, ICharacterRoster => RosterSlot.Register(roster);

    public static bool RegisterDisplay<T>(T display)
        where T : Component, IWalletDisplay => DisplaySlot.Register(display);

    public static bool RegisterSelectionScreen<T>(T screen)
        where T : Component, ICharacterSelectionScreen => SelectionScreenSlot.Register(screen);
}
