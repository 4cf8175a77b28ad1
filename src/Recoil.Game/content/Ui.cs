/*
 * Creates UI objects in code and returns the component or object the caller goes on to adjust.
 * Panel, Label and FullScreen start from Node, which parents a new object and gives it a
 * RectTransform, and then lay it out through Rect; Picture is a Panel with a sprite. Canvas alone
 * takes no parent, so its result serves as a root.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Small builders for UI objects laid out in canvas units (1080 x 1920 portrait reference).</summary>
public static class Ui
{
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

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
