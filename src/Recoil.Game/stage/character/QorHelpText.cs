using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Key H shows or hides the logo and the help panel, each by turning it over; any other key hides both.</summary>
public sealed class QorHelpText : Behaviour
{
    public Transform? Logo;
    public Transform? HelpPanel;

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(KeyCode.H))
        {
            Logo?.GameObject.SetActive(!Logo.GameObject.ActiveSelf);
            HelpPanel?.GameObject.SetActive(!HelpPanel.GameObject.ActiveSelf);
        }
        else if (Engine.Input.AnyKeyDown)
        {
            Logo?.GameObject.SetActive(false);
            HelpPanel?.GameObject.SetActive(false);
        }
    }
}
