namespace Throwline.Desktop;

/// <summary>
/// The pixel sizes font atlases are made at: steps of one eighth, so any text is drawn from an atlas
/// at most 12.5 % larger than it and scaled down, which keeps it sharp without an atlas per size.
/// </summary>
public static class FontAtlasSizes
{
    public const int Smallest = 10;

    /// <summary>Larger texts are scaled up from this one; bigger atlases cost more memory than they give.</summary>
    public const int Largest = 180;

    public static readonly IReadOnlyList<int> All = Build();

    /// <summary>The smallest atlas size not below <paramref name="pixelSize"/>, within <see cref="Smallest"/>..<see cref="Largest"/>.</summary>
    public static int For(float pixelSize)
    {
        foreach (int size in All)
        {
            if (size >= pixelSize)
            {
                return size;
            }
        }
        return Largest;
    }

    private static int[] Build()
    {
        var sizes = new List<int> { Smallest };
        while (sizes[^1] < Largest)
        {
            int previous = sizes[^1];
            sizes.Add(Math.Min(Largest, Math.Max(previous + 1, previous * 9 / 8)));
        }
        return sizes.ToArray();
    }
}
