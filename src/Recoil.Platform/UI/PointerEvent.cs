using System.Numerics;

namespace Recoil.Platform;

/// <summary>A pointer press or release as UI handlers see it; a value, so routing a press allocates nothing.</summary>
public readonly struct PointerEvent(Vector2 screenPosition, Vector2 canvasPosition)
{
    public Vector2 ScreenPosition { get; } = screenPosition;

    public Vector2 CanvasPosition { get; } = canvasPosition;
}
