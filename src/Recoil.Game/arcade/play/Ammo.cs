using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The magazine display: the round count and ten bullet icons (icon 9 goes grey first). Below three tenths the
/// remaining icons, the text and the low-ammo marker turn red until the next full magazine.
/// </summary>
public sealed class Ammo : Behaviour
{
    public static int fullAmmo;
    public static Color green = Color.FromBytes(22, 188, 55);
    public static Color red = Color.FromBytes(212, 21, 21);
    public static Color grey = Color.FromBytes(60, 60, 60);
    public static Text? ammoText;
    public static Transform? ammo;
    public static Image?[] bulletList = new Image?[10];

    // Fraction bands, first match wins: (lowest fraction, icon that turns grey). The 0.3 band is the low state.
    private static readonly (float AtLeast, int Icon)[] Bands =
    [
        (0.9f, 9), (0.8f, 8), (0.7f, 7), (0.6f, 6), (0.5f, 5), (0.4f, 4), (0.3f, -1), (0.2f, 2),
    ];

    protected override void Awake()
    {
        ammoText = GetComponent<Text>();
        ammo = Transform;
        green = Color.FromBytes(22, 188, 55);
        red = Color.FromBytes(212, 21, 21);
        grey = Color.FromBytes(60, 60, 60);
        var icons = Transform.GetChild(1);
        for (var i = 0; i < 10; i++) bulletList[i] = icons.GetChild(i).GameObject.GetComponent<Image>();
    }

    public static void AmmoUpdate()
    {
        if (ammo is null || ammo.IsDestroyed) return;
        if (ammoText is not null) ammoText.Value = Gun.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var x = fullAmmo == 0 ? 0f : Gun.ammo / (float)fullAmmo;
        if (x == 1f)
        {
            for (var i = 0; i < 10; i++) Tint(i, green);
            if (ammoText is not null) ammoText.Color = green;
            ammo.GetChild(0).GameObject.SetActive(false);
            return;
        }
        foreach (var (atLeast, icon) in Bands)
        {
            if (x < atLeast) continue;
            if (icon >= 0)
            {
                Tint(icon, grey);
            }
            else
            {
                for (var i = 0; i < 3; i++) Tint(i, red);
                for (var i = 3; i < 10; i++) Tint(i, grey);
                ammo.GetChild(0).GameObject.SetActive(true);
                if (ammoText is not null) ammoText.Color = red;
            }
            return;
        }
        Tint(x > 0f ? 1 : 0, grey);
    }

    private static void Tint(int icon, Color c)
    {
        if (bulletList[icon] is { } image) image.Color = c;
    }

    internal static void ResetClassWide()
    {
        fullAmmo = 0;
        green = Color.FromBytes(22, 188, 55);
        red = Color.FromBytes(212, 21, 21);
        grey = Color.FromBytes(60, 60, 60);
        ammoText = null;
        ammo = null;
        bulletList = new Image?[10];
    }
}
