/*
 * Checks the count of living targets and the events it raises, without any real targets in the
 * scene. Counter loads a scene holding just a TargetManager, gives it a starting count and records
 * the events by name, so a test can compare both the final number and the exact order of events.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class TargetManagerTests
{
    private static (TargetManager Targets, List<string> Events) Counter(TestGame game, int current)
    {
        TargetManager? targets = null;
        game.Register("t", _ => targets = new GameObject("Targets").AddComponent<TargetManager>());
        game.Load("t");
        // Assigned before the handlers are attached, so the starting value leaves nothing in the
        // recorded list.
        targets!.CurrentTargetNumber = current;
        var events = new List<string>();
        targets.OnCurrentTargetNumberAmountIncreased += () => events.Add("increased");
        targets.OnCurrentTargetNumberAmountDecreased += () => events.Add("decreased");
        targets.OnCurrentTargetNumberReachedZero += () => events.Add("reached zero");
        targets.OnCurrentTargetNumberAmounChanged += () => events.Add("changed");
        return (targets, events);
    }

    /// <summary>
    /// The count stops at zero: 1 with -5 ends at 0 and raises the same events as 1 with -1. When
    /// the number does not move, as with 0 and -1 or an amount of 0, no event is raised, not even
    /// the changed one.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 0, "decreased,reached zero,changed")]
    [InlineData(2, 1, 3, "increased,changed")]
    [InlineData(1, -5, 0, "decreased,reached zero,changed")]
    [InlineData(0, -1, 0, "")]
    [InlineData(2, 0, 2, "")]
    public void the_live_count_never_goes_below_zero_and_raises_its_events_in_order(int current, int amount, int expected, string sequence)
    {
        using var game = new TestGame();
        var (targets, events) = Counter(game, current);

        targets.ChangeTargetNumber(amount);

        Assert.Equal(expected, targets.CurrentTargetNumber);
        Assert.Equal(sequence, string.Join(",", events));
    }

    [Fact]
    public void setting_the_count_to_zero_raises_only_the_changed_event()
    {
        using var game = new TestGame();
        var (targets, events) = Counter(game, 2);

        targets.SetTargetNumber(0);

        // Going from 2 to 0 this way raises neither the decreased nor the reached zero event,
        // unlike ChangeTargetNumber.
        Assert.Equal("changed", string.Join(",", events));
    }
}
