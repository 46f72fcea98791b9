using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// Draws laid-out texts through an affine map to window pixels. Upright, unscaled text goes straight
/// to whole pixels; turned or squeezed text is drawn through Raylib's matrix at the size it appears.
/// Layouts are kept per owner until its text, size or wrapping width changes.
/// </summary>
internal sealed unsafe class TextPainter(FontLibrary fonts)
{
    private readonly ConditionalWeakTable<object, CachedLayout> _layouts = new();

    public FontLibrary Fonts { get; } = fonts;

    /// <summary>The lines of <paramref name="text"/> for <paramref name="owner"/> (at most <paramref name="maxLines"/>), laid out again only when something changed.</summary>
    public TextBlock Layout(object owner, string text, float fontSize, float wrapWidth, int maxLines = int.MaxValue)
    {
        var cached = _layouts.GetValue(owner, static _ => new CachedLayout());
        if (cached.Block is null || cached.Text != text || cached.FontSize != fontSize || cached.WrapWidth != wrapWidth || cached.MaxLines != maxLines)
        {
            cached.Text = text;
            cached.FontSize = fontSize;
            cached.WrapWidth = wrapWidth;
            cached.MaxLines = maxLines;
            cached.Block = TextLayout.Lay(text, fontSize, wrapWidth, Fonts.WidthAtUnitSize, maxLines);
        }
        return cached.Block;
    }

    /// <summary>
    /// Draws <paramref name="block"/> with its top-left corner at <paramref name="topLeft"/> (source
    /// units, y up), each line placed across the block by <paramref name="alignX"/> (0 left, 1 right).
    /// </summary>
    public void Draw(TextBlock block, Vector2 topLeft, float alignX, Matrix3x2 toWindow, Color colour)
    {
        if (block.Lines.Length == 0 || colour.A <= 0f)
        {
            return;
        }
        float scale = Projection.VerticalScale(toWindow);
        float pixels = block.FontSize * scale;
        if (pixels < 1f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        // A frame of window-sized units running y down from the block's corner, as Raylib lays text.
        var frame = Matrix3x2.CreateScale(1f / scale, -1f / scale) * Matrix3x2.CreateTranslation(topLeft) * toWindow;
        var ink = colour.ToRaylib();
        if (Projection.IsTranslation(frame))
        {
            DrawLines(block, alignX, scale, pixels, new Vector2(frame.M31, frame.M32), ink, snap: true);
            return;
        }
        bool mirrored = frame.GetDeterminant() < 0f;
        Rlgl.DrawRenderBatchActive();
        if (mirrored)
        {
            // Glyph quads seen from behind would be culled.
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.PushMatrix();
        float* m = stackalloc float[16]
        {
            frame.M11, frame.M12, 0f, 0f,
            frame.M21, frame.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            frame.M31, frame.M32, 0f, 1f,
        };
        Rlgl.MultMatrixf(m);
        DrawLines(block, alignX, scale, pixels, Vector2.Zero, ink, snap: false);
        Rlgl.PopMatrix();
        if (mirrored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawLines(TextBlock block, float alignX, float scale, float pixels, Vector2 origin, Raylib_cs.Color ink, bool snap)
    {
        for (int i = 0; i < block.Lines.Length; i++)
        {
            float x = (block.Width - block.Widths[i]) * alignX * scale;
            Fonts.Draw(block.Lines[i], origin + new Vector2(x, i * pixels), pixels, ink, snap);
        }
    }

    private sealed class CachedLayout
    {
        public string? Text;
        public float FontSize;
        public float WrapWidth;
        public int MaxLines;
        public TextBlock? Block;
    }
}
