using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Transform = Throwline.Engine.Transform;

namespace Throwline.Desktop;

/// <summary>
/// The --perf overlay: frame rate, frame-time percentiles, the update, draw and present parts of a
/// frame, physics time per step and the counts of objects, physics bodies and running tweens. It
/// stays off the game's counters (the wallet and the level's title are at the top): in the bar beside
/// the play area when the window has one wide enough, else in the play area's bottom-left corner. Its
/// text is rebuilt four times a second, not every frame.
/// </summary>
internal sealed class PerfOverlay
{
    private const double RefreshSeconds = 0.25;
    private const float TextPixels = 16f;

    private static readonly RlColor Panel = new(0, 0, 0, 170);
    private static readonly RlColor Ink = new(235, 245, 235, 255);

    private readonly FrameStatistics _intervals = new();
    private readonly FrameStatistics _update = new();
    private readonly FrameStatistics _draw = new();
    private readonly FrameStatistics _present = new();
    private readonly FrameStatistics _physicsPerStep = new();
    private readonly FrameStatistics _allocated = new();
    private string[] _lines = [];
    private double _nextRefresh;
    private double _lastFixedTime;

    public bool Visible { get; set; } = true;

    /// <summary>
    /// Records a presented frame: the time since the previous one; its update (input, audio, the
    /// game's tick), its draw (building what Raylib sends) and its present (Raylib's end of the frame,
    /// where a software renderer rasterises); and the bytes the update and draw allocated.
    /// </summary>
    public void Record(double intervalMilliseconds, FrameParts parts, long allocatedBytes, GameLoop loop)
    {
        _intervals.Add(intervalMilliseconds);
        _update.Add(parts.UpdateMilliseconds);
        _draw.Add(parts.DrawMilliseconds);
        _present.Add(parts.PresentMilliseconds);
        _allocated.Add(allocatedBytes);
        int steps = (int)Math.Round((loop.Time.FixedTime - _lastFixedTime) / loop.Time.FixedDelta);
        _lastFixedTime = loop.Time.FixedTime;
        if (steps > 0)
        {
            _physicsPerStep.Add(loop.LastPhysicsMilliseconds / steps);
        }
    }

    /// <param name="area">The play area in window pixels.</param>
    public void Draw(FontLibrary fonts, GameLoop loop, double nowSeconds, PixelRect area)
    {
        if (!Visible)
        {
            return;
        }
        if (nowSeconds >= _nextRefresh)
        {
            _nextRefresh = nowSeconds + RefreshSeconds;
            _lines = BuildLines(loop);
        }
        float lineHeight = TextPixels * 1.25f;
        float width = 0;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, fonts.Measure(line, TextPixels).X);
        }
        int height = (int)(lineHeight * _lines.Length) + 10;
        int panelWidth = (int)width + 16;
        bool besideTheGame = area.X >= panelWidth + 12;
        int left = besideTheGame ? 6 : area.X + 6;
        int top = besideTheGame ? area.Y + 6 : area.Bottom - 6 - height;
        Raylib.DrawRectangle(left, top, panelWidth, height, Panel);
        for (int i = 0; i < _lines.Length; i++)
        {
            fonts.Draw(_lines[i], new Vector2(left + 8, top + 5 + i * lineHeight), TextPixels, Ink);
        }
    }

    /// <summary>One line for the log when the game exits.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"perf: {_intervals.FramesPerSecond:F1} fps; frame p50 {_intervals.Median:F2} ms, p99 {_intervals.P99:F2} ms; " +
        $"update p50 {_update.Median:F2} ms, p99 {_update.P99:F2} ms; draw p50 {_draw.Median:F2} ms, p99 {_draw.P99:F2} ms; " +
        $"present p50 {_present.Median:F2} ms, p99 {_present.P99:F2} ms; physics {_physicsPerStep.Mean:F3} ms/step; " +
        $"allocated {_allocated.Mean:F0} B/frame");

    private string[] BuildLines(GameLoop loop)
    {
        var counts = new SceneCounts();
        counts.Add(loop.Scenes.Active);
        counts.Add(loop.Scenes.Survivors);
        return
        [
            string.Create(CultureInfo.InvariantCulture, $"FPS {_intervals.FramesPerSecond:F1}   frame p50 {_intervals.Median:F2} ms   p99 {_intervals.P99:F2} ms"),
            string.Create(CultureInfo.InvariantCulture, $"p50 update {_update.Median:F2}  draw {_draw.Median:F2}  present {_present.Median:F2} ms"),
            string.Create(CultureInfo.InvariantCulture, $"p99 update {_update.P99:F2}  draw {_draw.P99:F2}  present {_present.P99:F2} ms"),
            string.Create(CultureInfo.InvariantCulture, $"physics {_physicsPerStep.Mean:F3} ms/step   alloc {_allocated.Mean:F0} B/frame"),
            string.Create(CultureInfo.InvariantCulture, $"objects {counts.Objects}   bodies {counts.Bodies}   tweens {loop.Tweens.Count}"),
        ];
    }

    /// <summary>
    /// Objects and physics bodies under a scene's roots. A body is an object with a rigid body, or
    /// one with colliders and no rigid body on it or above it (the static body the engine makes).
    /// Counted from the components, so that asking never makes a physics world.
    /// </summary>
    private struct SceneCounts
    {
        public int Objects;
        public int Bodies;

        public void Add(Scene scene)
        {
            foreach (var root in scene.RootObjects)
            {
                Add(root.Transform, insideBody: false);
            }
        }

        private void Add(Transform transform, bool insideBody)
        {
            var go = transform.GameObject;
            Objects++;
            if (go.GetComponent<Rigidbody2D>() is not null)
            {
                Bodies++;
                insideBody = true;
            }
            else if (!insideBody && go.GetComponent<Collider2D>() is not null)
            {
                Bodies++;
            }
            foreach (var child in transform.Children)
            {
                Add(child, insideBody);
            }
        }
    }
}
