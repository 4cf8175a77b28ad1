using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>On the game-over card after a challenge run: the stars the challenge now holds. Hidden after a normal run.</summary>
public sealed class ChallengeResult : Behaviour
{
    public Image[] stars = [];

    protected override void OnEnable()
    {
        if (!ChallengeMenu.challengeMode)
        {
            GameObject.SetActive(false);
            return;
        }
        ChallengeProgress.PaintStars(stars, Prefs.GetInt(PrefKeys.Challenge(Challenges.gunNumber, Challenges.challengeNumber)));
    }
}
