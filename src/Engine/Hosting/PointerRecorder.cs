using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Turns the pointer as a host sees it each frame (where it is, whether it is down) into the few
/// events that matter: a press, moves while held, a release. Moves of a pointer that is up are left
/// out, because nothing in a level reads them. A pointer already held when recording begins (the press
/// belonged to what came before) is ignored until it is released.
/// </summary>
public sealed class PointerRecorder
{
    private readonly List<PointerEvent> _events = [];
    private bool _down;
    private bool _armed;
    private Vector2 _last;

    public IReadOnlyList<PointerEvent> Events => _events;

    /// <summary>Notes the pointer of frame <paramref name="frame"/>; frames must not go backwards.</summary>
    public void Observe(int frame, Vector2 position, bool down)
    {
        if (_events.Count > 0 && frame <= _events[^1].Frame)
        {
            if (frame < _events[^1].Frame)
            {
                throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frame {frame} comes after frame {_events[^1].Frame}.");
            }
            return;
        }
        if (!_armed)
        {
            _armed = !down;
            _last = position;
            return;
        }
        if (down && !_down)
        {
            _events.Add(new PointerEvent(frame, PointerEventKind.Press, position));
        }
        else if (!down && _down)
        {
            _events.Add(new PointerEvent(frame, PointerEventKind.Release, position));
        }
        else if (down && position != _last)
        {
            _events.Add(new PointerEvent(frame, PointerEventKind.Move, position));
        }
        _down = down;
        _last = position;
    }
}
