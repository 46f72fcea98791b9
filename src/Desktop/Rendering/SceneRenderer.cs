/*
 * Builds one world-to-window map per call and multiplies each sprite's or text's own matrix by it.
 * Drawing goes through the draw list that the sprite painter exposes, so the order of calls here
 * sets what covers what. Each world item calls Own on that list just before it draws, and the two
 * calls must stay paired. A missing camera or an unusable camera size skips the world pass, while
 * the interface pass still runs.
 */
using System.Numerics;
using Transform = Throwline.Engine.Transform;

namespace Throwline.Desktop;

/// <summary>
/// Draws the active scene as its main camera sees it: every sprite in sorting order, then the
/// world's texts, then every canvas over them. Without a camera only the interface is drawn.
/// </summary>
internal sealed class SceneRenderer(SpritePainter sprites, TextPainter texts) : IDesignAreaRenderer
{
    /// <summary>What fills the view when the scene has no camera.</summary>
    private static readonly Color NoCameraBackground = new(0.12f, 0.14f, 0.18f);

    private readonly List<SpriteRenderer> _queue = new();
    private readonly UiRenderer _ui = new(sprites, texts, Raylib_cs.Raylib.GetTime);
    /// <summary>
    /// Set at the first bad size and not cleared again, so the error is logged once instead of
    /// every frame.
    /// </summary>
    private bool _reportedBadCamera;

    public Color Background => Camera.Main?.BackgroundColor ?? NoCameraBackground;

    public void Draw(DesignCanvas canvas)
    {
        var loop = GameLoop.Current;
        if (loop is null)
        {
            return;
        }
        var designToWindow = canvas.Letterbox.DesignToWindowMatrix();
        if (Camera.Main is { } camera && WorldToDesign(loop, camera) is { } worldToDesign)
        {
            // A shake pushes the world's picture only: the interface stays put, and the game never sees it.
            var shake = Projection.Shaken(loop.ScreenEffects.ShakeOffset(), new Vector2(loop.Input.ScreenWidth, loop.Input.ScreenHeight));
            // With row vectors the leftmost map applies first, so the shake acts in design points
            // before the letterbox scales them.
            var worldToWindow = worldToDesign * shake * designToWindow;
            RenderQueue.Collect(loop.Scenes.Active, _queue);
            foreach (var renderer in _queue)
            {
                sprites.List.Own(renderer);
                sprites.Draw(renderer.Sprite!, renderer.GetWorldMatrix() * worldToWindow, renderer.Color);
            }
            _queue.Clear();
            DrawWorldTexts(loop.Scenes.Active, worldToWindow);
            // When both are the same scene, a second pass would draw its texts twice.
            if (loop.Scenes.Survivors != loop.Scenes.Active)
            {
                DrawWorldTexts(loop.Scenes.Survivors, worldToWindow);
            }
        }
        _ui.Draw(loop, designToWindow, canvas.Letterbox.Area);
    }

    private Matrix3x2? WorldToDesign(GameLoop loop, Camera camera)
    {
        float size = camera.OrthographicSize;
        // Written as a negated comparison so that NaN is refused too; zero would end up as a
        // divisor in the projection.
        if (!(size > 0f) || float.IsInfinity(size))
        {
            if (!_reportedBadCamera)
            {
                _reportedBadCamera = true;
                Log.Error($"{camera}: OrthographicSize must be a positive number of world units, not {size}; the world is not drawn.");
            }
            return null;
        }
        var t = camera.Transform;
        // The size is half the view's height: 5 on a screen 1000 high gives 1000 / (2 * 5) = 100
        // design points per world unit.
        return Projection.WorldToDesign(t.Position, t.Rotation, size, new Vector2(loop.Input.ScreenWidth, loop.Input.ScreenHeight));
    }

    private void DrawWorldTexts(Scene scene, Matrix3x2 worldToWindow)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            DrawWorldTexts(roots[i].Transform, worldToWindow);
        }
    }

    private void DrawWorldTexts(Transform t, Matrix3x2 worldToWindow)
    {
        var go = t.GameObject;
        // Returning here also hides the children, whereas a disabled or empty text below skips
        // only itself.
        if (!go.ActiveSelf || !go.IsAlive)
        {
            return;
        }
        if (go.GetComponent<TextMesh>() is { Enabled: true } text && text.Content.Length > 0)
        {
            var block = texts.Layout(text, text.Content, text.FontSize, float.PositiveInfinity);
            float alignX = TextLayout.Horizontal(text.Alignment);
            float alignY = TextLayout.Vertical(text.Alignment);
            // Local y runs up, so a 4 by 2 block with both fractions at 0.5 starts at (-2, 1),
            // centred on the object's origin.
            var topLeft = new Vector2(-block.Width * alignX, block.Height * alignY);
            sprites.List.Own(text);
            sprites.List.Text(block, topLeft, alignX, Projection.LocalToWorld(t) * worldToWindow, text.Color);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawWorldTexts(children[i], worldToWindow);
        }
    }
}
