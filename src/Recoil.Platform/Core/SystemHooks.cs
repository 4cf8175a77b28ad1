using System.Reflection;

namespace Recoil.Platform;

// Which hooks each system of a table overrides, found once when the engine is made, so a frame calls no empty hook.
internal sealed class SystemHooks
{
    public SystemHooks(EngineSystem[] table)
    {
        BeginFrame = Taking(table, nameof(EngineSystem.BeginFrame));
        BeginFixedStep = Taking(table, nameof(EngineSystem.BeginFixedStep));
        FixedStep = Taking(table, nameof(EngineSystem.FixedStep));
        EndFixedStep = Taking(table, nameof(EngineSystem.EndFixedStep));
        AfterFixedSteps = Taking(table, nameof(EngineSystem.AfterFixedSteps));
        AfterUpdate = Taking(table, nameof(EngineSystem.AfterUpdate));
        EndFrame = Taking(table, nameof(EngineSystem.EndFrame));
        LayerChanged = Taking(table, nameof(EngineSystem.OnLayerChanged));
    }

    public EngineSystem[] BeginFrame { get; }
    public EngineSystem[] BeginFixedStep { get; }
    public EngineSystem[] FixedStep { get; }
    public EngineSystem[] EndFixedStep { get; }
    public EngineSystem[] AfterFixedSteps { get; }
    public EngineSystem[] AfterUpdate { get; }
    public EngineSystem[] EndFrame { get; }
    public EngineSystem[] LayerChanged { get; }

    private static EngineSystem[] Taking(EngineSystem[] table, string hook) =>
        table.Where(s => s.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(EngineSystem))
            .ToArray();
}

// A process-wide number for each system type, so a lookup by type is an array read.
internal static class SystemSlots
{
    private static int next;

    public static int Of(Type t) => (int)typeof(Slot<>).MakeGenericType(t).GetField(nameof(Slot<EngineSystem>.Index))!.GetValue(null)!;

    public static class Slot<T> where T : EngineSystem
    {
        public static readonly int Index = Interlocked.Increment(ref next) - 1;
    }
}
