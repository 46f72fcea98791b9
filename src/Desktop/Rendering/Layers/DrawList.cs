using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// What the frame draws inside the design area, in order, written down before anything is drawn:
/// each command with its owner (set by <see cref="Own"/>), so that <see cref="StillLayers"/> can tell
/// what stayed the same from frame to frame. Commands that would draw nothing are left out.
/// </summary>
internal sealed class DrawList
{
    /// <summary>The driver's cost of a draw call, in triangles, for <see cref="DrawCommand.Cost"/>.</summary>
    public const int CallCost = 40;

    private readonly List<DrawCommand> _commands = new();
    private readonly List<DrawKey> _keys = new();
    private object? _owner;
    private int _ordinal;

    /// <summary>The window pixels the frame draws in (the design area).</summary>
    public PixelRect Area { get; private set; }

    /// <summary>The window pixels what is added next is clipped to.</summary>
    public PixelRect Clip { get; set; }

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>Each command's owner and place, index for index with <see cref="Commands"/>.</summary>
    public ReadOnlySpan<DrawKey> Keys => CollectionsMarshal.AsSpan(_keys);

    /// <summary>Starts a frame: no commands, everything clipped to <paramref name="area"/>.</summary>
    public void Begin(PixelRect area)
    {
        _commands.Clear();
        _keys.Clear();
        _owner = null;
        _ordinal = 0;
        Area = area;
        Clip = area;
    }

    /// <summary>Makes <paramref name="owner"/> the owner of the commands added next; give each owner once a frame.</summary>
    public void Own(object owner)
    {
        _owner = owner;
        _ordinal = 0;
    }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="toWindow"/>, every colour multiplied by <paramref name="tint"/>.</summary>
    public void Mesh(ShapeMesh mesh, Matrix3x2 toWindow, Color tint)
    {
        if (mesh.TriangleCount == 0 || tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        var (min, max) = mesh.Bounds;
        Add(new DrawCommand
        {
            Kind = DrawKind.Mesh, Source = mesh, ToWindow = toWindow, Tint = tint, Clip = Clip,
            Bounds = BoundsOf(min, max, toWindow), Cost = mesh.TriangleCount + CallCost,
        });
    }

    /// <summary>Draws <paramref name="texture"/> over the box from <paramref name="min"/> to <paramref name="max"/> in source units, its top row at max y.</summary>
    public void Texture(Texture2D texture, Vector2 min, Vector2 max, Matrix3x2 toWindow, Color tint)
    {
        if (tint.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        Add(new DrawCommand
        {
            Kind = DrawKind.Texture, Texture = texture, Min = min, Max = max, ToWindow = toWindow, Tint = tint, Clip = Clip,
            Bounds = BoundsOf(min, max, toWindow), Cost = 2 + CallCost,
        });
    }

    /// <summary>Draws <paramref name="block"/> with its top-left corner at <paramref name="topLeft"/> (source units, y up), as <see cref="TextPainter.Draw"/>.</summary>
    public void Text(TextBlock block, Vector2 topLeft, float alignX, Matrix3x2 toWindow, Color colour)
    {
        if (block.Lines.Length == 0 || colour.A <= 0f || Projection.IsDegenerate(toWindow))
        {
            return;
        }
        // Glyphs may reach a little past the block's advances and line heights; half a line each way covers them.
        var margin = new Vector2(block.FontSize * 0.5f);
        var min = new Vector2(topLeft.X, topLeft.Y - block.Height) - margin;
        var max = new Vector2(topLeft.X + block.Width, topLeft.Y) + margin;
        int glyphs = 0;
        foreach (var line in block.Lines)
        {
            glyphs += line.Length;
        }
        Add(new DrawCommand
        {
            Kind = DrawKind.Text, Source = block, Min = topLeft, AlignX = alignX, ToWindow = toWindow, Tint = colour, Clip = Clip,
            Bounds = BoundsOf(min, max, toWindow), Cost = 2 * glyphs + CallCost,
        });
    }

    private void Add(DrawCommand command)
    {
        _commands.Add(command);
        _keys.Add(new DrawKey(_owner, _ordinal++));
    }

    /// <summary>The window pixels a source box covers once placed, a pixel wider all round for rounding, within the clip.</summary>
    private PixelRect BoundsOf(Vector2 min, Vector2 max, Matrix3x2 toWindow)
    {
        var (low, high) = Projection.PlacedBox(min, max, toWindow);
        if (!float.IsFinite(low.X) || !float.IsFinite(low.Y) || !float.IsFinite(high.X) || !float.IsFinite(high.Y))
        {
            return Clip;
        }
        // Clamped before the cast, so a point far off screen cannot overflow.
        var lowest = new Vector2(Clip.X - 2, Clip.Y - 2);
        var highest = new Vector2(Clip.Right + 2, Clip.Bottom + 2);
        low = Vector2.Clamp(low, lowest, highest);
        high = Vector2.Clamp(high, lowest, highest);
        int x = (int)MathF.Floor(low.X) - 1;
        int y = (int)MathF.Floor(low.Y) - 1;
        return ClipStack.Intersect(Clip, new PixelRect(x, y, (int)MathF.Ceiling(high.X) + 1 - x, (int)MathF.Ceiling(high.Y) + 1 - y));
    }
}
