/*
 * Clones small templates with ObjectCloner and compares both sides by identity, to show which
 * objects the copy owns, which it shares and which it leaves out. Copy builds a Kit with one
 * child, lets the test fill it, clones it and returns the matching parts of template and copy. The
 * two Dice components cover a library type that the cloner refuses unless an attribute on the
 * field decides the matter.
 */
using System.Collections.ObjectModel;
using System.Text;
using Recoil.Platform;

namespace Recoil.Tests.Core;

/// <summary>How the copy rule treats library types and delegates a template's scripts hold.</summary>
public sealed class ClonerLibraryTests
{
    private sealed class Round
    {
        public Transform? at;
    }

    private sealed class Kit : Component
    {
        public Stack<Transform> stack = new();
        public LinkedList<Round> chain = new();
        public SortedDictionary<int, Round> sorted = [];
        public StringBuilder text = new("ammo");
        public List<Round> rounds = [];
        public ReadOnlyCollection<Round>? view;
        public Round?[,] grid = new Round?[2, 3];
        public object gate = new();
        public Action? fire;
        public Action? closure;
        public int fired;

        public void Fire() => fired++;
    }

    /// <summary>
    /// The set-up runs before the clone, so what it stores belongs to the template. The root has a
    /// single child, which makes GetChild(0) on the copy the counterpart of the template's child.
    /// </summary>
    private static (Kit Template, Kit Copy, Transform Child, Transform CopyChild) Copy(Action<Kit, Transform>? setUp = null)
    {
        var root = new GameObject("Kit");
        var child = new GameObject("Muzzle").Transform;
        child.SetParent(root.Transform);
        var kit = root.AddComponent<Kit>();
        setUp?.Invoke(kit, child);
        var copy = ObjectCloner.Clone(root).GetComponent<Kit>()!;
        return (kit, copy, child, copy.Transform.GetChild(0));
    }

    [Fact]
    public void Library_containers_are_copied_with_their_items_re_pointed_and_views_follow_their_list()
    {
        var (t, c, child, copyChild) = Copy((k, child) =>
        {
            k.stack.Push(k.Transform);
            k.stack.Push(child);
            k.chain.AddLast(new Round { at = child });
            k.sorted[2] = new Round { at = child };
            k.rounds.Add(new Round { at = child });
            k.view = k.rounds.AsReadOnly();
            k.grid[1, 2] = k.rounds[0];
        });

        Assert.NotSame(t.stack, c.stack);
        // A stack lists the last pushed item first, so the child leads. This also shows that
        // copying did not reverse the order.
        Assert.Equal([copyChild, c.Transform], c.stack);
        Assert.Same(copyChild, c.chain.First!.Value.at);
        Assert.NotSame(t.chain.First!.Value, c.chain.First.Value);
        Assert.Same(copyChild, c.sorted[2].at);
        Assert.NotSame(t.text, c.text);
        Assert.Equal("ammo", c.text.ToString());
        Assert.NotSame(t.gate, c.gate);

        // The view shows the copy's own list, and the grid holds the same copied round the list does.
        Assert.NotSame(t.view, c.view);
        // After this the copy's list holds two rounds and the template's still one, so the counts
        // tell which list each view wraps.
        c.rounds.Add(new Round());
        Assert.Equal(2, c.view!.Count);
        Assert.Single(t.view!);
        Assert.Same(c.rounds[0], c.grid[1, 2]);
        Assert.Null(c.grid[0, 0]);
        Assert.Same(copyChild, c.grid[1, 2]!.at);
    }

    private sealed class Dice : Component
    {
        public Random? random;
    }

    private sealed class SharedDice : Component
    {
        /// <summary>
        /// The shared field keeps the template's very object. The skipped one ends up null in the
        /// copy, even though its initialiser creates a Random.
        /// </summary>
        [SharedAsset] public Random random = new(1);
        [NotCopied] public Random? own = new(2);
    }

    [Fact]
    public void A_library_object_it_cannot_copy_is_refused_by_name_unless_the_field_says_share_or_skip()
    {
        var root = new GameObject("Die");
        root.AddComponent<Dice>().random = new Random(3);
        var error = Assert.Throws<InvalidOperationException>(() => ObjectCloner.Clone(root));
        // The message has to name both the field and the type, so that the author of a template
        // can find the culprit.
        Assert.Contains("Dice.random", error.Message);
        Assert.Contains("System.Random", error.Message);

        var shared = new GameObject("Shared");
        var dice = shared.AddComponent<SharedDice>();
        var copy = ObjectCloner.Clone(shared).GetComponent<SharedDice>()!;
        Assert.Same(dice.random, copy.random);
        Assert.Null(copy.own);
    }

    [Fact]
    public void A_copy_s_handlers_act_on_the_copy()
    {
        // This Kit is not part of the template, so the copy's handler must go on calling this same
        // object.
        var outside = new Kit();
        new GameObject("Elsewhere").AddComponent(outside);
        var (t, c, _, copyChild) = Copy((k, child) =>
        {
            k.fire = k.Fire;
            k.fire += outside.Fire;
            // The lambda keeps the child in a closure object, so the copy needs a closure of its
            // own that holds the copied child.
            k.closure = () => child.LocalPosition += System.Numerics.Vector3.UnitX;
        });

        c.fire!();
        Assert.Equal(1, c.fired);
        Assert.Equal(0, t.fired);
        Assert.Equal(1, outside.fired);

        c.closure!();
        Assert.Equal(1f, copyChild.LocalPosition.X);
        Assert.Equal(0f, t.Transform.GetChild(0).LocalPosition.X);
        // The template's closure runs last and must move its own child to 1, untouched by the
        // copy's earlier call.
        t.closure!();
        Assert.Equal(1f, t.Transform.GetChild(0).LocalPosition.X);
    }
}
