/*
 * Builds the settings screen on the shared sub-menu panel and wires its buttons. Presses reach
 * SettingsMenu and RenameMenu through bindings by method name, while small listeners only show,
 * hide or swap objects. The rename card and the erase question are overlays under the same root,
 * created inactive after the main card so that they lie over it. Build returns the root inactive.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The settings screen: sound and vibration toggles, each with an on and an off face, and the restore button.</summary>
public static class SettingsPanel
{
    public static GameObject Build(MenuContext context)
    {
        var (root, card) = SubMenus.Panel(SubMenus.Settings, context.MenuCanvas.Transform, "SETTINGS", new(900, 1200));
        var settings = root.AddComponent<SettingsMenu>();

        var (soundsOn, soundsOff) = Toggle(card, "Sound", -330, settings, nameof(SettingsMenu.Sounds));
        var (vibrationOn, vibrationOff) = Toggle(card, "Vibration", -560, settings, nameof(SettingsMenu.Vibrations));
        // SettingsMenu gets both faces of each switch; as built, the On faces are active and the
        // Off faces are not.
        settings.soundsOn = soundsOn;
        settings.soundsOff = soundsOff;
        settings.vibrationOn = vibrationOn;
        settings.vibrationOff = vibrationOff;

        // Takes the root as well as the card: the row belongs on the card, but the rename overlay
        // has to cover the full screen.
        BuildName(card, root.Transform);

        CenteredUi.Label("Restore Caption", card, "Wipes coins, guns, stars, awards and your name", new(0.5f, 0f), new(0, 270), new(800, 60), 40, Palette.TextMuted);
        var restore = SubMenus.WideButton("Restore Button", card, new(0.5f, 0f), new(0, 150), new(620, 150), Palette.DangerRed, Palette.DangerDark,
            "RESTORE");
        // RESTORE only asks; ERASE in the confirmation runs the restore itself.
        var confirm = BuildConfirm(root.Transform, settings);
        // The listener captures the overlay that was just built, so BuildConfirm has to run before
        // this line.
        restore.OnClick.AddListener(() => confirm.SetActive(true));
        return root;
    }

    public const string ConfirmName = "Restore Confirm";
    public const string RenameName = "Rename";
    public const string ChangeName = "Change Name Button";

    // The player's name with CHANGE beside it, which opens the name card over the settings.
    private static void BuildName(Transform card, Transform root)
    {
        var row = CenteredUi.Panel("Name Row", card, new(0.5f, 1f), new(0, -785), new(800, 170), Palette.PanelLight, 40f);
        CenteredUi.Label("Caption", row.Transform, "NAME", new(0f, 0.5f), new(130, 0), new(200, 100), 64, Palette.TextWhite, TextAnchor.MiddleLeft);
        // Built empty and never filled here. The same label is handed to RenameMenu below.
        var name = CenteredUi.Label("Name", row.Transform, "", new(0f, 0.5f), new(390, 0), new(260, 90), 52, Palette.StarGold, TextAnchor.MiddleLeft);
        name.GameObject.AddComponent<PlayerNameLabel>();
        var change = SubMenus.WideButton(ChangeName, row.Transform, new(1f, 0.5f), new(-145, 0), new(250, 120), Palette.ButtonBlue,
            Palette.ButtonBlueDark, "CHANGE");

        var panel = Ui.FullScreen(RenameName, root);
        panel.AddComponent<Image>().Color = Palette.Overlay.WithAlpha(0.6f);
        var entry = NameCard.Build(panel.Transform, Vector2.Zero, "YOUR NAME");
        // NameCard puts the entry component on the card object itself, so this transform is the
        // card, and OK and CANCEL become its children.
        var box = entry.Transform;
        var rename = panel.AddComponent<RenameMenu>();
        rename.entry = entry;
        rename.nameLabel = name;
        var ok = SubMenus.WideButton("OK Button", box, new(0.5f, 0f), new(-190, 150), new(340, 150), Palette.ButtonGreen,
            Palette.ButtonGreenDark, "OK");
        // The entry holds the OK button because it is the entry, not RenameMenu, that knows
        // whether the typed name will do.
        entry.confirm = ok;
        ok.OnClick.Bind(rename, nameof(RenameMenu.Confirm));
        // Submitting from the field runs the same Confirm as OK, so both ways of accepting a name
        // share one path. NameCard.Build has already set nameField, hence the null override.
        entry.nameField!.OnSubmit.Bind(rename, nameof(RenameMenu.Confirm));
        var cancel = SubMenus.WideButton("Cancel Button", box, new(0.5f, 0f), new(190, 150), new(340, 150), Palette.ButtonBlue,
            Palette.ButtonBlueDark, "CANCEL");
        cancel.OnClick.Bind(rename, nameof(RenameMenu.Cancel));
        panel.AddComponent<ClosesWithPanel>();
        panel.SetActive(false);
        // CHANGE only shows the overlay; OK and CANCEL both go through RenameMenu.
        change.OnClick.AddListener(() => panel.SetActive(true));
    }

    /// <summary>
    /// Builds the question that stands between RESTORE and the actual wipe, and returns it hidden
    /// for the caller to open. It needs the settings component because ERASE calls Restore on it
    /// directly.
    /// </summary>
    private static GameObject BuildConfirm(Transform root, SettingsMenu settings)
    {
        var panel = Ui.FullScreen(ConfirmName, root);
        var dim = panel.AddComponent<Image>();
        dim.Color = Palette.Overlay.WithAlpha(0.6f);
        var card = CenteredUi.Panel("Card", panel.Transform, new(0.5f, 0.5f), new(0, 0), new(800, 480), Palette.Panel, 56f);
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.DangerRed;
        CenteredUi.Label("Question", card.Transform, "Erase all progress?", new(0.5f, 1f), new(0, -110), new(740, 100), 70, Palette.TextWhite);
        CenteredUi.Label("Detail", card.Transform, "Coins, guns, stars, awards and your name", new(0.5f, 1f), new(0, -205), new(740, 60), 40,
            Palette.TextMuted);
        var erase = SubMenus.WideButton("Erase Button", card.Transform, new(0.5f, 0f), new(-175, 110), new(320, 140), Palette.DangerRed,
            Palette.DangerDark, "ERASE");
        erase.OnClick.Bind(settings, nameof(SettingsMenu.Restore));
        var cancel = SubMenus.WideButton("Cancel Button", card.Transform, new(0.5f, 0f), new(175, 110), new(320, 140), Palette.ButtonBlue,
            Palette.ButtonBlueDark, "CANCEL");
        // Backing out only hides the question; no setting or progress is touched.
        cancel.OnClick.AddListener(() => panel.SetActive(false));
        // The primary mark goes to CANCEL rather than ERASE, so the choice that keeps the progress
        // is the one singled out.
        cancel.IsPrimary = true;
        panel.AddComponent<ClosesWithPanel>();
        panel.SetActive(false);
        return panel;
    }

    // The action switches the setting; the faces are swapped by the button itself.
    private static (GameObject On, GameObject Off) Toggle(Transform card, string caption, float y, SettingsMenu settings, string action)
    {
        var row = CenteredUi.Panel(caption + " Row", card, new(0.5f, 1f), new(0, y), new(800, 190), Palette.PanelLight, 40f);
        // Upper-casing by invariant rules gives "VIBRATION" on every system; under Turkish rules
        // the i would become a dotted capital.
        CenteredUi.Label("Caption", row.Transform, caption.ToUpperInvariant(), new(0f, 0.5f), new(210, 0), new(360, 100), 64, Palette.TextWhite,
            TextAnchor.MiddleLeft);
        var on = Face(row.Transform, "On", Palette.ButtonGreen, "ON", new(40, 0));
        var off = Face(row.Transform, "Off", Palette.Disabled, "OFF", new(-40, 0));
        off.SetActive(false);
        // One clear plate over both faces takes the presses, since a button on a face would vanish
        // when that face is hidden. It shares their centre and, at 260 by 130 against 240 by 110,
        // reaches 10 further on each side.
        var hit = CenteredUi.Panel("Toggle", row.Transform, new(1f, 0.5f), new(-170, 0), new(260, 130), Color.Clear);
        hit.RaycastTarget = true;
        var button = hit.GameObject.AddComponent<Button>();
        button.OnClick.Bind(settings, action);
        button.OnClick.AddListener(() =>
        {
            // The flip starts from what is on show, not from the stored setting: with On active,
            // showOn is false, so On hides and Off appears. One face is active after each press.
            // An action that also swapped the faces would upset this.
            var showOn = !on.ActiveSelf;
            on.SetActive(showOn);
            off.SetActive(!showOn);
        });
        return (on, off);
    }

    /// <summary>
    /// Both faces use the same anchor, position and size, so swapping them looks like one switch
    /// changing state.
    /// </summary>
    private static GameObject Face(Transform row, string name, Color color, string text, Vector2 knob)
    {
        var track = CenteredUi.Panel(name, row, new(1f, 0.5f), new(-170, 0), new(240, 110), color, 55f);
        // The knob moves 25 further out on its own side: 40 becomes 65 and -40 becomes -65. With a
        // radius of 48 it ends at 113 of the track's half width of 120, leaving a gap of 7, the
        // same as above and below it.
        CenteredUi.Picture("Knob", track.Transform, Art.Circle, new(0.5f, 0.5f), knob + new Vector2(knob.X > 0 ? 25 : -25, 0), new(96, 96));
        // Negating the offset puts the word on the side the knob leaves free.
        CenteredUi.Label("Label", track.Transform, text, new(0.5f, 0.5f), new(-knob.X, 0), new(120, 70), 44, Palette.TextWhite);
        return track.GameObject;
    }
}
