using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using Texture2D = Recoil.Platform.Texture2D;
using static Recoil.Desktop.Draw2D;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Draws one engine frame: the sky over the whole window, then world renderers and canvases in the letterboxed view.
// Call between BeginDrawing and EndDrawing.
internal sealed class RaylibRenderer : IDisposable
{
    public static readonly RlColor BarColor = new(12, 12, 16, 255);

    private readonly TextureCache textures = new();
    private readonly FontSet fonts;
    private readonly TextPainter text;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvases;
    private readonly Backdrop backdrop = new();
    private string? toast;
    private double toastUntil;
    private bool systemCursorHidden;

    public RaylibRenderer(DebugLog log)
    {
        fonts = new FontSet(log);
        text = new TextPainter(fonts);
        world = new WorldPainter(textures, text);
        canvases = new CanvasPainter(textures, text);
    }

    /// <summary>
    /// Starts the fonts with the characters of the text the engine's scene holds (shown or not), so the first frame
    /// uploads small atlases, and gives the textures the first frame will draw that are not painted yet (deferred
    /// art on the visible renderers and canvases), for workers to paint before the draw needs them. Call from the
    /// thread that owns the engine, before the first draw.
    /// </summary>
    public List<Texture2D> PrepareFirstFrame(Engine engine)
    {
        var texts = new List<(FontStyle, string)>();
        var unpainted = new List<Texture2D>();
        void Want(Texture2D? texture)
        {
            if (texture is { IsPainted: false } && !unpainted.Contains(texture)) unpainted.Add(texture);
        }
        var all = engine.Renderables;
        for (var i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case TextRenderer world:
                    texts.Add((FontStyle.Bold, world.Text));
                    break;
                case Canvas canvas:
                    foreach (var label in canvas.GetComponentsInChildren<Text>(includeInactive: true)) texts.Add((label.Style, label.Value));
                    if (canvas.Enabled && canvas.GameObject.ActiveInHierarchy)
                        foreach (var image in canvas.GetComponentsInChildren<Recoil.Platform.Image>()) if (image.Enabled) Want(image.Sprite?.Texture);
                    break;
                case Renderer { IsVisible: true } shown:
                    Want(shown switch
                    {
                        SpriteRenderer sprite => sprite.Sprite?.Texture,
                        ParticleSystem particles => particles.Sprite?.Texture,
                        _ => shown.HasMaterial ? shown.Material.MainTexture : null,
                    });
                    break;
            }
        }
        fonts.First(texts);
        return unpainted;
    }

    /// <summary>Once something is on screen: the rest of the fonts' characters.</summary>
    public void AfterFirstFrame() => fonts.Complete();

    public void Draw(Engine engine, Letterbox view)
    {
        Raylib.ClearBackground(BarColor);
        // Triangles built by hand have no fixed winding.
        Rlgl.DisableBackfaceCulling();
        var camera = engine.MainCamera;
        var background = camera?.BackgroundColor ?? Platform.Color.Black;
        var climbed = camera is null ? 0f : camera.Transform.Position.Y * view.Height / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
        // A camera with a column draws into it, the backdrop beside it.
        var seen = camera is null ? view : view.Band(camera.Viewport.X, camera.Viewport.Width);
        backdrop.Draw(background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), seen, climbed, engine.Time.UnscaledTimeAsDouble);
        if (camera is not null)
        {
            Raylib.BeginScissorMode(seen.X, seen.Y, seen.Width, seen.Height);
            world.Draw(engine, camera, seen);
        }
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        canvases.Draw(engine, view);
        Raylib.EndScissorMode();
        textures.EndFrame();
    }

    /// <summary>
    /// The pointer's cursor, over everything else: the game's cursor image with its hot spot on the pointer, or a
    /// plain arrow while the gamepad's virtual pointer has the pointer (the system cursor stays where the mouse left
    /// it); the system cursor is hidden while either shows, or when the game hides the cursor.
    /// </summary>
    public void DrawCursor(Engine engine, Letterbox view)
    {
        var input = engine.Input;
        var cursor = input.Cursor;
        var virtualPointer = input.VirtualPointer.InControl;
        var drawn = cursor.Visible && (cursor.Image is not null || virtualPointer);
        var hide = !cursor.Visible || drawn;
        if (hide != systemCursorHidden)
        {
            systemCursorHidden = hide;
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
        if (!drawn) return;
        // The mouse's own position, not the engine's (clamped to the view), so the cursor also crosses the bars.
        if (!virtualPointer && !Raylib.IsCursorOnScreen()) return;
        var at = virtualPointer ? view.ToWindow(input.PointerPosition) : Raylib.GetMousePosition();
        if (cursor.Image is { } image)
        {
            var gpu = textures.Get(image);
            Raylib.DrawTextureV(gpu, new Vector2(MathF.Round(at.X - cursor.HotSpot.X), MathF.Round(at.Y - cursor.HotSpot.Y)), RlColor.White);
            return;
        }
        var size = MathF.Max(14f, view.Height / 45f);
        var tip = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        var left = tip + new Vector2(0f, size);
        var right = tip + new Vector2(size * 0.72f, size * 0.72f);
        Raylib.DrawTriangle(tip, left, right, RlColor.White);
        Raylib.DrawTriangleLines(tip, left, right, new RlColor(20, 20, 28, 255));
    }

    /// <summary>Shows a short line over the view for a moment: what the host's own keys did (mute, screenshot), and the
    /// game's notices.</summary>
    public void ShowToast(string text, double seconds = 2.2)
    {
        toast = text;
        toastUntil = Raylib.GetTime() + seconds;
    }

    // A dark pill 15 % of the way down the view, under the screens' top bars, which fades out over its last third of a
    // second. The screens keep their controls out of that band (titles, art, the run's score), so it covers none.
    public void DrawToast(Letterbox view)
    {
        if (toast is null) return;
        var left = toastUntil - Raylib.GetTime();
        if (left <= 0)
        {
            toast = null;
            return;
        }
        var alpha = (float)Math.Clamp(left / 0.35, 0, 1);
        var size = MathF.Max(10f, view.Height / 40f);
        var (_, width) = text.MeasureLine(toast, new Vector2(float.PositiveInfinity), size, FontStyle.Bold, false);
        var room = view.Width * 0.9f - 2f * size;
        if (width > room)
        {
            size *= room / width;
            width = room;
        }
        var pill = new Rectangle(view.X + view.Width / 2f - width / 2f - size, view.Y + view.Height * 0.15f - size, width + 2f * size, 2f * size);
        Raylib.DrawRectangleRounded(pill, 1f, 12, new RlColor((byte)16, (byte)20, (byte)40, Draw2D.ToByte(0.85f * alpha)));
        text.Draw(toast, new Vector2(pill.X + pill.Width / 2f, pill.Y + pill.Height / 2f), new Vector2(float.PositiveInfinity), size, 0f, TextAnchor.MiddleCenter,
            FontStyle.Bold, false, new RlColor((byte)240, (byte)240, (byte)245, Draw2D.ToByte(alpha)), default);
    }

    // The whole window dims, bars included.
    public void DrawPausedOverlay(Letterbox view)
    {
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new RlColor(0, 0, 0, 150));
        var size = view.Height / 14f;
        var centre = new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f);
        text.Draw("PAUSED", centre, new Vector2(float.PositiveInfinity), size, 0f, TextAnchor.MiddleCenter, FontStyle.Bold, false, new RlColor(235, 235, 240, 230), default);
    }

    // A one-line notice in a band across the top of the view, above everything.
    public void DrawNotice(Letterbox view, string notice)
    {
        var size = view.Height / 34f;
        var band = size * 2.2f;
        Raylib.DrawRectangle(view.X, view.Y, view.Width, (int)band, new RlColor(20, 16, 24, 220));
        var centre = new Vector2(view.X + view.Width / 2f, view.Y + band / 2f);
        text.Draw(notice, centre, new Vector2(view.Width * 0.94f, band), size, 0f, TextAnchor.MiddleCenter, FontStyle.Bold, true, new RlColor(255, 214, 120, 255), default);
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
