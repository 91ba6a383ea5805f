using SDL;
using static SDL.SDL_EventType;

namespace Keyfall.Desktop;

/// <summary>Turns SDL's input events into the engine's.</summary>
internal sealed class InputTranslator(GameWindow window)
{
    /// <summary>No hand presses again this soon after letting go.</summary>
    private const ulong EchoNanoseconds = 30_000_000;

    private static readonly Vector2 Nowhere = new(-1e6f);

    /// <summary>The touches that are down; finger 1 is the first place, since finger 0 is the mouse.</summary>
    private readonly SDL_FingerID?[] fingers = new SDL_FingerID?[10];

    private bool mouseIsDown;
    private bool pressSwallowed;
    private ulong releasedAt;

    public void Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                SendButton(e.button);
                break;
            case SDL_EVENT_MOUSE_MOTION:
                Input.Send(InputEvent.Move(MouseAt(e.motion.x, e.motion.y)));
                break;
            case SDL_EVENT_WINDOW_MOUSE_LEAVE when !mouseIsDown:
                Input.Send(InputEvent.Move(Nowhere));
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                Input.Send(InputEvent.Wheel(MouseAt(e.wheel.mouse_x, e.wheel.mouse_y), e.wheel.y - e.wheel.x));
                break;
            case SDL_EVENT_FINGER_DOWN:
                SendTouch(InputKind.FingerDown, e.tfinger);
                break;
            case SDL_EVENT_FINGER_MOTION:
                SendTouch(InputKind.FingerMove, e.tfinger);
                break;
            case SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                SendTouch(e.Type == SDL_EVENT_FINGER_UP ? InputKind.FingerUp : InputKind.FingerCancel, e.tfinger);
                break;
            case SDL_EVENT_KEY_DOWN when Input.Focus is not null && ShortcutOf(e.key) is { } command:
                Input.Send(InputEvent.Edit(command));
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP:
                var key = e.key.scancode == SDL_Scancode.SDL_SCANCODE_KP_ENTER ? Key.Enter : (Key)e.key.scancode;
                var kind = !e.key.down ? InputKind.KeyUp : e.key.repeat ? InputKind.KeyRepeat : InputKind.KeyDown;
                Input.Send(new InputEvent(kind) { Key = key });
                break;
            case SDL_EVENT_TEXT_INPUT:
                Input.Send(InputEvent.Typed(e.text.GetText() ?? ""));
                break;
        }
    }

    /// <summary>A window that loses the focus never hears of the releases.</summary>
    public void LetGo()
    {
        mouseIsDown = false;
        Array.Clear(fingers);
    }

    /// <summary>The window is back. SDL holds a button let go elsewhere as still down, and swallows its next press.</summary>
    public unsafe void Returned() => pressSwallowed =
        (SDL3.SDL_GetMouseState(null, null) & SDL_MouseButtonFlags.SDL_BUTTON_LMASK) != 0
        && (SDL3.SDL_GetGlobalMouseState(null, null) & SDL_MouseButtonFlags.SDL_BUTTON_LMASK) == 0;

    // Control with Alt is how some layouts type their third characters.
    private static EditCommand? ShortcutOf(in SDL_KeyboardEvent e) =>
        (e.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) == 0 ? null
        : (e.mod & SDL_Keymod.SDL_KMOD_ALT) != 0 ? null
        : e.key switch
        {
            SDL_Keycode.SDLK_A => EditCommand.SelectAll,
            SDL_Keycode.SDLK_C => EditCommand.Copy,
            SDL_Keycode.SDLK_X => EditCommand.Cut,
            SDL_Keycode.SDLK_V => EditCommand.Paste,
            _ => null,
        };

    private Vector2 MouseAt(float x, float y) => window.Viewport.ToScreen(new Vector2(x, y) * window.PixelDensity);

    // A window manager that takes a click first and hands it on makes a very quick one arrive twice.
    private void SendButton(in SDL_MouseButtonEvent e)
    {
        // Of the first press after the window came back, SDL passes on only its release.
        if (pressSwallowed && !e.down && !mouseIsDown)
            Input.Send(InputEvent.Down(MouseAt(e.x, e.y)));
        else if (e.down == mouseIsDown || (e.down && e.timestamp < releasedAt + EchoNanoseconds))
            return;
        pressSwallowed = false;
        (mouseIsDown, releasedAt) = (e.down, e.down ? releasedAt : e.timestamp);
        Input.Send(e.down ? InputEvent.Down(MouseAt(e.x, e.y)) : InputEvent.Up(MouseAt(e.x, e.y)));
    }

    private void SendTouch(InputKind kind, in SDL_TouchFingerEvent e)
    {
        int place = Array.IndexOf(fingers, kind == InputKind.FingerDown ? null : e.fingerID);
        if (place < 0 || SDL3.SDL_GetTouchDeviceType(e.touchID) != SDL_TouchDeviceType.SDL_TOUCH_DEVICE_DIRECT)
            return;

        fingers[place] = kind is InputKind.FingerDown or InputKind.FingerMove ? e.fingerID : null;
        var viewport = window.Viewport;
        var pixel = new Vector2(e.x * viewport.Window.Width, e.y * viewport.Window.Height);
        Input.Send(new InputEvent(kind) { Finger = place + 1, Position = viewport.ToScreen(pixel) });
    }
}
