/*
 * Turns the load test's command line into settings. Parse starts from the defaults on the
 * properties, overwrites them as it meets each switch, and checks sizes and duration only at the
 * end, so the order of the switches does not matter. The setters are private, so callers get a
 * finished object they cannot change.
 */
using System.Globalization;

namespace Recoil.Leaderboard.Load;

internal sealed class LoadSettings
{
    public TimeSpan Duration { get; private set; } = TimeSpan.FromSeconds(10);
    public int ReadConcurrency { get; private set; } = 64;
    public int AddConcurrency { get; private set; } = 64;

    // The table the framework-floor and below-saturation phases run on, and the large one.
    public int Rows { get; private set; } = 1000;
    public int LargeRows { get; private set; } = 100_000;
    public bool SqliteOnly { get; private set; }
    public bool PostgresOnly { get; private set; }

    // Only the below-saturation phase (and the check that every acknowledged add landed).
    public bool PacedOnly { get; private set; }

    public static LoadSettings Parse(string[] args)
    {
        var settings = new LoadSettings();
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the value after the switch and moves the loop past it: for "--rows 500" it
            // returns 500, and the next pass starts after the number. Values are whole numbers.
            int Next() => int.Parse(args[++i], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--seconds": settings.Duration = TimeSpan.FromSeconds(Next()); break;
                case "--read-concurrency": settings.ReadConcurrency = Next(); break;
                case "--add-concurrency": settings.AddConcurrency = Next(); break;
                case "--rows": settings.Rows = Next(); break;
                case "--large-rows": settings.LargeRows = Next(); break;
                case "--sqlite-only": settings.SqliteOnly = true; break;
                case "--postgres-only": settings.PostgresOnly = true; break;
                case "--paced-only": settings.PacedOnly = true; break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        // Runs after all switches because the limits depend on each other: "--large-rows 500" is
        // refused with the default 1000 rows but accepted with "--rows 200".
        if (settings.Rows < 1 || settings.LargeRows < settings.Rows || settings.Duration <= TimeSpan.Zero)
        {
            throw new ArgumentException("--rows must be at least 1, --large-rows at least --rows, --seconds positive");
        }
        return settings;
    }
}
