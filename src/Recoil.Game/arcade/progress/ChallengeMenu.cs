/*
 * Lets the player pick a gun's challenge and launches a run for it, with the choice held in the
 * static fields of Challenges. Start builds the cards and names a node in each with its gun index,
 * which Challenges.setNumber parses back into gunNumber. An Award method then stores the slot and
 * fills the detail window, and Play runs StartGame, which reads both numbers, raises the static
 * run flags and swaps menu for game. The gun number must be set before the window opens, since its
 * stars are looked up by gun and slot.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The challenge menu: one card per menu gun with six rows of stars, the detail window of the chosen row, and the
/// start of a challenge run with that gun.
/// </summary>
public sealed class ChallengeMenu : Behaviour
{
    public const string FadeInClip = "FadeIn";
    public const string FadeOutClip = "FadeOut";

    /// <summary>Shown in the detail window and the in-run banner, by challenge slot.</summary>
    public static readonly string[] texts =
    [
        "Gain 25/50/100 points",
        "Shoot 30/60/100 times",
        "Use booster 5/15/25 times",
        "Collect 25/50/100 coins",
        "Fly 25/50/100 meters without boosters",
        "Collect 5/15/25 bullets",
    ];

    /// <summary>Entry c is true during a challenge run for challenge slot c.</summary>
    public static bool[] challengeActive = new bool[6];

    /// <summary>A challenge run is in progress.</summary>
    public static bool challengeMode;

    public static Color gold = Color.FromBytes(255, 215, 0);

    public static readonly Color black = new(0f, 0f, 0f, 1f);

    public Platform.Animation? fadeMenu;
    public Platform.Animation? fadeGame;
    public Platform.Animation? fade;
    public GameObject? gameCanvas;
    public GameObject? menuCanvas;
    public CameraMovement? cameraMov;
    public RectTransform? scrollPanel;
    /// <summary>
    /// Card template that doubles as the card of gun 0, so only guns 1 and up are cloned from it.
    /// </summary>
    public GameObject? challenge;
    public Transform? challengeWindow;

    protected override void Start()
    {
        gold = Color.FromBytes(255, 215, 0, 255);
        var guns = Data.MenuGuns(Resources);
        if (scrollPanel is not null)
            scrollPanel.SizeDelta = new Vector2(-12.4f, 300f * guns.Length + 300f);
        if (challenge is null) return;

        // Clones are taken before the template's own child is switched on below; copied after
        // that, the card of an unowned gun would show both states at once.
        for (var i = 1; i < guns.Length; i++)
        {
            var card = Instantiate(challenge, scrollPanel?.Transform ?? challenge.Transform.Parent);
            card.Transform.GetChild(1).GameObject.Name = Decimal(i);
            var info = guns[i].GetComponent<MenuGunInfo>();
            SetPicture(card, info);
            // Without a MenuGunInfo the price is null, not 0, so only the stored purchase flag can
            // mark the gun as owned.
            var owned = Prefs.GetInt(PrefKeys.GunBought(i)) == 1 || info?.price == 0;
            card.Transform.GetChild(1).GetChild(owned ? 0 : 1).GameObject.SetActive(true);
        }

        challenge.Transform.GetChild(1).GameObject.Name = "0";
        SetPicture(challenge, guns.Length > 0 ? guns[0].GetComponent<MenuGunInfo>() : null);
        challenge.Transform.GetChild(1).GetChild(0).GameObject.SetActive(true);
    }

    public void Award1() => Award(1);
    public void Award2() => Award(2);
    public void Award3() => Award(3);
    public void Award4() => Award(4);
    public void Award5() => Award(5);
    public void Award6() => Award(6);

    /// <summary>
    /// Turns a 1-based button number into a 0-based slot: Award3 stores slot 2 and shows "3" with
    /// the booster text. The slot is stored even when there is no window.
    /// </summary>
    private void Award(int n)
    {
        Challenges.challengeNumber = n - 1;
        if (challengeWindow is null) return;
        challengeWindow.GameObject.SetActive(true);
        SetText(challengeWindow.GetChild(1), Decimal(n));
        SetStars();
        SetText(challengeWindow.GetChild(3), texts[n - 1]);
    }

    public void SetStars()
    {
        if (challengeWindow is null) return;
        var stars = challengeWindow.GetChild(2);
        // The window is reused for each row, so old stars are blackened first. A stored 2 then
        // turns the first two gold, while 0 or 4 leaves all three black.
        for (var i = 0; i < 3; i++) Tint(stars.GetChild(i), black);
        var s = Prefs.GetInt(PrefKeys.Challenge(Challenges.gunNumber, Challenges.challengeNumber));
        if (s is < 1 or > 3) return;
        for (var i = 0; i < s; i++) Tint(stars.GetChild(i), gold);
    }

    public void Play() => StartCoroutine(nameof(StartGame));

    public IEnumerator StartGame()
    {
        challengeActive[Challenges.challengeNumber] = true;
        challengeMode = true;
        fadeMenu?.Play(FadeInClip);
        var gun = Instantiate(Data.GameGuns(Resources)[Challenges.gunNumber]);
        // The gun stays inactive through the fade and is activated only after the canvases are
        // swapped.
        gun.SetActive(false);
        ScrollSnap.openOn = Challenges.gunNumber;
        yield return new WaitForSeconds(0.25f);
        menuCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
        gun.SetActive(true);
        Coroutines.SpawnGun();
        fadeGame?.Play(FadeOutClip);
        if (cameraMov is not null) cameraMov.Enabled = true;
        Counters.Increment(Prefs, PrefKeys.GamesPlayed);
    }

    public void FadeIn() => fade?.Play(FadeInClip);

    public void FadeOut() => fade?.Play(FadeOutClip);

    /// <summary>
    /// A missing info or sprite leaves the card with the picture it already has.
    /// </summary>
    private static void SetPicture(GameObject card, MenuGunInfo? info)
    {
        var picture = card.Transform.GetChild(0).GetChild(3).GameObject.GetComponent<Image>();
        if (picture is not null && info?.gunSprite is { } sprite) picture.Sprite = sprite;
    }

    internal static void Tint(Transform t, Color c)
    {
        if (t.GameObject.GetComponent<Image>() is { } image) image.Color = c;
    }

    internal static void SetText(Transform t, string value)
    {
        if (t.GameObject.GetComponent<Text>() is { } label) label.Value = value;
    }

    /// <summary>
    /// Culture-independent because Challenges.setNumber parses the text back and Challenges.Start
    /// builds a preference key from it.
    /// </summary>
    internal static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Installs a new array, whereas MainMenu.Awake clears the current one in place, so a reference
    /// kept across this call goes stale.
    /// </summary>
    internal static void ResetClassWide()
    {
        challengeActive = new bool[6];
        challengeMode = false;
        gold = Color.FromBytes(255, 215, 0);
    }
}
