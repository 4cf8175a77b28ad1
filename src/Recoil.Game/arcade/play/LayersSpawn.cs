using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The course generator. It rides above the view with the camera; each layer its trigger reaches adds one more layer
/// on top of the course, so the course always stays the same distance ahead. Slot k of the course is (0, 1.5k, 0).
/// </summary>
public sealed class LayersSpawn : Behaviour
{
    public const string LayerTag = "Layer";
    public const float SlotHeight = 1.5f;
    public const int StartLayers = 10;

    // Layers placed so far in this run, which is also the next free slot.
    public static int amount;

    private static Engine? engine;

    public static Vector3 Slot(int k) => new(0f, SlotHeight * k, 0f);

    protected override void Awake() => engine = Engine;

    protected override void Start()
    {
        amount = 0;
        for (var i = 0; i < StartLayers; i++) Place(StartIndex(Random));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(LayerTag)) Place(GrowthIndex(amount, Random));
    }

    /// <summary>The best-score line goes well ahead of the course top.</summary>
    public static void SpawnHighscoreLine()
    {
        if (engine is null || engine.IsDisposed || Data.highscoreLine is null) return;
        engine.Instantiate(Data.highscoreLine, new Vector3(0f, SlotHeight * amount + 16f, 0f), 0f);
    }

    // The first ten layers: 0 is eight times as likely as any of 1 to 15, and 16 to 20 never come.
    internal static int StartIndex(GameRandom random) => Math.Max(0, random.Range(-7, 16));

    // Rules by slot, first match wins: the rarer the multiple, the richer the layer.
    internal static int GrowthIndex(int slot, GameRandom random)
    {
        if (slot % 40 == 0) return random.Range(17, 21);
        if (slot % 15 == 0) return random.Range(8, 12);
        if (slot % 10 == 0)
        {
            var tenth = random.Range(1, 8);
            return tenth > 3 ? tenth : 0;
        }
        if (slot % 5 == 0)
        {
            var fifth = random.Range(10, 16);
            return fifth > 11 ? fifth : 0;
        }
        var r = random.Range(-3, 5);
        return r >= 0 ? r : 0;
    }

    private void Place(int index)
    {
        Instantiate(Data.layers[index], Slot(amount), 0f);
        amount++;
    }

    internal static void ResetClassWide()
    {
        amount = 0;
        engine = null;
    }
}
