using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The game screen over the course: touch area, magazine display, danger glow and the vertical-shot banners.</summary>
public static class TumblerScreen
{
    public static void Build(Transform canvas)
    {
        var touch = Ui.FullScreen("Touch Area", canvas);
        var area = touch.AddComponent<Image>();
        area.Color = Color.Clear;
        var finger = touch.AddComponent<FingerInput>();
        var trigger = touch.AddComponent<EventTrigger>();
        trigger.PointerDown.Bind(finger, nameof(FingerInput.FingerDown));
        trigger.PointerUp.Bind(finger, nameof(FingerInput.FingerUp));

        BuildAmmo(canvas);
        BuildGlow(canvas);
        BuildVerticalShot(canvas);
    }

    private static void BuildAmmo(Transform canvas)
    {
        var display = Ui.Label("Ammo", canvas, "0", new(0f, 1f), new(60, -70), new(220, 110), 96, Palette.TextWhite, TextAnchor.MiddleLeft);
        var marker = Ui.Label("Low Ammo", display.Transform, "LOW AMMO", new(0f, 0f), new(0, -50), new(320, 60), 44, Palette.DangerRed, TextAnchor.MiddleLeft);
        marker.GameObject.SetActive(false);
        var icons = Ui.Node("Bullets", display.Transform);
        icons.Rect().Place(new(0f, 0f), new(0, -130), new(560, 90), new(0f, 1f));
        var bullet = PendingArt.UiBullet();
        for (var i = 0; i < 10; i++)
        {
            // Icon 0 is the bottom of the magazine: the row empties from its right end.
            var icon = Ui.Picture($"Bullet {i}", icons.Transform, bullet, new(0f, 0.5f), new(24 + i * 54, 0), new(44, 90));
            icon.Color = Ammo.green;
        }
        display.GameObject.AddComponent<Ammo>();
    }

    private static void BuildGlow(Transform canvas)
    {
        var glow = Ui.FullScreen("Danger Glow", canvas);
        var image = glow.AddComponent<Image>();
        image.Sprite = PendingArt.DangerGlow();
        image.Color = Palette.DangerRed.WithAlpha(0f);
        image.RaycastTarget = false;
        var anim = glow.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip("ScreenDangerGlow", 0.45f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.05f, 0.9f), (0.45f, 0f)));
        glow.AddComponent<ScreenGlow>();
    }

    private static void BuildVerticalShot(Transform canvas)
    {
        var root = Ui.Node("Vertical Shot", canvas);
        root.Rect().Stretch();
        (string Text, Vector2 Position, float Tilt)[] banners =
        [
            ("VERTICAL!", new(0, 380), -6f),
            ("PERFECT SHOT!", new(0, 300), 4f),
            ("STRAIGHT UP!", new(0, 420), -3f),
        ];
        foreach (var (text, pos, tilt) in banners)
        {
            var label = Ui.Label(text, root.Transform, text, new(0.5f, 0.5f), pos, new(900, 140), 104, Palette.StarGold);
            label.ShadowColor = new Color(0.35f, 0.1f, 0f, 0.6f);
            label.Color = Palette.StarGold.WithAlpha(0f);
            label.Transform.LocalRotation = tilt;
            var anim = label.GameObject.AddComponent<Platform.Animation>();
            anim.AddClip(new AnimationClip("VerticalShot", 1.0f)
                .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.08f, 1f), (0.7f, 1f), (1f, 0f))
                .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.5f), (0.18f, 1f), (1f, 1.05f))
                .Curve("", AnimatedProperty.AnchoredY, Ease.OutQuad, (0f, pos.Y - 40), (1f, pos.Y + 90)));
        }
        root.AddComponent<VerticalShot>();
    }
}
