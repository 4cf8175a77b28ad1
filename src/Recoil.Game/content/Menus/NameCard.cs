using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The name card, for the first-run entry and for changing the name in the settings: the question, the field, and
/// under it why OK waits (left) and how many characters it takes (right). The caller adds the buttons to the card
/// (the entry's object).
/// </summary>
internal static class NameCard
{
    public static readonly Vector2 Size = new(880, 820);

    public static NameEntry Build(Transform parent, Vector2 position, string title)
    {
        var plate = Ui.Panel("Card", parent, new(0.5f, 0.5f), position, Size, Palette.Panel, 64f);
        plate.OutlineWidth = 6f;
        plate.OutlineColor = Palette.PanelBorder;
        var card = plate.Transform;
        Ui.Label("Title", card, title, new(0.5f, 1f), new(0, -60), new(800, 120), 76, Palette.TextWhite);
        Ui.Label("Hint", card, "Shown on the leaderboard", new(0.5f, 1f), new(0, -170), new(760, 64), 48, Palette.TextMuted);

        var box = Ui.Panel("Name Field", card, new(0.5f, 0.5f), new(0, 40), new(720, 150), Palette.Ink, 40f);
        box.RaycastTarget = true;
        box.OutlineWidth = 5f;
        box.OutlineColor = Palette.PanelBorder;
        var text = Ui.Label("Text", box.Transform, "", new(0.5f, 0.5f), Vector2.Zero, new(660, 120), 80, Palette.TextWhite, TextAnchor.MiddleLeft);
        // the placeholder starts a little right of the text, clear of the caret blinking at the empty text's start
        var placeholder = Ui.Label("Placeholder", box.Transform, "Type a name", new(0.5f, 0.5f), new(8, 0), new(644, 120), 72,
            Palette.TextMuted.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = PlayerName.MaxLength;
        field.CaretWidth = 6f;
        field.CaretColor = Palette.StarGold;

        var reason = Ui.Label("Rule", card, PlayerName.Rule, new(0.5f, 0.5f), new(-90, -80), new(540, 60), 40, Palette.StarGold, TextAnchor.MiddleLeft);
        var counter = Ui.Label("Count", card, "", new(0.5f, 0.5f), new(290, -80), new(140, 60), 40, Palette.TextMuted, TextAnchor.MiddleRight);

        var entry = card.GameObject.AddComponent<NameEntry>();
        entry.nameField = field;
        entry.reason = reason;
        entry.counter = counter;
        entry.counterColor = Palette.TextMuted;
        entry.fullColor = Palette.StarGold;
        return entry;
    }
}
