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

    /// <summary>Optional outline for sprite-less panels.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>
    /// A plain panel that covers the whole window, beyond the view and any bars beside it (a dim behind a dialog);
    /// as a raycast target it takes a press anywhere on the screen.
    /// </summary>
    public bool CoversWindow { get; set; }
}
