namespace Recoil.Platform;

/// <summary>The 2D physics world of an engine (placeholder until the Aether-backed world lands).</summary>
public sealed class Physics2D : IDisposable
{
    private readonly Engine engine;

    internal Physics2D(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    internal void Step(float dt) { }

    internal void DispatchEvents() { }

    internal void Interpolate(float alpha) { }

    public void Dispose() { }
}
