/*
 * Pins how score text becomes rows and a place, and how a name is escaped for the upload address.
 * Parsing is tested through the static Coroutines.FormatHighscores and through HighscoreTable,
 * which takes bytes in pieces by Read and finishes with End. FormatHighscores reads
 * MainMenu.username and leaves its results in static fields, so the state is reset before and
 * after a test.
 */
using Recoil.Game;

namespace Recoil.Tests.Leaderboard;

[Collection("Engine")]
public sealed class TableParseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this reset and the one in Dispose enclose
    /// every data row.
    /// </summary>
    public TableParseTests() => Recoil.Game.RecoilGame.ResetClassWideState();

    public void Dispose() => Recoil.Game.RecoilGame.ResetClassWideState();

    /// <summary>
    /// Bad lines vanish without taking a place: no bar, no score, 12a, or 99999999999, which
    /// overflows an int. That leaves ":7" and "dan:3", so dan is second. Names match exactly, with
    /// case and spaces, and an absent name gets the row count plus one.
    /// </summary>
    [Theory]
    [InlineData("ann|30\nme|20\nbob|10", "me", "ann:30 me:20 bob:10", 2)]
    [InlineData("ann|30\nbob|10\n", "me", "ann:30 bob:10", 3)]
    [InlineData("", "me", "", 1)]
    [InlineData("me|9\nann|8\nme|7", "me", "me:9 ann:8 me:7", 3)]
    [InlineData("\n\nann|5\n\n\nbob|4\n", "bob", "ann:5 bob:4", 2)]
    [InlineData("Me|5\nme |4", "me", "Me:5 me :4", 3)]
    [InlineData("ann|5\r\nbob|4\r\n", "bob", "ann:5 bob:4", 2)]
    [InlineData("ann|5|2026-12-01|x\nbob|-3", "ann", "ann:5 bob:-3", 1)]
    [InlineData("nobar\nann|\nbob|12a\ncat|99999999999\n|7\ndan|3", "dan", ":7 dan:3", 2)]
    [InlineData("|4", "", ":4", 1)]
    public void Lines_become_rows_in_order_and_the_last_line_with_the_name_gives_the_place(string text, string name, string rows, int place)
    {
        MainMenu.username = name;
        Coroutines.FormatHighscores(text);
        Assert.Equal(rows, string.Join(' ', Coroutines.highscoresList!.Select(h => $"{h.username}:{h.score}")));
        Assert.Equal(place, Coroutines.playerPlace);
    }

    [Fact]
    public void A_table_without_the_name_keeps_the_place_an_earlier_table_gave()
    {
        MainMenu.username = "me";
        Coroutines.FormatHighscores("a|3\nme|2");
        Coroutines.FormatHighscores("a|3\nb|2\nc|1");
        // Alone, the second table would give 3 + 1 = 4; the 2 from the first table stands.
        Assert.Equal(2, Coroutines.playerPlace);
        Assert.Equal(3, Coroutines.highscoresList!.Length);
    }

    [Fact]
    public void Random_and_truncated_tables_never_throw()
    {
        // The fixed seed repeats the same inputs on each run.
        var random = new Random(20261223);
        const string alphabet = "ab|\n\r9-+0 |\n\u00e9\0%";
        var sample = "ann|30\nbob|20|x\nme|10\n\n";
        for (var n = 0; n < 5000; n++)
        {
            var chars = new char[random.Next(0, 40)];
            for (var k = 0; k < chars.Length; k++) chars[k] = alphabet[random.Next(alphabet.Length)];
            Coroutines.FormatHighscores(new string(chars));
            // The upper bound is exclusive, so + 1 lets the whole sample occur as well as the
            // empty one.
            Coroutines.FormatHighscores(sample[..random.Next(sample.Length + 1)]);
            Assert.All(Coroutines.highscoresList!, h => Assert.NotNull(h.username));
        }
        Coroutines.FormatHighscores(null);
        Assert.Empty(Coroutines.highscoresList!);
    }

    [Fact]
    public void A_table_read_in_pieces_gives_what_it_gives_whole()
    {
        const string text = "ann|30\nZoë 名|20|x\n\nbad\nme|1\r\n|7\nme|0";
        var whole = HighscoreTable.Parse(text, "me");
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // Cuts go by bytes, so some fall inside the multi-byte letters or between \r and \n.
        for (var cut = 0; cut <= bytes.Length; cut++)
        {
            var table = new HighscoreTable("me");
            table.Read(bytes.AsSpan(0, cut));
            table.Read(bytes.AsSpan(cut));
            // The last line has no newline, so it becomes a row only here.
            table.End();
            Assert.Equal(whole.Rows, table.Rows);
            // "bad" is dropped, which leaves five entries, and the later of the two "me" lines is
            // the fifth.
            Assert.Equal((5, 5), (table.Place, table.Entries));
        }
        Assert.Equal("Zoë 名", whole.Rows[1].username);
    }

    [Fact]
    public void An_endless_table_is_read_up_to_the_byte_cap()
    {
        var table = new HighscoreTable("me");
        var chunk = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("someone|5\n", 6_554)));
        while (!table.Cut) table.Read(chunk);
        table.End();
        Assert.Equal(HighscoreTable.MaxBytes, table.Bytes);
        Assert.Equal(HighscoreTable.MaxRows, table.Rows.Count);
        // A line is exactly 10 bytes, so the entries are the cap divided by ten, rounded down.
        Assert.Equal(HighscoreTable.MaxBytes / 10, table.Entries);
        // The name never came up before the cut, so the place is -1 and not one past the rows
        // read.
        Assert.Equal(-1, table.Place);
    }

    /// <summary>
    /// A space becomes a plus, other reserved characters become lowercase hex of their UTF-8 bytes,
    /// and null is treated as empty.
    /// </summary>
    [Theory]
    [InlineData("Ann Lee", "Ann+Lee")]
    [InlineData("a/b", "a%2fb")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("Zoë", "Zo%c3%ab")]
    [InlineData("a+b%c", "a%2bb%25c")]
    [InlineData("~_-.()*", "~_-.()*")]
    [InlineData("tab\there\u007f", "tab%09here%7f")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    public void Names_are_sent_as_a_path_segment(string? name, string segment)
    {
        Assert.Equal(segment, Coroutines.EscapeName(name));
    }
}
