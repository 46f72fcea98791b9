/*
 * Checks the weapon queue, the count of weapons in play and the lock that decides whether a throw
 * is allowed. Every test works on the WeaponManager of a fresh WeaponLevel, calling it directly
 * instead of throwing weapons, and reads the result from the queue, the counter or CanShoot.
 */
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

public class WeaponManagerTests
{
    /// <summary>
    /// Each row holds a label, the starting queue, the change, the queue expected after it and the
    /// number of announcements. The end of the list is the top, so [Knife, Axe] loses its Axe. A
    /// call with a kind removes the first match, a call with a number removes by index.
    /// </summary>
    public static TheoryData<string, Enums.Weapons[], Action<WeaponManager>, Enums.Weapons[], int> Changes => new()
    {
        { "an addition goes on top", [Knife, Axe], w => w.AddToLevelWeapons(Bomb), [Knife, Axe, Bomb], 1 },
        { "an addition makes a missing list", [], w => { w.LevelWeapons = null; w.AddToLevelWeapons(Bomb); }, [Bomb], 1 },
        { "a kind goes from its first place", [Bomb, Knife, Bomb], w => w.RemoveFromLevelWeapons(Bomb), [Knife, Bomb], 1 },
        { "a kind not queued changes nothing but is announced", [Knife], w => w.RemoveFromLevelWeapons(Axe), [Knife], 1 },
        { "the top goes after a throw", [Knife, Axe], w => w.RemoveFromLevelWeapons(), [Knife], 1 },
        { "an empty queue has no top", [], w => w.RemoveFromLevelWeapons(), [], 0 },
        { "an index past the end does nothing", [Knife], w => w.RemoveFromLevelWeapons(1), [Knife], 0 },
        { "an index inside the queue goes", [Knife, Axe, Bomb], w => w.RemoveFromLevelWeapons(1), [Knife, Bomb], 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void the_queue_is_a_stack_whose_changes_are_announced(string because, Enums.Weapons[] queue, Action<WeaponManager> change, Enums.Weapons[] expected, int announced)
    {
        // An empty queue stays empty here, since the level fills in its default only for null. The
        // level also copies the array into a list, so the row's own data is not changed.
        using var level = new WeaponLevel(queue);
        int changes = 0;
        level.Weapons.OnCurrentWeaponsChanged += () => changes++;

        change(level.Weapons);

        Assert.True(expected.SequenceEqual(level.Weapons.LevelWeapons!), $"{because}: {string.Join(", ", level.Weapons.LevelWeapons!)}");
        Assert.True(announced == changes, $"{because}: announced {changes} times");
    }

    /// <summary>
    /// Each refused case breaks just one condition, so every one of them must be enough to refuse a
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("weapons left", true, false, false, true)]
    [InlineData("an empty queue", false, false, false, false)]
    [InlineData("a press-reacting weapon alive", true, true, false, false)]
    [InlineData("the level has ended", true, false, true, false)]
    public void a_throw_is_allowed_only_with_weapons_left_no_lock_and_the_level_going_on(string because, bool weaponsLeft, bool locked, bool ended, bool expected)
    {
        using var level = new WeaponLevel(weaponsLeft ? [Knife] : []);
        if (locked)
        {
            level.Weapons.SetCantShootTrue();
        }
        if (ended)
        {
            level.Level.LoseLevel();
        }

        Assert.True(expected == level.Weapons.CanShoot(), because);
    }

    [Fact]
    public void the_count_of_weapons_in_play_never_goes_below_zero()
    {
        using var level = new WeaponLevel();
        level.Weapons.IncreaseExistingWeaponNumberInLevel();

        level.Weapons.DecreaseExistingWeaponNumberInLevel();
        level.Weapons.DecreaseExistingWeaponNumberInLevel();

        Assert.Equal(0, level.Weapons.ExistingWeaponNumberInLevel);
    }

    /// <summary>
    /// A second request restarts the 0.3 s wait. Asked at 0 and at 0.2 s, the release comes at 0.5
    /// s: at 0.4 s the first wait would be over, yet throwing is still locked.
    /// </summary>
    [Fact]
    public void throwing_is_allowed_again_the_lock_time_after_the_last_release_was_asked()
    {
        using var level = new WeaponLevel([Knife]);
        var weapons = level.Weapons;
        weapons.SetCantShootTrue();

        weapons.SetCantShootFalseInvoker();
        level.Host.Advance(0.2f);
        weapons.SetCantShootFalseInvoker();
        level.Host.Advance(0.2f);
        Assert.False(weapons.CanShoot());

        level.Host.Advance(0.1f);
        Assert.True(weapons.CanShoot());
    }
}
