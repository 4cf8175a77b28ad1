using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A polyline (beams, aim lines) with its width and colour blended from the start to the end. Points are world units,
/// in world space unless <see cref="UseWorldSpace"/> is off (then in the object's local space). With a main texture
/// on its <see cref="Renderer.Material"/> the texture runs along the line as <see cref="TextureMode"/> says, shifted
/// and repeated by the material's offset and scale. Drawn as a flat strip, its colours multiplied by the material tint.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [];

    /// <summary>The points, at least <see cref="PositionCount"/> long; setting it sets the count to its length.</summary>
    public Vector3[] Positions
    {
        get => positions;
        set
        {
            positions = value ?? [];
            PositionCount = positions.Length;
        }
    }

    /// <summary>How many points are drawn. Raising it keeps the points set so far and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length) Array.Resize(ref positions, value);
            count = value;
        }
    }

    private int count;

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>World units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>World units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Adds light instead of covering (beams, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>The drawn points.</summary>
    public ReadOnlySpan<Vector3> Points => positions.AsSpan(0, count);

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        positions[index] = position;
    }

    /// <summary>Copies the points in and sets the count to theirs, reusing the array when it is long enough.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }
}
