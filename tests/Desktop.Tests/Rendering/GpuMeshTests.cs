/*
 * Checks two steps that prepare a mesh for the GPU: Distinct turns loose triangle corners into
 * shared vertices plus indices, and PackedColours squeezes a colour into four bytes.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public sealed class GpuMeshTests
{
    [Fact]
    public void distinct_vertices_rebuild_every_corner_and_share_only_exact_twins()
    {
        Vector2 a = new(0, 0), b = new(1, 0), c = new(1, 1), d = new(0, 1);
        // Two triangles of a quad sharing a and c, then a corner at a again in another colour.
        Vector2[] corners = [a, b, c, a, c, d, a];
        uint[] colours = [1, 1, 1, 1, 1, 1, 2];

        var (positions, distinctColours, indices) = GpuMesh.Distinct(corners, colours);

        // Seven corners repeat a and c once each in the same colour, which leaves four; a in
        // colour 2 is a fifth, since position alone does not make a twin.
        Assert.Equal(5, positions.Length);
        // Follows the indices back to the corners, so the order of the distinct vertices is left
        // free.
        for (int i = 0; i < corners.Length; i++)
        {
            Assert.Equal((corners[i], colours[i]), (positions[indices[i]], distinctColours[indices[i]]));
        }
    }

    [Fact]
    public void a_colour_is_packed_red_first_in_memory_with_channels_rounded_and_clamped()
    {
        uint packed = GpuMesh.PackedColours([new Color(1f, 0.5f, -0.2f, 0.002f)])[0];

        // 0.5 × 255 = 127.5 rounds to 128, -0.2 is clamped to 0, and 0.002 × 255 = 0.51 rounds to
        // 1. GetBytes shows the bytes as they lie in memory, red first.
        Assert.Equal(new byte[] { 255, 128, 0, 1 }, BitConverter.GetBytes(packed));
    }
}
