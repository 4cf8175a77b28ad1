using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Recoil.Platform;
using Texture2D = Recoil.Platform.Texture2D;

namespace Recoil.Desktop;

// The windowed host: a resizable raylib window with the game's view inside (9:16 and letterboxed, or the whole of a
// landscape window for a scene that follows its shape), fed with keyboard,
// mouse and touch input, drawn each frame, with the mix streamed to the sound card. The game pauses while the
// window lacks a focus it once had.
internal sealed class DesktopHost
{
    private const double FixedFrameSeconds = 1.0 / 60.0;
    private const int NoticeFrames = 360;
    private const int GamepadStartFrames = 30;
    private const int MaxFirstFrameWorkers = 4;

    private readonly Func<Engine> createEngine;
    private readonly DebugLog log;
    private readonly Action? resetClassWideState;
    private readonly DesktopHostSettings settings;
    private readonly HashSet<KeyboardKey> heldKeys = [];
    private Engine engine = null!;
    private RaylibRenderer renderer = null!;
    private AudioOutput? audio;
    private RawPointerButtons? rawButtons;
    private bool rawTap;
    private Letterbox view;
    private bool paused;
    private bool hadFocus;
    private bool pointerHeld;
    private bool drewThisFrame;
    private string? captureTo;
    private bool shotTaken;
    private bool shotFailed;
    private string? notice;
    private int presentedFrames;
    private volatile bool interrupted;
    private int appliedFrameRate = -1;
    private bool presentedOnce;
    private bool audioStarted;
    private bool gamepadStarted;
    private CancellationTokenSource? firstFrameShown;
    private List<Texture2D>? firstFrameArt;

    // `createEngine` runs on a worker thread while the window opens; nothing else touches the engine until it returns.
    public DesktopHost(Func<Engine> createEngine, DebugLog log, Action? resetClassWideState, DesktopHostSettings settings)
    {
        this.createEngine = createEngine;
        this.log = log;
        this.resetClassWideState = resetClassWideState;
        this.settings = settings;
    }

    private bool FixedClock => settings.Frames.HasValue;

    public int Run()
    {
        var workingDirectory = Environment.CurrentDirectory;
        // Raylib's built-in F12 capture writes into the working directory it saw at start; keep it out of the user's.
        Directory.CreateDirectory(settings.DataDirectory);
        Environment.CurrentDirectory = settings.DataDirectory;

        // Start-up work that needs no window overlaps with opening it: the engine boots, fonts rasterise.
        var initialView = Letterbox.Fit(settings.WindowWidth, settings.WindowHeight);
        // The painters need no window to be made, only to draw.
        var makingRenderer = Task.Run(() => new RaylibRenderer(log));
        var booting = Task.Run(() =>
        {
            resetClassWideState?.Invoke();
            var e = createEngine();
            StartupMarks.Mark("engine made");
            e.Audio.Muted = settings.Mute;
            e.Screen.Resize(initialView.Width, initialView.Height);
            e.Boot(settings.Scene);
            // The scene decides whether the view takes the window's shape.
            var booted = Letterbox.Fit(settings.WindowWidth, settings.WindowHeight, e.Screen.FollowsWindow);
            e.Screen.Resize(booted.Width, booted.Height);
            StartupMarks.Mark("scene booted");
            // The first frame runs here too: it has no input to read yet, and the window only has to show it.
            settings.Autoplayer?.Invoke(e);
            e.Frame(FixedFrameSeconds);
            StartupMarks.Mark("first step");
            // The fonts start rasterising with the text the scene holds (small atlases for the first frame), and
            // the art that frame draws is painted by several workers before the draw would need it.
            ((IAsyncResult)makingRenderer).AsyncWaitHandle.WaitOne();
            if (makingRenderer.IsCompletedSuccessfully) firstFrameArt = makingRenderer.Result.PrepareFirstFrame(e);
            return e;
        });
        using var shown = new CancellationTokenSource();
        firstFrameShown = shown;
        var early = booting.ContinueWith(_ => PaintFirstFrame(shown.Token), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();

        // Ctrl+C in the terminal (or a polite kill) ends the loop like closing the window, so everything shuts down in order.
        // (Registered on a worker: the first registration sets up the runtime's signal handling, which the window
        // need not wait for.)
        var signals = Task.Run(() => new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt),
        });
        var windowOpen = false;
        try
        {
            NativeLogs.Capture(log, () =>
            {
                var problem = DisplayProbe.MissingGl();
                log.Log($"Cannot open a window: {problem}");
                settings.Error.WriteLine($"recoil: cannot open a window: {problem}.");
                settings.Error.Flush();
            });
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
            if (!FixedClock) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            StartupMarks.Mark("window opening");
            Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "Recoil");
            windowOpen = Raylib.IsWindowReady();
            StartupMarks.Mark("window");
            DisplayProbe.Release();
            if (!windowOpen) throw new InvalidOperationException("Could not open a window. (--headless runs without one.)");
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            FitToMonitor();
            renderer = makingRenderer.GetAwaiter().GetResult();
            engine = booting.GetAwaiter().GetResult();
            StartupMarks.Mark("engine ready");
            if (settings.Notice?.Invoke() is { } text) notice = text;
            engine.Application.UrlOpener = new SystemUrlOpener(log, engine.Application.NotOpened).Open;
            engine.Draw += _ => Present();
            UpdateView();
            Loop();
            return shotFailed ? 1 : 0;
        }
        finally
        {
            StartupMarks.Mark("loop end");
            shown.Cancel();
            // It stops between two pieces of work; the token goes when this method returns.
            try
            {
                early.Wait();
            }
            catch (AggregateException) when (early.IsCanceled)
            {
                // The boot failed, so it never ran.
            }
            audio?.Dispose();
            rawButtons?.Dispose();
            if (windowOpen && makingRenderer.IsCompletedSuccessfully) makingRenderer.Result.Dispose();
            StartupMarks.Mark("renderer closed");
            try
            {
                booting.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception) when (!booting.IsCompletedSuccessfully)
            {
                // Already reported by the caller through the first wait, or superseded by the window failure.
            }
            StartupMarks.Mark("engine closed");
            resetClassWideState?.Invoke();
            DisplayProbe.Release();
            if (windowOpen) Raylib.CloseWindow();
            StartupMarks.Mark("window closed");
            log.Log(StartupMarks.Summary());
            NativeLogs.Release();
            foreach (var registration in signals.GetAwaiter().GetResult()) registration.Dispose();
            Environment.CurrentDirectory = workingDirectory;
        }
    }

    // Up to a few workers take the first frame's textures in turn, until none is left or the frame is on screen (the
    // draw paints any still missing itself, or waits for the worker painting it). The rest of the scene's art is the
    // game's to make after the first frame.
    private Task PaintFirstFrame(CancellationToken shown)
    {
        var waiting = new System.Collections.Concurrent.ConcurrentQueue<Texture2D>(firstFrameArt ?? []);
        var workers = new Task[Math.Clamp(Math.Min(waiting.Count, Environment.ProcessorCount - 2), 1, MaxFirstFrameWorkers)];
        for (var i = 0; i < workers.Length; i++)
            workers[i] = Task.Run(() =>
            {
                while (!shown.IsCancellationRequested && waiting.TryDequeue(out var texture)) texture.EnsurePainted();
            }, CancellationToken.None);
        return Task.WhenAll(workers).ContinueWith(done =>
        {
            if (done.Exception is { } failed)
            {
                // The draw paints it again, and fails there in the open.
                log.Warn($"Painting the first frame's art failed: {failed.InnerException?.Message}");
            }
            else StartupMarks.Mark("first frame's art");
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Loop()
    {
        // The first frame ran while the window opened: it only has to be shown.
        var frames = 1;
        var limit = settings.Frames;
        if (settings.ScreenshotPath is { } firstShot && limit == 1) captureTo = firstShot;
        Present();
        AfterPresent(ending: limit is { } only && frames >= only);
        while (!interrupted && !Raylib.WindowShouldClose() && !engine.Application.QuitRequested && !(limit is { } n && frames >= n))
        {
            UpdateView();
            // Drained every frame, paused or not, so clicks made elsewhere never pile up for later.
            rawTap = rawButtons?.DrainTapped() == true;
            HandleHostKeys();
            UpdateFocus();
            if (!FixedClock) ApplyFrameRate();
            if (settings.ScreenshotPath is { } shot && limit is { } last && frames == last - 1) captureTo = shot;

            drewThisFrame = false;
            if (!paused)
            {
                FeedInput();
                HandleHostKeysAfterInput();
                settings.Autoplayer?.Invoke(engine);
                var dt = FixedClock ? FixedFrameSeconds : Math.Max(Raylib.GetFrameTime(), 0f);
                engine.Frame(dt);
                frames++;
            }
            if (!drewThisFrame) Present();
            // A run whose last frame this was ends now: starting the devices and the work after the first frame
            // would only mean stopping them again.
            AfterPresent(ending: limit is { } final && frames >= final);
            if (paused) Thread.Sleep(25);
        }
        // Quit before the frame limit (or without one): the screenshot still shows the final state.
        if (settings.ScreenshotPath is { } path && !shotTaken && !shotFailed)
        {
            captureTo = path;
            Present();
        }
    }

    private void Interrupt(PosixSignalContext context)
    {
        context.Cancel = true;
        interrupted = true;
    }

    private void Present()
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine, view);
        if (paused) renderer.DrawPausedOverlay(view);
        if (notice is { } text && presentedFrames < NoticeFrames) renderer.DrawNotice(view, text);
        presentedFrames++;
        // Not in the picture itself: a capture is taken before the toast that reports it.
        if (captureTo is null) renderer.DrawToast(view);
        renderer.DrawCursor(engine, view);
        if (captureTo is { } path)
        {
            captureTo = null;
            var requested = path == settings.ScreenshotPath;
            try
            {
                Screenshot.Save(path);
                shotTaken |= requested;
                log.Log($"Screenshot saved to {path}");
                if (!requested) renderer.ShowToast($"Screenshot saved: {Path.GetFileName(path)}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                shotFailed |= requested;
                log.Warn($"Screenshot {path} not saved: {FileProblem.Reason(ex, path)}.");
                if (!requested) renderer.ShowToast("Screenshot failed");
            }
        }
        Raylib.EndDrawing();
        drewThisFrame = true;
        if (!presentedOnce)
        {
            presentedOnce = true;
            StartupMarks.Mark("first frame");
            firstFrameShown?.Cancel();
            log.Log($"First frame drawn {StartupMarks.SinceStart:F0} ms after start");
            log.Log(StartupMarks.Summary());
        }
    }

    // Work that can wait until something is on screen, then the per-frame device pumps. Sound and the raw mouse
    // buttons start after the first frame; the gamepad (SDL, tens of milliseconds) half a second later, or when the
    // game first asks for it.
    private void AfterPresent(bool ending)
    {
        if (ending) return;
        if (!audioStarted)
        {
            audioStarted = true;
            settings.FirstFrameShown?.Invoke();
            renderer.AfterFirstFrame();
            rawButtons = RawPointerButtons.TryOpen();
            audio = AudioOutput.TryOpen(engine.Audio, log);
        }
        if (!gamepadStarted && presentedFrames >= GamepadStartFrames)
        {
            gamepadStarted = true;
            settings.Vibrator?.Start();
        }
        audio?.Pump();
        settings.Vibrator?.Update();
    }

    private void UpdateView()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        view = Letterbox.Fit(w, h, engine?.Screen.FollowsWindow == true);
        if (engine is { } e && (e.Screen.Width != view.Width || e.Screen.Height != view.Height))
            e.Screen.Resize(view.Width, view.Height);
    }

    private void HandleHostKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
    }

    // Read from the engine's input, which the key queue fills: a tap shorter than a frame still counts.
    private void HandleHostKeysAfterInput()
    {
        if (engine.Input.GetKeyDown(KeyCode.F12))
        {
            RemoveRaylibCaptures();
            captureTo = Path.Combine(settings.DataDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
        }
        while (engine.Application.TryTakeNotice(out var notice)) renderer.ShowToast(notice);
        // M types an M while a name is being entered.
        if (engine.Input.GetKeyDown(KeyCode.M) && engine.Ui.FocusedField is null)
        {
            engine.Audio.Muted = !engine.Audio.Muted;
            log.Log(engine.Audio.Muted ? "Muted" : "Unmuted");
            renderer.ShowToast(engine.Audio.Muted ? "Sound off (M)" : "Sound on (M)");
        }
    }

    // Raylib has already saved its own F12 capture (screenshot000.png, ...) into the data directory; ours replaces it.
    private void RemoveRaylibCaptures()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(settings.DataDirectory, "screenshot???.png"))
                File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless leftovers.
        }
    }

    private void UpdateFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused) hadFocus = true;
        // A window that never had focus (a display without a window manager) keeps running.
        var shouldPause = hadFocus && !focused;
        if (shouldPause == paused) return;
        paused = shouldPause;
        engine.Application.HasFocus = !paused;
        if (paused)
        {
            engine.Input.ReleaseAll();
            heldKeys.Clear();
            pointerHeld = false;
        }
        audio?.SetPaused(paused);
        log.Log(paused ? "Window lost focus: paused" : "Window focused: resumed");
    }

    private void ApplyFrameRate()
    {
        var target = EvenRate(engine.Time.TargetFrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        if (target > 0)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(target);
        }
        else
        {
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// The frame rate a target is met with, so that frames stay evenly paced on the display: the display's rate divided
    /// by a whole number, the lowest such rate at or above the target; −1 (the display's own rate, in step with it) for
    /// no target or one the display's rate already meets. A rate that falls between refreshes would show some frames
    /// twice (50 on a 60 Hz display judders). With no known display rate the target is taken as it is.
    /// </summary>
    internal static int EvenRate(int target, int refresh)
    {
        if (target <= 0) return -1;
        if (refresh <= 0) return target;
        var every = Math.Max(1, refresh / target);
        return every == 1 ? -1 : refresh / every;
    }

    private void FeedInput()
    {
        var input = engine.Input;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)pressed;
            if (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter) continue;
            var code = KeyMap.ToKeyCode(key);
            if (code == KeyCode.None) continue;
            heldKeys.Add(key);
            input.KeyDown(code);
        }
        if (heldKeys.Count > 0) ReleaseKeys(input);

        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c is < 0 or > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) input.Type(ch);
        }

        input.Wheel(Raylib.GetMouseWheelMove());
        MouseKey(input, MouseButton.Right, KeyCode.Mouse1);
        MouseKey(input, MouseButton.Middle, KeyCode.Mouse2);
        settings.Vibrator?.ReadInto(input);
        // The autoplayer owns the pointer; a resting mouse would drag its presses about.
        if (settings.Autoplayer is null) FeedPointer(input);
    }

    private void FeedPointer(InputState input)
    {
        var touches = Raylib.GetTouchPointCount();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var down = mouseDown || touches > 0;
        var at = !mouseDown && touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // A click that began and ended since the last frame: the engine takes both halves in this one.
        if (rawTap && !down && !pointerHeld && view.Contains(at) && Raylib.IsCursorOnScreen())
        {
            input.PointerDown(view.ToView(at));
            input.PointerUp(view.ToView(at));
        }
        else if (down && !pointerHeld && view.Contains(at))
        {
            pointerHeld = true;
            input.PointerDown(view.ToView(at));
        }
        else if (!down && pointerHeld)
        {
            pointerHeld = false;
            input.PointerUp(view.ToViewClamped(at));
        }
        else input.PointerMove(view.ToViewClamped(at));
    }

    private void ReleaseKeys(InputState input)
    {
        List<KeyboardKey>? released = null;
        foreach (var key in heldKeys)
            if (!Raylib.IsKeyDown(key)) (released ??= []).Add(key);
        if (released is null) return;
        foreach (var key in released)
        {
            heldKeys.Remove(key);
            var code = KeyMap.ToKeyCode(key);
            // Both Enter keys are Return: it is up only when neither is held.
            var stillHeld = false;
            foreach (var other in heldKeys)
                if (KeyMap.ToKeyCode(other) == code) stillHeld = true;
            if (!stillHeld) input.KeyUp(code);
        }
    }

    private static void MouseKey(InputState input, MouseButton button, KeyCode code)
    {
        if (Raylib.IsMouseButtonPressed(button)) input.KeyDown(code);
        if (Raylib.IsMouseButtonReleased(button)) input.KeyUp(code);
    }

    // Shrinks the window to a short screen, then centres it on its monitor (GLFW leaves it wherever the
    // window manager, or none, puts it).
    private void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var width = Raylib.GetMonitorWidth(monitor);
        var height = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0) return;
        var (w, h) = (settings.WindowWidth, settings.WindowHeight);
        if (height < h + 40)
        {
            // A screen too short for the portrait window (a laptop's 1366x768, say) gets a landscape window instead:
            // the simulator and the arcade's menus lay themselves out for it, and a run keeps its column in the middle.
            w = Math.Min((int)(width * 0.85), (int)(height * 0.85) * 16 / 9);
            h = w * 9 / 16;
            Raylib.SetWindowSize(w, h);
        }
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (width - w) / 2), (int)origin.Y + Math.Max(0, (height - h) / 2));
    }
}
