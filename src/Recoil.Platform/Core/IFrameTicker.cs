namespace Recoil.Platform;

/// <summary>An engine component advanced once per frame after timed routines (animation players, particle systems).</summary>
internal interface IFrameTicker
{
    void Tick(Engine engine);
}
