namespace Recoil.Platform;

public sealed class Collision2D
{
}
