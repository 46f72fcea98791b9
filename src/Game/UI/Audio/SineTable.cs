namespace Throwline.Game;

/// <summary>Sine by table lookup with linear interpolation: accurate to about 1e-6 and several times faster than the library call.</summary>
internal static class SineTable
{
    private const int Size = 4096;

    private static readonly double[] Table = Enumerable.Range(0, Size + 1)
        .Select(i => Math.Sin(2 * Math.PI * i / Size)).ToArray();

    /// <summary>sin(2π·<paramref name="cycles"/>) for cycles from 0 up to but not including 1.</summary>
    public static double Sin(double cycles)
    {
        double position = cycles * Size;
        int index = (int)position;
        double fraction = position - index;
        index &= Size - 1;
        return Table[index] + (Table[index + 1] - Table[index]) * fraction;
    }

    /// <summary>cos(2π·<paramref name="cycles"/>) for cycles from 0 up to but not including 1.</summary>
    public static double Cos(double cycles) => Sin(cycles + 0.25 >= 1 ? cycles - 0.75 : cycles + 0.25);
}
