using System.Globalization;

namespace Recoil.Platform;

// Floats are kept as their bit pattern so that equality is exact (-0 differs
// from 0, NaN equals itself) when deciding whether a write changes anything.
internal readonly record struct PrefValue(PrefKind Kind, int Number, string? Text)
{
    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue OfString(string value) => new(PrefKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Number);

    public string Format() => Kind switch
    {
        PrefKind.Int => Number.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString(CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
