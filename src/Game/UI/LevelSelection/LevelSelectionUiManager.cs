using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The level-selection screen's interface root; it only registers itself for other components to find.</summary>
public class LevelSelectionUiManager : Component
{
    private static readonly Singleton<LevelSelectionUiManager> Slot = new();

    public static LevelSelectionUiManager? Instance => Slot.Instance;

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }
}
