using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Where the open character screen makes itself known to the wallet, so that a newly owned character
/// is selected through the screen. The slot keeps the first live screen; one that was destroyed, or
/// whose scene was left, counts as none, and the wallet then selects through the roster.
/// </summary>
public static class WalletPartners
{
    private static readonly Singleton<Component> SelectionScreenSlot = new();

    public static ICharacterSelectionScreen? SelectionScreen => SelectionScreenSlot.Instance as ICharacterSelectionScreen;

    /// <summary>Registers the screen when no live one is registered; returns whether it did.</summary>
    public static bool RegisterSelectionScreen<T>(T screen)
        where T : Component, ICharacterSelectionScreen => SelectionScreenSlot.Register(screen);
}
