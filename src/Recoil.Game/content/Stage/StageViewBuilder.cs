using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The stage's pieces in the simulator's screens: the <see cref="StageView"/> with the crosshair, the help panel and
/// the debug aids, and each category panel's stage window: a clear frame the world shows through (opaque all round it,
/// in place of the canvas's backdrop), which fires while pressed, with a previous-weapon button and a fire control.
/// </summary>
public static class StageViewBuilder
{
    public const string WindowName = "Stage";
    public const string PreviousWeaponName = "Previous Weapon Button";
    public const string FireControlName = "Stage Fire Control";
    public const string HelpPanelName = "Stage Help";
    public const string LogoName = "Stage Logo";

    private const int PanelCount = 6;

    public static StageView Add(SceneBuilder scene, StageLevel.Built stage)
    {
        var go = scene.Add("Stage View");
        var view = go.AddComponent<StageView>();
        view.World = [stage.Root, stage.Player];
        view.Weapons = stage.Weapons;
        view.Follow = stage.Camera;
        view.Windows = new RectTransform[PanelCount];
        view.Cards = new Image[PanelCount][];
        for (var i = 0; i < PanelCount; i++) view.Cards[i] = [];

        var cursor = scene.Add("Cursor").AddComponent<QorCursor>();
        cursor.cursorTexture = StageArt.Crosshair;
        cursor.hotSpot = StageArt.CrosshairHotSpot;
        view.Cursor = cursor;

        // H shows the logo and the help over the stage window, the debug values under the controls.
        var canvas = Ui.Canvas("Stage Help Canvas", 20);
        scene.Add(canvas);
        var logo = CenteredUi.Label(LogoName, canvas.Transform, "RECOIL", new(0.5f, 0.5f), new(0, 510), new(900, 150), 120, Palette.StarGold);
        logo.ShadowColor = SimulatorUi.Shadow;
        var help = CenteredUi.Panel(HelpPanelName, canvas.Transform, new(0.5f, 0.5f), new(0, 170), new(820, 520), Palette.Panel.WithAlpha(0.92f), 36f);
        help.OutlineWidth = 4f;
        help.OutlineColor = Palette.PanelBorder;
        CenteredUi.Label("Controls", help.Transform,
            "A / D or ← →   walk\nW or Space   jump, again in the air\nS or Ctrl   crouch\nPointer   aim\nClick the stage or FIRE   shoot\nGun cards   change weapon\nH   help · Esc   back",
            new(0.5f, 0.5f), new(0, 60), new(760, 400), 40, Palette.TextWhite);
        var debug = CenteredUi.Label("Debug", help.Transform, "", new(0.5f, 0.5f), new(0, -205), new(760, 90), 26, Palette.TextMuted);
        logo.GameObject.SetActive(false);
        help.GameObject.SetActive(false);
        view.Overlay = [logo.GameObject, help.GameObject];

        var keys = stage.Root.AddComponent<QorHelpText>();
        keys.Logo = logo.Transform;
        keys.HelpPanel = help.Transform;
        debug.GameObject.AddComponent<QorDebug>();
        stage.Root.AddComponent<QorDebugTime>();
        return view;
    }

    /// <summary>
    /// Panel <paramref name="index"/>'s stage window, centred at <paramref name="centre"/> of its panel; its surround
    /// and controls hold to its edges wherever a layout puts it.
    /// </summary>
    public static Image Window(StageView view, int index, Transform panel, Vector2 centre, Vector2 size)
    {
        var window = CenteredUi.Panel(WindowName, panel, new(0.5f, 0.5f), centre, size, Palette.Ink.WithAlpha(0f), 0f);
        window.Transform.SetAsFirstSibling();
        window.RaycastTarget = true;
        window.OutlineWidth = 6f;
        window.OutlineColor = Palette.PanelBorder;
        // The rest of the screen stays the panel's own: opaque bands round the window, under the header and cards.
        foreach (var (edge, at, band) in new (Vector2, Vector2, Vector2)[]
                 {
                     (new(0.5f, 1f), new(0, 2000), new(9000, 4000)), (new(0.5f, 0f), new(0, -2000), new(9000, 4000)),
                     (new(0f, 0.5f), new(-2000, 0), new(4000, 9000)), (new(1f, 0.5f), new(2000, 0), new(4000, 9000)),
                 })
            CenteredUi.Panel("Surround", window.Transform, edge, at, band, Palette.Ink).RaycastTarget = true;

        if (view.Weapons is { } weapons)
        {
            var press = window.GameObject.AddComponent<EventTrigger>();
            press.PointerDown.Bind(weapons, nameof(QorWeaponController.FireDown));
            press.PointerUp.Bind(weapons, nameof(QorWeaponController.FireUp));

            var fire = CenteredUi.Panel(FireControlName, window.Transform, new(1f, 0f), new(-110, 110), new(170, 170), Palette.DangerRed.WithAlpha(0.85f), 85f);
            fire.RaycastTarget = true;
            fire.OutlineWidth = 6f;
            fire.OutlineColor = Palette.DangerDark;
            CenteredUi.Picture("Crosshair", fire.Transform, SimIcons.Crosshair, new(0.5f, 0.5f), new(0, 14), new(80, 80), Palette.TextWhite.WithAlpha(0.9f));
            CenteredUi.Label("Label", fire.Transform, "FIRE", new(0.5f, 0.5f), new(0, -48), new(150, 40), 30, Palette.TextWhite).ShadowColor = SimulatorUi.Shadow;
            var trigger = fire.GameObject.AddComponent<EventTrigger>();
            trigger.PointerDown.Bind(weapons, nameof(QorWeaponController.FireDown));
            trigger.PointerUp.Bind(weapons, nameof(QorWeaponController.FireUp));
        }
        var previous = SimulatorUi.Icon(window.Transform, PreviousWeaponName, SimIcons.Back, new(0f, 0f), new(90, 90), 120, Palette.ButtonBlue, Palette.ButtonBlueDark);
        previous.OnClick.Bind(view, nameof(StageView.Previous));
        view.Windows[index] = window.RectTransform;
        return window;
    }
}
