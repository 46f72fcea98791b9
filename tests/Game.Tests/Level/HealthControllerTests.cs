/*
 * Exercises a health counter: its bounds, the order of its events, the immunity that follows a
 * change, and its total. Counter loads a one-object scene and returns the component, and Record
 * subscribes to the counter's events and logs them by name into a list. Immunity runs on game
 * time, so the tests step the game with Run or Frame between changes; two changes made without a
 * step between them fall into the same immunity. The last test adds a weapon queue and checks what
 * a counter puts on it when it reaches zero.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class HealthControllerTests
{
    /// <summary>
    /// The scene callback assigns the captured variable, so it is non-null only once game.Load has
    /// run. With startFull false the given current value is kept, even one above the total, and the
    /// first change is accepted.
    /// </summary>
    private static HealthController Counter(TestGame game, int total, int current, float immunity = 0f, bool startFull = false)
    {
        HealthController? counter = null;
        game.Register("h", _ =>
        {
            counter = new GameObject("Thing").AddComponent<HealthController>();
            counter.Total = total;
            counter.Current = current;
            counter.ImmunityTime = immunity;
            counter.SetInitialHealthAsTotalHealth = startFull;
        });
        game.Load("h");
        return counter!;
    }

    /// <summary>
    /// The returned list is live: later events are appended to it. Events raised before this call
    /// are not in it, so where it is called decides what a test sees.
    /// </summary>
    private static List<string> Record(HealthController counter)
    {
        var events = new List<string>();
        counter.OnCurrentHealthAmountIncreased += () => events.Add("increased");
        counter.OnCurrentHealthAmountDecreased += () => events.Add("decreased");
        counter.OnCurrentHealthReachedZero += () => events.Add("reached zero");
        counter.OnCurrentHealthReachedTotalHealth += () => events.Add("reached total");
        counter.OnCurrentHealthAmounChanged += () => events.Add("changed");
        return events;
    }

    /// <summary>
    /// The result is clamped to 0..total and the events follow the real change. From 5 of 3, -1
    /// gives 4, which is clamped to 3, so both "reached total" and "decreased" are raised. "Reached
    /// total" comes before the direction, "reached zero" after it, and "changed" last. A change
    /// that leaves the value as it was raises nothing. Adding int.MaxValue to 1 must not wrap to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(3, 3, -5, 0, "decreased,reached zero,changed")]
    [InlineData(3, 1, 5, 3, "reached total,increased,changed")]
    [InlineData(3, 5, -1, 3, "reached total,decreased,changed")]
    [InlineData(3, 2, -1, 1, "decreased,changed")]
    [InlineData(3, 0, -1, 0, "")]
    [InlineData(3, 3, 1, 3, "")]
    [InlineData(3, 2, 0, 2, "")]
    [InlineData(3, 1, int.MaxValue, 3, "reached total,increased,changed")]
    public void a_change_stays_within_bounds_and_raises_its_events_in_order(int total, int current, int amount, int expected, string sequence)
    {
        using var game = new TestGame();
        var counter = Counter(game, total, current);
        var events = Record(counter);

        counter.ChangeHealth(amount);

        Assert.Equal(expected, counter.Current);
        Assert.Equal(sequence, string.Join(",", events));
    }

    [Fact]
    public void a_second_hit_within_the_immunity_is_refused_and_one_after_it_counts()
    {
        using var game = new TestGame();
        var counter = Counter(game, total: 5, current: 5, immunity: 0.5f);

        counter.ChangeHealth(-1);
        game.Run(0.1);
        counter.ChangeHealth(-1);
        counter.ChangeHealth(1);
        Assert.Equal(4, counter.Current);

        // The clock now stands at 0.52 s, past the 0.5 s counted from the first hit. The changes
        // refused at 0.1 s must not restart the immunity, or it would last until 0.6 s and this
        // hit would be refused.
        game.Run(0.42);
        counter.ChangeHealth(-1);
        Assert.Equal(3, counter.Current);
    }

    [Fact]
    public void immunity_ends_on_a_later_step_even_when_it_lasts_no_time()
    {
        using var game = new TestGame();
        var counter = Counter(game, total: 3, current: 3);

        // With an immunity of 0 the counter is still immune for the rest of the current step, so
        // two hits in one step cost one point: 3 becomes 2, not 1.
        counter.ChangeHealth(-1);
        Assert.True(counter.IsImmune);
        counter.ChangeHealth(-1);
        game.Frame();

        Assert.False(counter.IsImmune);
        Assert.Equal(2, counter.Current);
    }

    [Fact]
    public void setting_health_ignores_bounds_and_immunity_and_restarts_the_immunity()
    {
        using var game = new TestGame();
        var counter = Counter(game, total: 3, current: 3, immunity: 0.5f);
        counter.ChangeHealth(-1);
        game.Run(0.4);
        var events = Record(counter);

        // The hit at 0 s gives immunity until 0.5 s, so at 0.4 s this call falls inside it and
        // must still work. It restarts the 0.5 s, which is why the counter is immune at 0.6 s.
        // Although 7 is above the total of 3, neither "increased" nor "reached total" is raised.
        counter.SetHealth(7);
        game.Run(0.2);

        Assert.Equal(7, counter.Current);
        Assert.Equal("changed", string.Join(",", events));
        Assert.True(counter.IsImmune);
    }

    [Fact]
    public void a_counter_that_starts_full_is_immune_from_its_start()
    {
        using var game = new TestGame();
        HealthController? counter = null;
        // Built by hand because Counter would switch off the start at full health, and this test
        // relies on the component's own default. Current is never set here, so the 4 must come
        // from Total.
        game.Register("h", _ =>
        {
            counter = new GameObject("Thing").AddComponent<HealthController>();
            counter.Total = 4;
            counter.ImmunityTime = 1f;
        });
        game.Load("h");

        counter!.ChangeHealth(-1);

        Assert.Equal(4, counter.Current);
    }

    /// <summary>
    /// Total and current move together and stop at 0: 3 and 1 with +2 become 5 and 3. The zero
    /// event marks the step down to 0, so a total that is already 0 does not raise it again.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, 5, 3, false)]
    [InlineData(3, 3, -5, 0, 0, true)]
    [InlineData(0, 0, -1, 0, 0, false)]
    public void a_change_of_the_total_changes_the_current_value_by_as_much(int total, int current, int amount, int expectedTotal, int expectedCurrent, bool reachesZero)
    {
        using var game = new TestGame();
        var counter = Counter(game, total, current);
        bool zero = false;
        counter.OnTotalHealthReachedZero += () => zero = true;

        counter.ChangeTotalHealth(amount);

        Assert.Equal(expectedTotal, counter.Total);
        Assert.Equal(expectedCurrent, counter.Current);
        Assert.Equal(reachesZero, zero);
    }

    [Fact]
    public void a_counter_reaching_zero_puts_its_weapons_on_the_queue_after_the_handlers_subscribed_on_creation()
    {
        HealthController? counter = null;
        using var level = new WeaponLevel([Enums.Weapons.Bomb], more: _ =>
        {
            counter = new GameObject("Crate").AddComponent<HealthController>();
            counter.Total = 1;
            counter.WeaponsToCollectOnDie = [Enums.Weapons.Knife, Enums.Weapons.Knife];
        });
        var seen = new List<int>();
        var weapons = level.Weapons;
        weapons.OnCurrentWeaponsChanged += () => seen.Add(weapons.LevelWeapons!.Count);
        level.Host.Frame();

        counter!.ChangeHealth(-1);

        // The weapons are added one at a time with an event for each, so a listener sees the queue
        // of one Bomb grow to 2 and then to 3.
        Assert.Equal([2, 3], seen);
        Assert.Equal([Enums.Weapons.Bomb, Enums.Weapons.Knife, Enums.Weapons.Knife], weapons.LevelWeapons!);
    }
}
