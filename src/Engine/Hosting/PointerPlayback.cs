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
        Check(events);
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

    /// <summary>Throws, naming the event by its index, when the list could not have come from a pointer.</summary>
    public static void Check(IReadOnlyList<PointerEvent> events)
    {
        bool down = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Frame < 0)
            {
                throw new ArgumentException($"input {i}: frame {e.Frame} is negative", nameof(events));
            }
            if (i > 0 && e.Frame <= events[i - 1].Frame)
            {
                throw new ArgumentException($"input {i}: frame {e.Frame} does not come after frame {events[i - 1].Frame} of the input before it", nameof(events));
            }
            if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y))
            {
                throw new ArgumentException($"input {i}: the point {e.Position} is not finite", nameof(events));
            }
            if ((e.Kind == PointerEventKind.Press && down) || (e.Kind != PointerEventKind.Press && !down))
            {
                throw new ArgumentException(
                    $"input {i}: a {e.Kind.ToString().ToLowerInvariant()} {(down ? "while the pointer is already pressed" : "without a press before it")}",
                    nameof(events));
            }
            down = e.Kind != PointerEventKind.Release;
        }
    }
}
