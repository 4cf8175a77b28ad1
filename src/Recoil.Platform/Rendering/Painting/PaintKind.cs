/*
 * Tells a solid paint from gradients measured along an axis or from a centre.
 */
namespace Recoil.Platform;

internal enum PaintKind
{
    Solid,
    Linear,
    Radial,
}
