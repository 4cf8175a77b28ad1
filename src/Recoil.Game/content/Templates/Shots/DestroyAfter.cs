using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Removes its object a fixed time after it is created; effects that no clip ends use it.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float seconds = 1f;

    protected override void Awake() => Destroy(GameObject, seconds);
}
