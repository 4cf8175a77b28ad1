using System.Globalization;

namespace Recoil.Platform;

/// <summary>
/// A UI label. <see cref="FontSize"/> is the line height in canvas units. A label that changes often (a score) is
/// set from characters (<see cref="SetValue(ReadOnlySpan{char})"/>, <see cref="SetNumber"/>) into a buffer of its own,
/// which a host draws from (<see cref="Chars"/>) without making a string: once the buffer is big enough, a change
/// allocates nothing. <see cref="Value"/> makes the string when it is read.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private char[]? buffer;
    private int length;
    private string? made;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => buffer is null ? value : made ??= new string(buffer, 0, length);
        set
        {
            this.value = value ?? "";
            buffer = null;
            made = null;
        }
    }

    /// <summary>Whether the text was last set from characters (and <see cref="Value"/> would make a string).</summary>
    public bool IsSetFromChars => buffer is not null;

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => buffer is null ? value.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>Sets the text from characters, kept in the label's own buffer.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (buffer is not null && text.SequenceEqual(buffer.AsSpan(0, length))) return;
        if (buffer is null || buffer.Length < text.Length) buffer = new char[Math.Max(16, text.Length)];
        text.CopyTo(buffer);
        length = text.Length;
        made = null;
    }

    /// <summary>Sets the text to a whole number in invariant digits ("-1234"), without making a string.</summary>
    public void SetNumber(long number)
    {
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetValue(digits[..written]);
    }

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle Style { get; set; } = FontStyle.Bold;

    /// <summary>A soft drop shadow behind the glyphs (transparent = none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shrink the font until the text fits its rectangle's width.</summary>
    public bool BestFit { get; set; } = true;
}
