using BenchmarkDotNet.Attributes;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Spawning and destroying against the size of the scene: one operation copies a small effect template 1,000 times,
/// destroys every copy and runs the frame that commits it, among 100 or 10,000 other live objects (each drawn, with a
/// behaviour and a tag). Costs that grew with the live objects per spawn would show as a factor of about 100.
/// </summary>
[MemoryDiagnoser]
public class SpawnBench
{
    private const int Copies = 1_000;

    private HeadlessHost host = null!;
    private GameObject template = null!;
    private readonly GameObject[] copies = new GameObject[Copies];

    [Params(100, 10_000)]
    public int LiveObjects { get; set; }

    private sealed class Idle : Behaviour;

    private sealed class Effect : Behaviour
    {
        public Transform? socket;

        protected internal override void Start() => socket = Engine.FindWithTag("Socket")?.Transform;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("Bench", _ => { })] }).Boot();
        var texture = new Texture2D("dot", 2, 2);
        var sprite = new Sprite("dot", texture, 100f);
        for (var i = 0; i < LiveObjects; i++)
        {
            var go = new GameObject($"Prop {i}") { Tag = i == LiveObjects - 1 ? "Socket" : "Prop" };
            go.AddComponent<Idle>();
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            host.Engine.Spawn(go);
        }
        template = new GameObject("Spark") { Tag = "Effect" };
        template.AddComponent<SpriteRenderer>().Sprite = sprite;
        template.AddComponent<Effect>();
        var trail = new GameObject("Tail");
        trail.Transform.SetParent(template.Transform);
        trail.AddComponent<SpriteRenderer>().Sprite = sprite;
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SpawnAndDestroyAThousand()
    {
        var engine = host.Engine;
        for (var i = 0; i < Copies; i++) copies[i] = engine.Instantiate(template);
        engine.Frame(1.0 / 60.0);
        for (var i = 0; i < Copies; i++) engine.Destroy(copies[i], i % 2 == 0 ? 0f : 0.001f);
        engine.Frame(1.0 / 60.0);
    }
}
