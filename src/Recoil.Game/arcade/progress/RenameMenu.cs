using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The settings' window for changing the player's name: it opens with the name in the field and stores a new one
/// by the same rule as the first-run entry; the best score then goes up under the new name.
/// </summary>
public sealed class RenameMenu : Behaviour
{
    public NameEntry? entry;
    public Text? nameLabel;

    protected override void OnEnable()
    {
        if (entry?.nameField is not { } field) return;
        field.Text = MainMenu.username;
        field.ActivateInputField();
    }

    public void Confirm()
    {
        if (entry is not { IsValid: true })
        {
            // Return also ends the edit: the field stays ready for the name.
            entry?.nameField?.ActivateInputField();
            return;
        }
        var name = entry.Typed;
        GameObject.SetActive(false);
        if (name == MainMenu.username) return;
        Prefs.SetString(PrefKeys.Username, name);
        MainMenu.username = name;
        if (nameLabel is not null) nameLabel.Value = name;
        Engine.FindObjectOfType<Coroutines>()?.NameChanged();
    }

    public void Cancel() => GameObject.SetActive(false);
}

/// <summary>A label that shows the player's name whenever it is shown.</summary>
public sealed class PlayerNameLabel : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label) label.Value = MainMenu.username;
    }
}
