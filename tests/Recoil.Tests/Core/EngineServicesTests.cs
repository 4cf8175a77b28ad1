/*
 * Tests services that reach beyond a single object: objects kept across scene loads, the queue
 * that brings closures to the main thread, and the opening of links. Each test boots its own
 * headless host and advances it frame by frame, because scene loads and posted closures take
 * effect in a frame and not at the call. Logs are silent ones whose recent lines the tests can
 * read back.
 */
using Recoil.Platform;

namespace Recoil.Tests.Core;

[Collection("Engine")]
public sealed class EngineServicesTests
{
    // A single instance in the manner of a game's ad controller: the first one stays for the whole run, later copies
    // (each scene holds one) remove themselves.
    private sealed class Keeper : Behaviour
    {
        /// <summary>
        /// Static state outlives the host, so the test clears it before it starts and drops the
        /// instance again at the end.
        /// </summary>
        public static Keeper? Instance;
        public static List<string> Calls { get; } = [];

        public string Scene = "";

        protected internal override void Awake()
        {
            // Recorded before the check, so a copy that is about to remove itself still leaves a
            // trace.
            Calls.Add($"Awake {Scene}");
            if (Instance is null) Instance = this;
            else if (Instance != this)
            {
                // Returning here keeps the surplus copy from reaching DontDestroyOnLoad below.
                Destroy(GameObject);
                return;
            }
            Engine.DontDestroyOnLoad(GameObject);
        }

        protected internal override void Start()
        {
            // A Start call on a removed copy would go unrecorded here, since only the surviving
            // instance logs it.
            if (Instance == this) Calls.Add($"Start {Scene}");
        }

        protected internal override void OnDestroy() => Calls.Add($"OnDestroy {Scene}");
    }

    [Fact]
    public void A_kept_object_survives_three_scene_loads_and_each_later_copy_removes_itself()
    {
        Keeper.Instance = null;
        Keeper.Calls.Clear();
        SceneDefinition Scene(string name) => new(name, b =>
        {
            b.Add("Plain " + name);
            var keeper = b.Add("Keeper");
            keeper.AddComponent<Keeper>().Scene = name;
            keeper.Transform.SetParent(null, false);
            // The child shows that keeping an object alive keeps what hangs below it as well.
            var child = new GameObject("Child");
            child.Transform.SetParent(keeper.Transform, false);
        });
        using var host = new HeadlessHost(new EngineOptions { Scenes = [Scene("A"), Scene("B"), Scene("C")] }).Boot();
        host.Step();
        var first = Keeper.Instance!;
        foreach (var next in new[] { "B", "C", "A" })
        {
            host.Engine.Scenes.LoadScene(next);
            // The load waits for the end of a frame, so the first step swaps the scenes and the
            // second runs a frame in the new one.
            host.Step(2);
            Assert.Equal(["Keeper", "Plain " + next], host.Engine.Roots.Select(r => r.Name).Order());
            Assert.Same(first, host.Engine.FindObjectOfType<Keeper>());
            Assert.False(first.GameObject.IsDestroyed);
            Assert.NotNull(first.Transform.Find("Child"));
        }
        // Going back to A brings in another copy, which explains the second "Awake A". The
        // "OnDestroy A" belongs to that copy; the first keeper is still alive.
        Assert.Equal(
            ["Awake A", "Start A", "Awake B", "OnDestroy B", "Awake C", "OnDestroy C", "Awake A", "OnDestroy A"],
            Keeper.Calls);
        Keeper.Instance = null;
    }

    [Fact]
    public void Closures_posted_from_a_worker_thread_run_on_the_main_thread_during_the_next_frame_in_order()
    {
        using var host = TestScene.Host();
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread, long Frame)>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A for loop has a single variable for all its passes, so each closure needs its
                // own copy or it would record a later value.
                var value = i;
                host.Engine.MainThread.Post(() => ran.Add((value, Environment.CurrentManagedThreadId, host.Engine.Time.FrameCount)));
            }
        });
        worker.Start();
        // Joining first means that all 100 closures are queued and the worker is done before the
        // list is read; the empty list then proves that posting alone runs nothing.
        worker.Join();
        Assert.Empty(ran);
        var frame = host.Engine.Time.FrameCount;
        host.Step();
        Assert.Equal(Enumerable.Range(0, 100), ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        // The frame counter has already moved on when the queue runs, so the closures see the
        // number of the new frame.
        Assert.All(ran, r => Assert.Equal(frame + 1, r.Frame));

        // Posted while the queue runs: the frame after.
        var order = new List<string>();
        host.Engine.MainThread.Post(() =>
        {
            order.Add("first");
            host.Engine.MainThread.Post(() => order.Add("second"));
        });
        host.Step();
        Assert.Equal(["first"], order);
        host.Step();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void A_failing_closure_is_logged_when_script_errors_are_contained_and_the_others_still_run()
    {
        var log = DebugLog.Silent();
        var options = new EngineOptions { Scenes = [new SceneDefinition("Test", _ => { })], ContainScriptErrors = true, Log = log };
        using var host = new HeadlessHost(options).Boot();
        var ran = false;
        // The failing closure is posted first, so the second one runs only if the queue carries on
        // after the exception.
        host.Engine.MainThread.Post(() => throw new InvalidOperationException("boom"));
        host.Engine.MainThread.Post(() => ran = true);
        host.Step();
        Assert.True(ran);
        Assert.Contains(log.Recent, l => l.Contains("boom"));
    }

    /// <summary>
    /// Only the web link and the store link may pass; a local file, a script, an option-like string
    /// and an empty one are turned down.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/games", true)]
    [InlineData("market://details?id=com.recoil.guns", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-n", false)]
    [InlineData("", false)]
    public void Links_are_handed_to_the_host_only_when_they_are_web_or_store_links(string url, bool opened)
    {
        var log = DebugLog.Silent();
        var options = new EngineOptions { Scenes = [new SceneDefinition("Test", _ => { })], Log = log };
        using var host = new HeadlessHost(options).Boot();
        var handed = new List<string>();
        // Replaces the opener with a list, so the test sees what would be opened and no browser
        // starts.
        host.Engine.Application.UrlOpener = handed.Add;
        host.Engine.Application.OpenURL(url);
        Assert.Equal(opened ? [url] : [], handed);
        Assert.Equal(handed, host.Engine.Application.OpenedUrls);
        // A refused link leaves exactly one log line, an accepted one none.
        Assert.Equal(opened ? 0 : 1, log.Recent.Count);
    }
}
