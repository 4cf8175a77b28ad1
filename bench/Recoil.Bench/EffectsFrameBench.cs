/*
 * Builds a synthetic scene of animators, trails, lines and audio sources, then drives them all
 * from one frame counter. Setup creates the shared controller and boots the host, whose scene
 * callback, Build, fills the component arrays that Frame later writes to. Frame sets the inputs
 * for one step, advances the engine and then mixes audio. Setup calls Frame itself for warm-up, so
 * the counter is already at 600 when measuring begins.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// One headless frame of the engine's effect machinery at a weapon range's load: state machines switching states and
/// raising events, trails behind moving tracers, scrolling beam lines, and sources firing overlapping one-shots into
/// a mixer group, with one frame of audio mixed. Nothing is created or destroyed.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBench
{
    private const int Machines = 20;
    private const int Tracers = 40;
    private const int Beams = 10;
    private const int Sources = 8;

    private readonly Animator[] animators = new Animator[Machines];
    private readonly Transform[] tracers = new Transform[Tracers];
    private readonly LineRenderer[] lines = new LineRenderer[Beams];
    private readonly AudioSource[] sources = new AudioSource[Sources];
    /// <summary>
    /// One buffer reused by every Mix call, so the benchmark itself adds no allocation per frame.
    /// </summary>
    private readonly float[] mix = new float[735];
    private HeadlessHost host = null!;
    private AudioClip shot = null!;
    private int frame;

    /// <summary>Counts the events the machines raise.</summary>
    private sealed class Receiver : Behaviour
    {
        public int Shots;

        /// <summary>
        /// The name must match the event string in the Shoot clip, since that string is the only
        /// link between the two.
        /// </summary>
        public void OnAnimationFireEvent() => Shots++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var frames = SpriteSheet.Grid(new Texture2D("sheet", 64, 16), 16, 16, 32f);
        // Frame sets these parameters by name, so a renamed one must change there as well.
        var controller = new AnimatorController("Gun").AddBool("Fire").AddTrigger("FireTrigger").AddFloat("Speed").AddFloat("FireRateMult", 1f);
        controller.AddState("Idle", new AnimationClip("Idle", 0.4f, loop: true).SpriteFrames("Body", 10f, frames));
        controller.AddState("Shoot", new AnimationClip("Shoot", 0.1f).Event(0.02f, "OnAnimationFireEvent")
            .Curve("Body", AnimatedProperty.PositionX, Ease.OutQuad, (0f, -0.1f), (0.1f, 0f)), speedParameter: "FireRateMult");
        // Only FireTrigger leads into Shoot, from whichever state is active; exit time 1 leads
        // back to Idle.
        controller.AddAnyStateTransition("Shoot").If("FireTrigger");
        controller.AddTransition("Shoot", "Idle").AfterExitTime(1f);

        var options = new EngineOptions { Scenes = [new SceneDefinition("Bench", b => Build(b, controller))] };
        host = new HeadlessHost(options, 1.0 / 60.0).Boot();
        // Must exist before the first call to Frame, which plays it; the 120 plain steps after it
        // do not need it.
        shot = new AudioClip("shot", new float[4410]);
        host.Step(120);
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Build(SceneBuilder b, AnimatorController controller)
    {
        // Defined before the trails are made, because they refer to the Effects layer by name.
        b.Engine.SortingLayers.Define("Back", "Default", "Effects");
        var texture = new Texture2D("beam", 32, 8);
        for (var i = 0; i < Machines; i++)
        {
            var go = b.Add($"Gun {i}");
            animators[i] = go.AddComponent<Animator>();
            animators[i].Controller = controller;
            go.AddComponent<Receiver>();
            // The child has to be called Body: both clips address their sprite frames and position
            // curve by that name.
            var body = new GameObject("Body");
            body.AddComponent<SpriteRenderer>();
            body.Transform.SetParent(go.Transform, false);
        }
        for (var i = 0; i < Tracers; i++)
        {
            var go = b.Add($"Tracer {i}");
            var trail = go.AddComponent<TrailRenderer>();
            trail.Time = 0.3f;
            trail.SortingLayerName = "Effects";
            // The texture is shared but each trail has its own material. The beams are built the
            // same way, so scrolling and tinting one beam does not touch another.
            trail.Material = new Material(texture);
            tracers[i] = go.Transform;
        }
        for (var i = 0; i < Beams; i++)
        {
            lines[i] = b.Add($"Beam {i}").AddComponent<LineRenderer>();
            lines[i].PositionCount = 2;
            lines[i].Material = new Material(texture);
        }
        var group = b.Engine.Audio.Group("Weapons");
        for (var i = 0; i < Sources; i++)
        {
            sources[i] = b.Add($"Audio {i}").AddComponent<AudioSource>();
            sources[i].OutputAudioMixerGroup = group;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        var f = frame++;
        for (var i = 0; i < Machines; i++)
        {
            var a = animators[i];
            a.SetFloat("Speed", f % 7);
            // Adding the index staggers the machines. A machine gets the trigger every sixth
            // frame, so of the 20, three or four start shooting in any one frame (at f = 0 they
            // are 0, 6, 12 and 18).
            a.SetBool("Fire", (f + i) % 3 == 0);
            if ((f + i) % 6 == 0) a.SetTrigger("FireTrigger");
        }
        for (var i = 0; i < Tracers; i++)
        {
            // Runs from 0 to 59/60 and then wraps, with neighbours 11 frames apart. At f = 0
            // tracer 1 has t = 11/60 and x of about -5.07; the last step before the wrap is at x
            // of about 7.73.
            var t = (f + i * 11) % 60 / 60f;
            tracers[i].Position = new Vector3(-8f + 16f * t, i * 0.2f, 0f);
        }
        for (var i = 0; i < Beams; i++)
        {
            var line = lines[i];
            line.SetPosition(1, new Vector3(10f, i, 0f));
            var m = line.Material;
            m.MainTextureScale = new Vector2(3f * 10f, 1f);
            // The offset builds up from frame to frame, by -0.2 each time, while scale and tint
            // are set afresh; the alpha climbs from 0 to 29/30 and starts over.
            m.MainTextureOffset -= new Vector2(12f / 60f, 0f);
            m.SetColor(Material.TintColorProperty, new Color(1f, 1f, 1f, (f % 30) / 30f));
        }
        if (f % 3 == 0)
            for (var i = 0; i < Sources; i++)
            {
                // Pitches run from 0.9 for the first source to 1.04 for the eighth, so the sources
                // do not all play at one speed.
                sources[i].Pitch = 0.9f + i * 0.02f;
                sources[i].PlayOneShot(shot);
            }
        // The engine steps before the mix, so Mix sees the shots and pitches set above in the same
        // call.
        host.Engine.Frame(1.0 / 60.0);
        host.Engine.Audio.Mix(mix);
    }
}
