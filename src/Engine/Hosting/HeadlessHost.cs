using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Runs the game loop without a window, for tests and tools: loads scenes, advances a virtual clock
/// in fixed frames and scripts presses, drags and releases at screen points (design points,
/// origin bottom-left) or at world points, which go through the main camera. Hook exceptions are
/// rethrown by default so a failing component fails the test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private float _frameDelta = 1f / 60f;
    private Vector2 _pointer;
    private bool _pressed;

    /// <summary>Starts a new loop, replacing (and disposing) the one made before it here.</summary>
    public HeadlessHost(ISceneProvider? provider = null)
    {
        Loop = new GameLoop { RethrowHookExceptions = true };
        Loop.Scenes.Provider = provider;
    }

    public GameLoop Loop { get; }

    public InputState Input => Loop.Input;

    public IAudioBackend Audio => Loop.Audio;

    /// <summary>Lines its game logged since the host started.</summary>
    public IReadOnlyList<string> LogLines => Loop.Services.LogLines;

    /// <summary>Seconds of game time per frame; 1/60 by default.</summary>
    public float FrameDelta
    {
        get => _frameDelta;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame must last a positive, finite number of seconds.");
            }
            _frameDelta = value;
        }
    }

    /// <summary>Whether scripted presses act as the left mouse button or as the first finger.</summary>
    public PointerDevice Device { get; set; } = PointerDevice.Mouse;

    /// <summary>Where the scripted pointer is, in screen points.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>Raised before each frame, after the scripted input is written: a recorder reads the input here.</summary>
    public event Action? FrameStarting;

    /// <summary>Raised after each frame.</summary>
    public event Action? FrameEnded;

    public HeadlessHost Register(string sceneName, Action<Scene> build)
    {
        Loop.Scenes.Register(sceneName, build);
        return this;
    }

    /// <summary>Loads a scene now; its objects start in the next frame.</summary>
    public void LoadScene(string sceneName) => Loop.Scenes.LoadScene(sceneName);

    /// <summary>Runs <paramref name="count"/> frames of <see cref="FrameDelta"/>.</summary>
    public void Frame(int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++)
        {
            FrameStarting?.Invoke();
            Loop.Tick(_frameDelta);
            FrameEnded?.Invoke();
        }
    }

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Frame((int)Math.Ceiling(seconds / _frameDelta - 1e-4));
    }

    /// <summary>The screen point of a world point, through the main camera.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException(
            $"Scene '{Loop.Scenes.ActiveSceneName}' has no enabled camera to turn the world point {world} into a screen point.");
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses at a screen point and runs the frame that sees the press.</summary>
    public void Press(Vector2 screenPoint)
    {
        if (_pressed)
        {
            throw new InvalidOperationException("The scripted pointer is already pressed; release it first.");
        }
        _pressed = true;
        Apply(screenPoint);
        Frame();
    }

    public void PressWorld(Vector2 worldPoint) => Press(ToScreen(worldPoint));

    /// <summary>Moves the held pointer in a straight line to a screen point over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 screenPoint, int frames = 1)
    {
        if (!_pressed)
        {
            throw new InvalidOperationException("DragTo needs a press under way; press first.");
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var from = _pointer;
        for (int i = 1; i <= frames; i++)
        {
            Apply(Vector2.Lerp(from, screenPoint, (float)i / frames));
            Frame();
        }
    }

    public void DragToWorld(Vector2 worldPoint, int frames = 1) => DragTo(ToScreen(worldPoint), frames);

    /// <summary>Releases where the pointer is and runs the frame that sees the release.</summary>
    public void Release()
    {
        if (!_pressed)
        {
            throw new InvalidOperationException("The scripted pointer is not pressed.");
        }
        _pressed = false;
        Apply(_pointer);
        Frame();
    }

    /// <summary>Presses and releases at a screen point: two frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    public void TapWorld(Vector2 worldPoint) => Tap(ToScreen(worldPoint));

    /// <summary>Taps the centre of a button's rectangle; true when that made the button click.</summary>
    public bool Click(Button button)
    {
        var rect = button.GetComponent<RectTransform>() ?? throw new ArgumentException($"{button} has no RectTransform to tap.", nameof(button));
        rect.UpdatePlacement();
        var centre = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        bool clicked = false;
        void OnClicked() => clicked = true;
        button.Clicked += OnClicked;
        try
        {
            Tap(new Vector2(centre.X, centre.Y));
        }
        finally
        {
            button.Clicked -= OnClicked;
        }
        return clicked;
    }

    /// <summary>Presses and lets go of a keyboard or gamepad action: two frames.</summary>
    public void Key(InputAction action)
    {
        Input.SetAction(action, true);
        Frame();
        Input.SetAction(action, false);
        Frame();
    }

    public void Dispose() => Loop.Dispose();

    private void Apply(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        if (Device == PointerDevice.Touch)
        {
            Input.SetTouch(_pressed ? 1 : 0, screenPoint);
        }
        else
        {
            Input.SetMouse(screenPoint, _pressed);
        }
    }
}
