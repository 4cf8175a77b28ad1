using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Moves between the simulator and the other scenes: the simulator's home opens the arcade game, whose menu comes
/// back; its category list opens the weapon range, which comes back to the category list.
/// </summary>
public sealed class GameSwitch : Behaviour
{
    /// <summary>The next simulator scene opens on its category list (set when the range is opened from there).</summary>
    public static bool openCategories;

    /// <summary>The simulator's home menu, which opens the category list.</summary>
    public Menu? menu;

    protected override void Start()
    {
        if (!openCategories) return;
        openCategories = false;
        menu?.PlayAfterAd();
    }

    /// <summary>Starts the arcade game; the simulator's banner is hidden until its home asks for a new one.</summary>
    public void OpenArcade()
    {
        AdmobController.Instance?.HideBanner();
        Scenes.LoadScene(SceneNames.Tumbler);
    }

    /// <summary>Opens the weapon range; coming back lands on the category list again.</summary>
    public void OpenRange()
    {
        AdmobController.Instance?.HideBanner();
        openCategories = true;
        Scenes.LoadScene(SceneNames.Range);
    }

    public void OpenSimulator() => Scenes.LoadScene(SceneNames.Simulator);

    internal static void ResetClassWide() => openCategories = false;
}
