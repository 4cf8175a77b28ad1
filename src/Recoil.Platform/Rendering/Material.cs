using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// How a renderer paints: a main texture (lines and trails; sprites bring their own), its offset and scale in texture
/// repeats (scrolling and tiling), and named colour properties. "_Color" (<see cref="Color"/>) and "_TintColor" both
/// tint what is drawn; a colour never set reads as white. Every renderer has its own instance (see
/// <see cref="Renderer.Material"/>), so changing it never touches a template or another copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    private string[] names = [];
    private Color[] colors = [];
    private int count;

    public Material(Texture2D? mainTexture = null) => MainTexture = mainTexture;

    /// <summary>The texture drawn along lines and trails; null draws them in plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Where texture coordinates start, in texture repeats (x along a line, y across it).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Texture repeats per unit of texture coordinate: x of 3 shows the texture three times along a stretched line.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The colour everything drawn with this material is multiplied by: "_Color" × "_TintColor".</summary>
    public Color Tint
    {
        get
        {
            var c = Color.White;
            for (var i = 0; i < count; i++)
                if (names[i] is ColorProperty or TintColorProperty) c *= colors[i];
            return c;
        }
    }

    /// <summary>Whether the colour property has been set on this material (or the template it was copied from).</summary>
    public bool HasProperty(string name) => IndexOf(name) >= 0;

    /// <summary>The named colour, white when it was never set.</summary>
    public Color GetColor(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? Color.White : colors[i];
    }

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = IndexOf(name);
        if (i < 0)
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, Math.Max(2, count * 2));
                Array.Resize(ref colors, names.Length);
            }
            i = count++;
            names[i] = name;
        }
        colors[i] = value;
    }

    /// <summary>An independent copy (the texture stays shared).</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.names = (string[])names.Clone();
        copy.colors = (Color[])colors.Clone();
        return copy;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
