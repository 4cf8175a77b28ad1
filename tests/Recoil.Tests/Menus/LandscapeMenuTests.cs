/*
 * Checks the main menu after the screen is resized to landscape, first by geometry and then by
 * keyboard. The first test measures the portrait layout, resizes, compares the drawn rectangles in
 * pixels, and returns to portrait to see the old layout restored. The second follows the focus
 * with Tab and the arrow keys. Both start from Menu, which waits for the strip, and need a Step
 * after every Resize before they read positions.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Menus;

// The arcade main menu on a landscape screen: its own arrangement at a readable size, reached by pointer and keyboard.
[Collection("Engine")]
public sealed class LandscapeMenuTests
{
    /// <summary>
    /// The order is the expected one from left to right, with PLAY at index 2; the geometry checks
    /// and the Tab check both depend on it.
    /// </summary>
    private static readonly string[] Row = ["CHALLENGES Button", "AWARDS Button", MainMenuBuilder.PlayButtonName, "GIFT Button", "SETTINGS Button"];
    private static readonly string[] Others = [MainMenuBuilder.SimulatorButtonName, "TOP Button", "Coin Counter", "Title", "Menu Best", "Gun Name"];

    private static HeadlessHost Menu()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetString(PrefKeys.Username, "Ann");
        var host = GameHost.Start(prefs: prefs, run: false).Step(2);
        // The strip fills its guns some frames after the start, so the wait ends when they exist
        // and the first one is selected.
        host.StepUntil(() => MainMenu.gunNumber == 0 && ScrollSnap.guns.Length > 0, maxFrames: 20);
        return host;
    }

    // Where a piece is drawn, in screen pixels.
    private static UiRect OnScreen(HeadlessHost host, string name)
    {
        var rt = host.Find(name)!.Rect();
        // Rectangles are in canvas units, and the scale factor differs between screen sizes, so
        // only the scaled values can be compared across them.
        var k = rt.GetComponentInParent<Canvas>()!.ScaleFactor;
        var r = rt.DrawnRect;
        return new UiRect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>
    /// Gives null when nothing has focus and also when the focus isn't visible, so only a focus
    /// shown to the player counts.
    /// </summary>
    private static string? FocusName(HeadlessHost host) =>
        host.Engine.Ui.Navigation is { FocusVisible: true, Focused: { } f } ? f.GameObject.Name : null;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void In_landscape_PLAY_sits_mid_row_between_the_sub_menu_buttons_as_large_as_on_a_portrait_screen_and_nothing_overlaps(int width, int height)
    {
        using var host = Menu();
        host.Engine.Screen.Resize(720, 1280);
        host.Step();
        var portraitPlay = OnScreen(host, MainMenuBuilder.PlayButtonName);
        // These are unscaled layout rectangles, kept to be compared exactly once the screen is
        // back in portrait.
        var portrait = Row.Concat(Others).Select(n => host.Find(n)!.Rect().Rect).ToArray();

        host.Engine.Screen.Resize(width, height);
        host.Step();
        var row = Row.Select(n => OnScreen(host, n)).ToArray();
        for (var i = 0; i < row.Length; i++)
        {
            Assert.Equal(row[2].Center.Y, row[i].Center.Y, 1);
            if (i > 0) Assert.True(row[i - 1].Max.X < row[i].X, $"{Row[i - 1]} left of {Row[i]}");
            Assert.True(row[i].Height >= row[2].Height * 0.8f, $"{Row[i]} about PLAY's height");
        }
        // on a 720-high screen PLAY is about as large as on a 720-wide portrait one
        Assert.True(row[2].Height >= portraitPlay.Height * 0.9f * height / 720f, $"PLAY {row[2].Height} px high");
        var all = Row.Concat(Others).Append(MainMenuBuilder.StripName).Select(n => (n, r: OnScreen(host, n))).ToArray();
        foreach (var (n, r) in all)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= width && r.Max.Y <= height, $"{n} on screen at {r}");
            // The ordinal comparison takes each pair once and skips a piece paired with itself:
            // "Title" against "TOP Button" is tested in one order only.
            foreach (var (m, q) in all)
                if (string.CompareOrdinal(n, m) < 0) Assert.False(r.Overlaps(q), $"{n} over {m}");
        }

        host.Engine.Screen.Resize(720, 1280);
        host.Step();
        // Coming back from landscape must leave no trace: each piece has to have the very
        // rectangle it had before.
        Assert.Equal(portrait, Row.Concat(Others).Select(n => host.Find(n)!.Rect().Rect).ToArray());

        // a press where a button is drawn opens its panel
        host.Engine.Screen.Resize(width, height);
        host.Step();
        host.Click(host.Find("AWARDS Button")!.GetComponent<Image>()!).StepSeconds(0.5);
        Assert.True(host.Find(SubMenus.Achievements) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void In_landscape_Tab_reads_the_row_left_to_right_and_the_arrows_move_along_it_until_PLAY_where_they_step_the_strip()
    {
        using var host = Menu();
        host.Engine.Screen.Resize(1280, 720);
        host.Step();
        var order = new List<string?>();
        // Where the focus starts isn't fixed here, so sixteen Tabs are recorded and the row is
        // looked up in them. If CHALLENGES came at index 3, entries 3 to 7 would have to match
        // Row.
        for (var i = 0; i < 16; i++) order.Add(FocusName(host.Tap(KeyCode.Tab)));
        var start = order.IndexOf(Row[0]);
        Assert.True(start >= 0, string.Join(", ", order));
        Assert.Equal(Row, order.Skip(start).Take(Row.Length));

        while (FocusName(host) != "AWARDS Button") host.Tap(KeyCode.Tab);
        host.Tap(KeyCode.LeftArrow);
        Assert.Equal("CHALLENGES Button", FocusName(host));
        // From CHALLENGES the two presses go to AWARDS and then PLAY, and the gun stays 0 because
        // neither of them reached the strip.
        host.Tap(KeyCode.RightArrow).Tap(KeyCode.RightArrow).StepSeconds(0.5);
        Assert.Equal(MainMenuBuilder.PlayButtonName, FocusName(host));
        Assert.Equal(0, MainMenu.gunNumber);
        // With PLAY focused, the same key now steps the strip from gun 0 to 1 and leaves the focus
        // where it is.
        host.Tap(KeyCode.RightArrow).StepSeconds(1.0);
        Assert.Equal(1, MainMenu.gunNumber);
        Assert.Equal(MainMenuBuilder.PlayButtonName, FocusName(host));
    }
}
