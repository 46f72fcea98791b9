/*
 * Checks the strip of weapon icons against the weapon queue: which icons exist, where they sit,
 * which one is marked, and how the last one flies off when its weapon is loaded. Each test loads a
 * WeaponStrip with a queue, changes the queue or starts a flight, and lets simulated time run.
 * Queue changes are read after a frame, and flights are checked just before and just after their
 * 0.5 s delay and 1 s travel. Icon names are their positions as text, which matters from eleven
 * icons on, where text order and queue order part.
 */
using System.Numerics;
using Throwline.Engine;
using static Throwline.Game.Enums.Weapons;

namespace Throwline.Game.Tests;

public class WeaponUIGeneratorTests
{
    [Fact]
    public void the_strip_shows_the_queue_top_down_named_by_position_and_a_throw_takes_only_the_last_icon_away()
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Shuriken, Knife, Axe);
        // Icons makes a new list at every read, so this one keeps the first set for comparison
        // after the queue has changed.
        var first = level.Icons;

        Assert.Equal(["0", "1", "2"], first.Select(i => i.GameObject.Name));
        Assert.Equal([Shuriken, Knife, Axe], first.Select(i => i.WeaponType));
        Assert.Equal([WeaponStrip.Pictures[Shuriken], WeaponStrip.Pictures[Knife], WeaponStrip.Pictures[Axe]], first.Select(i => i.Icon!.Sprite));
        // Each row lies 90 pixels below the one before, measured from the column, so the third
        // icon is at -180.
        Assert.Equal([Vector3.Zero, new(0f, -90f, 0f), new(0f, -180f, 0f)], first.Select(i => i.Rect!.AnchoredPosition3D));
        Assert.All(first, i => Assert.Same(level.Column, i.Transform.Parent));
        Assert.Same(first[2].Rect, level.Strip.GetLatestWeaponRect());

        int builds = 0;
        // Subscribed after the load, so the first build is not in the count.
        level.Strip.OnGenerated += () => builds++;
        level.Weapons.RemoveFromLevelWeapons();
        game.Frame();

        Assert.Equal(1, builds);
        Assert.Equal([Shuriken, Knife], level.Icons.Select(i => i.WeaponType));
        // The very same icon components as before, which shows that a throw keeps the others and
        // does not rebuild them.
        Assert.Equal(first.Take(2), level.Icons);
        Assert.False(first[2].IsAlive);
        Assert.Equal(2, level.Column.Children.Count);

        // Any other change draws every icon anew.
        level.Weapons.AddToLevelWeapons(Axe);
        game.Frame();
        Assert.Equal([Shuriken, Knife, Axe], level.Icons.Select(i => i.WeaponType));
        // Includes the two icons that survived the throw: an addition replaces them as well.
        Assert.All(first, i => Assert.False(i.IsAlive));
        Assert.Equal(3, level.Column.Children.Count);
    }

    /// <summary>The flown icon lands on the hand; with eleven or more icons it is not the last one, and must still not stay.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    public void after_a_loaded_weapons_flight_every_icon_left_sits_in_its_own_row(int queued)
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Enumerable.Repeat(Knife, queued).ToArray());
        // Must come before the flight starts, because a flight runs the handlers that were held
        // when it left.
        level.Hud.AddLoadedWeaponEvents();
        level.Hud.LoadedWeaponGoesTo = new GameObject("Hand").Transform;

        level.Hud.LatestWeaponUiGoTo();
        game.Run(WeaponStrip.LoadGoDelay + WeaponStrip.LoadGoDuration + 0.1);

        Assert.Equal(queued - 1, level.Icons.Count);
        // With eleven queued, the icon that flies is "9", while the queue loses its last entry,
        // "10". The ten icons left must still fill the rows from 0 to -810, with none left behind
        // at the hand.
        Assert.Equal(Enumerable.Range(0, queued - 1).Select(i => new Vector3(0f, -i * WeaponStrip.Spacing, 0f)), level.Icons.Select(i => i.Rect!.AnchoredPosition3D));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(11)]
    public void only_the_icon_of_the_weapon_thrown_next_is_marked_and_the_mark_moves_up_as_the_queue_empties(int queued)
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Enumerable.Repeat(Knife, queued).ToArray());

        for (int left = queued; left > 0; left--)
        {
            var marked = level.Icons.Select(i => i.IsNext).ToList();
            // The mark belongs to the last position in the queue: with three left that is false,
            // false, true, then false, true. With eleven it is on icon "10", so the mark goes by
            // position and not by name order.
            Assert.Equal(Enumerable.Range(0, left).Select(i => i == left - 1), marked);
            level.Weapons.RemoveFromLevelWeapons();
            game.Frame();
        }
    }

    [Fact]
    public void an_empty_queue_gives_an_empty_column_and_is_still_announced()
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Knife);
        int builds = 0;
        level.Strip.OnGenerated += () => builds++;

        level.Weapons.RemoveFromLevelWeapons();
        game.Frame();

        // Exactly one announcement, even though the build had no icon to make; listeners still
        // learn that the queue is empty.
        Assert.Equal(1, builds);
        Assert.Empty(level.Strip.GeneratedWeapons!);
        Assert.Empty(level.Column.Children);
        // Callers have to expect null here, as there is no icon left to return.
        Assert.Null(level.Strip.GetLatestWeaponRect());
    }

    /// <summary>
    /// Text is compared character by character, so "10" sorts between "1" and "2", and "9" ends up
    /// last of the eleven.
    /// </summary>
    [Theory]
    [InlineData("the last icon of the queue", 3, new int[0], "2")]
    [InlineData("the last one still shown", 3, new[] { 2 }, "1")]
    [InlineData("names are ordered as text, so 9 comes after 10", 11, new int[0], "9")]
    [InlineData("none when every icon is hidden", 3, new[] { 0, 1, 2 }, null)]
    public void the_latest_icon_is_the_last_shown_one_by_name(string why, int queued, int[] hidden, string? latest)
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Enumerable.Repeat(Knife, queued).ToArray());
        foreach (int i in hidden)
        {
            // Hiding an icon does not take it out of the generated list, so the later indices in
            // this loop still hold.
            level.Icons[i].DeactivateThis();
        }

        var rect = level.Strip.GetLatestWeaponRect();

        // With every icon hidden both sides are null, which counts as a match for the last row.
        Assert.True(latest == rect?.GameObject.Name, $"{why}: got {rect?.GameObject.Name ?? "none"}");
    }

    [Fact]
    public void an_icon_without_a_catalogue_picture_or_without_an_image_stays_blank()
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Bomb, Knife);
        // The Bomb icon does have an image, but the catalogue holds no entry for it, so its sprite
        // stays null.
        Assert.Equal([null, WeaponStrip.Pictures[Knife]], level.Icons.Select(i => i.Icon!.Sprite));

        level.Strip.Template = WeaponStrip.IconTemplate(withImage: false);
        // Called directly, because changing the template does not touch the icons already made.
        level.Strip.Generation();

        // The weapon type is set even where there is no image to draw on.
        Assert.Equal([Bomb, Knife], level.Icons.Select(i => i.WeaponType));
        Assert.All(level.Icons, i => Assert.Null(i.Icon));
    }

    [Fact]
    public void an_icon_template_without_its_icon_component_is_named_in_the_error()
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Knife);
        level.Strip.Template = GameObject.CreateTemplate("Plain");

        // The message must name both the template and the missing component, so that a wrongly set
        // up template can be found.
        var error = Assert.Throws<InvalidOperationException>(level.Strip.Generation);

        Assert.Contains("'Plain'", error.Message);
        Assert.Contains(nameof(WeaponUi), error.Message);
    }

    [Fact]
    public void a_flying_icon_waits_its_delay_then_reaches_the_screen_point_of_its_target_and_calls_back()
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Knife);
        var icon = level.Strip.GetLatestWeaponRect()!;
        var start = icon.Transform.Position;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(2f, 3f, 0f);
        int arrived = 0;

        level.Strip.GoToTransform(icon, target, time: 1f, delay: 0.5f, () => arrived++);
        Assert.Contains("Go", Log.RecentLines);

        // Just short of the 0.5 s delay, so the icon has not moved yet.
        game.Run(0.48);
        Assert.Equal(start, icon.Transform.Position);
        // 0.58 s in all, just past the delay, so the icon is on its way.
        game.Run(0.1);
        Assert.NotEqual(start, icon.Transform.Position);
        // 1.44 s in all, just short of the 1.5 s that delay and flight take together.
        game.Run(0.86);
        Assert.Equal(0, arrived);
        // 1.52 s in all, just past the end; the callback must have run exactly once.
        game.Run(0.08);
        Assert.Equal(1, arrived);
        // The icon lives in screen space, so the target's world position goes through the camera
        // before the two are compared.
        Assert.True(Vector3.Distance(Camera.Main!.WorldToScreenPoint(target.Position), icon.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void a_loaded_weapons_icon_flies_to_its_place_and_on_arrival_runs_the_handlers_held_when_it_left()
    {
        using var game = new TestGame();
        var level = WeaponStrip.Load(game, Shuriken, Axe);
        var hud = level.Hud;
        hud.AddLoadedWeaponEvents();
        hud.LoadedWeaponGoesTo = new GameObject("Hand").Transform;
        var flying = level.Strip.GetLatestWeaponRect()!;
        var start = flying.Transform.Position;
        bool late = false;

        hud.LatestWeaponUiGoTo();
        // Added after the flight has started, so this handler must not run when the icon arrives.
        hud.OnLoadedWeaponWent += () => late = true;
        // Stops 0.04 s before arrival: the icon has moved, but the queue still holds both weapons.
        game.Run(WeaponStrip.LoadGoDelay + WeaponStrip.LoadGoDuration - 0.04);
        Assert.Equal([Shuriken, Axe], level.Weapons.LevelWeapons!);
        Assert.NotEqual(start, flying.Transform.Position);
        // Carries the time 0.04 s past arrival, where the handlers added before the flight take
        // the Axe out of the queue.
        game.Run(0.08);

        Assert.Equal([Shuriken], level.Weapons.LevelWeapons!);
        Assert.False(late);
    }

    [Fact]
    public void a_loaded_weapon_with_no_icon_to_fly_is_announced_at_once()
    {
        using var game = new TestGame();
        // No weapons are passed, so the queue is empty and there is no icon to send.
        var level = WeaponStrip.Load(game);
        level.Hud.LoadedWeaponGoesTo = new GameObject("Hand").Transform;
        bool went = false;
        level.Hud.OnLoadedWeaponWent += () => went = true;

        level.Hud.LatestWeaponUiGoTo();

        // No frame has run since the call, so the announcement must come from within it; code
        // waiting for the arrival would otherwise never hear of it.
        Assert.True(went);
    }
}
