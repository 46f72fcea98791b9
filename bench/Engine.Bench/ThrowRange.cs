using System.Numerics;
using Throwline.Engine;

namespace Throwline.Bench;

/// <summary>
/// A level-like scene: static grounds and targets, and a few knives thrown again every second and
/// a half, which fly, hit, bounce and come to rest, as while a solver tries throws.
/// </summary>
internal static class ThrowRange
{
    public const int Weapons = 5;

    public static void Build(Scene scene, int bodies)
    {
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
        for (int i = 0; i < bodies - Weapons - 1; i++)
        {
            var block = new GameObject("block");
            block.Transform.Position = new Vector3(-12f + i % 8 * 3.5f, 2f + i / 8 * 3f, 0f);
            block.Transform.EulerAngles = new Vector3(0f, 0f, i * 17f);
            block.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.4f);
        }
        for (int i = 0; i < Weapons; i++)
        {
            var knife = new GameObject("knife");
            knife.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.1f);
            knife.AddComponent<Rigidbody2D>().IsBullet = true;
            knife.AddComponent<Thrower>().Index = i;
        }
    }

    private sealed class Thrower : Component
    {
        private const int StepsBetweenThrows = 75;

        public int Index;

        private int _steps;

        protected internal override void FixedUpdate()
        {
            if (_steps++ % StepsBetweenThrows != Index * 10)
            {
                return;
            }
            Transform.Position = new Vector3(-15f, 1.5f, 0f);
            Transform.EulerAngles = Vector3.Zero;
            var body = GetComponent<Rigidbody2D>()!;
            body.Velocity = new Vector2(14f + Index, 6f + Index);
            body.AngularVelocity = 0f;
        }
    }
}
