/*
 * Builds two separate pieces of the in-run challenge display on the game canvas: a small progress
 * plate and the larger banner. The plate is wired to ChallengeProgress, which fills it each time
 * its numbers change and hides it outside challenge mode. The banner carries ChallengeGame with
 * its fade clips and is returned inactive.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The in-run challenge banner at the top of the game screen; the main menu publishes it as its challenge banner.</summary>
public static class ChallengeBanner
{
    public const string Name = "Challenge Banner";

    public const string ProgressName = "Challenge Progress";

    public static GameObject Build(Transform gameCanvas)
    {
        // A sibling of the banner, so the plate stays active when the banner is switched off.
        BuildProgress(gameCanvas);
        var banner = CenteredUi.Panel(Name, gameCanvas, new(0.5f, 1f), new(0, -630), new(960, 250), Palette.Panel.WithAlpha(0.92f), 48f);
        banner.OutlineWidth = 5f;
        banner.OutlineColor = Palette.StarGold;
        var go = banner.GameObject;
        CenteredUi.Label("Text", go.Transform, "", new(0.5f, 1f), new(0, -60), new(900, 90), 54, Palette.TextWhite);
        for (var s = 0; s < 3; s++) SubMenus.Star(go.Transform, new(0.5f, 0f), new(-130 + 130 * s, 75), 110);
        go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<Platform.Animation>();
        // The empty path targets the banner itself. Alpha is full at 0.25 seconds, while the scale
        // settles until 0.35.
        anim.AddClip(new AnimationClip(ChallengeGame.FadeInClip, 0.35f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.25f, 1f))
            .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.8f), (0.35f, 1f)));
        anim.AddClip(new AnimationClip(ChallengeGame.FadeOutClip, 0.17f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 1f), (0.17f, 0f)));
        go.AddComponent<ChallengeGame>();
        go.SetActive(false);
        return go;
    }

    // Under the best score: the goal on top, the tracked value and the stars so far below it.
    private static void BuildProgress(Transform gameCanvas)
    {
        var plate = CenteredUi.Panel(ProgressName, gameCanvas, new(0.5f, 1f), new(0, -435), new(860, 130), Palette.Panel.WithAlpha(0.85f), 36f);
        plate.OutlineWidth = 4f;
        plate.OutlineColor = Palette.StarGold.WithAlpha(0.6f);
        var progress = plate.GameObject.AddComponent<ChallengeProgress>();
        // Left empty because ChallengeProgress.Start writes the goal text.
        progress.goal = CenteredUi.Label("Goal", plate.Transform, "", new(0.5f, 1f), new(0, -34), new(820, 50), 38, Palette.TextMuted);
        progress.progress = CenteredUi.Label("Value", plate.Transform, "0", new(0.5f, 0f), new(-120, 38), new(420, 60), 48, Palette.StarGold);
        // The array order matters: PaintStars fills from index 0, so the stars light from left to
        // right, at 180, 242 and 304.
        progress.stars = [.. Enumerable.Range(0, 3).Select(s => SubMenus.Star(plate.Transform, new(0.5f, 0f), new(180 + 62 * s, 38), 56))];
    }
}
