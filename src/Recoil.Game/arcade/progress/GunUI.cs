/*
 * Tracks which gun card is centred and publishes that choice to the rest of the menu. Update
 * compares the card's drawn rectangle with the marker's and calls EnterCenter or LeaveCenter only
 * when the answer changes. EnterCenter writes MainMenu.gunNumber and isBuyable, which
 * MainMenu.StartGame later reads to decide between buying and starting a run, then starts
 * ChangeName to swap the displayed name. The card's sibling index is its gun number, so the order
 * of cards in the strip must match the gun catalogue.
 */
using System.Collections;
using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A card of the gun strip. While it sits under the strip's centre marker it is the selected gun: highlighted, grown,
/// and the play button shows either PLAY (free or owned) or its price.
/// </summary>
public sealed class GunUI : Behaviour, IPointerHandler
{
    /// <summary>A menu gun's name starts with this many characters of catalogue prefix before its display name.</summary>
    public const int NamePrefixLength = 10;

    public const string CenterTag = "ScrollCenter";
    public const string ShrinkClip = "Shrink";
    public const string GrowClip = "Grow";
    public const string FullyShrinkClip = "FullyShrink";
    public const string SomersaultClip = "Somersault";
    public const string BuyToPlayClip = "BuyToPlay";
    public const string PlayToBuyClip = "PlayToBuy";
    public const string NameFadeOutClip = "GunNameFadeOut";
    public const string NameFadeInClip = "GunNameFadeIn";

    /// <summary>
    /// Shared by all cards and describes the centred one; MainMenu.StartGame also clears it after a
    /// purchase.
    /// </summary>
    public static bool isBuyable;

    public Sprite? gunSprite;
    public int price;
    public bool selected;
    public Transform? play;
    public Transform? gunName;
    public AudioSource? shootSound;

    private Transform? marker;
    /// <summary>
    /// The result of the last check; it starts false, so a card already under the marker at the
    /// first check still gets its EnterCenter call.
    /// </summary>
    private bool underMarker;

    protected override void Awake()
    {
        if (GetComponent<MenuGunInfo>() is { } info)
        {
            price = info.price;
            gunSprite = info.gunSprite;
        }
        selected = false;
        // card → content → strip → gun panel (child 0: the name) → menu root (child 1, child 0: the play button)
        var panel = Transform.Parent?.Parent?.Parent;
        gunName = panel is { ChildCount: > 0 } ? panel.GetChild(0) : null;
        var root = panel?.Parent;
        play = root is { ChildCount: > 1 } && root.GetChild(1).ChildCount > 0 ? root.GetChild(1).GetChild(0) : null;
        shootSound = GetComponent<AudioSource>();
        PlayOn(Transform, ShrinkClip);
    }

    protected override void Start() => PlayOn(play, BuyToPlayClip);

    // The centre marker acts as a trigger: the card is "entered" while the marker's middle lies within it.
    protected override void Update()
    {
        marker ??= FindMarker();
        // With no marker found yet, the search is repeated on the next frame.
        if (marker is null || GetComponent<RectTransform>() is not { } rect) return;
        var m = marker.GameObject.GetComponent<RectTransform>()!.DrawnRect;
        var r = rect.DrawnRect;
        var mid = m.X + m.Width / 2f;
        // The right edge is excluded so that touching cards never both match: with cards spanning
        // 0 to 100 and 100 to 200, a middle of 100 belongs to the second alone.
        var inside = mid >= r.X && mid < r.X + r.Width;
        if (inside == underMarker) return;
        underMarker = inside;
        if (inside) EnterCenter();
        else LeaveCenter();
    }

    public void EnterCenter()
    {
        SetHighlights(true);
        selected = true;
        // Must come before the ownership check, which builds its key from this number.
        MainMenu.gunNumber = Transform.GetSiblingIndex();
        PlayOn(Transform, GrowClip);
        var owned = Prefs.GetInt(PrefKeys.GunBought(MainMenu.gunNumber)) != 0 || price <= 0;
        if (owned)
        {
            isBuyable = false;
            // Child 0 of the play button being active means PLAY is already showing, so the flip
            // is skipped; the price branch tests the reverse.
            if (play is not null && !play.GetChild(0).GameObject.ActiveSelf) PlayOn(play, BuyToPlayClip);
        }
        else
        {
            isBuyable = true;
            if (play is not null && play.GetChild(0).GameObject.ActiveSelf) PlayOn(play, PlayToBuyClip);
            if (play?.GetChild(1).GameObject.GetComponentInChildren<Text>(true) is { } label)
                label.Value = price.ToString(CultureInfo.InvariantCulture);
        }
        StartCoroutine(nameof(ChangeName));
    }

    /// <summary>
    /// Leaves MainMenu.gunNumber and isBuyable untouched, so the last centred gun stays the choice
    /// until another card enters.
    /// </summary>
    public void LeaveCenter()
    {
        SetHighlights(false);
        selected = false;
        PlayOn(Transform, ShrinkClip);
    }

    public void ShrinkGun() => PlayOn(Transform, FullyShrinkClip);

    public IEnumerator ChangeName()
    {
        PlayOn(gunName, NameFadeOutClip);
        // Gives the old name time to fade. The gun number is read after this wait, so a card
        // centred meanwhile supplies the name.
        yield return new WaitForSeconds(0.085f);
        var templates = ScrollSnap.guns;
        var name = Data.gunsMenu.Length > MainMenu.gunNumber ? Data.gunsMenu[MainMenu.gunNumber].Name
            : templates.Length > MainMenu.gunNumber ? templates[MainMenu.gunNumber].Name : "";
        // A 16-character name shows its last 6 characters; one of 10 or fewer shows nothing.
        if (gunName?.GameObject.GetComponent<Text>() is { } text)
            text.Value = name.Length > NamePrefixLength ? name[NamePrefixLength..] : "";
        PlayOn(gunName, NameFadeInClip);
    }

    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) { }

    // A tap fires the gun in the menu.
    public void OnPointerClick(PointerEvent e)
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<Platform.Animation>() is { Clips.Count: > 0 } anim) anim.Play();
        shootSound?.Play();
    }

    private void SetHighlights(bool on)
    {
        if (Transform.ChildCount == 0) return;
        var picture = Transform.GetChild(0);
        for (var i = 0; i < 2 && i < picture.ChildCount; i++) picture.GetChild(i).GameObject.SetActive(on);
    }

    /// <summary>
    /// Climbs from the parent upwards and checks the direct children of each ancestor, so the
    /// marker nearest in the tree wins.
    /// </summary>
    private Transform? FindMarker()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            for (var i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.CompareTag(CenterTag)) return t.GetChild(i);
        return null;
    }

    /// <summary>
    /// Does nothing when the target, its animation or the clip is missing, which lets callers pass
    /// play and gunName while they are null.
    /// </summary>
    private static void PlayOn(Transform? target, string clip)
    {
        if (target?.GameObject.GetComponent<Platform.Animation>() is { } anim && anim.GetClip(clip) is not null) anim.Play(clip);
    }

    internal static void ResetClassWide() => isBuyable = false;
}
