using System.Numerics;
using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>
/// Hands the keyboard and the first gamepad to the engine once a frame, as actions and an aiming
/// stick: arrows and the d-pad move and aim, Tab and Shift+Tab (and the shoulder buttons) go through a
/// panel's controls, Enter, Space and A press, Space and A throw, Esc, B and Start go back. Keys come
/// from Raylib's queue too, so a tap shorter than a frame still shows as a press.
/// </summary>
internal sealed class KeyboardFeed
{
    private const int Pad = 0;

    private readonly StickDirections _stick = new();
    private readonly KeyChords _chords = new();

    /// <summary>True when Esc, or a gamepad's B or Start, was pressed this frame: the window's back key.</summary>
    public bool BackPressed { get; private set; }

    /// <param name="pressed">The keys Raylib queued since the last frame.</param>
    /// <param name="input">Where the actions go; none reads only the back key (a replay or a recording).</param>
    public void Apply(IReadOnlyList<KeyboardKey> pressed, InputState? input)
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        _chords.Frame(ctrl, shift);
        // While a text field has the focus, Space types a space rather than pressing or throwing.
        bool typing = input?.TextEntryActive ?? false;
        if (input is not null)
        {
            input.SetModifiers(shift, ctrl);
            FeedTyping(pressed, input);
        }
        BackPressed = false;
        // A Shift pressed and let go within the frame, before its Tab, still makes that Tab go back.
        foreach (var (key, _, withShift) in _chords.Of(pressed))
        {
            BackPressed |= key == KeyboardKey.Escape;
            if (input is null)
            {
                continue;
            }
            foreach (var action in KeyActions(key, withShift, typing))
            {
                input.SetAction(action, true);
            }
        }
        bool pad = Raylib.IsGamepadAvailable(Pad);
        if (pad)
        {
            BackPressed |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight)
                || Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        }
        if (input is null)
        {
            return;
        }
        var stick = pad ? Stick() : Vector2.Zero;
        _stick.Follow(stick);
        input.SetAimStick(stick);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            input.SetAction(action, KeyHeld(action, shift, typing) || (pad && PadHeld(action)) || _stick.Holds(action));
        }
    }

    /// <summary>The typed characters, the text-editing keys and every key by name with its modifiers, for text fields and a tool's shortcuts.</summary>
    private void FeedTyping(IReadOnlyList<KeyboardKey> pressed, InputState input)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.AddTypedText(char.ConvertFromUtf32(c));
        }
        foreach (var (key, withCtrl, withShift) in _chords.Of(pressed))
        {
            if (TextKeyOf(key) is TextKey textKey)
            {
                input.AddTextKey(textKey);
            }
            else if (key == KeyboardKey.A && withCtrl)
            {
                input.AddTextKey(TextKey.SelectAll);
            }
            if (KeyName(key) is string name)
            {
                input.AddKeyPress((withCtrl ? "Ctrl+" : "") + (withShift ? "Shift+" : "") + name);
            }
        }
    }

    private static TextKey? TextKeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Backspace => TextKey.Backspace,
        KeyboardKey.Delete => TextKey.Delete,
        KeyboardKey.Left => TextKey.Left,
        KeyboardKey.Right => TextKey.Right,
        KeyboardKey.Home => TextKey.Home,
        KeyboardKey.End => TextKey.End,
        _ => null,
    };

    /// <summary>A key's name as a tool's shortcut names it: "A" to "Z", "0" to "9", "Delete", "Backspace", "Up", "F5"; modifiers themselves have none.</summary>
    private static string? KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('A' + (key - KeyboardKey.A))).ToString(),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => "F" + (1 + (key - KeyboardKey.F1)),
        KeyboardKey.Delete => "Delete",
        KeyboardKey.Backspace => "Backspace",
        KeyboardKey.Up => "Up",
        KeyboardKey.Down => "Down",
        KeyboardKey.Left => "Left",
        KeyboardKey.Right => "Right",
        KeyboardKey.Enter or KeyboardKey.KpEnter => "Enter",
        KeyboardKey.Escape => "Escape",
        KeyboardKey.Space => "Space",
        KeyboardKey.Tab => "Tab",
        _ => null,
    };

    private static IEnumerable<InputAction> KeyActions(KeyboardKey key, bool shift, bool typing)
    {
        switch (key)
        {
            case KeyboardKey.Up:
                yield return InputAction.Up;
                break;
            case KeyboardKey.Down:
                yield return InputAction.Down;
                break;
            case KeyboardKey.Left:
                yield return InputAction.Left;
                break;
            case KeyboardKey.Right:
                yield return InputAction.Right;
                break;
            case KeyboardKey.Tab:
                yield return shift ? InputAction.Previous : InputAction.Next;
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                yield return InputAction.Submit;
                break;
            case KeyboardKey.Space when !typing:
                yield return InputAction.Submit;
                yield return InputAction.Throw;
                break;
            case KeyboardKey.Escape:
                yield return InputAction.Cancel;
                break;
        }
    }

    private static bool KeyHeld(InputAction action, bool shift, bool typing) => action switch
    {
        InputAction.Up => Raylib.IsKeyDown(KeyboardKey.Up),
        InputAction.Down => Raylib.IsKeyDown(KeyboardKey.Down),
        InputAction.Left => Raylib.IsKeyDown(KeyboardKey.Left),
        InputAction.Right => Raylib.IsKeyDown(KeyboardKey.Right),
        InputAction.Next => !shift && Raylib.IsKeyDown(KeyboardKey.Tab),
        InputAction.Previous => shift && Raylib.IsKeyDown(KeyboardKey.Tab),
        InputAction.Submit => Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter) || (!typing && Raylib.IsKeyDown(KeyboardKey.Space)),
        InputAction.Throw => !typing && Raylib.IsKeyDown(KeyboardKey.Space),
        InputAction.Cancel => Raylib.IsKeyDown(KeyboardKey.Escape),
        _ => false,
    };

    private static bool PadHeld(InputAction action) => action switch
    {
        InputAction.Up => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp),
        InputAction.Down => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown),
        InputAction.Left => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
        InputAction.Right => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight),
        InputAction.Next => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1),
        InputAction.Previous => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1),
        InputAction.Submit or InputAction.Throw => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown),
        InputAction.Cancel => Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight),
        _ => false,
    };

    // Raylib's stick y grows downwards; the engine's grows upwards.
    private static Vector2 Stick() => StickDirections.DeadZoned(new Vector2(
        Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
}
