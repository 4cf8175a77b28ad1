/*
 * Picks one job from the first argument, and that job's return value becomes the process exit
 * code. A report or fuzz name must match exactly, case included; anything else, or no argument at
 * all, falls through to BenchmarkDotNet with the arguments untouched. Later arguments are
 * positional, so giving a seed means giving the count before it too.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Recoil.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "fuzz-table")
        {
            var iterations = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 1_000_000;
            // The default seed comes from the system's uptime and differs between runs; pass one
            // to repeat a run.
            var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
            return TableFuzz.Run(iterations, seed);
        }
        if (args.Length > 0 && args[0] == "drawn-report")
            return DrawnReport.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000);
        if (args.Length > 0 && args[0] == "text-fuzz")
        {
            var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50_000;
            var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
            return TextFuzz.Run(frames, seed, args.Length > 3 ? args[3] : null);
        }
        if (args.Length > 0 && args[0] == "alloc-report")
            return AllocReport.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000);
        if (args.Length > 0 && args[0] == "range-gc")
            return RangeGcReport.Run(args.Length > 1 ? args[1] : "Minigun", args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100_000);
        // The first two numbers have no defaults and must be given; only the third may be left
        // out.
        if (args.Length > 0 && args[0] == "stage-fps")
            return StageFpsReport.Run(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 3000);
        if (args.Length > 0 && args[0] == "stage-art")
            return StageArtReport.Run(args.Length > 1 ? args[1] : "stage-art");
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
