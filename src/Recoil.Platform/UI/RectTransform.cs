using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Layout of a UI object inside its parent's rectangle, in canvas reference units. Anchors are fractions of the parent
/// (equal min and max anchor a point; different ones stretch); the object's Transform scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (or from the stretched area's pivot point).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchored area: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The unscaled rectangle in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            var parent = ParentRect();
            var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
            var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
            var size = aMax - aMin + SizeDelta;
            var pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
            return new UiRect(pivotPoint.X - size.X * Pivot.X, pivotPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle as drawn: scaled about each ancestor's pivot by the Transform scales.</summary>
    public UiRect DrawnRect
    {
        get
        {
            var r = Rect;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) break;
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is null) continue;
                var s = t.LocalScale;
                if (s == Vector2.One) continue;
                var pr = rt.Rect;
                var pivot = new Vector2(pr.X + pr.Width * rt.Pivot.X, pr.Y + pr.Height * rt.Pivot.Y);
                var min = pivot + (r.Min - pivot) * s;
                var max = pivot + (r.Max - pivot) * s;
                r = new UiRect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
            }
            return r;
        }
    }

    /// <summary>
    /// The scale <see cref="DrawnRect"/> applies (the product of this object's and its ancestors' scales up to the
    /// canvas, as magnitudes): what a drawn label's font size and a panel's corners and outline follow.
    /// </summary>
    public Vector2 DrawnScale
    {
        get
        {
            var scale = Vector2.One;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) break;
                if (t.GameObject.GetComponent<RectTransform>() is null) continue;
                scale *= Vector2.Abs(t.LocalScale);
            }
            return scale;
        }
    }

    /// <summary>Sets a fixed-size rectangle anchored at one point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    private UiRect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return new UiRect(0, 0, 1080, 1920);
        var canvas = parent.GameObject.GetComponent<Canvas>();
        if (canvas is not null) return canvas.Rect;
        var prt = parent.GameObject.GetComponent<RectTransform>();
        return prt?.Rect ?? parent.GameObject.GetComponentInParent<Canvas>()?.Rect ?? new UiRect(0, 0, 1080, 1920);
    }
}
