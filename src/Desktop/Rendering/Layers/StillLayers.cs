using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// Keeps what stays still on screen as pictures: each run of still commands (<see cref="StillRuns"/>)
/// is drawn once into a texture and from then on shown as a few textured rectangles, until
/// something in it changes (moves, appears, goes, is tinted or drawn otherwise) or the window is
/// resized. Everything else is drawn as it comes, so the drawing order, and with it the picture, stays
/// the same. A software renderer's cost grows with the triangles it is sent; a picture is a few.
/// </summary>
internal sealed class StillLayers(DrawPlayer player) : IDisposable
{
    /// <summary>At most this many pictures are shown; further runs are drawn as they come.</summary>
    public const int MaxLayers = 8;

    /// <summary>New pictures drawn in one frame at most, so that a change that touches many runs is spread over frames.</summary>
    public const int PaintsPerFrame = 1;

    /// <summary>
    /// Textures kept at most, shown or spare: a picture no longer shown keeps its texture for the next
    /// new one, since a new texture costs the software renderer 6 to 60 ms to set up at 1080 × 1920 and
    /// a kept one only a clear of the pixels drawn.
    /// </summary>
    private const int MaxTextures = MaxLayers + 2;

    /// <summary>Texture sides are whole steps of this many pixels.</summary>
    private const int TextureStep = 128;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly StillRuns _runs = new();
    private static readonly Comparison<LayerPiece> ByStart = (a, b) => a.Start.CompareTo(b.Start);

    private readonly List<LayerPiece> _pieces = new();
    private readonly List<(int Start, int End)> _loose = new();
    private readonly List<StillLayer> _spare = new();
    private List<StillLayer> _shown = new();
    private List<StillLayer> _before = new();
    private CopyShader? _copy;
    private Color _background;
    private PixelRect _area;
    private int _width;
    private int _height;
    private int _painted;

    public DrawPlayer Player => player;

    /// <summary>
    /// Finds what stayed still in <paramref name="list"/> and brings the pictures up to date: a run
    /// is shown from the pictures that hold exactly its commands, and what no picture holds yet is
    /// drawn into a new one. A new picture is shown from the next frame on, so that this frame need
    /// not wait for it; this frame draws its commands as they come. It draws into textures, so it
    /// comes before anything of the frame is drawn on screen.
    /// </summary>
    public void Prepare(DrawList list, Color background)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width != _width || height != _height)
        {
            // Commands are placed in window pixels, so a resize changes all of them anyway.
            UnloadAll();
            _width = width;
            _height = height;
        }
        _runs.Update(list.Commands, list.Keys);
        (_before, _shown) = (_shown, _before);
        _shown.Clear();
        _pieces.Clear();
        _loose.Clear();
        _painted = 0;
        foreach (var layer in _before)
        {
            layer.Ready = true;
        }
        var commands = list.Commands;
        _background = background;
        _area = list.Area;
        foreach (var run in _runs.Runs)
        {
            int end = run.Start + run.Count;
            var within = commands[..end];
            int loose = run.Start;
            int at = run.Start;
            while (at < end)
            {
                if (TakeShowing(within, at) is not { } kept)
                {
                    at++;
                    continue;
                }
                AddLoose(loose, at);
                _pieces.Add(new LayerPiece(at, kept.Commands.Count, kept));
                _shown.Add(kept);
                at += kept.Commands.Count;
                loose = at;
            }
            AddLoose(loose, end);
        }
        // What is no longer shown goes first, so that its textures can take the new pictures.
        foreach (var stale in _before)
        {
            Retire(stale);
        }
        _before.Clear();
        foreach (var (start, end) in _loose)
        {
            PaintLoose(commands, start, end);
        }
        _pieces.Sort(ByStart);
    }

    /// <summary>Draws the frame's commands on screen: what a ready picture holds as the picture, the rest one by one.</summary>
    public void Draw(DrawList list)
    {
        var commands = list.Commands;
        int i = 0;
        foreach (var piece in _pieces)
        {
            while (i < piece.Start)
            {
                player.Play(commands[i++]);
            }
            if (piece.Layer.Ready)
            {
                Show(piece.Layer);
                i += piece.Count;
            }
        }
        while (i < commands.Length)
        {
            player.Play(commands[i++]);
        }
    }

    /// <summary>Notes commands from <paramref name="start"/> to <paramref name="end"/> of a run as held by no picture.</summary>
    private void AddLoose(int start, int end)
    {
        if (end > start)
        {
            _loose.Add((start, end));
        }
    }

    /// <summary>Loose commands into a new picture, when they are worth one and this frame may still draw one.</summary>
    private void PaintLoose(ReadOnlySpan<DrawCommand> commands, int start, int end)
    {
        if (_painted >= PaintsPerFrame || _shown.Count >= MaxLayers || _width <= 0 || _height <= 0)
        {
            return;
        }
        var slice = commands[start..end];
        int cost = 0;
        foreach (ref readonly var command in slice)
        {
            cost += command.Cost;
        }
        if (cost < StillRuns.MinCost)
        {
            return;
        }
        var layer = Paint(slice, UnderAt(start));
        _painted++;
        _shown.Add(layer);
        _pieces.Add(new LayerPiece(start, end - start, layer));
    }

    /// <summary>The frame's first commands are kept on the cleared screen, the rest on nothing.</summary>
    private Color? UnderAt(int start) => start == 0 ? _background : null;

    private StillLayer? TakeShowing(ReadOnlySpan<DrawCommand> commands, int start)
    {
        for (int i = 0; i < _before.Count; i++)
        {
            if (_before[i].Shows(commands, start, UnderAt(start)))
            {
                var layer = _before[i];
                _before.RemoveAt(i);
                return layer;
            }
        }
        return null;
    }

    private StillLayer Paint(ReadOnlySpan<DrawCommand> run, Color? under)
    {
        PixelRect bounds;
        if (under is not null)
        {
            bounds = _area;
        }
        else
        {
            bounds = run[0].Bounds;
            foreach (ref readonly var command in run)
            {
                bounds = Union(bounds, command.Bounds);
            }
        }
        var layer = TakeSpare(bounds.Width, bounds.Height) ?? new StillLayer(LoadTarget(SizeFor(bounds.Width, _width), SizeFor(bounds.Height, _height)));
        layer.Commands.Clear();
        layer.Commands.AddRange(run);
        layer.Under = under;
        layer.Ready = false;
        layer.Bounds = bounds;
        if (under is not null)
        {
            layer.Cover.Clear();
            layer.Cover.Add(bounds);
        }
        else
        {
            var rects = new PixelRect[run.Length];
            for (int i = 0; i < run.Length; i++)
            {
                rects[i] = run[i].Bounds;
            }
            TileCover.Of(rects, bounds, layer.Cover);
        }
        var clear = under ?? Color.Clear;

        Raylib.BeginTextureMode(layer.Target);
        // The texture holds the window pixels of the bounds, from its top-left corner.
        player.BeginTarget(new PixelRect(bounds.X, bounds.Y, layer.Target.Texture.Width, layer.Target.Texture.Height));
        // The picture holds colours multiplied by their coverage, and coverage itself, so that laid
        // over what is below it later it gives what drawing the run there would have given.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        player.Scissor(bounds);
        Rlgl.ClearColor(GpuMesh.ChannelByte(clear.R), GpuMesh.ChannelByte(clear.G), GpuMesh.ChannelByte(clear.B), GpuMesh.ChannelByte(clear.A));
        Rlgl.ClearScreenBuffers();
        player.Play(run);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        player.EndTarget();
        Raylib.EndTextureMode();
        return layer;
    }

    /// <summary>The smallest spare texture that holds <paramref name="width"/> × <paramref name="height"/> pixels, taken out of the spares.</summary>
    private StillLayer? TakeSpare(int width, int height)
    {
        int best = -1;
        for (int i = 0; i < _spare.Count; i++)
        {
            var t = _spare[i].Target.Texture;
            if (t.Width >= width && t.Height >= height
                && (best < 0 || t.Width * t.Height < _spare[best].Target.Texture.Width * _spare[best].Target.Texture.Height))
            {
                best = i;
            }
        }
        if (best < 0)
        {
            return null;
        }
        var layer = _spare[best];
        _spare.RemoveAt(best);
        return layer;
    }

    /// <summary>A texture side for <paramref name="pixels"/>: rounded up to a step, so that a spare fits pictures of about the same size, and no larger than the window's.</summary>
    private static int SizeFor(int pixels, int window) => Math.Max(1, Math.Min(window, (pixels + TextureStep - 1) / TextureStep * TextureStep));

    private void Show(StillLayer layer)
    {
        if (layer.Cover.Count == 0)
        {
            return;
        }
        // An opaque picture replaces what is under it; any other is laid over it, its colours already
        // multiplied by their coverage.
        bool opaque = layer.Under is not null;
        Rlgl.DrawRenderBatchActive();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        player.Scissor(layer.Bounds);
        if (opaque)
        {
            _copy ??= new CopyShader();
            _copy.Begin();
        }
        float w = layer.Target.Texture.Width;
        float h = layer.Target.Texture.Height;
        var origin = layer.Bounds;
        Rlgl.CheckRenderBatchLimit(4 * layer.Cover.Count);
        Rlgl.SetTexture(layer.Target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var b in layer.Cover)
        {
            // The texture holds the bounds from its top-left corner, and a texture drawn into has its
            // first row at the bottom.
            float u0 = (b.X - origin.X) / w;
            float u1 = (b.Right - origin.X) / w;
            float v0 = 1f - (b.Y - origin.Y) / h;
            float v1 = 1f - (b.Bottom - origin.Y) / h;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(b.X, b.Bottom);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(b.Right, b.Bottom);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(b.Right, b.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (opaque)
        {
            _copy!.End();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Raylib.EndBlendMode();
        }
    }

    /// <summary>A colour texture to draw into, without the depth buffer Raylib's render textures carry: nothing here tests depth.</summary>
    private static unsafe RenderTexture2D LoadTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            throw new InvalidOperationException($"The driver would not draw into a {width} x {height} texture.");
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Retire(StillLayer layer)
    {
        if (_shown.Count + _spare.Count < MaxTextures)
        {
            _spare.Add(layer);
        }
        else
        {
            Raylib.UnloadRenderTexture(layer.Target);
        }
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        if (a.Width <= 0 || a.Height <= 0)
        {
            return b;
        }
        if (b.Width <= 0 || b.Height <= 0)
        {
            return a;
        }
        int left = Math.Min(a.X, b.X);
        int top = Math.Min(a.Y, b.Y);
        return new PixelRect(left, top, Math.Max(a.Right, b.Right) - left, Math.Max(a.Bottom, b.Bottom) - top);
    }

    private void UnloadAll()
    {
        foreach (var layer in _shown)
        {
            Raylib.UnloadRenderTexture(layer.Target);
        }
        foreach (var layer in _spare)
        {
            Raylib.UnloadRenderTexture(layer.Target);
        }
        _shown.Clear();
        _spare.Clear();
    }

    public void Dispose()
    {
        UnloadAll();
        _copy?.Dispose();
    }
}
