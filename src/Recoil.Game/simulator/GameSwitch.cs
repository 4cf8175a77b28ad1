using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Moves between the two games: the simulator's home opens the arcade game, the arcade menu comes back.</summary>
public sealed class GameSwitch : Behaviour
{
    /// <summary>Starts the arcade game; the simulator's banner is hidden until its home asks for a new one.</summary>
    public void OpenArcade()
    {
        AdmobController.Instance?.HideBanner();
        Scenes.LoadScene(SceneNames.Tumbler);
    }

    public void OpenSimulator() => Scenes.LoadScene(SceneNames.Simulator);
}
