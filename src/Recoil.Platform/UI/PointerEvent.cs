using System.Numerics;

namespace Recoil.Platform;

/// <summary>A pointer press or release as UI handlers see it.</summary>
public sealed class PointerEvent(Vector2 screenPosition, Vector2 canvasPosition)
{
    public Vector2 ScreenPosition { get; } = screenPosition;

    public Vector2 CanvasPosition { get; } = canvasPosition;
}
