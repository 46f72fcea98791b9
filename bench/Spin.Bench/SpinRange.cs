using System.Numerics;
using Throwline.Engine;
using Throwline.Game;

namespace Throwline.Bench;

/// <summary>
/// A level-like range: a stone floor, two walls and a roof, and twelve shurikens and twelve knives
/// thrown from the left, which fly, glance, bounce and come to rest on the stone. Either new ones are
/// thrown every three seconds (the old ones taken away), or one throw stays and lies there, as
/// weapons that do not stick stay in a level. The weapons spin and turn either as the game does
/// (through angular velocity) or by rewriting their transform every step, as they used to.
/// </summary>
internal static class SpinRange
{
    public const int Pairs = 12;
    public const int StepsBetweenThrows = 150;

    public static void Build(Scene scene, bool byTransform, bool throwAgain)
    {
        Block("floor", new Vector2(0f, -8f), new Vector2(40f, 1f));
        Block("left wall", new Vector2(-12f, 0f), new Vector2(1f, 20f));
        Block("right wall", new Vector2(12f, 0f), new Vector2(1f, 20f));
        Block("roof", new Vector2(0f, 9f), new Vector2(40f, 1f));
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        thrower.ByTransform = byTransform;
        thrower.ThrowAgain = throwAgain;
    }

    private static GameObject Weapon(string name, int index, bool byTransform, bool round)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(-10f, -6f + index * 0.9f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.IsBullet = true;
        float angle = (10f + index * 4f) * MathF.PI / 180f;
        body.Velocity = 18f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (round)
        {
            go.AddComponent<CircleCollider2D>().Radius = 0.3f;
            body.AngularDamping = 4f;
            if (byTransform)
            {
                go.AddComponent<TransformSpinner>().DegreesPerStep = -24f;
            }
            else
            {
                go.AddComponent<ObjectRotator>().Speed = new Vector3(0f, 0f, -24f);
            }
        }
        else
        {
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.16f, 0.8f);
            if (byTransform)
            {
                go.AddComponent<TransformSpinner>().AlongFlight = true;
            }
            else
            {
                go.AddComponent<LookAtGoingDirection>();
            }
        }
        return go;
    }

    private static void Block(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Bounciness = 0.3f;
        box.Friction = 0.2f;
    }

    /// <summary>Every few seconds, takes the weapons away and throws new ones from the left, as throws come in a level.</summary>
    private sealed class Thrower : Component
    {
        public bool ByTransform;
        public bool ThrowAgain;

        private readonly List<GameObject> _thrown = [];
        private int _steps;

        protected override void FixedUpdate()
        {
            if (_steps++ % StepsBetweenThrows != 0 || (_thrown.Count > 0 && !ThrowAgain))
            {
                return;
            }
            foreach (var weapon in _thrown)
            {
                GameObject.Destroy(weapon);
            }
            _thrown.Clear();
            for (int i = 0; i < Pairs; i++)
            {
                _thrown.Add(Weapon("shuriken", i, ByTransform, round: true));
                _thrown.Add(Weapon("knife", i, ByTransform, round: false));
            }
        }
    }
}
