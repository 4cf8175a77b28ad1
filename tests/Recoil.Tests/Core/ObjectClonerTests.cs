/*
 * Checks what Engine.Instantiate shares between a template and its copies. Copies builds a
 * template whose Loadout component holds one field of each kind, instantiates it twice, and
 * returns the template's component with both copies. The theory looks up one field per row by
 * reflection and compares references across the three, while the first fact follows references
 * nested inside objects, structs and collections. The last fact uses engine components in a
 * running host: it changes one copy and then looks for traces of that in the template and the
 * other copy.
 */
using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Core;

/// <summary>What a copy of a template shares with it, and what it gets for itself.</summary>
[Collection("Engine")]
public sealed class ObjectClonerTests
{
    /// <summary>Per-copy state of a game script: a class of an assembly built on the engine.</summary>
    private sealed class Magazine
    {
        public int rounds = 30;
        public Transform? owner;
        public List<float> spread = [1f, 2f];
    }

    /// <summary>
    /// WeaponTable is a plain class like Magazine. The attribute is what sets them apart, and the
    /// rows expect this one to be shared and Magazine to be copied.
    /// </summary>
    [SharedAsset]
    private sealed class WeaponTable
    {
        public int entries = 3;
    }

    /// <summary>
    /// A value type that carries a reference: copying its bits alone would leave `at` aimed at the
    /// template's muzzle, so the reference inside has to be re-pointed too.
    /// </summary>
    private struct Socket
    {
        public Transform? at;
        public float angle;
    }

    private sealed class Loadout : Behaviour
    {
        public Magazine? magazine;
        /// <summary>
        /// Holds the same instance as magazine, to show that one object reached by two fields
        /// becomes one object in the copy, not two.
        /// </summary>
        public Magazine? sameMagazine;
        public Material? material;
        public Sprite? sprite;
        public WeaponTable? table;
        /// <summary>
        /// Holds a Magazine, the same class as the copied field above, but one obtained from
        /// Resources. It must stay shared, so the rule cannot go by type alone.
        /// </summary>
        public object? loaded;
        public Transform? outside;
        public Transform? child;
        public Socket socket;
        public Magazine[] spares = [];
        public Dictionary<string, Magazine> byName = [];
        public Coroutine? reload;
        public Action? callback;
        /// <summary>
        /// The initializer matters: the Expect.Null branch first requires a non-null value in the
        /// template, so an empty list field here would prove nothing.
        /// </summary>
        [NotCopied] public List<int>? scratch = [1, 2];
    }

    /// <summary>
    /// The host is disposed before the tuple is returned, so callers may compare references and
    /// plain fields but must not step or spawn anything.
    /// </summary>
    private static (Loadout Template, Loadout Copy, Loadout Second, GameObject Outside) Copies()
    {
        var host = TestScene.Host(b => b.Add("Outside"));
        var outside = host.Find("Outside")!;
        var template = new GameObject("Gun");
        var child = new GameObject("Muzzle");
        // Parenting puts the muzzle inside the copied hierarchy. References to it must therefore
        // move to the copy's own child, whereas "Outside" has no link to the template and stays as
        // it is.
        child.Transform.SetParent(template.Transform);
        var l = template.AddComponent<Loadout>();
        l.magazine = new Magazine { owner = child.Transform };
        l.sameMagazine = l.magazine;
        l.material = new Material();
        l.sprite = new Sprite("s", new Texture2D("t", 2, 2), 100f);
        l.table = new WeaponTable();
        host.Engine.Resources.Register("Test/Loaded", _ => new Magazine());
        l.loaded = host.Engine.Resources.Get<Magazine>("Test/Loaded");
        l.outside = outside.Transform;
        l.child = child.Transform;
        l.socket = new Socket { at = child.Transform, angle = 5f };
        l.spares = [new Magazine()];
        l.byName = new() { ["a"] = new Magazine() };
        l.callback = () => { };
        // The routine is started on a separate spawned component because the template itself is
        // never spawned. Its handle is then planted in the template's field.
        var live = host.Engine.Spawn(new GameObject("Live")).AddComponent<Loadout>();
        l.reload = live.StartCoroutine(Forever());
        // Two copies of one template let the test tell a fresh object per copy from a single clone
        // that both copies share.
        var copy = host.Engine.Instantiate(template).GetComponent<Loadout>()!;
        var second = host.Engine.Instantiate(template).GetComponent<Loadout>()!;
        host.Dispose();
        return (l, copy, second, outside);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    public enum Expect { Shared, OwnCopy, PointsIntoCopy, Null }

    /// <summary>
    /// Rows carry a field name rather than a value, so each case builds its own objects. A new
    /// field of Loadout is tested only once it has a row here, and it must be public for GetField
    /// to find it.
    /// </summary>
    public static TheoryData<string, Expect> Fields() => new()
    {
        { nameof(Loadout.magazine), Expect.OwnCopy },
        { nameof(Loadout.material), Expect.OwnCopy },
        { nameof(Loadout.spares), Expect.OwnCopy },
        { nameof(Loadout.byName), Expect.OwnCopy },
        { nameof(Loadout.sprite), Expect.Shared },
        { nameof(Loadout.table), Expect.Shared },
        { nameof(Loadout.loaded), Expect.Shared },
        { nameof(Loadout.outside), Expect.Shared },
        { nameof(Loadout.callback), Expect.Shared },
        { nameof(Loadout.child), Expect.PointsIntoCopy },
        { nameof(Loadout.reload), Expect.Null },
        { nameof(Loadout.scratch), Expect.Null },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_field_is_shared_copied_or_re_pointed_by_the_rule(string field, Expect expect)
    {
        var (template, copy, second, _) = Copies();
        var f = typeof(Loadout).GetField(field)!;
        var original = f.GetValue(template);
        var copied = f.GetValue(copy);
        switch (expect)
        {
            case Expect.Shared:
                Assert.Same(original, copied);
                break;
            case Expect.OwnCopy:
                Assert.NotNull(copied);
                Assert.NotSame(original, copied);
                // Differing from the template is not enough: a clone made once and handed to both
                // copies would pass the line above and fail here.
                Assert.NotSame(copied, f.GetValue(second));
                Assert.Equal(original!.GetType(), copied!.GetType());
                break;
            case Expect.PointsIntoCopy:
                // The template has a single child, the muzzle, so child 0 of the copy is its
                // counterpart.
                Assert.Same(copy.Transform.GetChild(0), copied);
                break;
            case Expect.Null:
                Assert.NotNull(original);
                Assert.Null(copied);
                break;
        }
    }

    [Fact]
    public void Copied_state_is_copied_deeply_and_keeps_its_sharing_within_the_copy()
    {
        var (template, copy, _, outside) = Copies();
        var muzzle = copy.Transform.GetChild(0);

        Assert.Same(copy.magazine, copy.sameMagazine);
        // The reference sits one level down, inside a copied Magazine, so re-pointing has to reach
        // nested objects and not just the component's own fields.
        Assert.Same(muzzle, copy.magazine!.owner);
        Assert.NotSame(template.magazine!.spread, copy.magazine.spread);
        Assert.Equal([1f, 2f], copy.magazine.spread);
        Assert.Same(muzzle, copy.socket.at);
        Assert.Equal(5f, copy.socket.angle);
        Assert.NotSame(template.spares[0], copy.spares[0]);
        Assert.NotSame(template.byName["a"], copy.byName["a"]);

        // Writes through the copy and reads the template: had they shared one Magazine, the 30
        // would now be 1.
        copy.magazine.rounds = 1;
        Assert.Equal(30, template.magazine.rounds);
        Assert.Same(outside.Transform, copy.outside);
    }

    /// <summary>A weapon's sound settings and run-time audio state, as a game script holds it.</summary>
    private sealed class AudioRecord
    {
        public float pitch = 1f;
        public int lastClip = -1;
    }

    private sealed class Beam : Behaviour
    {
        public AudioRecord audio = new();
        public LineRenderer? line;
    }

    [Fact]
    public void Live_copies_of_a_template_keep_their_machine_material_line_and_audio_state_to_themselves()
    {
        using var host = TestScene.Host();
        var controller = new AnimatorController("Gun").AddFloat("SpinUpRate");
        controller.AddState("Idle", null);
        var template = new GameObject("Beam");
        var line = template.AddComponent<LineRenderer>();
        line.Positions = [Vector3.Zero, Vector3.UnitX];
        // Set before instantiating, so both copies start out white and any later black can only
        // come from the write to copy a.
        line.Material.SetColor(Material.TintColorProperty, Color.White);
        template.AddComponent<Animator>().Controller = controller;
        template.AddComponent<Beam>().line = line;

        var a = host.Engine.Instantiate(template);
        var b = host.Engine.Instantiate(template);
        host.Step();
        var (lineA, lineB) = (a.GetComponent<LineRenderer>()!, b.GetComponent<LineRenderer>()!);
        var (beamA, beamB) = (a.GetComponent<Beam>()!, b.GetComponent<Beam>()!);
        var (animA, animB) = (a.GetComponent<Animator>()!, b.GetComponent<Animator>()!);

        lineA.Material.SetColor(Material.TintColorProperty, Color.Black);
        // Writes an element in place rather than assigning a new array, which would show up in the
        // others if the array were shared.
        lineA.Positions[1] = new Vector3(5f, 0f, 0f);
        animA.SetFloat("SpinUpRate", 0.7f);
        beamA.audio.pitch = 2f;
        beamA.audio.lastClip = 3;

        Assert.Same(lineA, beamA.line);
        // The controller is the shared definition, while the parameter value set through animA
        // belongs to that Animator: animB must still read 0.
        Assert.Same(controller, animA.Controller);
        Assert.Same(animA.Controller, animB.Controller);
        // The template's entry passes null for the animator, which skips the parameter check for
        // it; its colour, line point and audio are still checked.
        foreach (var (l, anim, beam) in new[] { (line, (Animator?)null, template.GetComponent<Beam>()!), (lineB, animB, beamB) })
        {
            Assert.Equal(Color.White, l.Material.GetColor(Material.TintColorProperty));
            Assert.Equal(Vector3.UnitX, l.Positions[1]);
            if (anim is not null) Assert.Equal(0f, anim.GetFloat("SpinUpRate"));
            Assert.Equal((1f, -1), (beam.audio.pitch, beam.audio.lastClip));
        }
    }
}
