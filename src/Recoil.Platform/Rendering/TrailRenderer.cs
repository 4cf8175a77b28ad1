using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A ribbon left behind a moving object (projectile tracers, blade swishes). While <see cref="Emitting"/>, each frame
/// (after timed routines, in scaled game time) it records the object's world position once it has moved
/// <see cref="MinVertexDistance"/> units from the last recorded point; every point lives <see cref="Time"/> seconds.
/// Point 0 is the head, the object's current position; the others follow from newest to oldest. Width and colour
/// blend from <see cref="StartWidth"/>/<see cref="StartColor"/> at the head to <see cref="EndWidth"/>/<see cref="EndColor"/>
/// at an age of <see cref="Time"/>, so the tail tapers and fades as it ages. The main texture of its
/// <see cref="Renderer.Material"/> runs along it as <see cref="TextureMode"/> says. Points sit in a ring that
/// grows on demand up to <see cref="MaxPoints"/>; when that is full the oldest point goes. Switching the object on starts an
/// empty trail.
/// </summary>
public sealed class TrailRenderer : Renderer, IFrameTicker
{
    [NotCopied] private Vector3[] points = [];
    [NotCopied] private float[] stamps = [];
    private int first;
    private int stored;
    private const int InitialPoints = 16;

    private int maxPoints = 64;
    private float clock;
    private Vector3 head;
    private bool hasHead;

    /// <summary>Seconds each point lives.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>World units the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>World units at the head.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>World units at the oldest end.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>False stops recording new points; the ones recorded age out as usual.</summary>
    public bool Emitting { get; set; } = true;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Adds light instead of covering.</summary>
    public bool Additive { get; set; }

    /// <summary>Capacity of the point ring, 64 by default.</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            if (value == maxPoints) return;
            maxPoints = value;
            points = [];
            stamps = [];
            first = stored = 0;
        }
    }

    /// <summary>Points drawn now: the recorded ones, and before them the head while it is short of the next recorded point.</summary>
    public int PositionCount => (hasHead ? 1 : 0) + stored;

    /// <summary>World position of point <paramref name="index"/>, 0 being the head.</summary>
    public Vector3 GetPosition(int index) => GetPoint(index, out _);

    /// <summary>World position of point <paramref name="index"/> and its age as a fraction of <see cref="Time"/> (0 at the head, 1 at the end of its life).</summary>
    public Vector3 GetPoint(int index, out float ageFraction)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {PositionCount} points.");
        if (hasHead)
        {
            if (index == 0)
            {
                ageFraction = 0f;
                return head;
            }
            index--;
        }
        var slot = (first + stored - 1 - index) % points.Length;
        ageFraction = Time > 0f ? Math.Clamp((clock - stamps[slot]) / Time, 0f, 1f) : 1f;
        return points[slot];
    }

    /// <summary>Drops every point; the trail starts again from where the object is.</summary>
    public void Clear()
    {
        first = stored = 0;
        hasHead = false;
    }

    void IFrameTicker.Tick(Engine engine)
    {
        if (!GameObject.ActiveInHierarchy) return;
        clock += engine.Time.DeltaTime;
        var life = MathF.Max(Time, 0f);
        while (stored > 0 && clock - stamps[first] > life)
        {
            first = (first + 1) % points.Length;
            stored--;
        }
        if (!Emitting)
        {
            hasHead = false;
            return;
        }
        head = Transform.Position;
        // The head is drawn on its own only while it is short of the next recorded point.
        hasHead = false;
        if (points.Length == 0)
        {
            points = new Vector3[Math.Min(InitialPoints, maxPoints)];
            stamps = new float[points.Length];
        }
        if (stored > 0)
        {
            var last = points[(first + stored - 1) % points.Length];
            var min = MinVertexDistance;
            if (Vector3.DistanceSquared(last, head) < min * min)
            {
                hasHead = last != head;
                return;
            }
        }
        if (stored == points.Length)
        {
            if (points.Length < maxPoints) Grow();
            else
            {
                first = (first + 1) % points.Length;
                stored--;
            }
        }
        var at = (first + stored) % points.Length;
        points[at] = head;
        stamps[at] = clock;
        stored++;
    }

    // Short-lived tracers need few points: the ring starts small and doubles up to MaxPoints.
    private void Grow()
    {
        var size = Math.Min(maxPoints, points.Length * 2);
        var p = new Vector3[size];
        var t = new float[size];
        for (var i = 0; i < stored; i++)
        {
            var from = (first + i) % points.Length;
            p[i] = points[from];
            t[i] = stamps[from];
        }
        points = p;
        stamps = t;
        first = 0;
    }

    internal override void OnActivityChanged(bool active)
    {
        if (active) Clear();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        points = [];
        stamps = [];
        first = stored = 0;
        hasHead = false;
        clock = 0f;
    }
}
