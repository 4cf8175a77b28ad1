namespace Recoil.Platform;

/// <summary>
/// A UI picture: a sprite stretched over its rectangle, or, without a sprite, a flat (optionally rounded) panel in its colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius in canvas units for sprite-less panels; half the height makes a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A plain fill (no sprite) that stands for the whole screen, such as a dim behind a panel: a host that shows the
    /// view inside a larger window (bars beside it) draws it over the whole window, at its place in the canvas order.
    /// As a raycast target it takes a press anywhere on the screen (a portrait column's dim, beside the column too).
    /// </summary>
    public bool CoversWindow { get; set; }

    /// <summary>Optional outline for sprite-less panels.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
}
