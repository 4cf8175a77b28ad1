using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The line under the visible screen that moves up with the camera: a gun falling into it ends the run, keeps a new
/// best score and opens the reward menu (a score of 100 or more) or the dead menu.
/// </summary>
public sealed class Dead : Behaviour
{
    public GameObject? rewardMenu;
    public GameObject? deadMenu;
    public Coroutines? coroutines;
    public Text? highScoreTxt;
    public Text? deadScoreTxt;
    public Text? deadHighScoreTxt;
    public Transform? cameraPosition;

    // On the dead menu, hidden as built; shown when the run beats the best score.
    public GameObject? newBestBadge;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("GunUI") || cameraPosition is null) return;

        var height = cameraPosition.Position.Y;
        var s = Score.Of(height);
        if (s > Score.highScore)
        {
            // Only ever shown here: both bodies of the gun reach the line, and the second no longer beats the best.
            newBestBadge?.SetActive(true);
            Score.highScore = s;
            Prefs.SetInt(PrefKeys.HighScore, s);
            if (highScoreTxt is not null) highScoreTxt.Value = Score.BestText(s);
            if (deadHighScoreTxt is not null) deadHighScoreTxt.Value = Score.BestText(s);
            coroutines?.StartCoroutine(coroutines.UploadNewhighscore(MainMenu.username, s));
        }

        Coin.coinCount = 0;
        if (deadScoreTxt is not null) deadScoreTxt.Value = s.ToString(CultureInfo.InvariantCulture);

        if (MathF.Truncate(height) >= 200f) rewardMenu?.SetActive(true);
        else deadMenu?.SetActive(true);

        MainMenu.escape = 0;
    }
}
