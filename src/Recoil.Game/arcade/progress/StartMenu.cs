using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The first-run name entry: the menu buttons leave while it is shown; confirming stores the name as typed, once it is
/// a name the leaderboard takes (<see cref="PlayerName"/>). Until then OK does nothing and the entry says why.
/// </summary>
public sealed class StartMenu : Behaviour
{
    public Platform.Animation? mainMenu;
    public InputField? usernameTxt;

    /// <summary>A name was confirmed and stored.</summary>
    public SceneEvent OnChosen { get; private set; } = new();

    protected override void Start()
    {
        mainMenu?.Play(MainMenu.FlyOutClip);
        // Ready for typing at once: the name is the only thing asked.
        usernameTxt?.ActivateInputField();
    }

    public void ChooseName()
    {
        var name = usernameTxt?.Text ?? "";
        if (!PlayerName.IsValid(name))
        {
            // Return also ends the edit: the field stays ready for the name.
            usernameTxt?.ActivateInputField();
            return;
        }
        Prefs.SetString(PrefKeys.Username, name);
        MainMenu.username = name;
        mainMenu?.Play(MainMenu.FlyInClip);
        Engine.FindObjectOfType<Coroutines>()?.NameChanged();
        OnChosen.Invoke();
    }
}
