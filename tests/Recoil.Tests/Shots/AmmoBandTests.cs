using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Shots;

[Collection("Engine")]
public sealed class AmmoBandTests
{
    // Each step is "rounds left = icons 0..9 (G green, x grey, R red), low marker (+ shown, - hidden), text colour".
    // Only the band's own icon changes, so a jump of several rounds leaves the icons in between as they were.
    [Theory]
    [InlineData(10, "9=GGGGGGGGGx - G", "8=GGGGGGGGxx - G", "7=GGGGGGGxxx - G", "6=GGGGGGxxxx - G", "5=GGGGGxxxxx - G",
        "4=GGGGxxxxxx - G", "3=RRRxxxxxxx + R", "2=RRxxxxxxxx + R", "1=Rxxxxxxxxx + R", "0=xxxxxxxxxx + R")]
    [InlineData(10, "7=GGGGGGGxGG - G", "3=RRRxxxxxxx + R", "10=GGGGGGGGGG - G")]
    // Seven rounds: several shots grey the same band's icon, some icons are never reached, and 2/7 skips the low band.
    [InlineData(7, "6=GGGGGGGGxG - G", "5=GGGGGGGxxG - G", "4=GGGGGxGxxG - G", "3=GGGGxxGxxG - G", "2=GGxGxxGxxG - G",
        "1=GxxGxxGxxG - G", "0=xxxGxxGxxG - G")]
    [InlineData(15, "14=GGGGGGGGGx - G", "13=GGGGGGGGxx - G", "12=GGGGGGGGxx - G", "5=RRRxxxxxxx + R", "4=RRxxxxxxxx + R",
        "3=RRxxxxxxxx + R", "1=Rxxxxxxxxx + R")]
    public void The_display_follows_the_fraction_bands_from_a_full_magazine(int fullAmmo, params string[] steps)
    {
        using var host = ShotScene.Host(scene => scene.Add(Display()));
        Ammo.fullAmmo = fullAmmo;
        Gun.ammo = fullAmmo;
        Ammo.AmmoUpdate();
        Assert.Equal("GGGGGGGGGG - G", Shown());

        foreach (var step in steps)
        {
            var (left, expected) = (int.Parse(step[..step.IndexOf('=')]), step[(step.IndexOf('=') + 1)..]);
            Gun.ammo = left;
            Ammo.AmmoUpdate();
            Assert.Equal($"{left}={expected}", $"{left}={Shown()}");
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Ammo.ammoText!.Value);
        }
    }

    private static string Shown()
    {
        var icons = new string(Ammo.bulletList.Select(i => Code(i!.Color)).ToArray());
        var marker = Ammo.ammo!.GetChild(0).GameObject.ActiveSelf ? '+' : '-';
        return $"{icons} {marker} {Code(Ammo.ammoText!.Color)}";
    }

    private static char Code(Color c) => c == Ammo.green ? 'G' : c == Ammo.red ? 'R' : c == Ammo.grey ? 'x' : '?';

    private static GameObject Display()
    {
        var display = new GameObject("Ammo");
        display.AddComponent<Text>();
        new GameObject("Low Ammo").Transform.SetParent(display.Transform, false);
        var icons = new GameObject("Bullets");
        icons.Transform.SetParent(display.Transform, false);
        for (var i = 0; i < 10; i++)
        {
            var icon = new GameObject($"Bullet {i}");
            icon.Transform.SetParent(icons.Transform, false);
            icon.AddComponent<Image>();
        }
        display.AddComponent<Ammo>();
        return display;
    }
}
