using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The best-score marker: a gold line across the view with a label, a trigger for the gun, and its fade-out.</summary>
public static class HighscoreLineTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("HighscoreLine");
        var trigger = root.AddComponent<BoxCollider2D>();
        // Wider than the view, so a gun caught mid-wrap still crosses it.
        trigger.Size = new Vector2(16f, 0.3f);
        trigger.isTrigger = true;
        root.AddComponent<HighscoreLine>();

        var line = new GameObject("Line");
        line.Transform.SetParent(root.Transform, false);
        var shape = line.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.RoundedRectangle;
        shape.Size = new Vector2(5.3f, 0.07f);
        shape.Radius = 0.035f;
        shape.Color = Palette.StarGold;
        shape.SortingOrder = 2;

        var label = new GameObject("Label");
        label.Transform.SetParent(root.Transform, false);
        // At the left end of the line: in the middle it passed under the run's big score at the top of the view.
        label.Transform.LocalPosition = new Vector3(-2.05f, 0.28f, 0f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "BEST";
        text.FontSize = 0.36f;
        text.Color = Palette.StarGold;
        text.SortingOrder = 2;

        var clip = new AnimationClip(HighscoreLine.FadeOutClip, 0.8f)
            .Curve("Line", AnimatedProperty.ScaleY, Ease.OutQuad, (0f, 1f), (0.15f, 3f), (0.8f, 0.5f))
            .Curve("Line", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.8f, 0f))
            .Curve("Label", AnimatedProperty.PositionY, Ease.OutCubic, (0f, 0.28f), (0.8f, 1.1f))
            .Curve("Label", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.2f, 1.4f), (0.8f, 1.2f))
            .Curve("Label", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.8f, 0f))
            .Event(0.8f, nameof(HighscoreLine.DestroyObject));
        root.AddComponent<Animation>().AddClip(clip);
        return root;
    }
}
