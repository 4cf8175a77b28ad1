using Recoil.Platform;
using SDL;
using static SDL.SDL3;

namespace Recoil.Desktop;

// The first gamepad's buttons and axes as the engine's input, polled once a frame. A button's state is compared with
// what the engine holds, not with the last poll, so a focus loss that released everything is made good by the next
// poll, and a gamepad that goes away lets go of all it held.
internal static unsafe class GamepadInput
{
    internal static readonly (SDL_GamepadButton Button, KeyCode Code)[] Buttons =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, KeyCode.GamepadSouth),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, KeyCode.GamepadEast),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, KeyCode.GamepadWest),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, KeyCode.GamepadNorth),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, KeyCode.GamepadBack),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, KeyCode.GamepadStart),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK, KeyCode.GamepadLeftStick),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK, KeyCode.GamepadRightStick),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, KeyCode.GamepadLeftShoulder),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, KeyCode.GamepadRightShoulder),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, KeyCode.GamepadDpadUp),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, KeyCode.GamepadDpadDown),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, KeyCode.GamepadDpadLeft),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, KeyCode.GamepadDpadRight),
    ];

    // SDL's sticks read down as positive; the engine's read up as positive.
    internal static readonly (SDL_GamepadAxis Axis, GamepadAxis Engine, float Sign)[] Axes =
    [
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, GamepadAxis.LeftX, 1f),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, GamepadAxis.LeftY, -1f),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX, GamepadAxis.RightX, 1f),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY, GamepadAxis.RightY, -1f),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER, GamepadAxis.LeftTrigger, 1f),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, GamepadAxis.RightTrigger, 1f),
    ];

    public static void Read(SDL_Gamepad* pad, InputState input)
    {
        foreach (var (button, code) in Buttons)
        {
            var pressed = pad != null && SDL_GetGamepadButton(pad, button);
            var held = input.GetKey(code);
            if (pressed && !held) input.KeyDown(code);
            else if (!pressed && held) input.KeyUp(code);
        }
        foreach (var (axis, engine, sign) in Axes)
            input.SetGamepadAxis(engine, pad == null ? 0f : sign * SDL_GetGamepadAxis(pad, axis) / 32767f);
    }

    // Without SDL (or before it starts) nothing is held by a gamepad.
    public static void Release(InputState input)
    {
        foreach (var (_, code) in Buttons)
            if (input.GetKey(code)) input.KeyUp(code);
        foreach (var (_, engine, _) in Axes) input.SetGamepadAxis(engine, 0f);
    }
}
