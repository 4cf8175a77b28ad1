using Recoil.Platform;

namespace Recoil.Game;

/// <summary>One course layer. The region under the screen climbs with the camera; once it has passed over, the layer goes.</summary>
public sealed class Layer : Behaviour
{
    public const string BottomTag = "BSide";

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(BottomTag)) Destroy(GameObject);
    }
}
