using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The <see cref="Ui"/> builders with the position naming the element's centre (pivot in the middle) rather than the
/// anchored corner; the sub-menu panels are laid out this way.
/// </summary>
public static class CenteredUi
{
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f) =>
        Centre(Ui.Panel(name, parent, anchor, position, size, color, cornerRadius));

    public static Image Picture(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Centre(Ui.Picture(name, parent, sprite, anchor, position, size, color));

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Centre(Ui.Label(name, parent, text, anchor, position, size, fontSize, color, alignment));

    private static T Centre<T>(T graphic) where T : Graphic
    {
        graphic.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return graphic;
    }
}
