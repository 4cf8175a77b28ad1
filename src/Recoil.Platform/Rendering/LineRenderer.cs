using System.Numerics;

namespace Recoil.Platform;

/// <summary>A polyline with widths and colours blended from start to end (beams, aim lines).</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Positions { get; set; } = [];

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount => Positions.Length;

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;
}
