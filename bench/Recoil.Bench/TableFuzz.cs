/*
 * Drives Coroutines.FormatHighscores with four kinds of input in rotation: text from a small
 * alphabet, a prefix of a valid table, that table after random edits, and random bytes decoded as
 * UTF-8. Run builds the valid table once, then parses each input and checks the static results the
 * parser leaves in Coroutines. An exception or an inconsistent result is printed and counted, and
 * the loop goes on, so one run can report many bad inputs. The return value is 0 without failures
 * and 1 otherwise, fit for a process exit code.
 */
using System.Diagnostics;
using System.Text;
using Recoil.Game;

namespace Recoil.Bench;

/// <summary>
/// Feeds the leaderboard's table parser random, truncated and mangled responses and checks that it never throws
/// and that what it keeps is consistent: at most one row per line, every row's name present, the place at least 1.
/// Run with: dotnet run -c Release --project bench/Recoil.Bench -- fuzz-table [iterations] [seed]
/// </summary>
public static class TableFuzz
{
    /// <summary>
    /// Separators are repeated to raise their odds: of the 24 characters three are '|' and two are
    /// newlines, so random text often breaks into rows and fields.
    /// </summary>
    private const string Alphabet = "abcXYZ019|||\n\n\r -+%é\u00a0\u2028\0\t";

    public static int Run(long iterations, int seed)
    {
        // One seeded generator makes every choice, so the same seed and iteration count replay the
        // same inputs.
        var random = new Random(seed);
        var real = new StringBuilder();
        for (var i = 0; i < 40; i++) real.Append("player").Append(i).Append('|').Append(5000 - i * 7).Append('\n');
        var sample = real.ToString();
        var watch = Stopwatch.StartNew();
        long failures = 0, rows = 0;
        for (long n = 0; n < iterations; n++)
        {
            var input = (n % 4) switch
            {
                0 => RandomText(random),
                1 => sample[..random.Next(sample.Length + 1)],
                2 => Mangle(random, sample),
                _ => Encoding.UTF8.GetString(RandomBytes(random)),
            };
            // "player7" is a name in the sample (score 4951), so about a third of the inputs are
            // parsed with a current player who may be in the table.
            MainMenu.username = random.Next(3) == 0 ? "player7" : "";
            // The place is static and carries over from input to input. Starting from -1 now and
            // then makes the check below fail if the parser leaves it unset.
            if (random.Next(50) == 0) Coroutines.playerPlace = -1;
            try
            {
                Coroutines.FormatHighscores(input);
                var table = Coroutines.highscoresList!;
                var lines = input.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
                if (table.Length > lines || Coroutines.playerPlace < 1 || table.Any(h => h.username is null))
                {
                    failures++;
                    Console.WriteLine($"inconsistent result for {Escape(input)}");
                }
                rows += table.Length;
            }
            catch (Exception ex)
            {
                failures++;
                Console.WriteLine($"{ex.GetType().Name} for {Escape(input)}: {ex.Message}");
            }
        }
        Console.WriteLine($"fuzz-table: {iterations:N0} inputs, {rows:N0} rows kept, {failures} failures, {watch.Elapsed.TotalSeconds:F1} s (seed {seed})");
        return failures == 0 ? 0 : 1;
    }

    private static string RandomText(Random random)
    {
        var chars = new char[random.Next(0, 120)];
        for (var i = 0; i < chars.Length; i++) chars[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(chars);
    }

    // A real table with a few characters replaced, inserted or removed.
    private static string Mangle(Random random, string sample)
    {
        var sb = new StringBuilder(sample);
        for (var k = random.Next(1, 8); k > 0 && sb.Length > 0; k--)
        {
            var at = random.Next(sb.Length);
            switch (random.Next(3))
            {
                case 0: sb[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                // The long number exceeds int.MaxValue (2147483647), and a lone '-' can turn a
                // score negative or split its digits.
                case 1: sb.Insert(at, random.Next(2) == 0 ? "99999999999" : "-"); break;
                // The count is capped at what is left: at the last character only one can go.
                default: sb.Remove(at, Math.Min(random.Next(1, 6), sb.Length - at)); break;
            }
        }
        return sb.ToString();
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 80)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static string Escape(string s) => s.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);
}
