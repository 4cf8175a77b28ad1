using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The run service on the camera object: challenge thresholds now; run start, restart and the leaderboard
/// routines join it as the run and the leaderboard are built.
/// </summary>
public sealed class Coroutines : Behaviour
{
    private static IPrefsStore? prefs;

    protected override void Awake() => prefs = Prefs;

    /// <summary>
    /// Stars are earned in order and only when the tracked value hits a threshold exactly; each hit shows the banner,
    /// whether or not it added a star.
    /// </summary>
    public static void AchieveChallenge(int achieve, int first, int second, int third)
    {
        if (prefs is null) return;
        var key = PrefKeys.Challenge(Challenges.gunNumber, Challenges.challengeNumber);
        var stored = prefs.GetInt(key);
        if (achieve == first)
        {
            if (stored == 0) prefs.SetInt(key, 1);
        }
        else if (achieve == second)
        {
            if (stored == 1) prefs.SetInt(key, 2);
        }
        else if (achieve == third)
        {
            if (stored == 2) prefs.SetInt(key, 3);
        }
        else
        {
            return;
        }
        MainMenu.challengeGame?.SetActive(true);
    }

    internal static void ResetClassWide()
    {
        prefs = null;
    }
}
