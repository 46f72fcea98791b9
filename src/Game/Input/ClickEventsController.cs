using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The scene's one input component: turns presses into parameterless events and remembers where a
/// press began, was held and ended, in screen points (origin bottom-left, y up, z 0). A press that
/// begins on a user-interface control belongs to the control and raises nothing here.
/// </summary>
[SceneNeeds(typeof(Camera), "it turns screen points into world points through the main camera")]
public abstract class ClickEventsController : Component, IClickEventsController, IClickPosition
{
    private static readonly Singleton<ClickEventsController> Slot = new();

    public static ClickEventsController? Instance => Slot.Instance;

    /// <summary>Screen points between press and release from which a release counts as a swipe.</summary>
    public float SwipeDistanceRequired;

    /// <summary>A controller whose flag is clear removes itself on creation.</summary>
    public bool IsTouch;

    // Every event starts with one empty handler, so a raise never finds it empty.
    public event Action OnClickDown = Nothing;
    public event Action OnClickUp = Nothing;
    public event Action OnClickUpLate = Nothing;
    public event Action OnClickUpNoSwiped = Nothing;
    public event Action OnClickHold = Nothing;
    public event Action OnRightClickDown = Nothing;
    public event Action OnRightClickUp = Nothing;
    public event Action OnRightClickHold = Nothing;
    public event Action OnMiddleClickDown = Nothing;
    public event Action OnMiddleClickUp = Nothing;
    public event Action OnMiddleClickHold = Nothing;
    public event Action OnSwipeRight = Nothing;
    public event Action OnSwipeLeft = Nothing;
    public event Action OnSwipeUp = Nothing;
    public event Action OnSwipeDown = Nothing;
    public event Action OnInitialClickPositionSet = Nothing;
    public event Action OnInitialClickPositionSetByClickDown = Nothing;
    public event Action OnInitialClickPositionSetByRightClickDown = Nothing;
    public event Action OnEndClickPositionSet = Nothing;
    public event Action OnEndClickPositionSetClickUp = Nothing;
    public event Action OnEndClickPositionSetRightClickUp = Nothing;

    public bool IsLeftClicked { get; private set; }

    public Vector3 InitialPosition { get; private set; }

    public Vector3 HoldPosition { get; private set; }

    public Vector3 PreviousHoldPosition { get; private set; }

    public Vector3 EndPosition { get; private set; }

    /// <summary>Created: a controller not flagged <see cref="IsTouch"/> takes itself out; otherwise it registers when none is registered.</summary>
    protected override void Awake()
    {
        if (!IsTouch)
        {
            // Disabled first, so it neither starts nor reads input before it is gone at the end of the frame.
            Enabled = false;
            GameObject.Destroy(this);
            return;
        }
        Slot.Register(this);
    }

    /// <summary>Every frame: reads the mouse on a desktop build, the first finger on a phone build.</summary>
    protected override void Update()
    {
        if (Support.IsPC())
        {
            CheckClicks();
        }
        else if (Support.IsMobile())
        {
            CheckTouches();
        }
    }

    public virtual void SetInitialPosition(Vector3 initialPosition)
    {
        InitialPosition = initialPosition;
        HoldPosition = initialPosition;
        PreviousHoldPosition = initialPosition;
        OnInitialClickPositionSet();
    }

    public virtual void SetHoldPosition(Vector3 holdPosition)
    {
        PreviousHoldPosition = HoldPosition;
        HoldPosition = holdPosition;
    }

    public virtual void SetEndPosition(Vector3 endPosition)
    {
        EndPosition = endPosition;
        OnEndClickPositionSet();
    }

    public Vector3 GetInitialPosition() => InitialPosition;

    public Vector3 GetHoldPosition() => HoldPosition;

    public Vector3 GetEndPosition() => EndPosition;

    /// <summary>The world point under a screen point, through the scene's main camera.</summary>
    public Vector3 GetWorldPoint(Vector3 point)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException(
            $"{this}: scene '{GameObject.Scene?.Name}' has no enabled camera to turn the screen point {point} into a world point.");
        return camera.ScreenToWorldPoint(point);
    }

    public Vector3 GetInitialWorldPosition() => GetWorldPoint(InitialPosition);

    public Vector3 GetHoldWorldPosition() => GetWorldPoint(HoldPosition);

    public Vector3 GetPreviousHoldWorldPosition() => GetWorldPoint(PreviousHoldPosition);

    public Vector3 GetEndWorldPosition() => GetWorldPoint(EndPosition);

    public Vector3 GetInitialToEndDirection() =>
        Support.GetMovementDirectionForPoints(GetInitialWorldPosition(), GetEndWorldPosition());

    public Vector3 GetInitialToEndDifference() => GetEndWorldPosition() - GetInitialWorldPosition();

    public Vector3 GetInitialToHoldDifference() => GetHoldWorldPosition() - GetInitialWorldPosition();

    public Vector3 GetMouseWorldPosition() => GetWorldPoint(new Vector3(Loop.Input.MousePosition, 0f));

    public void SetIsLeftClickedTrue() => IsLeftClicked = true;

    public void SetIsLeftClickedFalse() => IsLeftClicked = false;

    /// <summary>One frame of the touch reader: the first finger raises the left, middle and right events together.</summary>
    public void CheckTouches()
    {
        var input = Loop.Input;
        if (input.TouchCount == 0 || input.PointerOwnedByUi)
        {
            return;
        }
        switch (input.FirstTouch.Phase)
        {
            case TouchPhase.Began:
                OnClickDown();
                OnMiddleClickDown();
                OnRightClickDown();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                OnClickHold();
                OnMiddleClickHold();
                OnRightClickHold();
                break;
            case TouchPhase.Ended:
                OnClickUp();
                OnClickUpLate();
                OnMiddleClickUp();
                OnRightClickUp();
                if (!CheckSwipes())
                {
                    OnClickUpNoSwiped();
                }
                break;
        }
    }

    /// <summary>One frame of the mouse reader: left, then middle, then right button; only a left release is tested for a swipe.</summary>
    public void CheckClicks()
    {
        var input = Loop.Input;
        if (!input.PointerOwnedByUi)
        {
            CheckLeftButton(input);
        }
        if (input.GetMouseButtonDown(InputState.MiddleButton))
        {
            OnMiddleClickDown();
        }
        else if (input.GetMouseButtonUp(InputState.MiddleButton))
        {
            OnMiddleClickUp();
        }
        if (input.GetMouseButton(InputState.MiddleButton))
        {
            OnMiddleClickHold();
        }
        if (input.GetMouseButtonDown(InputState.RightButton))
        {
            OnRightClickDown();
            OnInitialClickPositionSetByRightClickDown();
        }
        else if (input.GetMouseButtonUp(InputState.RightButton))
        {
            OnRightClickUp();
            OnEndClickPositionSetRightClickUp();
        }
        if (input.GetMouseButton(InputState.RightButton))
        {
            OnRightClickHold();
        }
    }

    /// <summary>Whether the last release, measured from its press in screen points, was a swipe; raises the swipe's direction.</summary>
    public bool CheckSwipes()
    {
        var difference = EndPosition - InitialPosition;
        if (difference.Length() < SwipeDistanceRequired)
        {
            return false;
        }
        var direction = Support.Normalise(difference);
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Y))
        {
            if (direction.X > 0f)
            {
                OnSwipeRight();
            }
            else
            {
                OnSwipeLeft();
            }
        }
        else if (direction.Y > 0f)
        {
            OnSwipeUp();
        }
        else
        {
            OnSwipeDown();
        }
        return true;
    }

    private static void Nothing()
    {
    }

    private void CheckLeftButton(InputState input)
    {
        if (input.GetMouseButtonDown(InputState.LeftButton))
        {
            RaiseLeftPress();
        }
        else if (input.GetMouseButtonUp(InputState.LeftButton))
        {
            RaiseLeftRelease();
        }
        if (input.GetMouseButton(InputState.LeftButton))
        {
            RaiseLeftHold();
        }
    }

    /// <summary>A left press began: the press events, as the mouse reader raises them.</summary>
    protected void RaiseLeftPress()
    {
        OnClickDown();
        OnInitialClickPositionSetByClickDown();
    }

    protected void RaiseLeftHold() => OnClickHold();

    /// <summary>A left release: the release events and the swipe test, as the mouse reader raises them.</summary>
    protected void RaiseLeftRelease()
    {
        OnClickUp();
        OnClickUpLate();
        OnEndClickPositionSetClickUp();
        if (!CheckSwipes())
        {
            OnClickUpNoSwiped();
        }
    }

    /// <summary>A left press that ends without a release the player meant: the guide hides and nothing is thrown.</summary>
    protected void RaiseLeftCancel() => OnClickUp();
}
