using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level-selection control for the play-offline choice: a press turns it on or off, and its label
/// says which. The choice is kept in the save store, off until the player turns it on.
/// </summary>
public class PlayOfflineToggleUi : Component
{
    public Text? Label;
    public string OnText = "PLAY OFFLINE: ON";
    public string OffText = "PLAY OFFLINE: OFF";

    /// <summary>Started: the label shows the stored choice.</summary>
    protected override void Start()
    {
        DisplayLabel();
    }

    /// <summary>The control's press: flips the stored choice and relabels.</summary>
    public void Toggle()
    {
        Prefs.SetPlayOffline(!Prefs.GetPlayOffline());
        DisplayLabel();
    }

    private void DisplayLabel() => Support.DisplayText(Label, Prefs.GetPlayOffline() ? OnText : OffText);
}
