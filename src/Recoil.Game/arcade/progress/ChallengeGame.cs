using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The in-run banner: child 0 the challenge text, children 1 to 3 the stars. Enabling it shows the stored stars for a
/// few seconds; enabling it again while it is shown changes nothing, so hits during a showing are not re-announced.
/// </summary>
public sealed class ChallengeGame : Behaviour
{
    public const string FadeInClip = "ChallengeGameFadeIn";
    public const string FadeOutClip = "ChallengeGameFadeOut";

    public Color gold;

    protected override void OnEnable()
    {
        gold = Color.FromBytes(255, 215, 0, 255);
        StartCoroutine(ShowStars());
    }

    public IEnumerator ShowStars()
    {
        yield return new WaitForSeconds(0.1f);
        ChallengeMenu.SetText(Transform.GetChild(0), ChallengeMenu.texts[Challenges.challengeNumber]);
        var s = Prefs.GetInt(PrefKeys.Challenge(Challenges.gunNumber, Challenges.challengeNumber));
        if (s is >= 1 and <= 3)
            for (var i = 1; i <= s; i++) ChallengeMenu.Tint(Transform.GetChild(i), gold);
        var anim = GetComponent<Platform.Animation>();
        anim?.Play(FadeInClip);
        yield return new WaitForSeconds(3f);
        anim?.Play(FadeOutClip);
        yield return new WaitForSeconds(0.17f);
        GameObject.SetActive(false);
    }
}
