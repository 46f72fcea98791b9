using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// This frame's input: the pointer, and the keyboard and gamepad as <see cref="InputAction"/>s and an
/// aiming stick. The host writes it between frames through the Set methods; the game reads it during
/// <see cref="GameLoop.Tick"/>. Positions are screen points of the design screen
/// (<see cref="ScreenWidth"/> by <see cref="ScreenHeight"/>), origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    public const int LeftButton = 0;
    public const int RightButton = 1;
    public const int MiddleButton = 2;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly PressEdges[] _buttons = new PressEdges[MouseButtonCount];
    private readonly PressEdges[] _actions = new PressEdges[ActionCount];
    private PressEdges _finger;
    private Vector2 _touchPosition;
    private Vector2 _touchPositionLastFrame;
    private int _touchCount;
    private bool _fingerUpIsCancel;
    private readonly List<TextKey> _textKeys = new();
    private readonly List<string> _keyPresses = new();
    private string _typed = "";
    private float _screenWidth = 1080f;
    private float _screenHeight = 1920f;

    /// <summary>Width of the design screen in points; screen positions run from 0 to this.</summary>
    public float ScreenWidth
    {
        get => _screenWidth;
        set => _screenWidth = ScreenSide(value, nameof(ScreenWidth));
    }

    /// <summary>Height of the design screen in points.</summary>
    public float ScreenHeight
    {
        get => _screenHeight;
        set => _screenHeight = ScreenSide(value, nameof(ScreenHeight));
    }

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel notches turned since the last frame; positive turns away from the user (scrolls up).</summary>
    public float MouseWheelDelta { get; private set; }

    /// <summary>Fingers on the screen; a finger that ended or was canceled this frame still counts for this frame.</summary>
    public int TouchCount => FirstTouchActive ? Math.Max(_touchCount, 1) : 0;

    /// <summary>The first finger; meaningful only while <see cref="TouchCount"/> is above 0.</summary>
    public Touch FirstTouch => new(_touchPosition, FirstTouchPhase);

    /// <summary>
    /// True from the frame in which a left press or first touch began over the user interface
    /// through the frame of its release: the game's own press reading should ignore that press.
    /// </summary>
    public bool PointerOwnedByUi { get; internal set; }

    /// <summary>
    /// True in a frame in which a panel that takes the keyboard is open (a <see cref="FocusScope"/>):
    /// the actions move between its controls and press them, so the game's own key reading should
    /// ignore them.
    /// </summary>
    public bool KeysOwnedByUi { get; internal set; }

    /// <summary>
    /// True from the frame in which the open panel took that frame's <see cref="InputAction.Cancel"/>
    /// (it closed itself) until the next frame begins, so the host can tell after the frame whether
    /// the back key is still its own.
    /// </summary>
    public bool CancelTakenByUi { get; internal set; }

    /// <summary>Marks this frame's <see cref="InputAction.Cancel"/> as taken by the game (a level's pause opened by it), so the host does not also go back.</summary>
    public void TakeCancel() => CancelTakenByUi = true;

    /// <summary>
    /// True while a <see cref="TextField"/> has the typing focus: the keys type into it, so neither the
    /// game nor the host should act on them (a letter that mutes, Space that throws).
    /// </summary>
    public bool TextEntryActive { get; internal set; }

    /// <summary>The characters typed since the last frame, in order.</summary>
    public string TypedText => _typed;

    /// <summary>The text-editing keys pressed since the last frame, in order.</summary>
    public IReadOnlyList<TextKey> TextKeys => _textKeys;

    /// <summary>
    /// The keys pressed since the last frame by name, with the modifiers held, such as "Ctrl+Z",
    /// "Delete" or "G": for shortcuts of a tool, which the actions do not cover.
    /// </summary>
    public IReadOnlyList<string> KeyPresses => _keyPresses;

    /// <summary>True when the named key (such as "Ctrl+Z") was pressed since the last frame.</summary>
    public bool WasKeyPressed(string key) => _keyPresses.Contains(key);

    /// <summary>True while a Shift key is held: a tool's pointer takes it as "add to" or "keep the proportions".</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>True while a Ctrl key is held.</summary>
    public bool CtrlHeld { get; private set; }

    /// <summary>Host side: the modifier keys held this frame.</summary>
    public void SetModifiers(bool shift, bool ctrl)
    {
        ShiftHeld = shift;
        CtrlHeld = ctrl;
    }

    /// <summary>Host side: characters typed since the last frame.</summary>
    public void AddTypedText(string text) => _typed += text;

    /// <summary>Host side: a text-editing key was pressed.</summary>
    public void AddTextKey(TextKey key) => _textKeys.Add(key);

    /// <summary>Host side: a key was pressed, named with its modifiers ("Ctrl+Shift+Z").</summary>
    public void AddKeyPress(string key) => _keyPresses.Add(key);

    /// <summary>A gamepad's aiming stick, x right and y up, no longer than 1; zero when none is held.</summary>
    public Vector2 AimStick { get; private set; }

    /// <summary>The pointer the user interface follows: the first finger while one is down (or just lifted), else the mouse.</summary>
    public Vector2 PointerPosition => PointerIsTouch ? _touchPosition : MousePosition;

    public bool IsPointerDown => PointerIsTouch ? _finger.IsDown : _buttons[LeftButton].IsDown;

    public bool PointerWentDown => PointerIsTouch ? _finger.WentDown : _buttons[LeftButton].WentDown;

    public bool PointerWentUp => PointerIsTouch ? _finger.WentUp : _buttons[LeftButton].WentUp;

    /// <summary>The pointer's press ended without a release the user meant (a canceled touch): it clicks nothing.</summary>
    public bool PointerCanceled => PointerIsTouch && _finger.WentUp && _fingerUpIsCancel;

    internal UiEventSystem Ui { get; } = new();

    internal bool PointerIsTouch => FirstTouchActive;

    private bool FirstTouchActive => _finger.IsDown || _finger.Changed;

    private TouchPhase FirstTouchPhase
    {
        get
        {
            if (_finger.WentDown)
            {
                return TouchPhase.Began;
            }
            if (_finger.WentUp)
            {
                return _fingerUpIsCancel ? TouchPhase.Canceled : TouchPhase.Ended;
            }
            return _touchPosition == _touchPositionLastFrame ? TouchPhase.Stationary : TouchPhase.Moved;
        }
    }

    /// <summary>True during every frame the button is held, the frame of the press included.</summary>
    public bool GetMouseButton(int button) => Button(button).IsDown;

    /// <summary>True only in the frame the button was pressed.</summary>
    public bool GetMouseButtonDown(int button) => Button(button).WentDown;

    /// <summary>True only in the frame the button was released.</summary>
    public bool GetMouseButtonUp(int button) => Button(button).WentUp;

    /// <summary>True during every frame the action is held, the frame it began included.</summary>
    public bool GetAction(InputAction action) => Action(action).IsDown;

    /// <summary>True only in the frame the action began.</summary>
    public bool GetActionDown(InputAction action) => Action(action).WentDown;

    /// <summary>True only in the frame the action ended.</summary>
    public bool GetActionUp(InputAction action) => Action(action).WentUp;

    /// <summary>Host side: an action is (still) held or not; a press and release between two frames still shows both.</summary>
    public void SetAction(InputAction action, bool down) => Action(action).Set(down);

    /// <summary>Host side: where the aiming stick points; longer than 1 is shortened to 1.</summary>
    public void SetAimStick(Vector2 value)
    {
        if (float.IsNaN(value.X) || float.IsNaN(value.Y))
        {
            throw new ArgumentException("The aiming stick must be a pair of numbers.", nameof(value));
        }
        float length = value.Length();
        AimStick = length > 1f ? value / length : value;
    }

    /// <summary>Host side: the mouse is at <paramref name="screenPoint"/>.</summary>
    public void SetMousePosition(Vector2 screenPoint) => MousePosition = screenPoint;

    /// <summary>Host side: a mouse button is (still) down or up; the frame edges follow from the changes.</summary>
    public void SetMouseButton(int button, bool down) => Button(button).Set(down);

    /// <summary>Host side: the mouse position and the left button together.</summary>
    public void SetMouse(Vector2 screenPoint, bool leftDown)
    {
        SetMousePosition(screenPoint);
        SetMouseButton(LeftButton, leftDown);
    }

    /// <summary>Host side: adds wheel notches turned since the last frame.</summary>
    public void AddMouseWheel(float notches) => MouseWheelDelta += notches;

    /// <summary>Host side: how many fingers touch the screen and where the first one is; 0 lifts the first finger.</summary>
    public void SetTouch(int count, Vector2 firstPosition)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _touchCount = count;
        if (count > 0)
        {
            _touchPosition = firstPosition;
        }
        _finger.Set(count > 0);
    }

    /// <summary>Host side: the system took the touches away (a call, a gesture): the first touch ends as canceled.</summary>
    public void CancelTouch()
    {
        if (!_finger.IsDown && !_finger.Changed)
        {
            return;
        }
        _fingerUpIsCancel = true;
        _touchCount = 0;
        _finger.Set(false);
    }

    /// <summary>Forgets this frame's edges and wheel turns; queued transitions become the next frame's edges.</summary>
    internal void EndFrame()
    {
        if (PointerWentUp)
        {
            PointerOwnedByUi = false;
        }
        if (_finger.WentUp)
        {
            _fingerUpIsCancel = false;
        }
        for (int i = 0; i < _buttons.Length; i++)
        {
            _buttons[i].EndFrame();
        }
        for (int i = 0; i < _actions.Length; i++)
        {
            _actions[i].EndFrame();
        }
        _finger.EndFrame();
        _touchPositionLastFrame = _touchPosition;
        MouseWheelDelta = 0f;
        _typed = "";
        _textKeys.Clear();
        _keyPresses.Clear();
    }

    private static float ScreenSide(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number of screen points.");
        }
        return value;
    }

    private ref PressEdges Action(InputAction action)
    {
        if ((uint)action >= (uint)ActionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(action), action, "Not an input action.");
        }
        return ref _actions[(int)action];
    }

    private ref PressEdges Button(int button)
    {
        if ((uint)button >= MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        }
        return ref _buttons[button];
    }
}
