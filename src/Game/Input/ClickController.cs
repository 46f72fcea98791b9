using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The input component of a mouse build: positions come from the mouse, or, while the keyboard or a
/// gamepad aims (<see cref="KeyAim"/>), from the pointer the keys make at the character's throwing
/// point. The mouse takes over from the keys at once, and an open panel that takes the keys drops a
/// press they made without throwing.
/// </summary>
public class ClickController : ClickEventsController, IClick
{
    private readonly KeyAim _keys = new();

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

    /// <summary>Every frame: the keys' aim first, then the mouse.</summary>
    protected override void Update()
    {
        if (Support.IsPC())
        {
            AimByKeys();
        }
        base.Update();
    }

    /// <summary>The aim the keyboard and a gamepad keep, and whether they hold a press now.</summary>
    public KeyAim KeyAim => _keys;

    public void SetInitialMousePosition() => SetInitialPosition(MousePosition);

    public void SetHoldMousePosition() => SetHoldPosition(MousePosition);

    public void SetEndMousePosition() => SetEndPosition(MousePosition);

    private Vector3 MousePosition => _keys.IsPressing || _releasingKeys
        ? new Vector3(_keys.Point, 0f)
        : new Vector3(Loop.Input.MousePosition, 0f);

    private bool _releasingKeys;

    private void AimByKeys()
    {
        var input = Loop.Input;
        bool mouse = input.GetMouseButton(InputState.LeftButton) || input.GetMouseButtonUp(InputState.LeftButton);
        if (mouse || input.KeysOwnedByUi || input.PointerOwnedByUi || ThrowingPoint() is not Vector2 origin)
        {
            if (_keys.IsPressing)
            {
                _keys.Cancel();
                RaiseLeftCancel();
            }
            return;
        }
        switch (_keys.Update(input, origin, Loop.Time.UnscaledDelta))
        {
            case KeyAimStep.Press:
                RaiseLeftPress();
                RaiseLeftHold();
                break;
            case KeyAimStep.Hold:
                RaiseLeftHold();
                break;
            case KeyAimStep.Release:
                _releasingKeys = true;
                RaiseLeftRelease();
                _releasingKeys = false;
                break;
        }
    }

    /// <summary>The screen point of the level's character's throwing point (its guide); none outside a level.</summary>
    private static Vector2? ThrowingPoint()
    {
        var player = PlayerManager.Instance?.MainPlayer;
        if (!EngineObject.IsLive(player) || Camera.Main is not { } camera)
        {
            return null;
        }
        var screen = camera.WorldToScreenPoint(player.ThrowingPoint);
        return new Vector2(screen.X, screen.Y);
    }
}
