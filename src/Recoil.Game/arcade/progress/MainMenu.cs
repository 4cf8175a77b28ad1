using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The arcade main menu on its root object: asks a first-time player's name (or one whose stored name the board
/// would refuse), buys the centred gun or starts a run with it, and keeps the back-key state the exit handler acts on.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string FadeInClip = "FadeIn";
    public const string FadeOutClip = "FadeOut";
    public const string FlyOutClip = "MainMenuButtonFlyOut";
    public const string FlyInClip = "MainMenuButtonFlyIn";

    /// <summary>Back-key state: 0 ignore, 1 main menu, 2 sub-menu open, 3 run in progress.</summary>
    public static int escape;

    /// <summary>Gun of a normal run.</summary>
    public static int gunNumber;

    /// <summary>The player's name.</summary>
    public static string username = "";

    /// <summary>The in-run challenge banner.</summary>
    public static GameObject? challengeGame;

    /// <summary>The menu root's own animation player (the buttons flying out and in).</summary>
    public static Platform.Animation? mainMenu;

    public GameObject? fade;
    public Platform.Animation? fadeMenu;
    public Platform.Animation? fadeGame;
    public GameObject? menuCanvas;
    public GameObject? gameCanvas;
    public Transform? scrollPanel;
    public CameraMovement? cameraMov;
    public GameObject? challengeWindow;
    public GameObject? startMenu;

    protected override void Awake()
    {
        ChallengeMenu.challengeMode = false;
        mainMenu = GetComponent<Platform.Animation>();
        challengeGame = challengeWindow;
        for (var i = 0; i < 6 && i < ChallengeMenu.challengeActive.Length; i++) ChallengeMenu.challengeActive[i] = false;

        // A name stored before names were checked (blank, say) is asked for again: the board refuses it.
        if (Prefs.GetInt(PrefKeys.StartMenu) == 1 && PlayerName.IsValid(Prefs.GetString(PrefKeys.Username)))
        {
            escape = 1;
            username = Prefs.GetString(PrefKeys.Username);
            PlayFade(FadeOutClip);
            return;
        }
        escape = 0;
        if (fade?.GetComponent<Image>() is { } image) image.Enabled = true;
        startMenu?.SetActive(true);
        Prefs.SetInt(PrefKeys.StartMenu, 1);
    }

    public void Play() => StartCoroutine(nameof(StartGame));

    public IEnumerator StartGame()
    {
        if (GunUI.isBuyable)
        {
            var price = PriceOf(gunNumber);
            if (Wallet.coins >= price)
            {
                Prefs.SetInt(PrefKeys.GunBought(gunNumber), 1);
                if (Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0 &&
                    Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Platform.Animation>() is { } button)
                    button.Play(GunUI.BuyToPlayClip);
                Wallet.removeCoins(price);
                GunUI.isBuyable = false;
            }
            yield break;
        }

        foreach (var card in ScrollSnap.guns)
            if (card is { IsDestroyed: false } && card.GetComponent<GunUI>() is { selected: false } ui) ui.ShrinkGun();
        if (Data.scoreLines is not null) Instantiate(Data.scoreLines);
        ButtonFlyOut();
        if (scrollPanel is not null && gunNumber < scrollPanel.ChildCount &&
            scrollPanel.GetChild(gunNumber).GameObject.GetComponent<Platform.Animation>() is { } chosen && chosen.GetClip(GunUI.SomersaultClip) is not null)
            chosen.Play(GunUI.SomersaultClip);
        var gun = CreateGun();
        ScrollSnap.openOn = gunNumber;
        fadeMenu?.Play(FadeInClip);
        yield return new WaitForSeconds(0.25f);
        if (fadeGame is not null) fadeGame.Enabled = true;
        gameCanvas?.SetActive(true);
        fadeGame?.Play(FadeOutClip);
        gun?.SetActive(true);
        Coroutines.SpawnGun();
        Counters.Increment(Prefs, PrefKeys.GamesPlayed);
        if (cameraMov is not null) cameraMov.Enabled = true;
        menuCanvas?.SetActive(false);
    }

    public void FadeIn() => PlayFade(FadeInClip);

    public void FadeOut()
    {
        PlayFade(FadeOutClip);
        // Fading out means a return to the main menu, so the back key goes back to its exit
        // behaviour; FadeIn leaves the state alone.
        escape = 1;
    }

    public void ButtonFlyOut() => mainMenu?.Play(FlyOutClip);

    public void ButtonFlyIn() => mainMenu?.Play(FlyInClip);

    public void EscapeGame() => escape = 1;

    public void BlockEscape() => escape = 0;

    public void EscapeMenu() => escape = 2;

    /// <summary>
    /// Pauses nothing itself: state 3 makes the next back-key press call PauseMenu.Pause through
    /// Exit.
    /// </summary>
    public void PauseGame() => escape = 3;

    private void PlayFade(string clip)
    {
        if (fade?.GetComponent<Platform.Animation>() is { } anim && anim.GetClip(clip) is not null) anim.Play(clip);
    }

    /// <summary>
    /// A number outside the strip or a card without GunUI costs 0.
    /// </summary>
    private static int PriceOf(int number) =>
        number >= 0 && number < ScrollSnap.guns.Length && ScrollSnap.guns[number].GetComponent<GunUI>() is { } ui ? ui.price : 0;

    // The game gun of the same catalogue position, made inactive until the screen has faded over.
    private GameObject? CreateGun()
    {
        var games = Data.GameGuns(Resources);
        if (games.Length == 0) return null;
        var template = games[Math.Clamp(gunNumber, 0, games.Length - 1)];
        // Copied from an inactive template, so nothing of the gun wakes before its run begins.
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            return Instantiate(template, new System.Numerics.Vector3(0f, -0.5f, 0f), 0f);
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }

    internal static void ResetClassWide()
    {
        escape = 0;
        gunNumber = 0;
        username = "";
        challengeGame = null;
        mainMenu = null;
    }
}
