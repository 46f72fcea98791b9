using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Reports level starts, wins and losses as progression events while <see cref="Activate"/> is set.</summary>
public class AnalyticsManager : Component
{
    private static readonly Singleton<AnalyticsManager> Slot = new();

    public static AnalyticsManager? Instance => Slot.Instance;

    public string LevelPrefix = "";
    public bool Activate;

    private ProgressionJournal? _journal;

    /// <summary>Created: registers as the instance when none is registered, and opens the journal when switched on.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        if (Activate)
        {
            _journal = new ProgressionJournal(Loop.Store, Loop.WallClock);
        }
    }

    public void GameStarted() => Send(ProgressionStatus.Start, "Start");

    public void GameWin() => Send(ProgressionStatus.Complete, "Win");

    public void GameLost() => Send(ProgressionStatus.Fail, "Fail");

    private void Send(ProgressionStatus status, string ending)
    {
        var level = LevelManager.Instance;
        if (!Activate || _journal is null || level is null)
        {
            return;
        }
        _journal.Record(status, LevelPrefix + level.CurrentLevel.ToString(CultureInfo.InvariantCulture) + ending);
    }
}
