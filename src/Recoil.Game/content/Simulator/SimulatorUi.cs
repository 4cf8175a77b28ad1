using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The simulator's screen pieces, in the arcade menus' style: a dark range backdrop with a glow, pill buttons with a
/// darker rim, round icon buttons, a header with back and home, and gun pictures turned to lie muzzle left.
/// </summary>
internal static class SimulatorUi
{
    /// <summary>Height kept clear at the bottom of every screen for the banner strip (50 dp of a 360 dp wide screen), with a margin.</summary>
    public const float BannerStrip = 170f;

    public static readonly Color Shadow = new(0.04f, 0.06f, 0.16f, 0.6f);

    /// <summary>The backdrop; the glow sits at <paramref name="glowY"/> above the centre, or at <paramref name="wideGlow"/> in landscape.</summary>
    public static void Backdrop(Transform parent, float glowY, Vector2? wideGlow = null)
    {
        var back = Ui.FullScreen("Backdrop", parent).AddComponent<Image>();
        back.Color = Palette.Ink;
        back.RaycastTarget = true; // presses on empty space go nowhere
        var glow = CenteredUi.Picture("Glow", parent, Art.Glow, new(0.5f, 0.5f), new(0, glowY), new(1500, 1500), Palette.PanelBorder);
        glow.PreserveAspect = false;
        glow.Color = Palette.PanelBorder.WithAlpha(0.8f);
        glow.Landscape(new(0.5f, 0.5f), wideGlow ?? new(0, glowY));
        var floor = Ui.Panel("Strip", parent, new(0.5f, 0f), new(0, 0), new(1080, BannerStrip), Palette.NavyDark);
        floor.RectTransform.Pivot = new(0.5f, 0f);
        floor.AcrossInLandscape();
    }

    public static Button Pill(Transform parent, string name, string label, Vector2 centre, Vector2 size, Color color, Color rim, float fontSize)
    {
        var plate = CenteredUi.Panel(name, parent, new(0.5f, 0.5f), centre, size, color, size.Y / 2f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 6f;
        plate.OutlineColor = rim;
        var text = CenteredUi.Label("Label", plate.Transform, label, new(0.5f, 0.5f), new(0, 3), size - new Vector2(60, 30), fontSize, Palette.TextWhite);
        text.ShadowColor = Shadow;
        var button = plate.GameObject.AddComponent<Button>();
        MenuClips.ButtonPress(plate.GameObject);
        return button;
    }

    public static Button Icon(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 centre, float size, Color color, Color rim)
    {
        var plate = CenteredUi.Panel(name, parent, anchor, centre, new(size, size), color, size / 2f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 6f;
        plate.OutlineColor = rim;
        CenteredUi.Picture("Icon", plate.Transform, icon, new(0.5f, 0.5f), Vector2.Zero, new(size * 0.55f, size * 0.55f));
        var button = plate.GameObject.AddComponent<Button>();
        MenuClips.ButtonPress(plate.GameObject);
        return button;
    }

    /// <summary>The top bar: back on the left, the title, home on the right. Returns (back, home).</summary>
    public static (Button Back, Button Home) Header(Transform screen, string title)
    {
        var bar = Ui.Panel("Header", screen, new(0.5f, 1f), Vector2.Zero, new(1080, 230), Palette.Panel.WithAlpha(0.85f));
        bar.RectTransform.Pivot = new(0.5f, 1f);
        var line = Ui.Panel("Rule", bar.Transform, new(0.5f, 0f), Vector2.Zero, new(1080, 6), Palette.PanelBorder);
        line.RectTransform.Pivot = new(0.5f, 0f);
        bar.AcrossInLandscape();
        line.AcrossInLandscape();
        var back = Icon(bar.Transform, "Back Button", SimIcons.Back, new(0f, 0.5f), new(110, 0), 150, Palette.ButtonBlue, Palette.ButtonBlueDark);
        var home = Icon(bar.Transform, "Home Button", SimIcons.Home, new(1f, 0.5f), new(-110, 0), 150, Palette.ButtonOrange, Palette.ButtonOrangeDark);
        CenteredUi.Label("Title", bar.Transform, title, new(0.5f, 0.5f), new(0, 2), new(680, 130), 84, Palette.TextWhite).ShadowColor = Shadow;
        return (back, home);
    }

    /// <summary>A gun lying muzzle left, as wide as <paramref name="width"/> and no taller than <paramref name="maxHeight"/>.</summary>
    public static Image Gun(Transform parent, string name, Sprite sprite, Vector2 centre, float width, float maxHeight)
    {
        // The sprite hangs muzzle down: its height is the gun's length, which lies across once turned.
        var size = sprite.Size;
        var length = MathF.Min(width, maxHeight * size.Y / size.X);
        var depth = length * size.X / size.Y;
        var image = CenteredUi.Picture(name, parent, sprite, new(0.5f, 0.5f), centre, new(depth, length));
        image.GameObject.Transform.LocalRotation = -90f;
        return image;
    }

    /// <summary>Canvas units of a point of the gun's art (world units from its pivot) inside its picture.</summary>
    public static Vector2 PointOn(Image picture, GunArtInfo art, Vector2 local)
    {
        var scale = picture.RectTransform.SizeDelta.Y / art.Size.Y;
        return (local + (art.Sprite.Pivot - new Vector2(0.5f, 0.5f)) * art.Size) * scale;
    }
}
