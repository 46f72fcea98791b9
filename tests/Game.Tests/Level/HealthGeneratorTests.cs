/*
 * Covers the row of icons that mirrors a character's health. Both tests put the counter and the
 * generator on the same object, load the scene, then change the health and look at the list of
 * icons and the redraw event. One level draws and redraws its icons; the other has health switched
 * off in its rules and must leave the list unset.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class HealthGeneratorTests
{
    [Fact]
    public void one_icon_per_point_of_health_is_drawn_in_a_row_and_redrawn_on_change()
    {
        using var game = new TestGame();
        HealthController? counter = null;
        HealthGenerator? icons = null;
        var template = GameObject.CreateTemplate("Heart");
        game.Register("h", _ =>
        {
            var row = new GameObject("Row");
            row.Transform.Position = new Vector3(10, 20, 5);
            var character = new GameObject("Character");
            counter = character.AddComponent<HealthController>();
            counter.Total = 4;
            icons = character.AddComponent<HealthGenerator>();
            icons.Template = template;
            icons.Parent = row.Transform;
            icons.InitialOffset = new Vector2(1, 2);
            icons.DifferenceBetweenHealths = new Vector2(0.5f, 0);
        });
        game.Load("h");
        int redraws = 0;
        // Subscribed after the load, so the first drawing is not counted and the 1 expected below
        // belongs to the health change.
        icons!.OnGenerated += () => redraws++;

        Assert.Equal(4, counter!.Current);
        // Icon i stands at the row's position plus the offset plus i times the step, so the third
        // is at 10 + 1 + 2 * 0.5 = 12. The row's depth of 5 is not carried over; z is 0.
        Assert.Equal(
            new[] { new Vector3(11, 22, 0), new Vector3(11.5f, 22, 0), new Vector3(12, 22, 0), new Vector3(12.5f, 22, 0) },
            icons.GeneratedList!.Select(i => i.Transform.Position));
        Assert.All(icons.GeneratedList!, i => Assert.Equal("Row", i.Transform.Parent!.GameObject.Name));

        // Copied before the change, so the old icons can still be checked after the redraw has
        // replaced them.
        var shown = icons.GeneratedList!.ToList();
        counter.ChangeHealth(-1);
        game.Frame();

        Assert.Equal(1, redraws);
        Assert.Equal(3, icons.GeneratedList!.Count);
        Assert.All(shown, i => Assert.False(i.IsAlive));
        Assert.Same(icons.GeneratedList![^1], icons.Generated);
    }

    [Fact]
    public void in_a_level_without_health_no_icon_is_ever_drawn()
    {
        using var game = new TestGame();
        HealthController? counter = null;
        HealthGenerator? icons = null;
        game.Register("h", _ =>
        {
            new GameObject("Rules").AddComponent<GameplayManager>().DontRequireHealthForThisLevel = true;
            var character = new GameObject("Character");
            counter = character.AddComponent<HealthController>();
            counter.Total = 3;
            icons = character.AddComponent<HealthGenerator>();
            icons.Template = GameObject.CreateTemplate("Heart");
        });
        game.Load("h");
        int redraws = 0;
        icons!.OnGenerated += () => redraws++;

        counter!.ChangeHealth(-1);

        // The list stays null here rather than empty, so code that reads it must allow for null.
        Assert.Null(icons.GeneratedList);
        Assert.Equal(0, redraws);
    }
}
