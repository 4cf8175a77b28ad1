/*
 * Builds the banner and interstitial hierarchies once, hidden, and from then on only swaps their
 * content and toggles their roots. Create wires the view to its network; the internal Show and
 * Hide methods switch ads, and ShownBanner and ShownInterstitial record what is up. Each Update
 * ticks the network first, then runs the interstitial's countdown or, once that has ended, listens
 * for Back. Presses and closing change nothing here directly: they are passed to the network, and
 * an ad stays up until a Hide method is called.
 */
using System.Globalization;
using System.Numerics;

namespace Recoil.Platform.Ads;

/// <summary>
/// Draws the house network's ads on a canvas above every scene, kept across scene loads: the banner strip at the
/// bottom (or top) centre, sized in density-independent pixels like the UI (a 360-wide phone, so one pixel is
/// three canvas units), and the interstitial over the whole screen, whose backdrop takes every press. It also
/// drives the network: pending loads, the countdown, the close button and Esc.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const int SortingOrder = 1000;
    public const float UnitsPerPixel = 3f;
    public const string TestLabel = "Test Ad";

    /// <summary>
    /// Assigned by Create, as the fields below are by Build, rather than by a constructor; both
    /// must have run before Update or a Show method touches them.
    /// </summary>
    private HouseAdNetwork network = null!;
    private GameObject bannerRoot = null!;
    private Image bannerPlate = null!;
    private CreativeFace bannerFace = null!;
    private GameObject bannerTest = null!;
    private GameObject interstitialRoot = null!;
    private Image backdrop = null!;
    private Image halo = null!;
    private CreativeFace face = null!;
    private GameObject interstitialTest = null!;
    private Text countdown = null!;
    private GameObject cross = null!;
    private Button closeButton = null!;
    private Button actionButton = null!;
    /// <summary>
    /// Both creatives outlive hiding, so a non-null value does not mean an ad is up; the press
    /// handlers check the shown ad as well.
    /// </summary>
    private HouseAdCreative? bannerCreative;
    private HouseAdCreative? interstitialCreative;
    /// <summary>
    /// Seconds until the interstitial can be closed. It may end slightly below zero and is not
    /// reset on hiding, which is why CanClose also asks for a shown ad.
    /// </summary>
    private float remaining;
    /// <summary>
    /// The whole second the countdown last displayed. -1 lies outside what UpdateCountdown can
    /// compute, so it forces the next call to refresh everything.
    /// </summary>
    private int shownSeconds = -1;

    public AdUnit? ShownBanner { get; private set; }

    public AdUnit? ShownInterstitial { get; private set; }

    /// <summary>True once the countdown has run out and the interstitial can be closed.</summary>
    public bool CanClose => ShownInterstitial is not null && remaining <= 0f;

    /// <summary>The interstitial's close control (pressable once <see cref="CanClose"/>).</summary>
    public Button CloseButton => closeButton;

    /// <summary>The banner's plate, for a scripted player or a test to press.</summary>
    public Image BannerPlate => bannerPlate;

    /// <summary>The interstitial's call to action (pressable once <see cref="CanClose"/>).</summary>
    public Button ActionButton => actionButton;

    /// <summary>
    /// The network and the built nodes are in place before the object is spawned, because Update
    /// uses them without null checks.
    /// </summary>
    internal static HouseAdView Create(Engine engine, HouseAdNetwork network)
    {
        var root = new GameObject("House Ads");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var view = root.AddComponent<HouseAdView>();
        view.network = network;
        view.Build(root.Transform);
        engine.Spawn(root);
        engine.DontDestroyOnLoad(root);
        return view;
    }

    /// <summary>
    /// Can be called while a banner is already up: size, anchor, colours and texts are all
    /// overwritten, so no HideBanner is needed in between.
    /// </summary>
    internal void ShowBanner(Banner banner, HouseAdCreative creative, bool test)
    {
        ShownBanner = banner;
        bannerCreative = creative;
        // A 320 by 50 banner becomes 960 by 150 canvas units.
        var size = new Vector2(banner.Size.Width, banner.Size.Height) * UnitsPerPixel;
        // Any anchor other than BottomCentre puts the strip at the top: y is 0 at the bottom edge
        // and 1 at the top.
        var bottom = banner.Anchor == AdAnchor.BottomCentre;
        RectOf(bannerRoot).Place(new(0.5f, bottom ? 0f : 1f), Vector2.Zero, size);
        bannerPlate.Color = creative.Background;
        bannerPlate.OutlineColor = creative.Accent;
        bannerFace.Show(creative);
        bannerTest.SetActive(test);
        bannerRoot.SetActive(true);
    }

    /// <summary>
    /// Clearing ShownBanner also makes BannerClicked ignore presses, although the creative is still
    /// held.
    /// </summary>
    internal void HideBanner()
    {
        ShownBanner = null;
        bannerRoot.SetActive(false);
    }

    /// <summary>
    /// A closeAfter of zero or less gives an ad that can be closed at once, with the cross in place
    /// of a number.
    /// </summary>
    internal void ShowInterstitial(AdUnit ad, HouseAdCreative creative, bool test, float closeAfter)
    {
        ShownInterstitial = ad;
        interstitialCreative = creative;
        remaining = closeAfter;
        // Without this, an ad hidden while showing 5 and followed by one starting at 5 would make
        // UpdateCountdown return early, leaving the new call to action undimmed.
        shownSeconds = -1;
        backdrop.Color = creative.Background;
        halo.Color = Color.White.WithAlpha(0.07f);
        face.Show(creative);
        interstitialTest.SetActive(test);
        // Must follow face.Show, which sets the action's colour to the plain accent; the alpha for
        // the locked or unlocked state is applied on top of it here.
        UpdateCountdown();
        interstitialRoot.SetActive(true);
    }

    /// <summary>
    /// With ShownInterstitial null, CanClose is false whatever time remains, and Update stops
    /// counting.
    /// </summary>
    internal void HideInterstitial()
    {
        ShownInterstitial = null;
        interstitialRoot.SetActive(false);
    }

    /// <summary>Closes the interstitial as its close button would; does nothing before the countdown ends.</summary>
    public void Close()
    {
        if (!CanClose) return;
        // CanClose guarantees a shown ad, hence the null-forgiving operator. The view itself stays
        // up until HideInterstitial runs.
        network.Dismiss(ShownInterstitial!);
    }

    protected internal override void Update()
    {
        // Runs even with no ad on screen, and before ShownInterstitial is read, so an ad shown or
        // hidden during the tick is respected in the same frame.
        network.Tick(Time.TimeAsDouble);
        if (ShownInterstitial is null) return;
        // Back is read only in frames that begin with the countdown finished; a press in the frame
        // that crosses zero is not looked at.
        if (remaining > 0f)
        {
            // Unscaled time keeps the countdown running while the game's time scale is zero.
            remaining -= Time.UnscaledDeltaTime;
            UpdateCountdown();
        }
        else if (Engine.Input.GetButtonDown(InputMap.Back)) Close();
    }

    private void UpdateCountdown()
    {
        // Rounding up keeps the display in step with CanClose: 4.2 shows 5 and 0.1 still shows 1,
        // so 0 appears only when no time remains. The clamp turns a small overshoot such as -0.01
        // into 0.
        var seconds = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        // Called each frame of the countdown, but the label, buttons and colour are touched only
        // when the whole second changes.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
        countdown.GameObject.SetActive(seconds > 0);
        cross.SetActive(seconds == 0);
        closeButton.Interactable = seconds == 0;
        actionButton.Interactable = seconds == 0;
        // the call to action looks pressable once it is
        face.Action.Color = face.Action.Color.WithAlpha(seconds == 0 ? 1f : 0.55f);
    }

    private void BannerClicked()
    {
        if (ShownBanner is { } banner && bannerCreative is { } creative) network.BannerPressed(banner, creative);
    }

    private void ActionClicked()
    {
        // Tests CanClose itself as well as relying on the button's Interactable flag, which also
        // ensures ShownInterstitial is not null.
        if (CanClose && interstitialCreative is { } creative) network.InterstitialPressed(ShownInterstitial!, creative);
    }

    /// <summary>
    /// Runs once, from Create. Click listeners are added only here, so showing further ads does not
    /// stack up handlers.
    /// </summary>
    private void Build(Transform canvas)
    {
        bannerRoot = Node("Banner", canvas);
        // A starting placement only; ShowBanner places the strip again for each banner.
        RectOf(bannerRoot).Place(new(0.5f, 0f), Vector2.Zero, new Vector2(320, 50) * UnitsPerPixel);
        bannerPlate = Fill(bannerRoot, Color.Black);
        // Fill switches raycasts off, so each image meant to take presses has to switch them back
        // on.
        bannerPlate.RaycastTarget = true;
        bannerPlate.OutlineWidth = 4f;
        bannerRoot.AddComponent<Button>().OnClick.AddListener(BannerClicked);
        var artSlot = Node("Art", bannerRoot.Transform);
        // The centre pivot lets the art turn in place when CreativeFace.Show applies the
        // creative's rotation.
        RectOf(artSlot).Place(new(0f, 0.5f), new(145, 0), new(80, 150), new(0.5f, 0.5f));
        var bannerAction = Panel("Action", bannerRoot.Transform, new(1f, 0.5f), new(-24, 0), new(190, 90), Color.White, 45f);
        bannerFace = new CreativeFace(
            Picture(artSlot),
            Label("Title", bannerRoot.Transform, new(0f, 0.5f), new(290, 28), new(440, 70), 50, Color.White, TextAnchor.MiddleLeft),
            Label("Tagline", bannerRoot.Transform, new(0f, 0.5f), new(290, -30), new(440, 50), 30, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft),
            bannerAction,
            Label("Text", bannerAction.Transform, new(0.5f, 0.5f), Vector2.Zero, new(170, 70), 40, Color.White, TextAnchor.MiddleCenter));
        // bottom left, under the art, which fills the top of the strip
        bannerTest = TestTag(bannerRoot.Transform, new(0f, 0f), new(10, 8), new(124, 34), 24);
        bannerRoot.SetActive(false);

        interstitialRoot = Node("Interstitial", canvas);
        RectOf(interstitialRoot).Stretch();
        backdrop = Fill(interstitialRoot, Color.Black);
        backdrop.RaycastTarget = true; // nothing under the ad takes a press
        backdrop.CoversWindow = true; // the ad keeps its portrait column, its colour fills the window
        // A corner radius of half the side makes the square a circle, 450 of 900 here and 60 of
        // 120 for the close button. ShowInterstitial replaces the solid white with a faint tint.
        halo = Panel("Halo", interstitialRoot.Transform, new(0.5f, 0.5f), new(0, 300), new(900, 900), Color.White, 450f);
        var frame = Node("Art", interstitialRoot.Transform);
        RectOf(frame).Place(new(0.5f, 0.5f), new(0, 300), new(520, 860), new(0.5f, 0.5f));
        var art = Picture(frame);
        var title = Label("Title", interstitialRoot.Transform, new(0.5f, 0.5f), new(0, -260), new(1000, 170), 130, Color.White, TextAnchor.MiddleCenter);
        var tagline = Label("Tagline", interstitialRoot.Transform, new(0.5f, 0.5f), new(0, -400), new(960, 110), 54, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter);
        var action = Panel("Action", interstitialRoot.Transform, new(0.5f, 0.5f), new(0, -600), new(760, 170), Color.White, 85f);
        action.RaycastTarget = true;
        actionButton = action.GameObject.AddComponent<Button>();
        actionButton.OnClick.AddListener(ActionClicked);
        face = new CreativeFace(art, title, tagline, action,
            Label("Text", action.Transform, new(0.5f, 0.5f), Vector2.Zero, new(700, 130), 64, Color.White, TextAnchor.MiddleCenter));
        var badge = Panel("Ad Badge", interstitialRoot.Transform, new(0f, 1f), new(40, -40), new(110, 66), new Color(1f, 0.84f, 0.2f, 1f), 14f);
        Label("Text", badge.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 56), 40, new Color(0.1f, 0.1f, 0.15f, 1f), TextAnchor.MiddleCenter).Value = "Ad";
        interstitialTest = TestTag(interstitialRoot.Transform, new(0.5f, 1f), new(0, -40), new(260, 66), 40);

        var close = Panel("Close", interstitialRoot.Transform, new(1f, 1f), new(-40, -40), new(120, 120), new Color(0, 0, 0, 0.55f), 60f);
        close.RaycastTarget = true;
        close.OutlineWidth = 5f;
        close.OutlineColor = new Color(1, 1, 1, 0.85f);
        closeButton = close.GameObject.AddComponent<Button>();
        closeButton.OnClick.AddListener(Close);
        closeButton.IsPrimary = true;
        countdown = Label("Countdown", close.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100), 64, Color.White, TextAnchor.MiddleCenter);
        // Shares the close button with the countdown; UpdateCountdown keeps exactly one of the two
        // active.
        cross = Node("Cross", close.Transform);
        RectOf(cross).Place(new(0.5f, 0.5f), Vector2.Zero, new(120, 120), new(0.5f, 0.5f));
        // Two bars turned 45 degrees either way about their centres form the X.
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = Panel("Bar", cross.Transform, new(0.5f, 0.5f), Vector2.Zero, new(64, 11), Color.White, 5f);
            bar.RectTransform.Pivot = new(0.5f, 0.5f);
            bar.GameObject.Transform.LocalRotation = angle;
        }
        interstitialRoot.SetActive(false);
    }

    /// <summary>
    /// Returns the tag's root so that the Show methods can switch plate and text together. The text
    /// box is inset by 12 by 6 units, so a 124 by 34 tag leaves 112 by 28.
    /// </summary>
    private static GameObject TestTag(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var tag = Panel(TestLabel, parent, anchor, position, size, Color.White, 10f);
        tag.OutlineWidth = 3f;
        tag.OutlineColor = new Color(0.1f, 0.1f, 0.15f, 1f);
        Label("Text", tag.Transform, new(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12, 6), fontSize, new Color(0.1f, 0.1f, 0.15f, 1f), TextAnchor.MiddleCenter).Value = TestLabel;
        return tag.GameObject;
    }

    private static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Expects an object made by Node, which adds the RectTransform; the result is not checked for
    /// null.
    /// </summary>
    private static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>()!;

    private static Image Fill(GameObject go, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Picture(GameObject go)
    {
        var image = Fill(go, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner)
    {
        var go = Node(name, parent);
        RectOf(go).Place(anchor, position, size);
        var image = Fill(go, color);
        image.CornerRadius = corner;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment)
    {
        var go = Node(name, parent);
        RectOf(go).Place(anchor, position, size);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.ShadowColor = new Color(0, 0, 0, 0.35f);
        return text;
    }

    // What a creative shows on a banner or an interstitial alike.
    private sealed record CreativeFace(Image Art, Text Title, Text Tagline, Image Action, Text ActionText)
    {
        /// <summary>
        /// Sets each field on every call, rotation included, so nothing of the previous creative
        /// carries over.
        /// </summary>
        public void Show(HouseAdCreative creative)
        {
            Art.Sprite = creative.Art();
            Art.GameObject.Transform.LocalRotation = creative.ArtRotation;
            Title.Value = creative.Title;
            Tagline.Value = creative.Tagline;
            Action.Color = creative.Accent;
            ActionText.Value = creative.CallToAction;
        }
    }
}
