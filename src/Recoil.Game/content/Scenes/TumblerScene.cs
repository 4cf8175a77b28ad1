using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The arcade scene: the camera carrying the run services, the course that moves with it, the game screen, and the main
/// menu it opens on; the menu's play creates the run's gun. Each piece is laid out by its own builder; this file only
/// puts them together.
/// </summary>
public static class TumblerScene
{
    public static void Build(SceneBuilder scene)
    {
        var cam = MainCamera.Add(scene, Palette.SkyMiddle, 5f);
        var camera = cam.GameObject;
        camera.AddComponent<CameraShake>();
        // Off while the menu shows; the run start turns it on, and only then does it look for the gun.
        var follow = camera.AddComponent<CameraMovement>();
        follow.Enabled = false;
        // The course is 5.5 units wide: the world keeps a 9:16 column on a landscape screen, the menus use all of it.
        cam.MaxAspect = ScreenInfo.PortraitAspect;
        var screen = scene.Engine.Screen;
        cam.OrthographicSize = follow.horizontalResolution / (screen.Column(cam.MaxAspect).Width / screen.Height) / 200f;
        camera.AddComponent<Coroutines>();
        CourseRig.Build(scene, camera);

        // The view as a trigger tagged like the camera: a gun's effect markers hand over to their twin when they leave
        // it. Wider than the 5.64 between the twins so one of them is always inside; tall enough that only sideways
        // moves (and wraps) hand over.
        var view = new GameObject("View Trigger") { Tag = "MainCamera" };
        view.Transform.SetParent(camera.Transform, false);
        var viewBox = view.AddComponent<BoxCollider2D>();
        viewBox.isTrigger = true;
        viewBox.Size = new Vector2(6.2f, 24f);

        var canvas = Ui.Canvas("Game Canvas", 0);
        scene.Add(canvas);
        TumblerScreen.Build(canvas.Transform);
        RunRig.Build(scene, camera, canvas);
        MainMenuBuilder.Build(scene, camera, canvas);
        canvas.SetActive(false);
    }
}
