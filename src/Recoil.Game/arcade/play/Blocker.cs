using Recoil.Platform;

namespace Recoil.Game;

/// <summary>A blocker; stopping the gun is done by the gun's side of the contact. It stays where it is.</summary>
public sealed class Blocker : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("GunUI")) return;
        GetComponent<AudioSource>()?.Play();
        Transform.Parent?.GameObject.GetComponent<Animation>()?.Play();
    }
}
