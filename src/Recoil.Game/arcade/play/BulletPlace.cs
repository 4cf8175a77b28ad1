using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// One of a pair of effect markers on the gun's two bodies. When the camera's view leaves this marker, its twin takes
/// over, so the marker found by tag is always the one on the body the player sees.
/// </summary>
public sealed class BulletPlace : Behaviour
{
    public GameObject? bulletPlace;

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("MainCamera")) return;
        bulletPlace?.SetActive(true);
        GameObject.SetActive(false);
    }
}
