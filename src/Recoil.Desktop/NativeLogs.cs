using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Recoil.Platform;

namespace Recoil.Desktop;

// What the native libraries would print on the terminal goes into the game's log instead: raylib's trace lines, and
// ALSA's complaints when the machine has no sound card (dozens of lines before raylib's own "no device" warning).
// The game says what matters in one line of its own.
//
// One raylib line is acted on: GLFW reporting that the driver has no OpenGL 3.3 context to give. Raylib would go on
// into a null context and crash, so the process ends there, exit code 1, after `noOpenGl` has said so.
internal static unsafe partial class NativeLogs
{
    // GLFW_API_UNAVAILABLE and GLFW_VERSION_UNAVAILABLE, as raylib's GLFW error callback prints them.
    private static readonly string[] NoOpenGlErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 "];

    private static DebugLog? target;
    private static Action? onNoOpenGl;

    public static void Capture(DebugLog log, Action noOpenGl)
    {
        target = log;
        onNoOpenGl = noOpenGl;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
    }

    public static void Release()
    {
        Raylib.SetTraceLogCallback(null);
        target = null;
        onNoOpenGl = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            target?.Log($"raylib {(TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
                _ => "info",
            }}: {line}");
            if (onNoOpenGl is { } report && Array.Exists(NoOpenGlErrors, e => line.StartsWith(e, StringComparison.Ordinal)))
            {
                report();
                // Unwinding is not possible through native frames, and returning would crash.
                if (OperatingSystem.IsWindows()) Environment.Exit(1);
                ExitNow(1);
            }
        }
        catch (Exception)
        {
            // Never let an exception cross back into native code.
        }
    }

    // libasound keeps one error handler for the process; miniaudio loads the same library, so it sees this one.
    // Call before raylib opens the audio device.
    public static void MuteAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
        // The library stays loaded for the process, so the handler does too.
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);

    // ALSA's handler is variadic; the fixed arguments are all this one reads.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
