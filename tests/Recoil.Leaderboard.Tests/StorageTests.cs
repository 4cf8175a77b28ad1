/*
 * Checks the score table over HTTP: what it keeps and how it ranks, which names it accepts, and
 * how it behaves under concurrent adds, several servers, failing commits and restarts. Each test
 * gets its own empty store from TestBoard, writes through AddAsync and compares the table it reads
 * back. The tests that run on PostgreSQL alone either plant triggers and indexes in the board's
 * schema or start several servers on it. Where one server must show another's add,
 * ReadOnceSeenAsync polls for up to a second.
 */
using System.Globalization;
using System.Net;

namespace Recoil.Leaderboard.Tests;

public sealed class StorageTests
{
    [Theory]
    [InlineData(Backend.Sqlite)]
    [PostgresData]
    public async Task Keeps_each_names_best_and_ranks_ties_by_who_reached_the_score_first(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        Assert.Empty(await board.ReadTableAsync());

        // Ann reaches 5 first, then Ben on his second add, then Dee, which fixes the order of the
        // tie. Ann's later 4 neither lowers her score nor costs her the place, and "ann" is a
        // separate name because case counts.
        foreach (var (name, score) in new[] { ("Ann", "5"), ("Ben", "3"), ("Cid", "7"), ("Ben", "5"), ("Ann", "4"), ("Dee", "5"), ("ann", "1") })
        {
            Assert.Equal(HttpStatusCode.OK, await board.AddAsync(name, score));
        }
        Assert.Equal([("Cid", 7), ("Ann", 5), ("Ben", 5), ("Dee", 5), ("ann", 1)], await board.ReadTableAsync());

        // The table and the tie order outlive the server.
        await board.Server.DisposeAsync();
        await board.StartServerAsync();
        // Eve also scores 5 but after the restart, so she must land behind Ben and Dee. That holds
        // only if the order of arrival is stored and continued, not counted afresh by each server.
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Eve", "5"));
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Ann", "9"));
        Assert.Equal([("Ann", 9), ("Cid", 7), ("Ben", 5), ("Dee", 5), ("Eve", 5), ("ann", 1)], await board.ReadTableAsync());
    }

    [Theory]
    [InlineData(Backend.Sqlite)]
    [PostgresData]
    public async Task Awkward_names_are_stored_verbatim_or_refused_without_harming_the_table(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Keep", "1000"));

        (string Raw, string Stored)[] accepted =
        [
            ("Bob+Smith", "Bob Smith"),
            ("a%2bb", "a+b"),
            ("a%2fb", "a/b"),
            ("a%2Fc", "a/c"),
            ("100%25", "100%"),
            ("%2525", "%25"),
            ("%27%3b+DROP+TABLE+scores%3b--", "'; DROP TABLE scores;--"),
            ("x');DELETE+FROM+scores;--", "x');DELETE FROM scores;--"),
            ("%3cb%3e%26%22", "<b>&\""),
            ("Zo%c3%ab", "Zoë"),
            (string.Concat(Enumerable.Repeat("%f0%9f%94%ab", 32)), string.Concat(Enumerable.Repeat("🔫", 32))),
        ];
        // The length limit is 32 characters, not UTF-16 units: the 32 emoji accepted above take 64
        // units, while 33 letters are refused here. Names with nothing visible, control
        // characters, the field separator in plain or escaped form, broken UTF-8 and broken
        // escapes are refused too.
        string[] refused = ["+", "+++", "%e2%80%8b", "%e2%80%8b+%e2%80%8b", "%c2%a0", "%e3%80%80", "%cc%81", "%e2%80%ae", "%e3%85%a4", "a|b", "a%7cb", "a%7Cb", "a%0ab", "line%0d", "%09tab", "del%7f", "%c2%85", "%ff", "%c3", "a%zz", "a%2", new string('x', 33)];

        for (var i = 0; i < accepted.Length; i++)
        {
            // Each accepted name gets a higher score than the one before it, so the ranking is
            // known in advance: the reverse of this array.
            Assert.Equal(HttpStatusCode.OK, await board.AddAsync(accepted[i].Raw, (i + 1).ToString(CultureInfo.InvariantCulture)));
        }
        foreach (var raw in refused)
        {
            // A score of 5000 would beat Keep's 1000, so a refused name that was stored after all
            // would show up at the top of the table.
            Assert.Equal(HttpStatusCode.BadRequest, await board.AddAsync(raw, "5000"));
        }

        // Keep leads with 1000, followed by the accepted names from the last, with 11 points, down
        // to the first, with 1.
        var expected = accepted.Select((name, i) => (name.Stored, i + 1)).Reverse().Prepend(("Keep", 1000));
        Assert.Equal(expected, await board.ReadTableAsync());
    }

    [Theory]
    [InlineData(Backend.Sqlite)]
    [PostgresData]
    public async Task Concurrent_adds_lose_nothing_and_keep_the_maximum(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        // Both sequences are lazy; no add is sent until WhenAll enumerates them, and then all 400
        // are started without waiting for one another.
        var distinct = Enumerable.Range(0, 200).Select(i => board.AddAsync($"p{i}", i.ToString(CultureInfo.InvariantCulture)));
        // The scores 1 to 200 go out shuffled, so the maximum usually arrives somewhere in the
        // middle and later, lower adds must not overwrite it.
        var same = Enumerable.Range(1, 200).OrderBy(_ => Random.Shared.Next()).Select(s => board.AddAsync("Same", s.ToString(CultureInfo.InvariantCulture)));

        var statuses = await Task.WhenAll(distinct.Concat(same));

        Assert.All(statuses, status => Assert.Equal(HttpStatusCode.OK, status));
        var table = await board.ReadTableAsync();
        // 200 distinct names plus the one shared name.
        Assert.Equal(201, table.Count);
        Assert.Equal(("Same", 200), table[0]);
        // Compared as sets, since the leading row is already checked and only the presence of each
        // name with its own score matters here.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => ($"p{i}", i)).ToHashSet(), table.Skip(1).ToHashSet());
    }

    [Theory]
    [PostgresData]
    public async Task Instances_sharing_one_database_see_each_others_adds_within_a_second(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        var first = board.Server;
        var second = await board.StartServerAsync();

        // The ten multiples of 10 all go to the name Shared and the other 90 numbers get a name
        // each, which makes 91 rows. Even numbers go to the first server and odd ones to the
        // second, so neither can show the full table from its own adds.
        var adds = Enumerable.Range(1, 100).Select(i =>
            board.AddAsync(i % 10 == 0 ? "Shared" : $"n{i}", i.ToString(CultureInfo.InvariantCulture), i % 2 == 0 ? first : second));
        Assert.All(await Task.WhenAll(adds), status => Assert.Equal(HttpStatusCode.OK, status));

        var fromFirst = await ReadOnceSeenAsync(board, first, table => table.Count == 91);
        Assert.Equal(("Shared", 100), fromFirst[0]);
        Assert.Equal(fromFirst, await ReadOnceSeenAsync(board, second, table => table.Count == 91));

        // One add on one instance, read from the other.
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Late", "1000", second));
        Assert.Equal(("Late", 1000), (await ReadOnceSeenAsync(board, first, table => table[0].Name == "Late"))[0]);

        // A burst of long names: groups larger than one notification holds are announced in several.
        var prefix = string.Concat(Enumerable.Repeat("%f0%9f%94%ab", 28));
        var burst = Enumerable.Range(0, 400).Select(i => board.AddAsync(prefix + i.ToString("D4", CultureInfo.InvariantCulture), "1", first));
        Assert.All(await Task.WhenAll(burst), status => Assert.Equal(HttpStatusCode.OK, status));
        // 91 rows from the first round, one for Late and 400 from the burst.
        Assert.Equal(492, (await ReadOnceSeenAsync(board, second, table => table.Count == 492)).Count);

        // The same table gives the same entity tag on every instance.
        using var a = await board.GetAsync($"lb/{TestBoard.PublicCode}/pipe/", first);
        using var b = await board.GetAsync($"lb/{TestBoard.PublicCode}/pipe/", second);
        Assert.Equal(a.Headers.ETag, b.Headers.ETag);

        // An instance started later begins from the whole table.
        var third = await board.StartServerAsync();
        Assert.Equal(await board.ReadTableAsync(first), await board.ReadTableAsync(third));
    }

    [Theory]
    [PostgresData]
    public async Task An_add_whose_commit_fails_is_not_acknowledged_and_shows_nowhere(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        // The failed commit is logged as an error, which would otherwise fail the test when the
        // board is disposed.
        board.ErrorsExpected = true;
        var second = await board.StartServerAsync();
        // Checked only at commit, after the statement has returned its rows.
        await board.ExecuteInSchemaAsync(
            "CREATE FUNCTION refuse() RETURNS trigger LANGUAGE plpgsql AS " +
            "$$ BEGIN IF NEW.name = 'Refused' THEN RAISE EXCEPTION 'refused at commit'; END IF; RETURN NEW; END $$; " +
            "CREATE CONSTRAINT TRIGGER refuse AFTER INSERT OR UPDATE ON scores DEFERRABLE INITIALLY DEFERRED FOR EACH ROW EXECUTE FUNCTION refuse()");

        // The insert itself succeeds and only the commit fails, so this status shows that the
        // server answers after the commit and not after the statement.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, await board.AddAsync("Refused", "5", board.Server));
        Assert.Contains(board.Logged, line => line.Contains("refused at commit", StringComparison.Ordinal));

        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Fine", "3", board.Server));
        Assert.Equal([("Fine", 3)], await board.ReadTableAsync(board.Server));
        Assert.Equal([("Fine", 3)], await ReadOnceSeenAsync(board, second, table => table.Count > 0));
        await board.Server.DisposeAsync();
        // A fresh server has only the database to go by, so this read shows that the refused row
        // was not stored either.
        var restarted = await board.StartServerAsync();
        Assert.Equal([("Fine", 3)], await board.ReadTableAsync(restarted));
    }

    [Theory]
    [PostgresData]
    public async Task An_outage_of_the_store_is_logged_when_it_starts_and_when_it_ends(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        board.ErrorsExpected = true;
        // The trigger raises on every insert or update, so adds fail while the database itself
        // stays reachable and can be repaired by dropping the trigger.
        await board.ExecuteInSchemaAsync(
            "CREATE FUNCTION down() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'store down'; END $$; " +
            "CREATE TRIGGER down BEFORE INSERT OR UPDATE ON scores FOR EACH ROW EXECUTE FUNCTION down()");

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, await board.AddAsync($"n{i}", "1"));
        }
        // Five adds one after another and then fifteen at once must still leave one log line, so
        // concurrent failures may not each announce the outage.
        var together = await Task.WhenAll(Enumerable.Range(5, 15).Select(i => board.AddAsync($"n{i}", "1")));
        Assert.All(together, status => Assert.Equal(HttpStatusCode.ServiceUnavailable, status));
        var started = Assert.Single(board.Logged);
        Assert.Contains("store down", started, StringComparison.Ordinal);

        await board.ExecuteInSchemaAsync("DROP TRIGGER down ON scores");
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Back", "2"));
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Again", "3"));
        // The first add that succeeds writes the second line; the one after it must write nothing.
        Assert.Equal(2, board.Logged.Count);
        // The count covers the whole outage: 5 single adds and 15 concurrent ones.
        Assert.Contains("20 adds were refused", board.Logged.Last(), StringComparison.Ordinal);
    }

    [Theory]
    [PostgresData]
    public async Task A_table_made_by_an_earlier_version_loses_its_rank_index_and_keeps_its_rows(Backend backend)
    {
        await using var board = await TestBoard.StartAsync(backend);
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Ann", "5"));
        await board.Server.DisposeAsync();
        // The index is created while no server is running, so only the next start can remove it.
        await board.ExecuteInSchemaAsync("CREATE INDEX scores_rank ON scores (score DESC, seq)");

        var restarted = await board.StartServerAsync();
        // PostgreSQL's count(*) is a bigint, hence long. The board's search path makes
        // current_schema() its own schema, so indexes of other boards are not counted.
        Assert.Equal(0L, await board.QueryInSchemaAsync<long>(
            "SELECT count(*) FROM pg_indexes WHERE schemaname = current_schema() AND indexname = 'scores_rank'"));
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Ben", "7", restarted));
        Assert.Equal([("Ben", 7), ("Ann", 5)], await board.ReadTableAsync(restarted));
    }

    // Reads until the table shows what is expected, for at most a second.
    private static async Task<List<(string Name, int Score)>> ReadOnceSeenAsync(TestBoard board, LeaderboardServer server, Func<List<(string Name, int Score)>, bool> seen)
    {
        // The predicate sees every table read, including an early one, so a predicate that indexes
        // a row needs a table that already has rows.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        while (true)
        {
            var table = await board.ReadTableAsync(server);
            // The table is tested before the time, so a last read that ends after the deadline
            // still passes if it shows the expected rows. Otherwise the assertion ends the loop by
            // failing the test.
            if (seen(table) || DateTime.UtcNow > deadline)
            {
                Assert.True(seen(table), "not seen within a second");
                return table;
            }
            await Task.Delay(20);
        }
    }
}
