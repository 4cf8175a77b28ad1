namespace Recoil.Platform;

/// <summary>A UI label. <see cref="FontSize"/> is the line height in canvas units.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle Style { get; set; } = FontStyle.Bold;

    /// <summary>A soft drop shadow behind the glyphs (transparent = none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shrink the font until the text fits its rectangle's width.</summary>
    public bool BestFit { get; set; } = true;
}
