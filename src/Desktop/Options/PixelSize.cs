namespace Throwline.Desktop;

/// <summary>A size in whole window pixels.</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
