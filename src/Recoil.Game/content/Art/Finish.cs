/*
 * Holds the tones used to paint gun parts and turns them into a vertical gradient. The ready-made
 * finishes are built once and cannot be changed afterwards, so many drawings can share one
 * instance. Drawing code picks one of them, or builds its own inline, and Across fits the gradient
 * to the top and bottom of a part. Across works from the three tones and Round alone; Gloss has no
 * effect on the paint it returns.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>A surface for gun parts: three tones shaded across the part, rounded ones with a specular band.</summary>
internal sealed record Finish(Color Light, Color Mid, Color Dark, bool Round = false, float Gloss = 0.5f)
{
    public static Finish Steel { get; } = new(Palette.SteelLight, Palette.Steel, Palette.SteelDark, Gloss: 0.7f);
    /// <summary>
    /// Static initialisers run from top to bottom, so Steel must stay above this line; otherwise it
    /// would still be null here and the copy would throw. Only Round differs in the copy, so a new
    /// tone or Gloss in Steel carries over. The other Round pairs depend on the same order.
    /// </summary>
    public static Finish SteelRound { get; } = Steel with { Round = true };
    public static Finish Gunmetal { get; } = new(Palette.GunmetalLight, Palette.Gunmetal, Palette.GunmetalDark);
    public static Finish GunmetalRound { get; } = Gunmetal with { Round = true };
    public static Finish Polymer { get; } = new(Palette.PolymerLight, Palette.Polymer, Palette.PolymerDark, Gloss: 0.25f);
    public static Finish PolymerRound { get; } = Polymer with { Round = true };
    public static Finish Rust { get; } = new(Color.FromBytes(226, 132, 76), Color.FromBytes(184, 86, 42), Color.FromBytes(116, 48, 22), Gloss: 0.4f);
    public static Finish Wood { get; } = new(Palette.WoodLight, Palette.Wood, Palette.WoodDark, Gloss: 0.35f);
    public static Finish Gold { get; } = new(Palette.GoldLight, Palette.Gold, Palette.GoldDark, Gloss: 0.8f);
    public static Finish Brass { get; } = new(Palette.BrassLight, Palette.Brass, Palette.BrassDark, Round: true, Gloss: 0.8f);
    public static Finish Olive { get; } = new(Palette.OliveLight, Palette.Olive, Palette.OliveDark, Gloss: 0.3f);
    public static Finish OliveRound { get; } = Olive with { Round = true };
    public static Finish Tan { get; } = new(Palette.TanLight, Palette.Tan, Palette.TanDark, Gloss: 0.3f);
    public static Finish Shell { get; } = new(Palette.ShellWhite, Palette.Shell, Palette.ShellDark, Gloss: 0.8f);
    public static Finish Navy { get; } = new(Palette.NavyLight, Palette.Navy, Palette.NavyDark);
    public static Finish NavyRound { get; } = Navy with { Round = true };
    public static Finish Teal { get; } = new(Palette.TealGlow, Palette.Teal, Color.FromBytes(16, 128, 120), Gloss: 0.6f);
    public static Finish Violet { get; } = new(Palette.VioletGlow, Palette.Violet, Color.FromBytes(88, 46, 184), Gloss: 0.6f);
    public static Finish Iron { get; } = new(Color.FromBytes(110, 116, 130), Color.FromBytes(62, 66, 78), Color.FromBytes(30, 32, 40), Round: true, Gloss: 0.6f);
    public static Finish Red { get; } = new(Color.FromBytes(255, 138, 96), Palette.ShellRed, Color.FromBytes(150, 32, 20), Round: true, Gloss: 0.7f);

    /// <summary>The fill for a part spanning <paramref name="top"/> to <paramref name="bottom"/> (drawing y).</summary>
    public Paint Across(float top, float bottom)
    {
        // Both points have x = 0, so the tone changes with y only.
        var from = new Vector2(0f, top);
        var to = new Vector2(0f, bottom);
        // Stop offsets are fractions of the span. For a round part from 30 to 42, Light falls at
        // 30 + 0.22 * 12 = 32.64 and Dark at 39.6, then the colour climbs 35% of the way back to
        // Mid at the lower edge.
        return Round
            ? Paint.Linear(from, to,
                new GradientStop(0f, Mid),
                new GradientStop(0.22f, Light),
                new GradientStop(0.38f, Mid),
                new GradientStop(0.8f, Dark),
                new GradientStop(1f, Color.Lerp(Dark, Mid, 0.35f)))
            : Paint.Linear(from, to,
                new GradientStop(0f, Light),
                new GradientStop(0.35f, Mid),
                new GradientStop(1f, Dark));
    }
}
