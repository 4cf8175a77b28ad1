using System.Numerics;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Game;

/// <summary>
/// The built-in player's walk through the simulator, with real presses on the screen: play, three category panels
/// (the third press meets an interstitial when one is loaded), the gun area with a single shot and a burst of an
/// automatic gun, then home and on to the arcade game. Whenever an interstitial covers the screen it waits for the
/// close button and presses it. Once it has left the simulator it stays out of the way.
/// </summary>
public sealed class SimulatorAutoplayer
{
    private const int Pause = 20;

    private readonly List<Func<Engine, bool>> steps;
    private int step;
    private int wait = Pause;
    private int held;
    private Vector2? releaseAt;

    public SimulatorAutoplayer()
    {
        steps =
        [
            e => Click(e, SimulatorScene.PlayButtonName),
            e => Shown(e, SimulatorScene.CategoriesName),
            e => Click(e, "PISTOLS Tile"),
            e => Click(e, "Back Button"),
            e => Click(e, "SHOTGUNS Tile"),
            e => Click(e, "Back Button"),
            e => Click(e, "ASSAULT RIFLES Tile"),
            e => Shown(e, "Assault Panel"),
            e => Click(e, "Back Button"),
            e => Click(e, SimulatorScene.GunAreaButtonName),
            e => Shown(e, SimulatorScene.GunAreaName),
            e => Hold(e, SimulatorScene.FireControlName, 10),
            e => Click(e, SimulatorScene.NextButtonName),
            e => Click(e, SimulatorScene.NextButtonName),
            e => Hold(e, SimulatorScene.FireControlName, 70),
            e => Click(e, "Back Button"),
            e => Click(e, "Back Button"),
            e => Click(e, SimulatorScene.ArcadeButtonName),
        ];
    }

    /// <summary>True when it took this frame's input.</summary>
    public bool BeforeFrame(Engine engine)
    {
        var input = engine.Input;
        if (releaseAt is { } at)
        {
            if (--held > 0) return true;
            input.PointerUp(at);
            releaseAt = null;
            return true;
        }
        if (engine.Ads.FullScreen is not null) return CloseAd(engine);
        if (engine.Scenes.ActiveScene?.Name != SceneNames.Simulator || step >= steps.Count) return false;
        if (wait > 0)
        {
            wait--;
            return true;
        }
        if (steps[step](engine))
        {
            step++;
            wait = Pause;
        }
        return true;
    }

    private bool CloseAd(Engine engine)
    {
        if (engine.Ads.Network is HouseAdNetwork { View: { CanClose: true } view } && view.CloseButton.GetComponent<Image>() is { } close)
            Press(engine, close, 1);
        return true;
    }

    private bool Click(Engine engine, string name) => Hold(engine, name, 1);

    private bool Hold(Engine engine, string name, int frames)
    {
        if (engine.Find(name)?.GetComponent<Image>() is not { } target) return false;
        if (target.GetComponent<Button>() is { Interactable: false }) return false;
        Press(engine, target, frames);
        return true;
    }

    private void Press(Engine engine, Image target, int frames)
    {
        var canvas = target.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var at = canvas.CanvasToScreen(target.RectTransform.DrawnRect.Center);
        engine.Input.PointerDown(at);
        releaseAt = at;
        held = frames;
    }

    private static bool Shown(Engine engine, string name) => engine.Find(name) is { ActiveInHierarchy: true };
}
