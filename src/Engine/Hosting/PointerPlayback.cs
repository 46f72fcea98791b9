namespace Throwline.Engine;

/// <summary>
/// Feeds recorded pointer events to the loop's input as the left mouse button, each at the start of
/// its frame; between events the pointer stays where the last one left it.
/// </summary>
public sealed class PointerPlayback
{
    private readonly IReadOnlyList<PointerEvent> _events;
    private int _next;
    private bool _down;

    /// <summary>Events in frame order, one a frame at most, presses and releases alternating from a press.</summary>
    public PointerPlayback(IReadOnlyList<PointerEvent> events)
    {
        if (FindProblem(events, out int index) is string problem)
        {
            throw new ArgumentException($"input {index}: {problem}", nameof(events));
        }
        _events = events;
    }

    /// <summary>The frame of the last event, or -1 without events.</summary>
    public int LastFrame => _events.Count == 0 ? -1 : _events[^1].Frame;

    public bool IsFinished => _next >= _events.Count;

    /// <summary>Applies the event of <paramref name="frame"/>, if any; call once a frame, frames going up.</summary>
    public void Apply(int frame, InputState input)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            _down = e.Kind != PointerEventKind.Release;
            input.SetMouse(e.Position, _down);
        }
    }

    /// <summary>Why the list could not have come from a pointer, with the index of the first bad event; null when it could.</summary>
    public static string? FindProblem(IReadOnlyList<PointerEvent> events, out int index)
    {
        bool down = false;
        for (index = 0; index < events.Count; index++)
        {
            var e = events[index];
            if (e.Frame < 0)
            {
                return $"frame {e.Frame} is negative";
            }
            if (index > 0 && e.Frame <= events[index - 1].Frame)
            {
                return $"frame {e.Frame} does not come after frame {events[index - 1].Frame} of the input before it";
            }
            if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y))
            {
                return $"the point {e.Position} is not finite";
            }
            if ((e.Kind == PointerEventKind.Press) == down)
            {
                return $"a {e.Kind.ToString().ToLowerInvariant()} {(down ? "while the pointer is already pressed" : "without a press before it")}";
            }
            down = e.Kind != PointerEventKind.Release;
        }
        index = -1;
        return null;
    }
}
