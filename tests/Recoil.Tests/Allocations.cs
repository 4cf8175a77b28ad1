namespace Recoil.Tests;

/// <summary>What a piece of steady-state work allocates on the calling thread.</summary>
/// <remarks>
/// The runtime may itself allocate on the calling thread while it swaps a hot method for its optimised code, which
/// happens at a moment of its choosing. The work is therefore measured up to <c>runs</c> times and the least figure
/// returned: garbage that the work itself makes shows in every run.
/// </remarks>
public static class Allocations
{
    public static long Steady(Action work, int runs = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < runs && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
