using System.Diagnostics;
using System.Runtime.CompilerServices;
using Recoil.Platform;
using SDL;
using static SDL.SDL3;

namespace Recoil.Desktop;

// Rumbles the first connected gamepad through SDL3, standing in for a phone's vibration motor, and reads its buttons
// and sticks into the engine's input (GamepadInput). SDL starts only on first need (after the first frame, or when
// the game asks); without SDL or a gamepad every call is a quiet no-op.
internal sealed unsafe class GamepadVibrator : IVibrator, IDisposable
{
    private const int RescanFrames = 120;

    private readonly DebugLog log;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool started;
    private bool available;
    private bool reportedNoPad;
    private SDL_Gamepad* pad;
    private VibrationPattern? pattern;
    private double patternStart;
    private int rescanIn;

    public GamepadVibrator(DebugLog log) => this.log = log;

    public bool HasVibrator => Start() && pad != null;

    public void Vibrate(long milliseconds)
    {
        pattern = null;
        Rumble(milliseconds);
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        this.pattern = new VibrationPattern(pattern, repeat);
        patternStart = clock.Elapsed.TotalMilliseconds;
        Step();
    }

    public void Cancel()
    {
        pattern = null;
        if (pad != null) Rumble(0);
    }

    // Once a frame from the host: plays patterns, lets SDL time out rumbles, and notices gamepads coming and going.
    public void Update()
    {
        Step();
        if (!available) return;
        try
        {
            SDL_UpdateGamepads();
            if (--rescanIn <= 0) Rescan();
        }
        catch (Exception ex) when (IsMissingLibrary(ex))
        {
            Disable(ex);
        }
    }

    /// <summary>Once a frame, after <see cref="Update"/>: the gamepad's state into the engine's input.</summary>
    public void ReadInto(InputState input)
    {
        if (!available) return;
        try
        {
            GamepadInput.Read(pad, input);
        }
        catch (Exception ex) when (IsMissingLibrary(ex))
        {
            Disable(ex);
            GamepadInput.Release(input);
        }
    }

    public bool Start()
    {
        if (started) return available;
        started = true;
        try
        {
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            {
                log.Log($"Gamepad support unavailable: {SDL_GetError()}");
                return false;
            }
            // Nobody drains SDL's event queue; the state is polled with SDL_UpdateGamepads instead.
            SDL_SetGamepadEventsEnabled(false);
            SDL_SetJoystickEventsEnabled(false);
            available = true;
            Rescan();
        }
        catch (Exception ex) when (IsMissingLibrary(ex))
        {
            Disable(ex);
        }
        return available;
    }

    public void Dispose()
    {
        if (!available) return;
        available = false;
        Shutdown();
    }

    // Apart from Dispose, so a run that never started SDL does not load its bindings on the way out.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Shutdown()
    {
        try
        {
            if (pad != null) SDL_CloseGamepad(pad);
            pad = null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
            SDL_Quit();
        }
        catch (Exception ex) when (IsMissingLibrary(ex))
        {
            // Shutting down anyway.
        }
    }

    private void Step()
    {
        if (pattern is null) return;
        var ms = pattern.Advance(clock.Elapsed.TotalMilliseconds - patternStart);
        if (ms > 0) Rumble(ms);
        if (pattern.Finished) pattern = null;
    }

    private void Rumble(long milliseconds)
    {
        if (!Start()) return;
        if (pad == null)
        {
            if (!reportedNoPad) log.Log("No gamepad connected; vibration is ignored.");
            reportedNoPad = true;
            return;
        }
        var ms = (uint)Math.Clamp(milliseconds, 0L, 60_000L);
        var strength = ms == 0 ? (ushort)0 : (ushort)0xFFFF;
        SDL_RumbleGamepad(pad, strength, strength, ms);
    }

    private void Rescan()
    {
        rescanIn = RescanFrames;
        SDL_FlushEvents(0, uint.MaxValue);
        if (pad != null)
        {
            if (SDL_GamepadConnected(pad)) return;
            SDL_CloseGamepad(pad);
            pad = null;
            log.Log("Gamepad disconnected.");
        }
        using var ids = SDL_GetGamepads();
        if (ids is null || ids.Count == 0) return;
        pad = SDL_OpenGamepad(ids[0]);
        if (pad == null) return;
        reportedNoPad = false;
        log.Log($"Gamepad for vibration: {SDL_GetGamepadName(pad) ?? "unnamed"}");
    }

    private void Disable(Exception ex)
    {
        available = false;
        pad = null;
        log.Log($"Gamepad support unavailable: {ex.Message}");
    }

    private static bool IsMissingLibrary(Exception ex) =>
        ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;
}
