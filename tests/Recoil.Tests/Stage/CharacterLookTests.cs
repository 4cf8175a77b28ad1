/*
 * Checks the character's look switching, its body's animator states and the pixels of its body
 * sheets. Three of the tests build a headless scene with one character through the nested Rig,
 * drive it with key taps or animator parameters, and read back the look id, the sprites or the
 * state name. They step the host once or more before reading, since the result of a write shows
 * only when the engine has run. The last test uses no scene and reads the sheet textures directly.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

/// <summary>The character's looks, the debug keys that step through them, and the body's state machine and frames.</summary>
[Collection("Engine")]
public sealed class CharacterLookTests
{
    /// <summary>
    /// Owns the host, so disposing the rig ends the scene. Character is filled inside the scene
    /// callback, and Avatar and Body look their components up on it at each read.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(QorCharacterAvatar.CharacterArmature[]? looks = null, int lookId = 0)
        {
            Host = TestScene.Host(b =>
            {
                Character = b.Add(CharacterRig.Build("Player", looks ?? CharacterArt.People(), lookId, false, null));
            });
        }

        public HeadlessHost Host { get; }

        public GameObject Character { get; private set; } = null!;

        public QorCharacterAvatar Avatar => Character.GetComponent<QorCharacterAvatar>()!;

        public Animator Body => Character.GetComponent<Animator>()!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Alpha8 adds one and Alpha7 takes one away, counted round six ids: 5 with Alpha8 gives 0, and
    /// 0 with Alpha7 gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, KeyCode.Alpha8, 0)]
    [InlineData(0, KeyCode.Alpha7, 5)]
    [InlineData(2, KeyCode.Alpha8, 3)]
    [InlineData(2, KeyCode.Alpha7, 1)]
    public void The_debug_keys_step_through_the_six_looks_and_wrap(int from, KeyCode key, int expected)
    {
        using var rig = new Rig(lookId: from);
        rig.Host.Step();
        rig.Host.Tap(key);

        Assert.Equal(expected, rig.Avatar.CharacterId);
        var look = CharacterArt.Look(expected);
        // Compared by reference: the avatar must show the look's own sprite, not one that merely
        // resembles it.
        Assert.Same(look.Head, rig.Avatar.Head!.Sprite);
        // The body plays some frame of the new look's sheet.
        Assert.Same(look.Body!.Sheet, rig.Avatar.Body!.Sprite!.Sheet);
    }

    [Fact]
    public void A_look_the_avatar_does_not_have_is_stored_but_not_shown()
    {
        using var rig = new Rig([CharacterArt.Dummy]);
        rig.Host.Step();
        rig.Host.Tap(KeyCode.Alpha8);

        Assert.Equal(1, rig.Avatar.CharacterId);
        Assert.Same(CharacterArt.Dummy.Head, rig.Avatar.Head!.Sprite);
        // Two steps down from 1 pass through 0, the one look this avatar has, and end on 5. The
        // ids therefore wrap at six even when the array holds a single look.
        rig.Host.Tap(KeyCode.Alpha7).Tap(KeyCode.Alpha7);
        Assert.Equal(5, rig.Avatar.CharacterId);
        Assert.Same(CharacterArt.Dummy.Body!.Sheet, rig.Avatar.Body!.Sprite!.Sheet);
    }

    [Fact]
    public void The_body_follows_what_the_controller_and_the_health_write()
    {
        using var rig = new Rig();
        var a = rig.Body;
        // Writes all five parameters on each call, so an argument left out returns to standing
        // still, facing right, and nothing carries over from an earlier row. It leaves Hit and
        // DeathBack alone.
        void Set(float speed = 0f, float facing = 1f, bool grounded = true, bool crouch = false, float vSpeed = 0f)
        {
            a.SetFloat("Speed", speed);
            a.SetFloat("facingRight", facing);
            a.SetBool("Grounded", grounded);
            a.SetBool("Crouch", crouch);
            a.SetFloat("vSpeed", vSpeed);
        }
        // The rows run in order on one animator, so each starts from the state the row before
        // left; DoubleJump, for instance, is reached by a rise of 5 while falling. Running
        // backwards means speed and facing differ in sign. Land and Hit are read after 0.1 s
        // because they are brief. In the last row DeathBack must hold against both running speed
        // and a new Hit.
        var steps = new (Action Write, string State, double Seconds)[]
        {
            (() => Set(), CharacterAnimations.Idle, 0.4),
            (() => Set(speed: 4f), CharacterAnimations.Run, 0.4),
            (() => Set(speed: 2f, facing: -1f), CharacterAnimations.RunBack, 0.4),
            (() => Set(speed: 0f, facing: -1f), CharacterAnimations.Idle, 0.4),
            (() => Set(crouch: true), CharacterAnimations.Crouch, 0.4),
            (() => Set(speed: 3f, crouch: true), CharacterAnimations.CrouchWalk, 0.4),
            (() => Set(speed: 3f, facing: -1f, crouch: true), CharacterAnimations.CrouchWalkBack, 0.4),
            (() => Set(), CharacterAnimations.Idle, 0.4),
            (() => Set(grounded: false, vSpeed: 6f), CharacterAnimations.Jump, 0.4),
            (() => Set(grounded: false, vSpeed: -1f), CharacterAnimations.Fall, 0.4),
            (() => Set(grounded: false, vSpeed: 5f), CharacterAnimations.DoubleJump, 0.4),
            (() => Set(grounded: false, vSpeed: -4f), CharacterAnimations.Fall, 0.4),
            (() => Set(), CharacterAnimations.Land, 0.1),
            (() => Set(grounded: false, vSpeed: -3f), CharacterAnimations.Fall, 0.4),
            (() => { Set(); a.SetTrigger("Hit"); }, CharacterAnimations.Hit, 0.1),
            (() => Set(), CharacterAnimations.Idle, 0.4),
            (() => a.SetBool("DeathBack", true), CharacterAnimations.DeathBack, 0.4),
            (() => { Set(speed: 4f); a.SetTrigger("Hit"); }, CharacterAnimations.DeathBack, 0.4),
        };
        var seen = new List<string>();
        foreach (var (write, _, seconds) in steps)
        {
            write();
            rig.Host.StepSeconds(seconds);
            seen.Add(rig.Body.GetCurrentStateInfo().Name ?? "-");
        }
        // The whole sequence is compared at once, so a failure shows every state reached and not
        // just the first wrong one.
        Assert.Equal(steps.Select(s => s.State), seen);

        // Lying dead: the last frame of the fall backwards, the head on the ground behind the hips.
        var last = CharacterFigure.DeathBack.First + CharacterFigure.DeathBack.Count - 1;
        // The death state has run for about 0.8 s over two rows, so this also shows that the clip
        // holds its last frame and does not start again.
        Assert.Equal(last, rig.Avatar.Body!.Sprite!.FrameIndex);
        Assert.InRange(rig.Character.Transform.Find(CharacterAnimations.HeadPath)!.LocalPosition.Y, 0f, 0.3f);
    }

    /// <summary>
    /// Ids 0 to 5 are the character's looks; -1 selects the dummy.
    /// </summary>
    public static TheoryData<int> Looks => [0, 1, 2, 3, 4, 5, -1];

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_frame_of_a_clip_shows_a_different_pose_inside_its_cell(int look)
    {
        var sheet = (look < 0 ? CharacterArt.Dummy : CharacterArt.Look(look)).Body!.Sheet!;
        Assert.Equal(CharacterFigure.Frames.Count, sheet.Count);
        // The first frame's texture serves for all frames, which requires the sheet to be cut from
        // a single texture.
        var pixels = sheet[0].Texture.Pixels;
        var width = sheet[0].Texture.Width;
        // Hashes the positions of opaque pixels relative to the cell, so the same pose in two
        // cells gives the same value. Colour is not part of it: two frames that differ in colour
        // alone count as equal.
        ulong Hash(Sprite s, out int opaque, out bool edge)
        {
            var r = s.Rect;
            var h = 14695981039346656037ul;
            opaque = 0;
            edge = false;
            for (var y = r.Y; y < r.Y + r.Height; y++)
            for (var x = r.X; x < r.X + r.Width; x++)
            {
                // Four bytes per pixel with alpha last, in rows as wide as the whole texture: with
                // a width of 100, pixel x 2, y 1 has its alpha at (1 * 100 + 2) * 4 + 3 = 411.
                var a = pixels[(y * width + x) * 4 + 3];
                if (a < 128) continue;
                opaque++;
                h = (h ^ (ulong)(y - r.Y) * 131 ^ (ulong)(x - r.X)) * 1099511628211ul;
                // Nothing but the ground's margin may touch the cell's sides or top.
                if (x == r.X || x == r.X + r.Width - 1 || y == r.Y) edge = true;
            }
            return h;
        }
        var hashes = new ulong[sheet.Count];
        // Faults are gathered first, so one run names every bad frame.
        var faults = new List<string>();
        for (var i = 0; i < sheet.Count; i++)
        {
            hashes[i] = Hash(sheet[i], out var opaque, out var edge);
            if (opaque < 2000) faults.Add($"frame {i} has only {opaque} opaque pixels");
            if (edge) faults.Add($"frame {i} reaches its cell's edge");
        }
        Assert.Empty(faults);
        // Compares frames across the whole sheet, so a pose shared by two different clips fails as
        // well.
        Assert.Equal(sheet.Count, hashes.Distinct().Count());
    }
}
