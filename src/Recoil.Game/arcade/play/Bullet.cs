using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>A bullet pickup; the refill itself is done by the gun's side of the contact.</summary>
public sealed class Bullet : Behaviour
{
    public const string DestroyClip = "BulletDestroy";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("GunUI")) StartCoroutine(BulletDestroy());
    }

    public IEnumerator BulletDestroy()
    {
        GetComponent<AudioSource>()?.Play();
        Transform.Parent?.GameObject.GetComponent<Animation>()?.Play(DestroyClip);
        yield return new WaitForSeconds(0.7f);
        if (Transform.Parent is { } parent) Destroy(parent.GameObject);
    }
}
