using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The gun strip over a scroll view: child 0 is the content that receives one card per menu gun, child 1 a
/// background that joins the content once the cards are laid out. A released drag glides to the nearest card.
/// </summary>
public sealed class ScrollSnap : Behaviour
{
    public static GameObject[] guns = [];

    /// <summary>The card the strip opens centred on: the gun of the last run (set when a run starts).</summary>
    public static int openOn;

    public float[] points = [];
    public int screens;
    public float stepSize;
    public ScrollRect? scroll;
    public bool LerpH;
    public float targetH;
    public bool snapInH = true;

    /// <summary>Turns a copy of a menu gun into a strip card (the menu's builder gives it).</summary>
    public Action<GameObject>? dressCard;

    protected override void Start()
    {
        var templates = MenuGuns();
        screens = templates.Count;
        guns = new GameObject[screens];
        var content = Transform.GetChild(0);
        if (content.GameObject.GetComponent<RectTransform>() is { } strip) strip.SizeDelta = new System.Numerics.Vector2(screens * 100f, 100f);
        for (var i = 0; i < screens; i++)
        {
            var card = Instantiate(templates[i], content);
            dressCard?.Invoke(card);
            guns[i] = card;
        }
        // Lay the cards out now, so no card starts under the centre marker by accident.
        content.GameObject.GetComponent<LayoutGroup>()?.Rebuild();
        StartCoroutine(nameof(EnableBackground));

        scroll = GetComponent<ScrollRect>();
        if (scroll is not null) scroll.Inertia = false;

        if (screens >= 1)
        {
            points = new float[screens];
            stepSize = 1f / (screens - 1);
            for (var i = 0; i < screens; i++) points[i] = i * stepSize;
            if (scroll is not null && screens > 1) scroll.HorizontalNormalizedPosition = points[Math.Clamp(openOn, 0, screens - 1)];
        }
    }

    public IEnumerator EnableBackground()
    {
        yield return new WaitForSeconds(1f);
        var content = Transform.GetChild(0);
        if (content.GameObject.GetComponent<LayoutGroup>() is { } layout) layout.Enabled = false;
        if (Transform.ChildCount < 2) yield break;
        var background = Transform.GetChild(1);
        background.SetParent(content, false);
        // Both hang from the strip's left edge; under the content it must not jump by how far the strip has scrolled.
        if (background.GameObject.GetComponent<RectTransform>() is { } b && content.GameObject.GetComponent<RectTransform>() is { } c)
            b.AnchoredPosition -= c.AnchoredPosition;
    }

    protected override void Update()
    {
        if (!LerpH || scroll is null) return;
        var position = scroll.HorizontalNormalizedPosition;
        var before = position;
        var t = Mathf.Clamp01(scroll.Elasticity * 100f * Time.DeltaTime);
        position += (targetH - position) * t;
        scroll.HorizontalNormalizedPosition = position;
        // The scroll view ignores moves below a ten-thousandth of a unit: a position that no longer moves has arrived.
        var stalled = scroll.HorizontalNormalizedPosition == before && MathF.Abs(targetH - position) < 1e-3f;
        if (Approximately(position, targetH) || stalled) LerpH = false;
    }

    public void OnDrag() => LerpH = false;

    /// <summary>Glides to the card beside the one centred (or being glided to), -1 left, +1 right; stops at the ends.</summary>
    public void Step(int direction)
    {
        if (scroll is null || points.Length == 0) return;
        var from = FindNearest(LerpH ? targetH : scroll.HorizontalNormalizedPosition, points);
        targetH = points[Math.Clamp(from + Math.Sign(direction), 0, points.Length - 1)];
        LerpH = true;
    }

    public void DragEnd()
    {
        if (scroll is null || !scroll.Horizontal || !snapInH) return;
        targetH = points.Length == 0 ? 0f : points[FindNearest(scroll.HorizontalNormalizedPosition, points)];
        LerpH = true;
    }

    // Strictly nearer only: a tie keeps the lower index.
    public static int FindNearest(float f, float[] array)
    {
        var best = float.PositiveInfinity;
        var output = 0;
        for (var i = 0; i < array.Length; i++)
        {
            var d = MathF.Abs(array[i] - f);
            if (d < best)
            {
                best = d;
                output = i;
            }
        }
        return output;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private IReadOnlyList<GameObject> MenuGuns() => Data.MenuGuns(Resources);

    internal static void ResetClassWide()
    {
        guns = [];
        openOn = 0;
    }
}
