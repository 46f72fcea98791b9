using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// An orthographic camera looking along its forward axis (+z unrotated). It shows
/// 2 × <see cref="OrthographicSize"/> world units of height over the design screen's height, centred
/// on its position; its rotation is honoured, its scale ignored.
/// </summary>
public sealed class Camera : Component, IContentCheck
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize = 5f;

    public Color BackgroundColor = new(0.12f, 0.14f, 0.18f);

    /// <summary>Marks the scene's main camera; without one, the first enabled camera is the main one.</summary>
    public bool IsMain;

    /// <summary>
    /// The main camera of the current loop: among enabled cameras of the active scene (then of the
    /// surviving objects), the first marked <see cref="IsMain"/>, else the first enabled. None when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var loop = GameLoop.Current;
            if (loop is null)
            {
                return null;
            }
            return Find(loop, loop.Scenes.Active) ?? Find(loop, loop.Scenes.Survivors);
        }
    }

    /// <summary>Content check: a view of a positive, finite height, which <see cref="PixelsPerUnit"/> needs.</summary>
    public void CheckContent(ContentCheck check)
    {
        if (!(OrthographicSize > 0f) || float.IsInfinity(OrthographicSize))
        {
            check.Problem($"OrthographicSize is {OrthographicSize.ToString(System.Globalization.CultureInfo.InvariantCulture)}, expected a positive number of world units");
        }
    }

    /// <summary>Screen points per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            if (!(OrthographicSize > 0f) || float.IsInfinity(OrthographicSize))
            {
                throw new InvalidOperationException($"{this}: OrthographicSize must be a positive number of world units, not {OrthographicSize}.");
            }
            return Loop.Input.ScreenHeight / (2f * OrthographicSize);
        }
    }

    /// <summary>
    /// The world point under a screen point (design points, origin bottom-left); the screen z is the
    /// distance along the camera's forward axis.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var input = Loop.Input;
        float ppu = PixelsPerUnit;
        float dx = (screen.X - input.ScreenWidth * 0.5f) / ppu;
        float dy = (screen.Y - input.ScreenHeight * 0.5f) / ppu;
        var t = Transform;
        return t.Position + t.Right * dx + t.Up * dy + t.Forward * screen.Z;
    }

    /// <summary>The screen point (design points) of a world point; z is its distance along the camera's forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var input = Loop.Input;
        float ppu = PixelsPerUnit;
        var t = Transform;
        var offset = world - t.Position;
        return new Vector3(
            input.ScreenWidth * 0.5f + Vector3.Dot(offset, t.Right) * ppu,
            input.ScreenHeight * 0.5f + Vector3.Dot(offset, t.Up) * ppu,
            Vector3.Dot(offset, t.Forward));
    }

    protected internal override void OnEnable() => Loop.Services.Cameras.Add(this);

    protected internal override void OnDisable() => Loop.Services.Cameras.Remove(this);

    private static Camera? Find(GameLoop loop, Scene scene)
    {
        Camera? first = null;
        foreach (var camera in loop.Services.Cameras)
        {
            if (camera.GameObject.Scene != scene || !camera.IsActiveAndEnabled)
            {
                continue;
            }
            if (camera.IsMain)
            {
                return camera;
            }
            first ??= camera;
        }
        return first;
    }
}
