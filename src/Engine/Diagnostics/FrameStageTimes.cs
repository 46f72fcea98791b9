using System.Diagnostics;

namespace Throwline.Engine;

/// <summary>
/// Time spent in each <see cref="FrameStage"/> of the frames of one loop, summed, for benchmarks.
/// Set it as <see cref="GameLoop.StageTimes"/>; a loop without one pays one null check per stage.
/// </summary>
public sealed class FrameStageTimes
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly long[] _ticks = new long[StageCount];
    private FrameStage _current;
    private long _since;
    private bool _running;

    /// <summary>Frames timed.</summary>
    public int Frames { get; private set; }

    /// <summary>Physics steps timed.</summary>
    public int Steps { get; private set; }

    /// <summary>Seconds spent in a stage so far.</summary>
    public double Seconds(FrameStage stage) => (double)_ticks[(int)stage] / Stopwatch.Frequency;

    /// <summary>Seconds spent in all stages so far.</summary>
    public double TotalSeconds => (double)_ticks.Sum() / Stopwatch.Frequency;

    public void Clear()
    {
        Array.Clear(_ticks);
        Frames = 0;
        Steps = 0;
        _running = false;
    }

    /// <summary>Ends the stage under way, if any, and starts timing <paramref name="stage"/>.</summary>
    internal void Enter(FrameStage stage)
    {
        long now = Stopwatch.GetTimestamp();
        if (_running)
        {
            _ticks[(int)_current] += now - _since;
        }
        _current = stage;
        _since = now;
        _running = true;
    }

    internal void CountStep() => Steps++;

    /// <summary>Ends the frame's last stage.</summary>
    internal void EndFrame()
    {
        if (_running)
        {
            _ticks[(int)_current] += Stopwatch.GetTimestamp() - _since;
            _running = false;
        }
        Frames++;
    }
}
