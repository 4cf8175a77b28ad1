using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// What to do, for a player who has never yet scored <see cref="UntilBest"/>: shown while a run waits for its first
/// shot, gone at that shot, and out of sight while the run is paused or over. It only shows; the run goes on under it
/// by its own rules.
/// </summary>
public sealed class FirstRunHint : Behaviour
{
    public const int UntilBest = 5;

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.HighScore) >= UntilBest) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Gun.firstShot)
        {
            GameObject.SetActive(false);
            return;
        }
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = MainMenu.escape == 3 ? 1f : 0f;
    }
}
