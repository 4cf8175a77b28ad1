/*
 * Selects the outline a ShapeRenderer draws, with Rectangle as the zero default.
 */
namespace Recoil.Platform;

public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
