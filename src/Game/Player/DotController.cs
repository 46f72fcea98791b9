using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The aiming guide: turns its up axis, along which its dots lie, towards the aim point in the level's plane.</summary>
public class DotController : Component, IZAxis
{
    /// <summary>The guide's world depth when it was made.</summary>
    public float Z { get; private set; }

    /// <summary>Created: remembers its depth.</summary>
    protected override void Awake()
    {
        SetZAxis();
    }

    public void SetZAxis() => Z = Transform.Position.Z;

    /// <summary>Points the guide from where it is towards <paramref name="to"/>; it turns even while hidden.</summary>
    public void DotLook(Vector3 to)
    {
        var p = Transform.Position;
        Transform.Up = new Vector3(to.X - p.X, to.Y - p.Y, Z - p.Z);
    }
}
