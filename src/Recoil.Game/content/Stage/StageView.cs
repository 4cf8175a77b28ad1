using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Shows the stage in whichever category panel is open: the level comes alive and the canvas's own backdrop steps
/// aside so the world shows through the panel's stage window; the camera frames the player in that window at one
/// scale for every panel; the gamepad's virtual pointer is on; the crosshair replaces the system cursor while the
/// pointer is over the window; the right trigger fires; the panel's gun cards show which gun is in hand. Opening a
/// panel puts its first gun in the player's hands unless one of its guns is there already. While the stage shows, the
/// keyboard focus leaves the character's keys to it (walking, jumping and crouching: Space and the gamepad's bottom
/// face button would otherwise press the focused button).
/// </summary>
public sealed class StageView : Behaviour, INavigationKeys
{
    /// <summary>World units per canvas unit: 128 canvas units (of the 1920-tall portrait canvas) to a metre.</summary>
    public const float UnitsPerCanvasUnit = 1f / 128f;

    /// <summary>How high above the window's bottom the player's feet stand, as a share of the window's height.</summary>
    public const float FeetHeight = 0.2f;

    public GameObject[] Panels = [];
    public RectTransform[] Windows = [];
    public Image[][] Cards = [];
    public GameObject[] World = [];
    public GameObject[] Backdrop = [];
    public GameObject[] Overlay = [];
    public QorWeaponController? Weapons;
    public QorCamera? Follow;
    public QorCursor? Cursor;

    private int _shown = -2;
    private bool _crosshair = true; // the cursor object gives the crosshair at the start of the scene
    private (int, int) _highlighted = (-1, -1);

    /// <summary>The index of the panel shown, or −1.</summary>
    public int Shown => _shown;

    protected override void OnEnable() => Engine.Ui.Navigation.Claim(this);

    protected override void OnDisable() => Engine.Ui.Navigation.Release(this);

    /// <summary>The keys bound to "Horizontal", "Jump" and "Crouch", while the stage shows and no ad covers it.</summary>
    public bool TakesKey(KeyCode key)
    {
        if (_shown < 0 || Engine.Ads.FullScreen is not null) return false;
        var map = Engine.Input.Map;
        var walk = map.Axis(QorCharacterController.HorizontalAxis);
        return Array.IndexOf(walk.Negative, key) >= 0 || Array.IndexOf(walk.Positive, key) >= 0
            || map.Button(QorCharacterController.JumpButton).Contains(key)
            || map.Button(QorCharacterController.CrouchButton).Contains(key);
    }

    /// <summary>The left stick walks the character while the stage shows.</summary>
    public bool TakesStick(GamepadAxis axis) =>
        _shown >= 0 && Engine.Ads.FullScreen is null && axis is GamepadAxis.LeftX or GamepadAxis.LeftY;

    protected override void Update()
    {
        var shown = Array.FindIndex(Panels, p => p.ActiveInHierarchy);
        if (shown != _shown) Show(shown);
        if (shown < 0) return;
        Frame(Windows[shown]);
        var input = Engine.Input;
        if (Weapons is { } w)
        {
            if (input.GetKeyDown(KeyCode.GamepadRightTrigger)) w.FireDown();
            else if (input.GetKeyUp(KeyCode.GamepadRightTrigger)) w.FireUp();
            if ((w.EquippedSlot, w.EquippedWeapon) != _highlighted) Highlight(shown);
        }
        SetCrosshair(OverWindow(Windows[shown], input.PointerPosition));
    }

    /// <summary>The panel's previous-weapon button: back through the categories' guns, or through the sci-fi guns on their panel.</summary>
    public void Previous()
    {
        if (Weapons is not { } w) return;
        if (_shown == StageLevel.SciFiSlot && w.Slots.Count > StageLevel.SciFiSlot)
        {
            var count = w.Slots[StageLevel.SciFiSlot].Weapons.Count;
            var at = w.EquippedSlot == StageLevel.SciFiSlot ? w.EquippedWeapon : 0;
            w.ActivateWeapon(StageLevel.SciFiSlot, (at - 1 + count) % count);
        }
        else w.Back();
    }

    /// <summary>A sci-fi card: that gun of the sci-fi slot.</summary>
    public void SelectSciFi(int index) => Weapons?.ActivateWeapon(StageLevel.SciFiSlot, index);

    private void Show(int shown)
    {
        var was = _shown;
        _shown = shown;
        var on = shown >= 0;
        foreach (var go in World)
            if (go.ActiveSelf != on) go.SetActive(on);
        foreach (var go in Backdrop) go.SetActive(!on);
        if (!on) foreach (var go in Overlay) go.SetActive(false);
        Engine.Input.VirtualPointer.Enabled = on;
        Weapons?.FireUp();
        if (!on)
        {
            SetCrosshair(false);
            return;
        }
        Log.Log("Stage shown in " + Panels[shown].Name);
        if (Weapons is { } w && w.EquippedSlot != shown && was != shown)
        {
            if (shown == StageLevel.SciFiSlot) SelectSciFi(0);
            else w.SelectGun(0);
        }
        Highlight(shown);
    }

    private void Highlight(int shown)
    {
        if (Weapons is not { } w || shown >= Cards.Length) return;
        _highlighted = (w.EquippedSlot, w.EquippedWeapon);
        var cards = Cards[shown];
        for (var i = 0; i < cards.Length; i++)
            cards[i].OutlineColor = w.EquippedSlot == shown && w.EquippedWeapon == i ? Palette.StarGold : Palette.PanelBorder;
    }

    // One scale for every panel, the window's bottom a little below the ground, the player standing in its lower part.
    private void Frame(RectTransform window)
    {
        if (Follow is null || window.GetComponentInParent<Canvas>() is not { } canvas) return;
        var cam = Follow.GetComponent<Camera>()!;
        var k = canvas.ScaleFactor;
        var screen = Engine.Screen;
        cam.OrthographicSize = screen.Height / k * UnitsPerCanvasUnit / 2f;
        var rect = window.DrawnRect;
        var centre = (canvas.CanvasToScreen(rect.Center).Y - screen.Height / 2f) / k * UnitsPerCanvasUnit;
        var half = rect.Height / 2f * UnitsPerCanvasUnit;
        var offset = half - FeetHeight * 2f * half - centre;
        Follow.VerticalOffset = offset;
        Follow.MinHeigth = offset;
    }

    private static bool OverWindow(RectTransform window, Vector2 pointer)
    {
        if (window.GetComponentInParent<Canvas>() is not { } canvas) return false;
        return window.DrawnRect.Contains(canvas.ScreenToCanvas(pointer));
    }

    private void SetCrosshair(bool on)
    {
        if (on == _crosshair) return;
        _crosshair = on;
        if (on && Cursor is { } c) Engine.Input.Cursor.SetCursor(c.cursorTexture, c.hotSpot, c.cursorMode);
        else Engine.Input.Cursor.SetCursor(null, Vector2.Zero);
    }
}
