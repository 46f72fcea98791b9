/*
 * Throws real weapons in a headless level and checks that the physics prediction of each flight
 * ends on the same collider, after the same number of physics steps and at the same point. The
 * prediction is asked for first; then the weapon is thrown with a FirstContact on it, and frames
 * run until that component has noted a contact. Two further tests check that predicting leaves the
 * world as it was, and that the path preview follows both the setting and the held press.
 */
using System.Numerics;
using Throwline.Engine;
using Throwline.Game.Tests.Content;

namespace Throwline.Game.Tests;

/// <summary>The aiming aid's prediction against the real throw it predicts, through the real templates.</summary>
public sealed class WeaponFlightTests
{
    /// <summary>Counts its weapon's physics steps and notes the first contact that was not a pickup: with what, after how many steps, where.</summary>
    private sealed class FirstContact : Component
    {
        /// <summary>
        /// Counted from the moment the component is added, which the test does before the first
        /// frame, so the number can be compared with the prediction's own step count.
        /// </summary>
        public int Steps;
        public int? ContactStep;
        public Vector2 Point;
        public Collider2D? With;
        public bool ByTrigger;

        protected override void FixedUpdate() => Steps++;

        // A grown-in point for a solid contact; a trigger has none, so the weapon's place stands for it.
        protected override void OnCollisionEnter2D(Collision2D collision) =>
            Note(collision.Collider, collision.Points.Count > 0 ? collision.Points[0] : Here(), trigger: false);

        protected override void OnTriggerEnter2D(Collider2D other) => Note(other, Here(), trigger: true);

        private Vector2 Here() => new(Transform.Position.X, Transform.Position.Y);

        /// <summary>
        /// The first contact wins: once ContactStep is set, later touches change nothing.
        /// Collectable is looked up through the parents, so a collider on a child of a coin is
        /// skipped as well.
        /// </summary>
        private void Note(Collider2D? other, Vector2 point, bool trigger)
        {
            if (ContactStep is null && other is not null && other.GameObject.GetComponentInParent<Collectable>() is null)
            {
                ContactStep = Steps;
                Point = point;
                With = other;
                ByTrigger = trigger;
            }
        }
    }

    /// <summary>
    /// The names given here are the ones the expected column of the flight cases is compared with.
    /// </summary>
    private static void Scenery(Scene _)
    {
        TemplateLevel.Place("World/Wall", new Vector2(0f, -7f), "Floor");
        TemplateLevel.Place("World/StickyWall", new Vector2(4.5f, -2f), "Sticky");
        TemplateLevel.Place("World/StoneWall", new Vector2(0.5f, 2.5f), "Stone");
        TemplateLevel.Place("Targets/Totem", new Vector2(2f, -6f), "Totem");
        TemplateLevel.Place("World/Coin", new Vector2(-1f, -1f), "Coin");
    }

    [Theory]
    [InlineData(Enums.Weapons.Knife, 8f, "Sticky", "a knife turns along its flight")]
    [InlineData(Enums.Weapons.Axe, 55f, "Stone", "an axe spins and falls faster")]
    [InlineData(Enums.Weapons.Axe, 12f, "Sticky", "an axe thrown flat")]
    [InlineData(Enums.Weapons.Shuriken, -45f, "Totem", "a shuriken thrown down at a target")]
    [InlineData(Enums.Weapons.Bomb, 70f, "Stone", "a bomb lobbed through a coin")]
    [InlineData(Enums.Weapons.Schythe, 0f, "Totem", "a ghost scythe through the sticky wall")]
    public void the_predicted_flight_ends_where_and_when_the_real_throw_first_touches_something(Enums.Weapons kind, float degrees, string expected, string why)
    {
        using var level = new TemplateLevel(Scenery, gravity: true);
        var from = new Vector2(-2f, -2f);
        var direction = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        // The scythe ignores its row's degrees: it starts at (3.5, -5.2) and flies left, towards
        // the Totem at x = 2.
        if (kind == Enums.Weapons.Schythe)
        {
            from = new Vector2(3.5f, -5.2f);
            direction = -Vector2.UnitX;
        }

        // Predicted before the throw, so the thrown weapon is not yet part of the world the
        // prediction looks at.
        var prediction = level.Scene.Physics.PredictFlight(WeaponFlight.Probe(kind, new Vector3(from, 0f), direction, thrower: null)!);
        var watch = level.Throw(kind, from, direction).GameObject.AddComponent<FirstContact>();
        // The cap of 400 frames ends a flight that touches nothing; the first assertion below then
        // reports it.
        for (int frame = 0; frame < 400 && watch.ContactStep is null; frame++)
        {
            level.Host.Frame();
        }

        Assert.True(watch.ContactStep is not null, $"{why}: the real throw touched nothing, the prediction {prediction.Contact?.GameObject.Name}");
        Assert.True(prediction.EndsInContact, $"{why}: the prediction touched nothing");
        Assert.Equal(expected, watch.With!.GameObject.Name);
        Assert.Same(watch.With, prediction.Contact);
        Assert.Equal(watch.ContactStep, prediction.Steps);
        // A trigger contact was noted at the weapon's own place, so it is compared with the
        // flight's end; a solid one was noted at its contact point.
        var predicted = watch.ByTrigger ? prediction.End : prediction.ContactPoint;
        Assert.True(Vector2.Distance(watch.Point, predicted) < 1e-3f, $"{why}: predicted {predicted}, thrown {watch.Point}");
    }

    [Fact]
    public void predicting_changes_nothing_in_the_world()
    {
        using var level = new TemplateLevel(Scenery, gravity: true);
        var knife = level.Throw(Enums.Weapons.Knife, new Vector2(-2f, -2f), Vector2.UnitX);
        level.Host.Frame(3);
        // The tuple holds plain values, taken while the knife is in flight, so any push or
        // leftover body from the prediction would show in the second reading.
        var before = (knife.Transform.Position, knife.Rigidbody!.Rigidbody!.Velocity, level.Scene.Physics.BodyCount);

        level.Scene.Physics.PredictFlight(WeaponFlight.Probe(Enums.Weapons.Axe, new Vector3(-2f, -2f, 0f), Vector2.UnitY, thrower: null)!);

        Assert.Equal(before, (knife.Transform.Position, knife.Rigidbody.Rigidbody.Velocity, level.Scene.Physics.BodyCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_path_is_drawn_only_with_the_setting_on_and_only_while_aiming(bool on)
    {
        using var host = TestContent.StartLevelOne();
        host.Loop.Settings.ShowPath = on;
        var preview = TestContent.Find<PathPreview>().Single();
        var from = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        var target = TestContent.Find<Target>().Single().Transform.Position;

        host.PressWorld(new Vector2(from.X, from.Y));
        // The drag leaves the pointer held down, so the assertions before Release see the aiming
        // state, and the one after it sees the preview cleared in both cases.
        host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 3);

        Assert.Equal(on, preview.Shown is not null);
        Assert.Equal(on, preview.GameObject.GetComponentsInChildren<SpriteRenderer>().Any(r => r.GameObject.ActiveSelf));
        if (on)
        {
            Assert.Same(TestContent.Find<Target>().Single().GetComponent<Collider2D>(), preview.Shown!.Contact);
        }
        host.Release();
        Assert.Null(preview.Shown);
    }
}
