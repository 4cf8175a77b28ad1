namespace Recoil.Platform;

/// <summary>
/// Keys and buttons the game and the host know. Escape is also the back key. The gamepad's buttons are named by
/// place (South is the bottom face button: A on one maker's pads, the cross on another's); its triggers also read as
/// buttons, down past half travel.
/// </summary>
public enum KeyCode
{
    None = 0,
    Space, Escape, Return, Backspace, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2,
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth,
    GamepadBack, GamepadStart, GamepadLeftStick, GamepadRightStick,
    GamepadLeftShoulder, GamepadRightShoulder,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,
    GamepadLeftTrigger, GamepadRightTrigger,
}

/// <summary>A gamepad's analogue axes. Sticks read -1 to 1 with up and right positive; triggers 0 to 1.</summary>
public enum GamepadAxis
{
    None = -1,
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
