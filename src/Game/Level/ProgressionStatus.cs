namespace Throwline.Game;

/// <summary>The status of a level progression event.</summary>
public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
