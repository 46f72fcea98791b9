using System.Numerics;

namespace Throwline.Game;

/// <summary>The input component of a mouse build: positions come from the mouse.</summary>
public class ClickController : ClickEventsController, IClick
{
    /// <summary>Started: stores the mouse position on every press, hold and release of each button.</summary>
    protected override void Start()
    {
        OnClickDown += SetIsLeftClickedTrue;
        OnRightClickDown += SetIsLeftClickedFalse;
        OnClickDown += SetInitialMousePosition;
        OnClickHold += SetHoldMousePosition;
        OnClickUp += SetEndMousePosition;
        OnMiddleClickDown += SetInitialMousePosition;
        OnMiddleClickHold += SetHoldMousePosition;
        OnMiddleClickUp += SetEndMousePosition;
        OnRightClickDown += SetInitialMousePosition;
        OnRightClickHold += SetHoldMousePosition;
        OnRightClickUp += SetEndMousePosition;
    }

    public void SetInitialMousePosition() => SetInitialPosition(MousePosition);

    public void SetHoldMousePosition() => SetHoldPosition(MousePosition);

    public void SetEndMousePosition() => SetEndPosition(MousePosition);

    private Vector3 MousePosition => new(Loop.Input.MousePosition, 0f);
}
