/*
 * Holds the game's shared colours as get-only properties, each worked out once when the class
 * initialises and read from then on. Every entry but TextInk goes through Rgb, which takes byte
 * channels. Drawing code reads a tone and thins it where needed: GunSketch outlines parts in Ink
 * at full strength, but shades their edges with Ink at 0.28 alpha. A changed value therefore
 * reaches all the places that read the entry, along with the fainter tones derived from it.
 */
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The game's colours, in one place so the art, the arcade scene and the UI stay one set.</summary>
public static class Palette
{
    /// <summary>
    /// Alpha defaults to 255, fully opaque, so three-channel entries cover what lies behind them;
    /// only Overlay passes its own.
    /// </summary>
    private static Color Rgb(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    // Ink: outlines and dark text. A blue-black reads softer than pure black next to saturated colours.
    public static Color Ink { get; } = Rgb(27, 29, 42);
    /// <summary>
    /// Roughly double Ink in each channel (27 to 52, 29 to 56, 42 to 78), which lightens it but
    /// keeps the blue cast.
    /// </summary>
    public static Color InkSoft { get; } = Rgb(52, 56, 78);
    public static Color TextWhite { get; } = Rgb(255, 255, 255);
    /// <summary>
    /// Takes Ink's value instead of repeating the numbers, so the two stay equal. Static
    /// initialisers run in textual order: Ink has to be declared above this line, or TextInk would
    /// read it before it is set.
    /// </summary>
    public static Color TextInk { get; } = Ink;
    public static Color TextMuted { get; } = Rgb(170, 178, 204);

    // Arcade sky, top of the screen to the bottom, plus the thin-air colour it fades to high up.
    public static Color SkyTop { get; } = Rgb(58, 104, 214);
    /// <summary>
    /// Every channel rises from SkyTop through here to SkyBottom (red goes 58, 96, 178), so the sky
    /// pales towards the horizon. A new middle tone should stay between its neighbours to keep that
    /// ramp even.
    /// </summary>
    public static Color SkyMiddle { get; } = Rgb(96, 170, 240);
    public static Color SkyBottom { get; } = Rgb(178, 228, 250);
    public static Color SkyHaze { get; } = Rgb(255, 226, 186);
    public static Color SkySpace { get; } = Rgb(22, 24, 64);
    public static Color Cloud { get; } = Rgb(255, 255, 255);
    public static Color CloudShade { get; } = Rgb(206, 226, 246);

    // UI.
    public static Color Panel { get; } = Rgb(30, 34, 54);
    public static Color PanelLight { get; } = Rgb(48, 55, 86);
    public static Color PanelBorder { get; } = Rgb(86, 98, 148);
    /// <summary>
    /// Alpha 150 of 255 is about 59% cover, so ordinary blending leaves some 41% of the scene
    /// visible beneath.
    /// </summary>
    public static Color Overlay { get; } = Rgb(10, 12, 24, 150);
    public static Color ButtonGreen { get; } = Rgb(46, 204, 113);
    public static Color ButtonGreenDark { get; } = Rgb(28, 150, 80);
    public static Color ButtonBlue { get; } = Rgb(52, 152, 219);
    public static Color ButtonBlueDark { get; } = Rgb(31, 105, 168);
    public static Color ButtonOrange { get; } = Rgb(255, 159, 28);
    public static Color ButtonOrangeDark { get; } = Rgb(214, 110, 8);
    public static Color Disabled { get; } = Rgb(122, 128, 148);

    // Rewards and warnings.
    public static Color StarGold { get; } = Rgb(255, 215, 0);
    public static Color MedalSilver { get; } = Rgb(200, 208, 220);
    public static Color MedalBronze { get; } = Rgb(205, 127, 50);
    public static Color StarEmpty { get; } = Rgb(70, 76, 104);
    public static Color CoinGold { get; } = Rgb(255, 201, 60);
    /// <summary>
    /// Second of three steps down from CoinGold to CoinRim: green falls 201, 142, 104.
    /// </summary>
    public static Color CoinShade { get; } = Rgb(217, 142, 4);
    public static Color CoinRim { get; } = Rgb(176, 104, 0);
    public static Color DangerRed { get; } = Rgb(232, 40, 40);
    public static Color DangerDark { get; } = Rgb(150, 12, 20);
    public static Color Booster { get; } = Rgb(53, 224, 255);
    public static Color Hazard { get; } = Rgb(255, 196, 0);

    // Magazine display states.
    public static Color AmmoFull { get; } = Rgb(22, 188, 55);
    public static Color AmmoLow { get; } = Rgb(212, 21, 21);
    public static Color AmmoSpent { get; } = Rgb(60, 60, 60);

    // Materials: each a light, middle and dark tone.
    public static Color SteelLight { get; } = Rgb(232, 238, 245);
    /// <summary>
    /// The name without a suffix is the middle tone, between its Light and Dark partners. Steel's
    /// red channel steps evenly, 232, 168, 104; keep the order light to dark when retuning a set,
    /// or shading built from it would invert.
    /// </summary>
    public static Color Steel { get; } = Rgb(168, 180, 194);
    public static Color SteelDark { get; } = Rgb(104, 116, 132);
    public static Color GunmetalLight { get; } = Rgb(122, 132, 148);
    public static Color Gunmetal { get; } = Rgb(78, 86, 101);
    public static Color GunmetalDark { get; } = Rgb(47, 52, 64);
    public static Color PolymerLight { get; } = Rgb(82, 87, 96);
    public static Color Polymer { get; } = Rgb(56, 60, 67);
    public static Color PolymerDark { get; } = Rgb(36, 38, 44);
    public static Color WoodLight { get; } = Rgb(214, 142, 80);
    public static Color Wood { get; } = Rgb(170, 102, 48);
    public static Color WoodDark { get; } = Rgb(112, 62, 26);
    public static Color GoldLight { get; } = Rgb(255, 236, 140);
    public static Color Gold { get; } = Rgb(244, 184, 48);
    public static Color GoldDark { get; } = Rgb(176, 118, 16);
    public static Color BrassLight { get; } = Rgb(255, 226, 150);
    public static Color Brass { get; } = Rgb(222, 170, 70);
    public static Color BrassDark { get; } = Rgb(150, 100, 30);
    public static Color OliveLight { get; } = Rgb(150, 162, 92);
    public static Color Olive { get; } = Rgb(108, 120, 58);
    public static Color OliveDark { get; } = Rgb(72, 80, 36);
    public static Color TanLight { get; } = Rgb(226, 204, 150);
    public static Color Tan { get; } = Rgb(196, 166, 108);
    public static Color TanDark { get; } = Rgb(140, 114, 68);
    public static Color ShellWhite { get; } = Rgb(250, 251, 255);
    public static Color Shell { get; } = Rgb(218, 224, 238);
    public static Color ShellDark { get; } = Rgb(160, 170, 192);
    public static Color NavyLight { get; } = Rgb(78, 86, 124);
    public static Color Navy { get; } = Rgb(48, 53, 82);
    public static Color NavyDark { get; } = Rgb(28, 31, 52);
    public static Color Teal { get; } = Rgb(35, 214, 196);
    /// <summary>
    /// From Teal on, the three-tone pattern stops: Teal, Violet and Electric each pair a saturated
    /// colour with a paler Glow, and the remaining entries stand alone.
    /// </summary>
    public static Color TealGlow { get; } = Rgb(140, 255, 240);
    public static Color Violet { get; } = Rgb(139, 92, 246);
    public static Color VioletGlow { get; } = Rgb(214, 180, 255);
    public static Color Electric { get; } = Rgb(61, 165, 255);
    public static Color ElectricGlow { get; } = Rgb(170, 230, 255);
    public static Color Ember { get; } = Rgb(255, 122, 26);
    public static Color ShellRed { get; } = Rgb(222, 60, 40);
    public static Color Lens { get; } = Rgb(90, 200, 255);
}
