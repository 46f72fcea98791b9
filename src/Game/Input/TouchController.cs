using System.Numerics;

namespace Throwline.Game;

/// <summary>The input component of a touch build: positions come from the first finger.</summary>
public class TouchController : ClickEventsController, ITouch
{
    /// <summary>Started: stores the finger's position on every press, hold and release event it raises.</summary>
    protected override void Start()
    {
        OnClickDown += SetInitialTouchPosition;
        OnClickHold += SetHoldTouchPosition;
        OnClickUp += SetEndTouchPosition;
        OnMiddleClickDown += SetInitialTouchPosition;
        OnMiddleClickHold += SetHoldTouchPosition;
        OnMiddleClickUp += SetEndTouchPosition;
        OnClickDown += SetIsLeftClickedTrue;
        OnRightClickDown += SetIsLeftClickedTrue;
    }

    public void SetInitialTouchPosition()
    {
        if (TryGetTouchPosition(out var position))
        {
            SetInitialPosition(position);
        }
    }

    public void SetHoldTouchPosition()
    {
        if (TryGetTouchPosition(out var position))
        {
            SetHoldPosition(position);
        }
    }

    public void SetEndTouchPosition()
    {
        if (TryGetTouchPosition(out var position))
        {
            SetEndPosition(position);
        }
    }

    private bool TryGetTouchPosition(out Vector3 position)
    {
        var input = Loop.Input;
        position = input.TouchCount > 0 ? new Vector3(input.FirstTouch.Position, 0f) : default;
        return input.TouchCount > 0;
    }
}
