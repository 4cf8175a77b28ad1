using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Recoil.Platform;

namespace Recoil.Desktop;

// What the native libraries would print on the terminal goes into the game's log instead: raylib's trace lines, and
// ALSA's complaints when the machine has no sound card (dozens of lines before raylib's own "no device" warning).
// The game says what matters in one line of its own.
internal static unsafe class NativeLogs
{
    private static DebugLog? target;

    public static void Capture(DebugLog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        MuteAlsa();
    }

    public static void Release()
    {
        Raylib.SetTraceLogCallback(null);
        target = null;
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
        }
        catch (Exception)
        {
            // Never let an exception cross back into native code.
        }
    }

    // libasound keeps one error handler for the process; miniaudio loads the same library, so it sees this one.
    private static void MuteAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
        // The library stays loaded for the process, so the handler does too.
    }

    // ALSA's handler is variadic; the fixed arguments are all this one reads.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
