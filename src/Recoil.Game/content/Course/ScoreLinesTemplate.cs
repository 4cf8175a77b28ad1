using System.Globalization;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Milestone marks up the course, created once at run start: a faint line and the score it stands for, at
/// the height where the gun reaches that score (two units a point).
/// </summary>
public static class ScoreLinesTemplate
{
    public static readonly int[] Milestones = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000];

    // The camera follows one unit above the gun, so a mark here ticks over as the gun crosses it.
    private const float GunBelowCamera = 1f;

    public static GameObject Build()
    {
        var root = new GameObject("ScoreLines");
        foreach (var score in Milestones)
        {
            var mark = new GameObject($"Mark {score.ToString(CultureInfo.InvariantCulture)}");
            mark.Transform.SetParent(root.Transform, false);
            mark.Transform.LocalPosition = new Vector3(0f, score * 2f - GunBelowCamera, 0f);
            var line = mark.AddComponent<ShapeRenderer>();
            line.Size = new Vector2(5.2f, 0.03f);
            line.Color = Palette.TextWhite.WithAlpha(0.22f);
            line.SortingOrder = 1;
            var label = new GameObject("Label");
            label.Transform.SetParent(mark.Transform, false);
            label.Transform.LocalPosition = new Vector3(-2.15f, 0.22f, 0f);
            var text = label.AddComponent<TextRenderer>();
            text.Text = score.ToString(CultureInfo.InvariantCulture);
            text.FontSize = 0.3f;
            text.Color = Palette.TextWhite.WithAlpha(0.5f);
            text.Alignment = TextAnchor.MiddleLeft;
            text.SortingOrder = 1;
        }
        return root;
    }
}
