/*
 * Tests the generator that stacks course layers 1.5 units apart: its ten starting layers, the odds
 * for each slot, its growth as the camera climbs, and the best score line. Scene tests boot a
 * headless engine, step it, then compare the layers found with LayersSpawn.amount; the odds test
 * calls the drawing methods directly with a seeded generator. That count is static, so the tests
 * share the "Engine" collection, whose classes xUnit does not run in parallel.
 */
using System.Globalization;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Course;

[Collection("Engine")]
public sealed class LayersSpawnTests
{
    /// <summary>
    /// Reads the layer's index from its object name, so "Layer17" gives 17; a name with no number
    /// after the prefix throws and fails the test.
    /// </summary>
    private static int IndexOf(GameObject layer) => int.Parse(layer.Name.AsSpan("Layer".Length), CultureInfo.InvariantCulture);

    [Fact]
    public void The_course_starts_with_ten_layers_in_the_first_ten_slots()
    {
        // Only the catalogue and a generator without a trigger of its own, so nothing grows past the start.
        var options = new EngineOptions
        {
            Scenes = [new SceneDefinition("Course", s =>
            {
                s.Add("Data").AddComponent<Data>();
                s.Add("Spawner").AddComponent<LayersSpawn>();
            })],
            RegisterResources = RecoilGame.RegisterResources,
        };
        using var host = new HeadlessHost(options, 0.02, RecoilGame.ResetClassWideState).Boot();
        host.Step();

        var layers = host.Engine.Roots.Where(r => r.CompareTag(LayersSpawn.LayerTag)).ToList();
        Assert.Equal(10, LayersSpawn.amount);
        // Exact comparison works because multiples of 1.5 have no rounding error in a float. The
        // list keeps the order of the roots, so the layers must also be listed from the bottom (0)
        // to the top (13.5).
        Assert.Equal(Enumerable.Range(0, 10).Select(k => 1.5f * k), layers.Select(l => l.Transform.Position.Y));
        Assert.All(layers, l => Assert.Equal(0f, l.Transform.Position.X));
        Assert.All(layers, l => Assert.InRange(IndexOf(l), 0, 15));
    }

    // At 9:16 the generator's strip rests a hundredth of a unit below the strip of slot 4: near, but not touching.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(281, 500)] // the view of a 400 x 500 window
    public void The_whole_scene_starts_with_ten_layers_on_every_screen_shape(int width, int height)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        var options = RecoilGame.CreateOptions(prefs, DebugLog.Silent(), seed: 1, new RecordingVibrator(), containScriptErrors: false,
            screenWidth: width, screenHeight: height, web: new Tests.Game.FakeWebClient());
        using var host = new HeadlessHost(options, 0.02, RecoilGame.ResetClassWideState).Boot(SceneNames.Tumbler);
        // Thirty steps of 0.02 s give a generator that touches a layer too early time to grow the
        // count past ten.
        host.Step(30);
        Assert.Equal(10, LayersSpawn.amount);
    }

    /// <summary>
    /// Slot -1 selects the start rule, and zeroShare is the expected share of index 0. Slots that
    /// divide by several numbers pin the precedence: 120 divides by 40, 15, 10 and 5 yet draws
    /// 17-20, and 30 divides by 15 and 10 yet draws 8-11.
    /// </summary>
    [Theory]
    [InlineData(-1, "0-15", 8 / 23.0)] // the start rule
    [InlineData(7, "0-4", 0.5)]
    [InlineData(11, "0-4", 0.5)]
    [InlineData(5, "0,12-15", 1 / 3.0)]
    [InlineData(25, "0,12-15", 1 / 3.0)]
    [InlineData(10, "0,4-7", 3 / 7.0)]
    [InlineData(20, "0,4-7", 3 / 7.0)]
    [InlineData(15, "8-11", 0.0)]
    [InlineData(30, "8-11", 0.0)] // a multiple of 15 before 10
    [InlineData(40, "17-20", 0.0)]
    [InlineData(120, "17-20", 0.0)] // a multiple of 40 before 15
    public void Each_slot_draws_from_its_rule(int slot, string allowed, double zeroShare)
    {
        // The fixed seed makes each run repeat the same draws. With 4000 of them a share near 0.5
        // has a standard error of about 0.008, so the 0.03 tolerance leaves ample room.
        var random = new GameRandom(7);
        var draws = Enumerable.Range(0, 4000)
            .Select(_ => slot < 0 ? LayersSpawn.StartIndex(random) : LayersSpawn.GrowthIndex(slot, random))
            .ToList();

        // Compares whole sets, so an index outside the rule fails and so does an allowed one that
        // is never drawn.
        Assert.Equal(Parse(allowed), draws.Distinct().Order());
        Assert.InRange(draws.Count(d => d == 0) / 4000.0, zeroShare - 0.03, zeroShare + 0.03);
    }

    [Fact]
    public void Each_layer_the_generator_reaches_adds_one_on_top_and_the_bottom_region_removes_those_it_passes()
    {
        using var course = new CourseScene();
        var camera = course.Camera.Position.Y;
        // Maps slot to index. Layers low in the course are gone by the end, so each is noted while
        // it exists, and TryAdd keeps the first index seen for a slot.
        var placed = new Dictionary<int, int>();
        void Record()
        {
            foreach (var layer in course.Layers)
                placed.TryAdd((int)MathF.Round(layer.Transform.Position.Y / 1.5f), IndexOf(layer));
        }
        Record();

        for (var k = 1; k <= 100; k++)
        {
            var before = LayersSpawn.amount;
            // One layer spacing per step, measured from the starting height, must add exactly one
            // layer each time.
            course.PutCameraAt(camera + 1.5f * k);
            course.Host.Step();
            Assert.Equal(before + 1, LayersSpawn.amount);
            Record();
        }

        Assert.Contains(placed[10], new[] { 0, 4, 5, 6, 7 });
        Assert.All(new[] { 15, 30, 45 }, slot => Assert.InRange(placed[slot], 8, 11));
        Assert.All(new[] { 40, 80 }, slot => Assert.InRange(placed[slot], 17, 20));

        var heights = course.Layers.Select(l => l.Transform.Position.Y).Order().ToList();
        // Slots count from zero, so the top layer sits one spacing below 1.5 * amount: ten layers
        // end at 13.5.
        Assert.Equal(1.5f * (LayersSpawn.amount - 1), heights[^1]);
        // Nothing is kept under the bottom region, so a long run holds a steady number of layers.
        var bottom = course.Child(CourseRig.BottomTag).Position.Y;
        Assert.True(heights[0] > bottom - 1f, $"lowest layer at {heights[0]}, bottom region at {bottom}");
        Assert.InRange(heights.Count, 10, 24);
    }

    [Fact]
    public void The_best_score_line_sits_ahead_of_the_course_and_fades_out_when_the_gun_crosses_it()
    {
        using var course = new CourseScene();
        // Read before the step: the course may grow in it.
        var expected = 1.5f * LayersSpawn.amount + 16f;
        LayersSpawn.SpawnHighscoreLine();
        course.Host.Step();
        var line = course.Host.Require<HighscoreLine>();
        Assert.Equal(expected, line.Transform.Position.Y);

        // Starts the gun 2 units under the line and sends both halves up through it. The fade clip
        // must start before the line is destroyed, hence two waits in that order.
        course.ClearAndHoldGun(new(0f, line.Transform.Position.Y - 2f));
        Gun.gunRight!.Velocity = new(0f, 5f);
        Gun.gunLeft!.Velocity = new(0f, 5f);
        course.Host.StepUntil(() => line.fadeOut!.IsPlayingClip(HighscoreLine.FadeOutClip), maxFrames: 50);
        course.Host.StepUntil(() => line.IsDestroyed, maxFrames: 60);
    }

    /// <summary>
    /// Expands a set such as "0,12-15" to 0, 12, 13, 14, 15. A part without a dash has the same
    /// first and last end, which gives a range of one.
    /// </summary>
    private static IEnumerable<int> Parse(string set) =>
        set.Split(',').SelectMany(part =>
        {
            var ends = part.Split('-').Select(int.Parse).ToArray();
            return Enumerable.Range(ends[0], ends[^1] - ends[0] + 1);
        }).Order();
}
