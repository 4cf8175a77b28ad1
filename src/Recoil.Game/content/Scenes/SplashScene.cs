using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The opening screen: the title over a deep gradient, a gun silhouette, and the pulsing loading text.</summary>
public static class SplashScene
{
    /// <summary>Build number of the scene the splash loads next: the gun simulator.</summary>
    public const int NextScene = 1;

    public static void Build(SceneBuilder scene)
    {
        MainCamera.Add(scene, Palette.Ink, 5f);

        var canvas = Ui.Canvas("Splash Canvas", 0);
        scene.Add(canvas);
        var t = canvas.Transform;
        var glow = Ui.Picture("Glow", t, Art.Glow, new(0.5f, 0.5f), new(0, 240), new(1300, 1300), Palette.PanelBorder);
        glow.PreserveAspect = false;

        var art = Art.Gun("Pistol");
        var gun = Ui.Picture("Gun", t, art.Sprite, new(0.5f, 0.5f), new(0, 260), new(520, 620));
        gun.GameObject.Transform.LocalRotation = -28f;

        Ui.Label("Title", t, "RECOIL", new(0.5f, 0.5f), new(0, -210), new(1000, 230), 210, Palette.TextWhite);
        Ui.Label("Tagline", t, "GUN SIMULATOR & ARCADE", new(0.5f, 0.5f), new(0, -370), new(1000, 80), 54, Palette.StarGold);

        var loading = Ui.Label("Loading", t, "", new(0.5f, 0f), new(0, 260), new(800, 90), 60, Palette.TextWhite);

        var splash = canvas.AddComponent<splashscreen>();
        splash.scene = NextScene;
        splash.loadTime = 2f;
        splash.loadingText = loading;
    }
}
