using Recoil.Platform;

namespace Recoil.Game;

/// <summary>A speed booster; the push is done by the gun's side of the contact. Its clip takes it away.</summary>
public sealed class Speed : Behaviour
{
    public const string DestroyClip = "SpeedDestroy";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("GunUI")) return;
        GetComponent<AudioSource>()?.Play();
        Transform.Parent?.GameObject.GetComponent<Animation>()?.Play(DestroyClip);
    }
}
