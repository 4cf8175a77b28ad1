/*
 * Boots one game scene headless and hangs a drawing handler on its engine, so that engine frames
 * paint a real window with whatever text was last set. Run's loop puts fresh strings into labels,
 * name field, score table and notice, then advances the engine. Handler and loop share the
 * renderer and notice variables, which is how a replaced renderer or new notice reaches the next
 * drawing. One seeded Random feeds both the strings and the choices around them, so adding or
 * reordering a draw from it changes everything a given seed produces afterwards.
 */
using System.Globalization;
using System.Text;
using Raylib_cs;
using Recoil.Desktop;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Random text through every text path, drawn in a real window by the desktop renderer: the arcade's labels, the TOP 10
/// rows and the player's row (through the table reader), the name entry, and the host's notice and toast. The strings
/// come from every plane: unpaired surrogates, runs of hundreds of combining marks, direction controls, NUL and other
/// controls, very long lines, scripts with and without an installed font, unassigned and private-use code points.
/// Every few thousand frames the renderer is made afresh, so its fonts start over and grow again. Run under a display
/// with glibc's heap checks (<c>tests/text/fuzz.sh</c>): <c>text-fuzz [frames] [seed] [screenshot.png]</c>, the
/// screenshot written every 5,000 frames.
/// </summary>
internal static class TextFuzz
{
    /// <summary>
    /// Text set on frame 4 stays up through frame 7; frames 1 to 3 show the scene's own text.
    /// </summary>
    private const int FramesPerChange = 4;
    private const int FramesPerRenderer = 10_000;

    /// <summary>
    /// Returns 1 if no window opens and 0 once the loop has run through; an exception from any text
    /// path leaves through the finally block, so it ends the run.
    /// </summary>
    public static int Run(int frames, int seed, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Recoil text fuzz");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window: run this under a display.");
            return 1;
        }
        var random = new Random(seed);
        var strings = new Strings(random);
        var renderer = new RaylibRenderer(DebugLog.Silent());
        try
        {
            var prefs = new MemoryPrefsStore();
            var options = RecoilGame.CreateOptions(prefs, DebugLog.Silent(), seed, new RecordingVibrator());
            using var host = new HeadlessHost(options, BenchRun.FrameSeconds, RecoilGame.ResetClassWideState).Boot(SceneNames.Tumbler);
            var engine = host.Engine;
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Screen.Resize(view.Width, view.Height);
            var notice = "";
            // The lambda captures the variables, not their present values, so it must not be given
            // its own copy of the renderer: the loop disposes of that object and assigns another.
            engine.Draw += _ =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(engine, view);
                if (notice.Length > 0) renderer.DrawNotice(view, notice);
                renderer.DrawToast(view);
                Raylib.EndDrawing();
                if (screenshot is not null && engine.Time.FrameCount % 5000 == 0) Screenshot.Save(screenshot);
            };
            // Collected once, inactive objects included, so hidden screens get text too. The scene
            // must hold at least one label, because the loop indexes this array without checking.
            var labels = engine.Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)).ToArray();
            var field = engine.FindObjectOfType<InputField>(includeInactive: true);
            var board = engine.Find(Game.Content.SubMenus.Leaderboard, includeInactive: true);
            Console.WriteLine($"seed {seed}: {labels.Length} labels, name entry {(field is null ? "missing" : "found")}, board {(board is null ? "missing" : "found")}");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // UTF-16 units handed to labels, name field and table; notices and toasts are not
            // counted.
            long characters = 0;
            var rebuilt = 0;
            for (var frame = 1; frame <= frames; frame++)
            {
                if (frame % FramesPerChange == 0)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        var label = labels[random.Next(labels.Length)];
                        var text = strings.Next();
                        characters += text.Length;
                        // Both ways of setting a label get about half the strings.
                        if (random.Next(2) == 0) label.Value = text;
                        else label.SetValue(text);
                    }
                    if (field is not null)
                    {
                        var name = strings.Next();
                        characters += name.Length;
                        field.SetTextWithoutNotify(name);
                    }
                    // The board as a download leaves it: rows read from the table's text, the player among them.
                    MainMenu.username = strings.Next();
                    // One to 13 rows of name|score, scores from -5 to 99,999. The player is put in
                    // the fourth row, so a table of three rows or fewer normally lacks them. Names
                    // may themselves contain line breaks or bars, which gives the parser malformed
                    // rows as well.
                    var table = string.Join('\n', Enumerable.Range(0, random.Next(1, 14)).Select(i =>
                        $"{(i == 3 ? MainMenu.username : strings.Next())}|{random.Next(-5, 100_000)}"));
                    characters += table.Length;
                    var parsed = HighscoreTable.Parse(table, MainMenu.username);
                    Coroutines.isConnected = true;
                    Coroutines.highscoresList = [.. parsed.Rows];
                    // A player not found is placed one past the last entry: 12 entries give place
                    // 13.
                    Coroutines.playerPlace = parsed.Place > 0 ? parsed.Place : parsed.Entries + 1;
                    if (board is not null)
                    {
                        // Toggled only after the static fields above are set, so that whatever the
                        // board does on being enabled sees this round's rows.
                        board.SetActive(false);
                        board.SetActive(true);
                    }
                    notice = random.Next(3) == 0 ? "" : strings.Next();
                    if (random.Next(8) == 0) renderer.ShowToast(strings.Next(), 0.2);
                }
                engine.Frame(BenchRun.FrameSeconds);
                // The last frame is excluded, since a renderer made there would draw nothing:
                // 20,000 frames rebuild once, 25,000 twice.
                if (frame % FramesPerRenderer == 0 && frame < frames)
                {
                    renderer.Dispose();
                    renderer = new RaylibRenderer(DebugLog.Silent());
                    rebuilt++;
                }
                if (frame % 5000 == 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{frame} frames, {clock.Elapsed.TotalSeconds:F0} s, {characters} characters set"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"done: {frames} drawn frames in {clock.Elapsed.TotalSeconds:F0} s, {characters} characters through the text paths, renderer made afresh {rebuilt} times, seed {seed}"));
            return 0;
        }
        finally
        {
            // Before CloseWindow, because raylib releases graphics resources through the window's
            // context.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    // Hostile strings of every kind, mixed.
    private sealed class Strings(Random random)
    {
        /// <summary>
        /// Each entry starts a span of 96 code points, so 0x41 yields 0x41 to 0xA0. A span must
        /// stay clear of 0xD800 to 0xDFFF, where ConvertFromUtf32 throws.
        /// </summary>
        private static readonly int[] Scripts =
        [
            0x41, 0x61, 0xC0, 0x391, 0x410, 0x5D0, 0x627, 0x700, 0x780, 0x7C0, 0x905, 0x980, 0xE01, 0xF40, 0x10A0, 0x1200,
            0x13A0, 0x1780, 0x3041, 0x30A1, 0x4E00, 0xAC00, 0xA000, 0x12000, 0x13000, 0x1F300, 0x1F600, 0x1FAE0, 0x20000, 0xE000,
        ];

        /// <summary>
        /// Appended whole, so sequences such as a carriage return with its line feed, or a format
        /// string, arrive unbroken.
        /// </summary>
        private static readonly string[] Pieces =
        [
            "\u202E", "\u202D", "\u202A", "\u202B", "\u202C", "\u2066", "\u2067", "\u2068", "\u2069", "\u200E", "\u200F",
            "\0", "\t", "\r", "\n", "\r\n", "\u001b[31m", "\u0007", "\u0085", "\u200B", "\u200D", "\uFEFF", "\u2028", "\u2029",
            "\uFE0F", "\U000E0041", "\uFFFD", "\uFFFF", "%s%n%x{0}", "<b>bold</b>", " ", "  ", "\u00AD", "\u034F", "\u115F",
        ];

        /// <summary>
        /// One string in ten aims for 1,000 to 19,999 UTF-16 units, one in ten is empty, and the
        /// rest aim for 1 to 39. The target is a minimum: length is tested only between pieces, so
        /// a target of 1 can return 400 units when the first piece is a letter with 399 marks.
        /// </summary>
        public string Next()
        {
            var b = new StringBuilder();
            var length = random.Next(10) switch
            {
                0 => random.Next(1000, 20_000),
                1 => 0,
                _ => random.Next(1, 40),
            };
            while (b.Length < length)
            {
                // Cases 0 to 4 take one ninth of the draws each, the default the other four.
                switch (random.Next(9))
                {
                    case 0:
                        // Any code point of any plane, surrogate halves included, on their own.
                        var c = random.Next(0, 0x110000);
                        // ConvertFromUtf32 rejects surrogates, so those are cast directly.
                        if (c is >= 0xD800 and <= 0xDFFF) b.Append((char)c);
                        else b.Append(char.ConvertFromUtf32(c));
                        break;
                    case 1:
                        // A lone half, unless chance puts a high one right before a low one and
                        // they form a valid pair.
                        b.Append((char)random.Next(0xD800, 0xE000));
                        break;
                    case 2:
                        // One letter under repeats of a single mark from 0x300 to 0x36F: usually 1
                        // to 7, but 100 to 399 one time in eight.
                        b.Append((char)random.Next('a', 'z' + 1)).Append((char)(0x300 + random.Next(0x70)), random.Next(8) == 0 ? random.Next(100, 400) : random.Next(1, 8));
                        break;
                    case 3:
                        b.Append(Pieces[random.Next(Pieces.Length)]);
                        break;
                    case 4:
                        b.Append((char)random.Next(0, 0x20));
                        break;
                    default:
                        var start = Scripts[random.Next(Scripts.Length)];
                        // Up to 11 code points from one span; those above 0xFFFF take two units
                        // each.
                        for (var k = random.Next(1, 12); k > 0; k--) b.Append(char.ConvertFromUtf32(start + random.Next(0x60)));
                        break;
                }
            }
            return b.ToString();
        }
    }
}
