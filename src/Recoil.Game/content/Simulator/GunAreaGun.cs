/*
 * Builds one page of the gun area from an AreaGun: a full-screen root holding the picture, the
 * fire control and the labels. The shot clip sits on the picture and drives the flash and shell
 * beneath it by child name, so renaming either child breaks its tracks. Pressing and releasing the
 * fire control calls the FiringSystem on the root, next to the audio source and the automatic
 * flag. The root is returned active; the caller decides which gun shows.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// One gun of the gun area: child 0 its picture with the shot clip (kick, muzzle flash, ejected shell), child 1 the
/// fire control, then its name and mode; the object carries the fire system, the automatic flag and the shot sound.
/// </summary>
internal static class GunAreaGun
{
    public static GameObject Build(Transform canvas, AreaGun gun, int index, int count)
    {
        var root = Ui.FullScreen("Gun " + gun.Name, canvas);
        var art = gun.Art();
        // Landscape: the gun in the middle under its name and mode, the fire control at its right.
        var picture = SimulatorUi.Gun(root.Transform, "Art", art.Sprite, new(0, 190), 920, 480);
        picture.Landscape(new(0.5f, 0.5f), new(0, -122));

        // Both points are in the picture's own frame and the flash and shell are its children, so
        // they follow the kick and the landscape move without further work.
        var muzzle = SimulatorUi.PointOn(picture, art, art.MuzzleLocal);
        var eject = SimulatorUi.PointOn(picture, art, art.EjectLocal);
        var flash = CenteredUi.Picture("Flash", picture.Transform, Art.MuzzleFlash, new(0.5f, 0.5f), muzzle + new Vector2(0, -60), new(150, 180));
        flash.GameObject.SetActive(false);
        var shell = CenteredUi.Picture("Shell", picture.Transform, Art.ShellCasing, new(0.5f, 0.5f), eject, new(36, 64));
        shell.GameObject.SetActive(false);

        // In the picture's own frame the gun hangs muzzle down: -x is the gun's top, +y its back.
        var kick = Math.Clamp(art.Size.Y * 4f, 6f, 14f);
        // The picture rests at x 0 in both layouts and at rotation -90, and the kick starts and
        // ends there, so repeated shots don't make the gun drift. Only x is animated because y
        // differs between portrait and landscape. The kick is four times the art's height, held to
        // 6 to 14 degrees: a height of 2 gives 8, a height of 5 gives 14.
        var clip = new AnimationClip(FiringSystem.ShotClip, 0.32f)
            .Curve("", AnimatedProperty.AnchoredX, Ease.OutQuad, (0f, 0f), (0.03f, 46f), (0.2f, 0f))
            .Curve("", AnimatedProperty.Rotation, Ease.OutQuad, (0f, -90f), (0.03f, -90f - kick), (0.22f, -90f))
            .Track("Flash", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(0.08f, 1f), new Keyframe(0.081f, 0f))
            .Curve("Flash", AnimatedProperty.Scale, Ease.OutQuad, (0f, 0.7f), (0.03f, 1.25f), (0.08f, 0.9f))
            .Track("Shell", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(0.31f, 1f), new Keyframe(0.32f, 0f))
            .Curve("Shell", AnimatedProperty.AnchoredX, Ease.OutQuad, (0f, eject.X), (0.14f, eject.X - 190f), (0.32f, eject.X - 60f))
            .Curve("Shell", AnimatedProperty.AnchoredY, Ease.Linear, (0f, eject.Y), (0.32f, eject.Y + 220f))
            .Curve("Shell", AnimatedProperty.Rotation, Ease.Linear, (0f, 0f), (0.32f, 720f))
            .Curve("Shell", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.24f, 1f), (0.32f, 0f));
        picture.GameObject.AddComponent<Platform.Animation>().AddClip(clip);

        // Added right after the picture, which keeps it child 1 of the root; a node created before
        // it would shift that index.
        var fire = CenteredUi.Panel(SimulatorScene.FireControlName, root.Transform, new(0.5f, 0.5f), new(0, -500), new(380, 380), Palette.DangerRed, 190f);
        fire.RaycastTarget = true;
        fire.OutlineWidth = 10f;
        fire.OutlineColor = Palette.DangerDark;
        fire.Landscape(new(0.5f, 0.5f), new(720, -70));
        CenteredUi.Picture("Crosshair", fire.Transform, SimIcons.Crosshair, new(0.5f, 0.5f), new(0, 40), new(150, 150), Palette.TextWhite.WithAlpha(0.9f));
        CenteredUi.Label("Label", fire.Transform, gun.Auto ? "HOLD" : "FIRE", new(0.5f, 0.5f), new(0, -90), new(300, 80), 66, Palette.TextWhite).ShadowColor = SimulatorUi.Shadow;

        var name = CenteredUi.Label("Name", root.Transform, gun.Name, new(0.5f, 0.5f), new(0, 620), new(900, 130), 110, Palette.TextWhite);
        name.ShadowColor = SimulatorUi.Shadow;
        name.Landscape(new(0.5f, 0.5f), new(0, 250));
        var mode = CenteredUi.Panel("Mode", root.Transform, new(0.5f, 0.5f), new(0, 510), new(360, 70), gun.Auto ? Palette.ButtonOrange : Palette.ButtonBlue, 35f);
        mode.Landscape(new(0.5f, 0.5f), new(0, 158));
        CenteredUi.Label("Text", mode.Transform, gun.Auto ? "AUTOMATIC" : "SINGLE SHOT", new(0.5f, 0.5f), new(0, 2), new(330, 56), 40, Palette.TextWhite);
        CenteredUi.Label("Page", root.Transform, $"{index + 1} / {count}", new(0.5f, 0.5f), new(0, -230), new(300, 70), 50, Palette.TextMuted)
            .Landscape(new(0.5f, 0.5f), new(-730, -230));

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = gun.Sound();
        // The same Auto flag picks the HOLD or FIRE text and the mode plate, so what the player
        // reads matches how the gun is set.
        root.AddComponent<CanAuto>()._ISAUTO = gun.Auto;
        var firing = root.AddComponent<FiringSystem>();
        var trigger = fire.GameObject.AddComponent<EventTrigger>();
        // The press handler is bound with the root as its argument; the release handler takes
        // none.
        trigger.PointerDown.Bind(firing, nameof(FiringSystem.FireDown), root);
        trigger.PointerUp.Bind(firing, nameof(FiringSystem.FireUp));
        return root;
    }
}
