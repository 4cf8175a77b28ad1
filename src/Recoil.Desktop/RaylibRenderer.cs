using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using static Recoil.Desktop.Draw2D;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Draws one engine frame into the letterboxed view: camera background, world renderers, then the canvases.
// Call between BeginDrawing and EndDrawing.
internal sealed class RaylibRenderer : IDisposable
{
    public static readonly RlColor BarColor = new(12, 12, 16, 255);

    private readonly TextureCache textures = new();
    private readonly FontSet fonts;
    private readonly TextPainter text;
    private readonly WorldPainter world;
    private readonly CanvasPainter canvases;

    public RaylibRenderer(DebugLog log)
    {
        fonts = new FontSet(log);
        text = new TextPainter(fonts);
        world = new WorldPainter(textures, text);
        canvases = new CanvasPainter(textures, text);
    }

    public void Draw(Engine engine, Letterbox view)
    {
        Raylib.ClearBackground(BarColor);
        // Triangles built by hand have no fixed winding.
        Rlgl.DisableBackfaceCulling();
        var camera = engine.MainCamera;
        var background = camera?.BackgroundColor ?? Platform.Color.Black;
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, ToRl(background.WithAlpha(1f)));
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (camera is not null) world.Draw(engine, camera, view);
        canvases.Draw(engine, view);
        Raylib.EndScissorMode();
        textures.EndFrame();
    }

    public void DrawPausedOverlay(Letterbox view)
    {
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, new RlColor(0, 0, 0, 150));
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
