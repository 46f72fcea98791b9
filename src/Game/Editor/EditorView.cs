using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The editor's look at the level: the level's own camera, moved and zoomed out so the whole play area
/// fits between the toolbar and the panel with room around it, and the play area (what the camera shows
/// a player) drawn as a frame. The wheel zooms and a right-button drag pans.
/// </summary>
internal sealed class EditorView
{
    private Vector2 _pan;
    private float _zoom = 1f;

    /// <summary>Where the level camera stands and how far it sees in play: the play area.</summary>
    public Vector2 PlayCentre { get; private set; }

    public float PlayHalfHeight { get; private set; } = 9.6f;

    public Camera? Camera { get; private set; }

    /// <summary>Takes the level's fresh camera, keeping its play view for the frame and showing the editor's view instead.</summary>
    public void Take(Camera camera, Rect viewport, float screenHeight, float zoomOut)
    {
        Camera = camera;
        PlayCentre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        PlayHalfHeight = camera.OrthographicSize;
        Apply(viewport, screenHeight, zoomOut);
    }

    public void Apply(Rect viewport, float screenHeight, float zoomOut)
    {
        if (!EngineObject.IsLive(Camera))
        {
            return;
        }
        // The play area's height fills the viewport's at zoom 1, shrunk by zoomOut for the room around it.
        float size = PlayHalfHeight * zoomOut * (screenHeight / viewport.Height) / _zoom;
        Camera.OrthographicSize = size;
        float unitsPerPoint = 2f * size / screenHeight;
        float offset = (viewport.Center.Y - screenHeight / 2f) * unitsPerPoint;
        var p = Camera.Transform.Position;
        Camera.Transform.Position = new Vector3(PlayCentre.X + _pan.X, PlayCentre.Y - offset + _pan.Y, p.Z);
    }

    /// <summary>Zooms by wheel notches about a screen point, which keeps the part of the level under it.</summary>
    public void Zoom(float notches, Vector2 about, Rect viewport, float screenHeight, float zoomOut)
    {
        var before = ToWorld(about);
        _zoom = Math.Clamp(_zoom * MathF.Pow(1.15f, notches), 0.4f, 4f);
        Apply(viewport, screenHeight, zoomOut);
        _pan += before - ToWorld(about);
        Apply(viewport, screenHeight, zoomOut);
    }

    /// <summary>Back to the whole play area with room around it, as the editor opens.</summary>
    public void Reset(Rect viewport, float screenHeight, float zoomOut)
    {
        _pan = Vector2.Zero;
        _zoom = 1f;
        Apply(viewport, screenHeight, zoomOut);
    }

    /// <summary>Pans by a pointer movement in screen points.</summary>
    public void Pan(Vector2 screenDelta)
    {
        if (EngineObject.IsLive(Camera))
        {
            _pan -= screenDelta / Camera.PixelsPerUnit;
        }
    }

    public Vector2 ToWorld(Vector2 screen)
    {
        if (!EngineObject.IsLive(Camera))
        {
            return screen;
        }
        var w = Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector2 ToScreen(Vector2 world)
    {
        if (!EngineObject.IsLive(Camera))
        {
            return world;
        }
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }
}
