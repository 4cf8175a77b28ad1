using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A name field with its rules in sight: a count of the characters it takes, the reason OK waits while the name is
/// not one the leaderboard takes (<see cref="PlayerName"/>), and the OK button, pressable only for a good name.
/// </summary>
public sealed class NameEntry : Behaviour
{
    public InputField? nameField;
    public Button? confirm;
    public Text? counter;
    public Text? reason;
    public Color counterColor = Color.White;
    public Color fullColor = Color.White;

    private string shown = "\0";

    public string Typed => nameField?.Text ?? "";

    public bool IsValid => PlayerName.IsValid(Typed);

    protected override void Start() => Refresh();

    // After the field has taken this frame's typing.
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var name = Typed;
        if (name == shown) return;
        shown = name;
        var limit = nameField?.CharacterLimit ?? 0;
        if (counter is not null)
        {
            counter.Value = string.Create(CultureInfo.InvariantCulture, $"{name.Length}/{limit}");
            // full: what is typed next is not taken, and the count says so
            counter.Color = limit > 0 && name.Length >= limit ? fullColor : counterColor;
        }
        var valid = PlayerName.IsValid(name);
        reason?.GameObject.SetActive(!valid);
        if (confirm is not null) confirm.Interactable = valid;
    }
}
