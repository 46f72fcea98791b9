using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A solid ground as far as weapons are concerned: on contact it hands its properties to the weapon,
/// and remembers where the weapon was and where it touched at that moment.
/// </summary>
internal sealed class StickyWall : Component
{
    public GroundProperties Properties = new() { Type = Enums.GroundTypes.Sticky };

    public List<(Vector3 WeaponAt, Vector2 Point)> Hits { get; } = new();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.GetComponent<Weapon>() is not { } weapon)
        {
            return;
        }
        Hits.Add((weapon.Transform.Position, collision.Points[0]));
        weapon.ApplyCollisionGroundPropertiesToThis(Properties, Transform, collision);
    }

    public static StickyWall At(Vector2 at, Vector2 size, Action<GroundProperties>? properties = null)
    {
        var wall = WeaponLevel.Wall("Sticky wall", at, size).AddComponent<StickyWall>();
        properties?.Invoke(wall.Properties);
        return wall;
    }
}
