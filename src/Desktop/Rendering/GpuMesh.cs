using System.Numerics;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// A mesh's triangles held by the graphics driver, uploaded once and then drawn with a transform and
/// a tint: each distinct vertex (two floats of position, four bytes of colour) once, and the triangles
/// as indices into them. Neighbouring triangles share most of their corners, so a software renderer
/// shades a quarter of the vertices a plain list would make it shade.
/// </summary>
internal sealed class GpuMesh
{
    /// <summary>Where the mesh shader reads each attribute (the locations Raylib binds these names to).</summary>
    public const uint PositionAttribute = 0;

    public const uint ColourAttribute = 3;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Raylib draws indices of 16 bits; a mesh with more distinct vertices is sent as a plain list.</summary>
    private const int MaxIndexed = ushort.MaxValue + 1;

    private readonly uint[] _buffers;

    private GpuMesh(uint vertexArray, uint[] buffers, int vertexCount, bool indexed)
    {
        VertexArray = vertexArray;
        _buffers = buffers;
        VertexCount = vertexCount;
        Indexed = indexed;
    }

    public uint VertexArray { get; }

    /// <summary>Corners to draw: three per triangle.</summary>
    public int VertexCount { get; }

    /// <summary>Whether the triangles are drawn by indices (else as a plain list of corners).</summary>
    public bool Indexed { get; }

    public static unsafe GpuMesh Upload(ShapeMesh mesh)
    {
        var packed = PackedColours(mesh.Colours);
        var (positions, colours, indices) = Distinct(mesh.Positions, packed);
        bool indexed = positions.Length <= MaxIndexed;
        if (!indexed)
        {
            positions = mesh.Positions;
            colours = packed;
        }
        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var buffers = new List<uint>();
        fixed (Vector2* p = positions)
        {
            buffers.Add(Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector2), false));
        }
        Rlgl.SetVertexAttribute(PositionAttribute, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        fixed (uint* c = colours)
        {
            buffers.Add(Rlgl.LoadVertexBuffer(c, colours.Length * sizeof(uint), false));
        }
        Rlgl.SetVertexAttribute(ColourAttribute, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColourAttribute);
        if (indexed)
        {
            fixed (ushort* i = indices)
            {
                buffers.Add(Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false));
            }
        }
        Rlgl.DisableVertexArray();
        return new GpuMesh(array, [.. buffers], mesh.Positions.Length, indexed);
    }

    public void Unload()
    {
        foreach (uint buffer in _buffers)
        {
            Rlgl.UnloadVertexBuffer(buffer);
        }
        Rlgl.UnloadVertexArray(VertexArray);
    }

    /// <summary>
    /// Each distinct vertex once, in order of first use, and the corners as indices into them.
    /// Corners are the same vertex only when position and colour are bit for bit the same, so the
    /// triangles drawn are exactly those of the list.
    /// </summary>
    internal static (Vector2[] Positions, uint[] Colours, ushort[] Indices) Distinct(Vector2[] corners, uint[] colours)
    {
        var seen = new Dictionary<(Vector2, uint), int>();
        var positions = new List<Vector2>();
        var distinctColours = new List<uint>();
        var indices = new ushort[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var key = (corners[i], colours[i]);
            if (!seen.TryGetValue(key, out int index))
            {
                index = positions.Count;
                seen.Add(key, index);
                positions.Add(corners[i]);
                distinctColours.Add(colours[i]);
            }
            indices[i] = (ushort)index;
        }
        return ([.. positions], [.. distinctColours], indices);
    }

    /// <summary>Each colour as four bytes, red first in memory, each channel rounded to the nearest of 256 steps.</summary>
    internal static uint[] PackedColours(Color[] colours)
    {
        var packed = new uint[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            packed[i] = ChannelByte(c.R) | (uint)ChannelByte(c.G) << 8 | (uint)ChannelByte(c.B) << 16 | (uint)ChannelByte(c.A) << 24;
        }
        return packed;
    }

    /// <summary>A colour channel from 0 to 1 as the nearest of 256 steps.</summary>
    public static byte ChannelByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
