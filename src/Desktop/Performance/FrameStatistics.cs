namespace Throwline.Desktop;

/// <summary>
/// The last <see cref="Capacity"/> frame figures (times, or bytes) in a ring, with their percentiles. Reading the
/// figures sorts into a buffer made once, so the overlay allocates nothing per frame.
/// </summary>
public sealed class FrameStatistics
{
    public const int DefaultCapacity = 300;

    private readonly double[] _ring;
    private readonly double[] _sorted;
    private int _next;
    private double _sum;

    public FrameStatistics(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new double[capacity];
        _sorted = new double[capacity];
    }

    public int Capacity => _ring.Length;

    /// <summary>Samples held, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame's figure (milliseconds, or bytes), dropping the oldest when full.</summary>
    public void Add(double value)
    {
        if (Count == _ring.Length)
        {
            _sum -= _ring[_next];
        }
        else
        {
            Count++;
        }
        _ring[_next] = value;
        _sum += value;
        _next = (_next + 1) % _ring.Length;
    }

    public double Mean => Count == 0 ? 0 : _sum / Count;

    /// <summary>Frames per second over the samples held; 0 when there are none.</summary>
    public double FramesPerSecond => _sum <= 0 ? 0 : Count * 1000.0 / _sum;

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    /// <summary>The nearest-rank percentile: the smallest sample that at least <paramref name="percent"/> % of the samples do not exceed; 0 when empty.</summary>
    public double Percentile(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        if (Count == 0)
        {
            return 0;
        }
        Array.Copy(_ring, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        int rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return _sorted[Math.Clamp(rank, 1, Count) - 1];
    }
}
