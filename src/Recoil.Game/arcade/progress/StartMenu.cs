using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The first-run name entry: the menu buttons leave while it is shown; confirming stores the name as typed.</summary>
public sealed class StartMenu : Behaviour
{
    public Platform.Animation? mainMenu;
    public InputField? usernameTxt;

    protected override void Start()
    {
        mainMenu?.Play(MainMenu.FlyOutClip);
        // Ready for typing at once: the name is the only thing asked.
        usernameTxt?.ActivateInputField();
    }

    public void ChooseName()
    {
        var name = usernameTxt?.Text ?? "";
        Prefs.SetString(PrefKeys.Username, name);
        MainMenu.username = name;
        mainMenu?.Play(MainMenu.FlyInClip);
    }
}
