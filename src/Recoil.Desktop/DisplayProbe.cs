using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Recoil.Desktop;

// Raylib crashes inside InitWindow when GLFW cannot reach a display, so on Linux the X server is tried first (a few
// milliseconds, on a worker thread from the start). The probe's connection stays open until the window has its own
// (`Release`): an X server whose last client leaves resets itself, and a window connecting meanwhile waits some
// 20 ms for that (a bare Xvfb does it; a desktop session always has other clients).
//
// Raylib also crashes when the driver has no OpenGL 3.3, just after GLFW reports that; trying a 3.3 context up front
// would cost the driver's start-up twice on every launch, so the host acts on GLFW's report instead (NativeLogs) and
// only then asks the driver, here, what it does offer.
internal static unsafe partial class DisplayProbe
{
    public const string RequiredGl = "3.3";

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;
    private const int GlxWindowBit = 1;
    private const int GlxPbufferBit = 4;
    private const int GlxRgbaBit = 1;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;
    private const uint GlVersion = 0x1F02;

    private static volatile bool xErrorSeen;
    private static Task<string?>? early;
    private static IntPtr held;

    // Starts the check on a worker thread; Problem() then waits for its answer.
    public static void StartEarly() => early ??= Task.Run(Check);

    public static string? Problem() => early is { } started ? started.GetAwaiter().GetResult() : Check();

    // Closes the probe's connection; call once the window is open (or could not be).
    public static void Release()
    {
        if (early is { } started) ((IAsyncResult)started).AsyncWaitHandle.WaitOne();
        var display = Interlocked.Exchange(ref held, IntPtr.Zero);
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
    }

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed";
        }
        if (display == IntPtr.Zero)
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(name) ? "no X display (DISPLAY is not set)" : $"cannot open the X display '{name}'";
        }
        held = display;
        return null;
    }

    // The line to give when the window could not get an OpenGL 3.3 context: what the driver offers instead.
    public static string MissingGl()
    {
        if (!OperatingSystem.IsLinux()) return $"the game needs OpenGL {RequiredGl}, which the graphics driver does not offer";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the game needs OpenGL {RequiredGl}, which the graphics driver does not offer";
            try
            {
                return GlProblem(display) ?? $"the game needs OpenGL {RequiredGl}, which the window could not get";
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the game needs OpenGL {RequiredGl}, which the graphics driver does not offer";
        }
    }

    // Null when a 3.3 core context can be made; tried under an X error handler that turns the driver's refusal into
    // a value. Without libGL or GLX the probe says nothing.
    private static string? GlProblem(IntPtr display)
    {
        IntPtr gl;
        // Never freed: GLX hooks the display's close, and raylib loads the library again anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out gl)) return null;
        {
            if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
                || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
                return null;
            var choose = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseConfig;
            var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext;
            var createWithAttribs = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Proc(getProc, "glXCreateContextAttribsARB");

            var configAttribs = stackalloc int[]
            {
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
            };
            var count = 0;
            var configs = choose(display, XDefaultScreen(display), configAttribs, &count);
            if (configs == null || count == 0) return $"the driver offers no OpenGL framebuffer; the game needs OpenGL {RequiredGl}";
            var config = configs[0];
            XFree((IntPtr)configs);

            if (createWithAttribs != null)
            {
                var contextAttribs = stackalloc int[]
                {
                    GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
                };
                var context = Trapped(display, () => createWithAttribs(display, config, IntPtr.Zero, 1, contextAttribs));
                if (context != IntPtr.Zero)
                {
                    destroy(display, context);
                    return null;
                }
            }
            return GlRefusal(FoundVersion(gl, display, config));
        }
    }

    // The refusal for a driver without a 3.3 context, naming the version it reported (`found`, as glGetString gave
    // it), or saying that none could be read: an indirect GLX context can answer with nothing at all.
    public static string GlRefusal(string? found)
    {
        var version = Printable(found);
        if (version.Length == 0) return $"the game needs OpenGL {RequiredGl}, and this driver's OpenGL version could not be read";
        return version.StartsWith("OpenGL", StringComparison.OrdinalIgnoreCase)
            ? $"the game needs OpenGL {RequiredGl}, and this driver offers {version}"
            : $"the game needs OpenGL {RequiredGl}, and this driver offers OpenGL {version}";
    }

    // The driver's text on one line: control characters become spaces, runs of spaces one.
    private static string Printable(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var b = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            var ch = char.IsControl(c) || char.IsWhiteSpace(c) ? ' ' : c;
            if (ch == ' ' && (b.Length == 0 || b[^1] == ' ')) continue;
            b.Append(ch);
        }
        return b.ToString().TrimEnd();
    }

    // The version an old-style context reports, for the message; null when it could not be read.
    private static string? FoundVersion(IntPtr gl, IntPtr display, IntPtr config)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXCreateNewContext", out var createNew)
            || !NativeLibrary.TryGetExport(gl, "glXCreatePbuffer", out var createPbuffer)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyPbuffer", out var destroyPbuffer)
            || !NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out var makeCurrent)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
            return null;
        var context = Trapped(display, () => ((delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)createNew)(display, config, GlxRgbaType, IntPtr.Zero, 1));
        if (context == IntPtr.Zero) return null;
        var attribs = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var pbuffer = ((delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)createPbuffer)(display, config, attribs);
        string? version = null;
        var current = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent;
        if (pbuffer != IntPtr.Zero && current(display, pbuffer, pbuffer, context) != 0)
        {
            var text = ((delegate* unmanaged<uint, byte*>)getString)(GlVersion);
            if (text != null) version = Marshal.PtrToStringUTF8((IntPtr)text);
            _ = current(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        if (pbuffer != IntPtr.Zero) ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyPbuffer)(display, pbuffer);
        ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(display, context);
        return version;
    }

    // Runs a GLX call with X errors caught instead of ending the process; a call that raised one yields zero.
    private static IntPtr Trapped(IntPtr display, Func<IntPtr> call)
    {
        xErrorSeen = false;
        var previous = XSetErrorHandler(&OnXError);
        try
        {
            var result = call();
            _ = XSync(display, 0);
            return xErrorSeen ? IntPtr.Zero : result;
        }
        finally
        {
            _ = XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        xErrorSeen = true;
        return 0;
    }

    private static IntPtr Proc(IntPtr getProc, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
            return ((delegate* unmanaged<byte*, IntPtr>)getProc)(p);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
