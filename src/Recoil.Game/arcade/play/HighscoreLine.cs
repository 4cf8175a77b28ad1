using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The best-score marker: fades out when the gun flies through it, and its clip's end event removes it.</summary>
public sealed class HighscoreLine : Behaviour
{
    public const string FadeOutClip = "HighscoreFadeOut";

    public Animation? fadeOut;

    protected override void Start() => fadeOut = GetComponent<Animation>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("GunUI")) fadeOut?.Play(FadeOutClip);
    }

    public void DestroyObject() => Destroy(GameObject);
}
