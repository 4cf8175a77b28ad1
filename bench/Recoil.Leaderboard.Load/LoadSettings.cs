using System.Globalization;

namespace Recoil.Leaderboard.Load;

internal sealed class LoadSettings
{
    public TimeSpan Duration { get; private set; } = TimeSpan.FromSeconds(10);
    public int ReadConcurrency { get; private set; } = 64;
    public int AddConcurrency { get; private set; } = 64;
    public int Seed { get; private set; } = 1000;
    public bool SqliteOnly { get; private set; }

    public static LoadSettings Parse(string[] args)
    {
        var settings = new LoadSettings();
        for (var i = 0; i < args.Length; i++)
        {
            int Next() => int.Parse(args[++i], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--seconds": settings.Duration = TimeSpan.FromSeconds(Next()); break;
                case "--read-concurrency": settings.ReadConcurrency = Next(); break;
                case "--add-concurrency": settings.AddConcurrency = Next(); break;
                case "--seed": settings.Seed = Next(); break;
                case "--sqlite-only": settings.SqliteOnly = true; break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        return settings;
    }
}
