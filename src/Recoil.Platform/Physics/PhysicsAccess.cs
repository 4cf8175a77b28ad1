namespace Recoil.Platform;

/// <summary>The physics world on the engine.</summary>
public static class PhysicsAccess
{
    extension(Engine engine)
    {
        public Physics2D Physics => engine.Get<Physics2D>();
    }
}
