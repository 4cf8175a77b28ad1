using System.Numerics;

namespace Recoil.Game.Content;

/// <summary>A foot: where its ankle is and which way its sole points (degrees from flat, toes towards +x; up is positive).</summary>
internal readonly record struct Foot(Vector2 Ankle, float Angle)
{
    public Foot(float x, float y, float angle = 0f) : this(new Vector2(x, y), angle)
    {
    }
}

/// <summary>
/// Arms drawn into the body (only where the weapon is not in the hands): each arm's upper arm and forearm angles,
/// degrees from hanging straight down in the torso's frame, towards the chest positive.
/// </summary>
internal readonly record struct Arms(float BackUpper, float BackFore, float FrontUpper, float FrontFore);

/// <summary>
/// One drawn body pose in world units from the point between the feet on the ground (y up, facing +x): the hip, the
/// torso's lean (degrees forward, 90 lies face down, -90 on the back) and the two feet; the knees follow from them.
/// </summary>
internal readonly record struct Pose(Vector2 Hip, float Lean, Foot Back, Foot Front, Arms? Arms = null)
{
    public Pose(float hipX, float hipY, float lean, Foot back, Foot front, Arms? arms = null) : this(new Vector2(hipX, hipY), lean, back, front, arms)
    {
    }

    public Vector2 Up => new(MathF.Sin(Lean * Deg), MathF.Cos(Lean * Deg));

    /// <summary>The way the chest faces.</summary>
    public Vector2 Forward => new(MathF.Cos(Lean * Deg), -MathF.Sin(Lean * Deg));

    public Vector2 Neck => Hip + Up * CharacterFigure.TorsoLength;

    /// <summary>Where the weapon socket sits: the near shoulder.</summary>
    public Vector2 Shoulder => Hip + Up * CharacterFigure.ShoulderHeight + Forward * 0.02f;

    /// <summary>The head's turn (degrees, counter-clockwise) that goes with the lean.</summary>
    public float HeadTilt => MathF.Abs(Lean) >= 60f ? -Lean : -Lean * 0.5f;

    private const float Deg = MathF.PI / 180f;
}

/// <summary>The body's proportions and its frames, clip by clip, in the order of the sheet.</summary>
internal static class CharacterFigure
{
    public const float Thigh = 0.40f;
    public const float Shin = 0.37f;
    public const float TorsoLength = 0.56f;
    public const float ShoulderHeight = 0.45f;
    public const float AnkleHeight = 0.07f;

    /// <summary>A clip's frames: its name, where they start on the sheet and how many there are.</summary>
    public readonly record struct Strip(string Name, int First, int Count);

    public static readonly Strip Idle = new(nameof(Idle), 0, 4);
    public static readonly Strip Run = new(nameof(Run), 4, 8);
    public static readonly Strip Crouch = new(nameof(Crouch), 12, 2);
    public static readonly Strip CrouchWalk = new(nameof(CrouchWalk), 14, 6);
    public static readonly Strip Jump = new(nameof(Jump), 20, 2);
    public static readonly Strip DoubleJump = new(nameof(DoubleJump), 22, 3);
    public static readonly Strip Fall = new(nameof(Fall), 25, 2);
    public static readonly Strip Land = new(nameof(Land), 27, 2);
    public static readonly Strip Hit = new(nameof(Hit), 29, 2);
    public static readonly Strip DeathFront = new(nameof(DeathFront), 31, 4);
    public static readonly Strip DeathBack = new(nameof(DeathBack), 35, 4);

    public static IReadOnlyList<Pose> Frames { get; } = Build();

    /// <summary>The knee of a leg from hip to ankle, bent the way the chest faces; the ankle is pulled in if out of reach.</summary>
    public static (Vector2 Knee, Vector2 Ankle) Leg(Vector2 hip, Vector2 ankle, Vector2 forward)
    {
        var d = ankle - hip;
        var reach = Thigh + Shin - 1e-3f;
        var len = Math.Clamp(d.Length(), 0.05f, reach);
        var dir = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : new Vector2(0f, -1f);
        var along = (Thigh * Thigh - Shin * Shin + len * len) / (2f * len);
        var side = MathF.Sqrt(MathF.Max(0f, Thigh * Thigh - along * along));
        var perp = new Vector2(-dir.Y, dir.X);
        if (Vector2.Dot(perp, forward) < 0f) perp = -perp;
        return (hip + dir * along + perp * side, hip + dir * len);
    }

    private static List<Pose> Build()
    {
        var frames = new List<Pose>();
        const float a = AnkleHeight;

        // Idle: breathing, feet apart.
        foreach (var (dy, lean) in new[] { (0f, 3f), (-0.008f, 3.5f), (-0.014f, 4f), (-0.006f, 3.2f) })
            frames.Add(new Pose(-0.01f, 0.80f + dy, lean, new Foot(-0.13f, a), new Foot(0.15f, a)));

        // Run: a full stride of each leg; the second leg is half a cycle behind the first.
        Foot[] stride =
        [
            new(0.32f, a + 0.02f, 16f), new(0.14f, a), new(-0.08f, a), new(-0.30f, a + 0.05f, -30f),
            new(-0.40f, 0.30f, -55f), new(-0.20f, 0.44f, -45f), new(0.10f, 0.40f, -10f), new(0.30f, 0.22f, 6f),
        ];
        float[] hipY = [0.77f, 0.73f, 0.77f, 0.81f, 0.77f, 0.73f, 0.77f, 0.81f];
        for (var i = 0; i < 8; i++) frames.Add(new Pose(0f, hipY[i], 9f, stride[(i + 4) % 8], stride[i]));

        // Crouch: low on bent knees, the back heel up.
        frames.Add(new Pose(-0.06f, 0.50f, 18f, new Foot(-0.24f, a, -25f), new Foot(0.22f, a)));
        frames.Add(new Pose(-0.06f, 0.49f, 19f, new Foot(-0.24f, a, -25f), new Foot(0.22f, a)));

        // Crouch-walk: short low steps.
        Foot[] creep =
        [
            new(0.24f, a, 8f), new(0.08f, a), new(-0.10f, a), new(-0.24f, a + 0.02f, -22f), new(-0.06f, 0.20f, -15f), new(0.14f, 0.17f, 0f),
        ];
        float[] creepY = [0.50f, 0.48f, 0.50f, 0.50f, 0.48f, 0.50f];
        for (var i = 0; i < 6; i++) frames.Add(new Pose(-0.04f, creepY[i], 17f, creep[(i + 3) % 6], creep[i]));

        // Jump: spring off, then a knee up on the way up.
        frames.Add(new Pose(0f, 0.84f, 4f, new Foot(-0.14f, 0.08f, -40f), new Foot(0.14f, 0.36f, -10f)));
        frames.Add(new Pose(0f, 0.86f, 6f, new Foot(-0.22f, 0.26f, -35f), new Foot(0.16f, 0.46f, -5f)));

        // Double jump: a tuck, tighter, opening out.
        frames.Add(new Pose(0f, 0.88f, 14f, new Foot(-0.10f, 0.50f, -30f), new Foot(0.08f, 0.56f, -20f)));
        frames.Add(new Pose(0f, 0.90f, 22f, new Foot(-0.06f, 0.58f, -40f), new Foot(0.12f, 0.62f, -30f)));
        frames.Add(new Pose(0f, 0.88f, 10f, new Foot(-0.18f, 0.26f, -35f), new Foot(0.16f, 0.36f, -10f)));

        // Fall: legs hanging apart, kicking a little.
        frames.Add(new Pose(0f, 0.84f, -3f, new Foot(-0.16f, 0.08f, -25f), new Foot(0.18f, 0.14f, 8f)));
        frames.Add(new Pose(0f, 0.84f, -2f, new Foot(-0.12f, 0.12f, -15f), new Foot(0.14f, 0.09f, 2f)));

        // Land: the knees take it, then straighten.
        frames.Add(new Pose(-0.04f, 0.56f, 20f, new Foot(-0.20f, a), new Foot(0.22f, a)));
        frames.Add(new Pose(-0.02f, 0.70f, 10f, new Foot(-0.16f, a), new Foot(0.18f, a)));

        // Hit: thrown back at the chest.
        frames.Add(new Pose(-0.06f, 0.78f, -16f, new Foot(-0.16f, a), new Foot(0.14f, a, 10f)));
        frames.Add(new Pose(-0.04f, 0.79f, -9f, new Foot(-0.14f, a), new Foot(0.15f, a, 4f)));

        // Death, falling forward onto the face.
        frames.Add(new Pose(0.04f, 0.64f, 22f, new Foot(-0.12f, a, -10f), new Foot(0.16f, a), new Arms(40f, 70f, 60f, 100f)));
        frames.Add(new Pose(0.0f, 0.42f, 48f, new Foot(-0.2f, a, -40f), new Foot(0.06f, 0.06f, -30f), new Arms(80f, 110f, 100f, 130f)));
        frames.Add(new Pose(-0.04f, 0.22f, 76f, new Foot(-0.58f, 0.10f, -75f), new Foot(-0.52f, 0.16f, -60f), new Arms(90f, 110f, 110f, 125f)));
        frames.Add(new Pose(-0.07f, 0.15f, 90f, new Foot(-0.76f, 0.14f, -88f), new Foot(-0.72f, 0.1f, -80f), new Arms(150f, 110f, 20f, 12f)));

        // Death, falling back.
        frames.Add(new Pose(-0.06f, 0.70f, -18f, new Foot(-0.10f, a), new Foot(0.18f, 0.10f, 20f), new Arms(60f, 80f, 50f, 70f)));
        frames.Add(new Pose(-0.14f, 0.46f, -44f, new Foot(-0.02f, a), new Foot(0.26f, 0.20f, 35f), new Arms(50f, 70f, 40f, 70f)));
        frames.Add(new Pose(-0.02f, 0.24f, -72f, new Foot(0.46f, 0.12f, 60f), new Foot(0.56f, 0.26f, 70f), new Arms(40f, 60f, 30f, 60f)));
        frames.Add(new Pose(0.08f, 0.15f, -90f, new Foot(0.78f, 0.12f, 88f), new Foot(0.74f, 0.18f, 80f), new Arms(120f, 160f, 10f, 2f)));
        return frames;
    }
}
