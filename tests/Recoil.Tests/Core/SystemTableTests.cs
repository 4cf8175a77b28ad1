/*
 * Checks how a table of systems shapes the engine: when each hook runs in a frame, how entries are
 * added, removed or replaced, and that the architecture document agrees. Two recording systems and
 * a script write to one shared log, so its order shows how system hooks and script callbacks
 * interleave. The Host helper builds a host from a table without booting it; each test boots it
 * and then steps frames.
 */
using Recoil.Platform;
using Recoil.Platform.Ads;
using Recoil.Tests.Game;

namespace Recoil.Tests.Core;

[Collection("Engine")]
public sealed class SystemTableTests
{
    private sealed class Log
    {
        public List<string> Calls { get; } = [];
    }

    // A system that takes every hook, as a feature's own system would, and a script beside it.
    private sealed class Probe(Log log, string name) : EngineSystem
    {
        protected internal override void OnAttached() => log.Calls.Add($"{name}.OnAttached");
        protected internal override void BeginFrame() => log.Calls.Add($"{name}.BeginFrame");
        protected internal override void BeginFixedStep() => log.Calls.Add($"{name}.BeginFixedStep");
        protected internal override void FixedStep(float deltaTime) => log.Calls.Add($"{name}.FixedStep {deltaTime}");
        protected internal override void EndFixedStep() => log.Calls.Add($"{name}.EndFixedStep");
        /// <summary>
        /// Rounded to two decimals, so float error in the remainder does not show in the expected
        /// text.
        /// </summary>
        protected internal override void AfterFixedSteps(float stepFraction) => log.Calls.Add($"{name}.AfterFixedSteps {stepFraction:0.##}");
        protected internal override void AfterUpdate() => log.Calls.Add($"{name}.AfterUpdate");
        protected internal override void EndFrame() => log.Calls.Add($"{name}.EndFrame");
        protected internal override void Shutdown() => log.Calls.Add($"{name}.Shutdown");
    }

    /// <summary>
    /// Takes only two hooks: FixedStep to show table order going forward, and Shutdown to show it
    /// reversed.
    /// </summary>
    private sealed class Second(Log log) : EngineSystem
    {
        protected internal override void FixedStep(float deltaTime) => log.Calls.Add("Second.FixedStep");
        protected internal override void Shutdown() => log.Calls.Add("Second.Shutdown");
    }

    private sealed class Script : Behaviour
    {
        public Log? log;

        protected internal override void Start() => log!.Calls.Add("Start");
        protected internal override void FixedUpdate() => log!.Calls.Add("FixedUpdate");
        protected internal override void Update() => log!.Calls.Add("Update");
        protected internal override void LateUpdate() => log!.Calls.Add("LateUpdate");
    }

    /// <summary>
    /// The frame length in seconds decides how many fixed steps a frame holds, so the tests choose
    /// it to suit what they count.
    /// </summary>
    private static HeadlessHost Host(SystemTable table, Log log, double frame) =>
        new HeadlessHost(new EngineOptions
        {
            Scenes = [new SceneDefinition("Test", b => b.Add("S").AddComponent<Script>().log = log)],
            Systems = table,
        }, frame);

    [Fact]
    public void A_system_takes_its_hooks_at_their_place_in_the_frame_in_table_order()
    {
        var log = new Log();
        // Second is added last but placed before Probe, so its position comes from the table and
        // not from the order of the calls.
        var table = StandardSystems.Table().Add(() => new Probe(log, "Probe")).AddBefore<Probe, Second>(() => new Second(log));
        using (var host = Host(table, log, 0.03).Boot())
        {
            // Booting attaches the systems but runs no frame, so the script's Start is not in the
            // log yet.
            Assert.Equal(["Probe.OnAttached"], log.Calls);
            log.Calls.Clear();
            host.Step();
            // A frame of 0.03 holds one fixed step of 0.02 and leaves 0.01, half a step, hence the
            // fraction 0.5. Scripts get FixedUpdate before the systems' FixedStep, so a system
            // sees what the scripts did in that step.
            Assert.Equal(
            [
                "Probe.BeginFrame", "Start",
                "Probe.BeginFixedStep", "FixedUpdate", "Second.FixedStep", "Probe.FixedStep 0.02", "Probe.EndFixedStep",
                "Probe.AfterFixedSteps 0.5", "Update", "Probe.AfterUpdate", "LateUpdate", "Probe.EndFrame",
            ], log.Calls);
            // Emptied before the host is disposed, so the last check sees shutdown alone, which
            // runs in reverse table order.
            log.Calls.Clear();
        }
        Assert.Equal(["Probe.Shutdown", "Second.Shutdown"], log.Calls);
    }

    [Fact]
    public void A_host_can_leave_a_system_out_or_replace_one_and_a_missing_one_is_named()
    {
        var log = new Log();
        var table = StandardSystems.Table().Remove<AdService>().Remove<Physics2D>().Replace<WebSystem>(() => new WebSystem(new FakeWebClient()));
        using var host = Host(table, log, 0.02).Boot().Step(3);
        // Frames still run without ads and physics.
        Assert.Equal(3, log.Calls.Count(c => c == "Update"));
        Assert.IsType<FakeWebClient>(host.Engine.Web);
        Assert.False(host.Engine.TryGet<AdService>(out _));
        // TryGet reports an absent system quietly, while the direct property throws and names the
        // missing type.
        var missing = Assert.Throws<InvalidOperationException>(() => host.Engine.Physics);
        Assert.Contains("Physics2D", missing.Message);
        // The table refuses a second system of the same type, and the removal of one it does not
        // hold.
        Assert.Throws<InvalidOperationException>(() => StandardSystems.Table().Add(() => new Physics2D()));
        Assert.Throws<InvalidOperationException>(() => new SystemTable().Remove<Physics2D>());
    }

    [Fact]
    public void The_architecture_document_lists_the_standard_table_in_its_order()
    {
        var doc = File.ReadAllText(Path.Combine(FolderGraphTests.RepoRoot(), "docs", "ARCHITECTURE.md"));
        // Cuts out the section from its heading to the next one of the same level. Both headings
        // must exist, or the slicing throws.
        var frame = doc[doc.IndexOf("## The frame", StringComparison.Ordinal)..];
        frame = frame[..frame.IndexOf("\n## ", 1, StringComparison.Ordinal)];
        // Only table rows whose first cell starts with a back-quoted name count, which skips the
        // header and the rule. Element 1 of the split is that cell, as element 0 is the empty text
        // before the first bar; a cell may list several names, separated by commas.
        var rows = frame.Split('\n').Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .SelectMany(l => l.Split('|')[1].Split(',').Select(n => n.Trim().Trim('`')));
        // Names and order must both match, so a change to the standard table needs the same change
        // in the document.
        Assert.Equal(StandardSystems.Table().Types.Select(t => t.Name), rows);
    }
}
