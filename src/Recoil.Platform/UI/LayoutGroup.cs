using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Arranges the active children of its object in a row or a column, in sibling order. Each child keeps its own size
/// unless the group controls that axis, in which case the children share (along the row) or fill (across it) the
/// space inside the padding. Children are anchored at the group's top left, so they stay put when it is disabled.
/// The layout runs every frame before drawing; <see cref="Rebuild"/> forces it at once.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> items = new(16);
    private RectTransform? rect;

    public float Spacing { get; set; }

    public RectOffset Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>Resize the group along its row or column to the children, padding and spacing (as a content size fitter).</summary>
    public bool FitContent { get; set; }

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private protected abstract bool Vertical { get; }

    /// <summary>Lays out the children now, nested groups first (so a fitted child has its final size).</summary>
    public void Rebuild()
    {
        items.Clear();
        var parent = Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } nested) nested.Rebuild();
            if (child.GameObject.GetComponent<RectTransform>() is { } rt) items.Add(rt);
        }
        Arrange();
        items.Clear();
    }

    protected internal override void Start() => Rebuild();

    protected internal override void LateUpdate()
    {
        // An enclosing group lays this one out as part of its own pass.
        if (Transform.Parent?.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true }) return;
        Rebuild();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        rect = null;
    }

    private void Arrange()
    {
        var box = RectTransform.Rect;
        var pad = Padding;
        var n = items.Count;
        var gaps = Spacing * Math.Max(n - 1, 0);
        var controlMain = Vertical ? ControlChildHeight : ControlChildWidth;
        var controlCross = Vertical ? ControlChildWidth : ControlChildHeight;
        var innerMain = (Vertical ? box.Height - pad.Vertical : box.Width - pad.Horizontal);
        var innerCross = (Vertical ? box.Width - pad.Horizontal : box.Height - pad.Vertical);
        var shared = n > 0 ? MathF.Max((innerMain - gaps) / n, 0f) : 0f;

        var total = gaps;
        for (var i = 0; i < n; i++) total += controlMain ? shared : MainSize(items[i].Rect);

        if (FitContent && !controlMain)
        {
            var want = total + (Vertical ? pad.Vertical : pad.Horizontal);
            var have = Vertical ? box.Height : box.Width;
            if (MathF.Abs(want - have) > 1e-4f)
            {
                var d = RectTransform.SizeDelta;
                RectTransform.SizeDelta = Vertical ? d with { Y = d.Y + want - have } : d with { X = d.X + want - have };
                box = RectTransform.Rect;
                innerMain = want - (Vertical ? pad.Vertical : pad.Horizontal);
            }
        }

        var (ax, ay) = Factors(ChildAlignment);
        var mainFactor = Vertical ? ay : ax;
        var crossFactor = Vertical ? ax : ay;
        // Offsets from the group's top left corner: x to the right, y downwards.
        var along = (Vertical ? pad.Top : pad.Left) + (innerMain - total) * mainFactor;
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            var r = item.Rect;
            var main = controlMain ? shared : MainSize(r);
            var cross = controlCross ? MathF.Max(innerCross, 0f) : (Vertical ? r.Width : r.Height);
            var across = (Vertical ? pad.Left : pad.Top) + (innerCross - cross) * crossFactor;
            var (x, y, w, h) = Vertical ? (across, along, cross, main) : (along, across, main, cross);
            item.AnchorMin = item.AnchorMax = new Vector2(0f, 1f);
            item.SizeDelta = new Vector2(w, h);
            item.AnchoredPosition = new Vector2(x + w * item.Pivot.X, -y - h * (1f - item.Pivot.Y));
            along += main + Spacing;
        }
    }

    private float MainSize(UiRect r) => Vertical ? r.Height : r.Width;

    private static (float X, float Y) Factors(TextAnchor a) => a.Factors();
}
