using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Sprite particles simulated in world space: once emitted they no longer follow the object. <see cref="Play"/>
/// emits <see cref="BurstCount"/> at once (after <see cref="StartDelay"/>) and <see cref="RateOverTime"/> per second
/// for <see cref="Duration"/> seconds. Each particle leaves along the object's up or down axis within
/// <see cref="SpreadAngle"/>, falls with <see cref="GravityModifier"/> × physics gravity, and blends from
/// <see cref="StartColor"/> to <see cref="EndColor"/> and from its start size to <see cref="EndSizeScale"/> × that
/// size over its life. Particles live in an array of <see cref="MaxParticles"/> made when the system first plays;
/// emission beyond it is dropped. Advances once a frame in scaled game time while its object is active.
/// </summary>
public sealed class ParticleSystem : Renderer, IFrameTicker
{
    [NotCopied] private Particle[] particles = [];
    private int count;
    private int maxParticles = 64;
    private bool emitting;
    private bool burstDone;
    private float elapsed;
    private float owed;
    private bool hasLastPose;
    private Vector2 lastPosition;
    private float lastRotation;
    private uint plays;
    private ParticleRandom random;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == maxParticles) return;
            maxParticles = value;
            if (particles.Length > 0) Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    /// <summary>Seconds of emission after the start delay.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Starts the emission over (burst included) each time <see cref="Duration"/> runs out, until stopped.</summary>
    public bool Loop { get; set; }

    public float StartDelay { get; set; }

    public int BurstCount { get; set; }

    public float RateOverTime { get; set; }

    public bool PlayOnAwake { get; set; }

    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>World units a second.</summary>
    public ParticleRange StartSpeed { get; set; } = 1f;

    /// <summary>World units across.</summary>
    public ParticleRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees, added to the object's rotation at emission.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees a second; use a range across zero for spin either way.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float EndSizeScale { get; set; } = 1f;

    public float GravityModifier { get; set; }

    /// <summary>Fraction of its speed a particle loses each second.</summary>
    public float Drag { get; set; }

    public ParticleAxis Axis { get; set; } = ParticleAxis.Up;

    /// <summary>Full width in degrees of the cone around <see cref="Axis"/>; 360 fires all around.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Turn each particle's sprite so its up axis points along its velocity (spin is then ignored).</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Seconds of motion drawn as length: a particle is drawn <see cref="Particle.Size"/> + speed × this long, along its velocity.</summary>
    public float SpeedStretch { get; set; }

    /// <summary>Null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Mixed with the frame and position at each play, so copies of one template still differ.</summary>
    public int Seed { get; set; } = 1;

    public Sprite DrawnSprite => Sprite ?? ParticleDot.Sprite;

    public bool IsEmitting => emitting;

    public bool IsPlaying => emitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emission over; particles already out keep flying. Child systems play too unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureCapacity();
        emitting = true;
        burstDone = false;
        elapsed = 0f;
        owed = 0f;
        var p = Transform.Position2;
        var frame = GameObject.Engine is { } e ? (uint)e.Time.FrameCount : 0u;
        random = new ParticleRandom((uint)Seed * 0x9E3779B9u ^ frame * 0x85EBCA6Bu ^ (uint)BitConverter.SingleToInt32Bits(p.X) * 0xC2B2AE35u
            ^ (uint)BitConverter.SingleToInt32Bits(p.Y) ^ ++plays * 0x27D4EB2Fu);
        if (withChildren) ForChildren(Transform, static s => s.Play(false));
    }

    /// <summary>Ends emission; with <paramref name="clear"/> the live particles vanish as well.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        emitting = false;
        if (clear) count = 0;
        if (!withChildren) return;
        if (clear) ForChildren(Transform, static s => s.Stop(true, false));
        else ForChildren(Transform, static s => s.Stop(false, false));
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, at the object's pose, whether or not the system is playing.</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        var p = Transform.Position2;
        var r = Transform.Rotation;
        for (var i = 0; i < amount; i++) Spawn(p, r, 0f);
    }

    void IFrameTicker.Tick(Engine engine)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var dt = engine.Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt, engine.Physics.Gravity);
    }

    internal void Simulate(float dt, Vector2 gravity)
    {
        var fall = gravity * (GravityModifier * dt);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            Advance(ref p, dt, fall, keep);
        }

        var position = Transform.Position2;
        var rotation = Transform.Rotation;
        if (emitting) Emit(dt, position, rotation);
        lastPosition = position;
        lastRotation = rotation;
        hasLastPose = true;
    }

    internal override void OnActivityChanged(bool active)
    {
        if (!active) hasLastPose = false;
        else if (PlayOnAwake) Play(false);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        particles = [];
        count = 0;
        emitting = false;
        hasLastPose = false;
        plays = 0;
    }

    private void Emit(float dt, Vector2 position, float rotation)
    {
        var before = elapsed;
        elapsed += dt;
        if (elapsed < StartDelay) return;
        if (!burstDone)
        {
            burstDone = true;
            for (var i = 0; i < BurstCount; i++) Spawn(position, rotation, 0f);
        }
        var end = StartDelay + Duration;
        var window = MathF.Min(elapsed, end) - MathF.Max(before, StartDelay);
        if (window > 0f && RateOverTime > 0f)
        {
            owed += RateOverTime * window;
            var n = (int)owed;
            owed -= n;
            // Spread this frame's particles along the path the emitter took, each aged by the time since it passed there.
            var from = hasLastPose ? lastPosition : position;
            var fromRotation = hasLastPose ? lastRotation : rotation;
            for (var k = 0; k < n; k++)
            {
                var f = (k + 1f) / n;
                Spawn(Vector2.Lerp(from, position, f), fromRotation + (rotation - fromRotation) * f, (1f - f) * dt);
            }
        }
        if (elapsed < end) return;
        if (Loop)
        {
            elapsed = StartDelay + (elapsed - end) % MathF.Max(Duration, 1e-3f);
            burstDone = false;
        }
        else
        {
            emitting = false;
        }
    }

    private void Spawn(Vector2 position, float rotation, float age)
    {
        if (count >= particles.Length) return;
        var axis = Axis == ParticleAxis.Down ? rotation + 180f : rotation;
        var angle = (axis + random.Range(-0.5f, 0.5f) * SpreadAngle) * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        var direction = new Vector2(-sin, cos);
        if (EmitRadius > 0f)
        {
            var a = random.Next() * MathF.Tau;
            var r = EmitRadius * MathF.Sqrt(random.Next());
            position += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var size = StartSize.Sample(ref random);
        ref var p = ref particles[count++];
        p = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Sample(ref random),
            Rotation = rotation + StartRotation.Sample(ref random),
            AngularVelocity = AngularVelocity.Sample(ref random),
            StartSize = size,
            Size = size,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Sample(ref random)),
            Color = StartColor,
        };
        if (AlignToVelocity) p.Rotation = Heading(p.Velocity, p.Rotation);
        if (age > 0f)
        {
            p.Age = age;
            Advance(ref p, age, default, 1f);
        }
    }

    private void Advance(ref Particle p, float dt, Vector2 fall, float keep)
    {
        p.Velocity = (p.Velocity + fall) * keep;
        p.Position += p.Velocity * dt;
        p.Rotation = AlignToVelocity ? Heading(p.Velocity, p.Rotation) : p.Rotation + p.AngularVelocity * dt;
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    // The rotation that turns a sprite's up axis along v; keeps the old one for a particle at rest.
    private static float Heading(Vector2 v, float fallback) =>
        v.LengthSquared() < 1e-10f ? fallback : MathF.Atan2(-v.X, v.Y) * Mathf.Rad2Deg;

    private void EnsureCapacity()
    {
        if (particles.Length != maxParticles) Array.Resize(ref particles, maxParticles);
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<ParticleSystem>() is { } s) act(s);
            ForChildren(child, act);
        }
    }
}
