/*
 * Contract for input polled once a frame: a reader, for touches or for mouse buttons, raises the
 * events.
 */
namespace Throwline.Game;

/// <summary>The press, hold, release and swipe events of the scene's input component.</summary>
public interface IClickEventsController
{
    event Action OnClickDown;
    event Action OnClickUp;
    event Action OnClickUpLate;
    event Action OnClickUpNoSwiped;
    event Action OnClickHold;
    event Action OnRightClickDown;
    event Action OnRightClickUp;
    event Action OnRightClickHold;
    event Action OnMiddleClickDown;
    event Action OnMiddleClickUp;
    event Action OnMiddleClickHold;
    event Action OnSwipeRight;
    event Action OnSwipeLeft;
    event Action OnSwipeUp;
    event Action OnSwipeDown;

    void CheckTouches();

    void CheckClicks();

    /// <summary>
    /// Needs the end position stored first; true means a direction event was raised, so the release
    /// skips OnClickUpNoSwiped.
    /// </summary>
    bool CheckSwipes();
}
