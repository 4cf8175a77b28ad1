namespace Recoil.Platform;

/// <summary>The sprite of particle systems that have none: a soft white dot, one world unit across, made once.</summary>
internal static class ParticleDot
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> Shared = new(Build);

    public static Sprite Sprite => Shared.Value;

    private static Sprite Build()
    {
        var tex = new Texture2D("ParticleDot", Size, Size);
        var c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (Size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        return new Sprite("ParticleDot", tex, Size);
    }
}
