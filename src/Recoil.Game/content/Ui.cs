using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Small builders for UI objects laid out in canvas units (1080 x 1920 portrait reference; 1920 x 1080 for a canvas's
/// landscape layout).
/// </summary>
public static class Ui
{
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>
    /// A canvas laid out for a landscape screen too (by its elements' <see cref="Landscape"/> places), in the 1920 x 1080
    /// landscape reference or a larger one of the same shape, for a screen whose portrait pieces need more room.
    /// </summary>
    public static GameObject WideCanvas(string name, int sortingOrder, float landscapeHeight = 1080f)
    {
        var go = Canvas(name, sortingOrder);
        var canvas = go.GetComponent<Canvas>()!;
        canvas.HasLandscapeLayout = true;
        canvas.LandscapeReference = new Vector2(landscapeHeight * 16f / 9f, landscapeHeight);
        return go;
    }

    /// <summary>
    /// Gives an element its landscape place on its canvas: anchored at <paramref name="anchor"/> at
    /// <paramref name="position"/>, optionally resized (its children keep their own sizes). Its portrait place is the
    /// one it has when this is called; the canvas switches between the two.
    /// </summary>
    public static T Landscape<T>(this T element, Vector2 anchor, Vector2 position, Vector2? size = null) where T : Component
    {
        var rt = element.GameObject.Rect();
        var (min, max, at, wide) = (rt.AnchorMin, rt.AnchorMax, rt.AnchoredPosition, rt.SizeDelta);
        CanvasOf(element).Arrange(landscape =>
        {
            rt.AnchorMin = landscape ? anchor : min;
            rt.AnchorMax = landscape ? anchor : max;
            rt.AnchoredPosition = landscape ? position : at;
            rt.SizeDelta = landscape ? size ?? wide : wide;
        });
        return element;
    }

    /// <summary>Stretches an element across its parent's width in landscape (keeping its height and its place).</summary>
    public static T AcrossInLandscape<T>(this T element) where T : Component
    {
        var rt = element.GameObject.Rect();
        var (min, max, wide) = (rt.AnchorMin, rt.AnchorMax, rt.SizeDelta);
        CanvasOf(element).Arrange(landscape =>
        {
            rt.AnchorMin = landscape ? min with { X = 0f } : min;
            rt.AnchorMax = landscape ? max with { X = 1f } : max;
            rt.SizeDelta = landscape ? wide with { X = 0f } : wide;
        });
        return element;
    }

    private static Canvas CanvasOf(Component element) =>
        element.GameObject.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"{element.GameObject.Name} is not on a canvas.");

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Adds the component only when it is missing, so it also works on a bare GameObject, such as a
    /// menu gun card, and repeated calls return the same one.
    /// </summary>
    public static RectTransform Rect(this GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A full-screen area (stretched over the parent).</summary>
    public static GameObject FullScreen(string name, Transform parent)
    {
        var go = Node(name, parent);
        go.Rect().Stretch();
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var go = Node(name, parent);
        go.Rect().Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        // Panels and pictures let presses through; a caller that wants one to be pressed must turn
        // this on.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Panel(name, parent, anchor, position, size, color ?? Color.White);
        image.Sprite = sprite;
        // The size is a box to fit into: a 2:1 sprite in a 90 x 90 box shows as 90 x 45.
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent);
        go.Rect().Place(anchor, position, size);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.ShadowColor = new Color(0, 0, 0, 0.35f);
        return label;
    }
}
