using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The game screen over the course: touch area, score and best score at the top, the pause button, the magazine
/// along the bottom, the danger glow and the vertical-shot banners. Laid out for the 1080 x 1920 portrait reference.
/// </summary>
public static class TumblerScreen
{
    public const string ScoreName = "Score";
    public const string BestScoreName = "Best Score";
    public const string PauseName = "Pause Button";

    private static readonly Color HudPlate = Palette.Panel.WithAlpha(0.85f);
    private static readonly Color TextShadow = new(0.04f, 0.06f, 0.16f, 0.6f);

    public static void Build(Transform canvas)
    {
        var touch = Ui.FullScreen("Touch Area", canvas);
        var area = touch.AddComponent<Image>();
        area.Color = Color.Clear;
        var finger = touch.AddComponent<FingerInput>();
        var trigger = touch.AddComponent<EventTrigger>();
        // The gun reads the finger in its physics steps.
        trigger.LastsOnePhysicsStep = true;
        trigger.PointerDown.Bind(finger, nameof(FingerInput.FingerDown));
        trigger.PointerUp.Bind(finger, nameof(FingerInput.FingerUp));

        BuildScore(canvas);
        BuildPause(canvas);
        BuildAmmo(canvas);
        BuildGlow(canvas);
        BuildVerticalShot(canvas);
        BuildHint(canvas);
    }

    public const string HintName = "First Run Hint";

    // Under the gun's starting place and clear of the magazine; presses go through it to the touch area.
    private static void BuildHint(Transform canvas)
    {
        var plate = Ui.Panel(HintName, canvas, new(0.5f, 0f), new(0, 330), new(900, 230), HudPlate, 50f);
        plate.RaycastTarget = false;
        var title = Ui.Label("Title", plate.Transform, "TAP OR HOLD TO SHOOT", new(0.5f, 1f), new(0, -28), new(860, 90), 66, Palette.StarGold);
        title.ShadowColor = TextShadow;
        var detail = Ui.Label("Detail", plate.Transform, "Shoot when the muzzle points down to climb", new(0.5f, 0f), new(0, 30), new(860, 70), 44,
            Palette.TextWhite);
        detail.ShadowColor = TextShadow;
        plate.GameObject.AddComponent<CanvasGroup>();
        plate.GameObject.AddComponent<FirstRunHint>();
    }

    private static void BuildScore(Transform canvas)
    {
        var score = Ui.Label(ScoreName, canvas, "0", new(0.5f, 1f), new(0, -70), new(640, 230), 220, Palette.TextWhite);
        score.ShadowColor = TextShadow;
        // The course passes behind the HUD: near-opaque plates keep the labels clear of it.
        Ui.Panel("Best Score Plate", canvas, new(0.5f, 1f), new(0, -294), new(620, 88), HudPlate, 44f);
        var best = Ui.Label(BestScoreName, canvas, Score.BestText(0), new(0.5f, 1f), new(0, -300), new(570, 76), 54, Palette.StarGold);
        best.ShadowColor = TextShadow;
    }

    // Does nothing until the pause menu exists; it sits where the player will look for it.
    private static void BuildPause(Transform canvas)
    {
        var plate = Ui.Panel(PauseName, canvas, new(1f, 1f), new(-48, -70), new(140, 140), HudPlate, 40f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 4f;
        plate.OutlineColor = Palette.TextWhite.WithAlpha(0.35f);
        plate.GameObject.AddComponent<Button>();
        foreach (var x in new[] { -20f, 20f })
            Ui.Panel("Bar", plate.Transform, new(0.5f, 0.5f), new(x, 0), new(24, 70), Palette.TextWhite, 8f);
    }

    // The Ammo component addresses the display by position: its own text, child 0 the low-ammo marker, child 1 the ten icons.
    private static void BuildAmmo(Transform canvas)
    {
        Ui.Panel("Magazine Plate", canvas, new(0.5f, 0f), new(0, 150), new(940, 170), HudPlate, 85f);
        var display = Ui.Label("Ammo", canvas, "0", new(0.5f, 0f), new(-310, 170), new(170, 130), 104, Ammo.green);
        display.ShadowColor = TextShadow;
        // The marker (child 0) on a plate of its own, so the course passing behind never crowds it.
        var marker = Ui.Panel("Low Ammo", display.Transform, new(0f, 1f), new(60, 112), new(330, 76), HudPlate, 38f);
        Ui.Label("Label", marker.Transform, "LOW AMMO", new(0.5f, 0.5f), new(0, 2), new(300, 64), 50, Palette.DangerRed).ShadowColor = TextShadow;
        marker.GameObject.SetActive(false);
        var icons = Ui.Node("Bullets", display.Transform);
        icons.Rect().Place(new(1f, 0.5f), new(36, 0), new(580, 120), new(0f, 0.5f));
        var bullet = Art.UiBullet;
        for (var i = 0; i < 10; i++)
        {
            // Icon 0 is the bottom of the magazine: the row empties from its right end.
            var icon = Ui.Picture($"Bullet {i}", icons.Transform, bullet, new(0f, 0.5f), new(6 + i * 57, 0), new(42, 118));
            icon.Color = Ammo.green;
        }
        display.GameObject.AddComponent<Ammo>();
    }

    private static void BuildGlow(Transform canvas)
    {
        var glow = Ui.FullScreen("Danger Glow", canvas);
        var image = glow.AddComponent<Image>();
        image.Sprite = Art.DangerVignette;
        image.Color = Color.White.WithAlpha(0f);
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
