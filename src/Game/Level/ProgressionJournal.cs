using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The analytics service: level progression events written to the save store's journal, one journal
/// kind per status. Nothing leaves the machine.
/// </summary>
public sealed class ProgressionJournal
{
    private readonly IKeyValueStore _store;
    private readonly Func<DateTimeOffset> _clock;

    public ProgressionJournal(IKeyValueStore store, Func<DateTimeOffset> clock)
    {
        _store = store;
        _clock = clock;
    }

    public void Record(ProgressionStatus status, string progressionName) =>
        _store.AppendEvent(KindOf(status), progressionName, _clock());

    /// <summary>The journal kind that holds events of <paramref name="status"/>.</summary>
    public static string KindOf(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "progression.start",
        ProgressionStatus.Complete => "progression.complete",
        _ => "progression.fail",
    };
}
