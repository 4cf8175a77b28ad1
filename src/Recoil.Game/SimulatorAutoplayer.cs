using System.Numerics;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Game;

/// <summary>
/// The built-in player's walk through the simulator, with real presses on the screen and keys: play, then the stage
/// in the pistols panel (the help, walk both ways, jump, double-jump, crouch, ride the moving platform, walk to the deck), then
/// every category panel in turn (a press on a category meets an interstitial when one is loaded), each of its gun
/// cards pressed and the gun fired at the nearer training dummy, the previous-weapon button once, then the gun area
/// with a single shot and a burst of an automatic gun, then home and on to the arcade game. Whenever an interstitial covers the screen it waits for the
/// close button and presses it. Once it has left the simulator it stays out of the way.
/// </summary>
public sealed class SimulatorAutoplayer
{
    private const int Pause = 20;
    private const int StagePause = 6;
    private const int FireFrames = 24;

    private readonly List<Func<Engine, bool>> steps;
    private int step;
    private int wait = Pause;
    private int held;
    private Vector2? releaseAt;
    private KeyCode? releaseKey;
    private int untilTimeout;

    public SimulatorAutoplayer()
    {
        steps =
        [
            e => Click(e, SimulatorScene.PlayButtonName),
            e => Shown(e, SimulatorScene.CategoriesName),
            e => Click(e, "PISTOLS Tile"),
            e => Shown(e, "Pistols Panel"),
            e => Key(e, KeyCode.H, 2),
            e => Until(e, () => false, 90),
            e => Key(e, KeyCode.D, 40),
            e => Key(e, KeyCode.A, 40),
            e => Key(e, KeyCode.Space, 2),
            e => Key(e, KeyCode.Space, 2),
            e => Until(e, () => Player(e) is { Grounded: true }),
            e => Key(e, KeyCode.S, 45),
            e => Press(e, KeyCode.A),
            e => Until(e, () => Player(e) is not { } p || p.Transform.Position.X < StageLevel.PlatformPath[1].X),
            e => Release(e, KeyCode.A),
            e => Until(e, () => Under(e, Platform(e)), 400),
            e => Key(e, KeyCode.Space, 2),
            e => Key(e, KeyCode.Space, 2),
            e => Until(e, () => Player(e) is { StandingOn: not null }, 120),
            e => Until(e, () => Player(e) is not { StandingOn: not null }, 240),
            e => Press(e, KeyCode.D),
            e => Until(e, () => Player(e) is not { } p || p.Transform.Position.X > StageLevel.DummySpots[0].X - 3f, 600),
            e => Release(e, KeyCode.D),
            .. Category("PISTOLS", 0, first: true),
            .. Category("SHOTGUNS", 1),
            .. Category("ASSAULT RIFLES", 2),
            .. Category("SNIPER RIFLES", 3),
            .. Category("MACHINE GUNS", 4),
            .. Category("SCI-FI GUNS", 5),
            e => Click(e, StageViewBuilder.PreviousWeaponName),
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

    // A category's panel opened from the list (the first is open already), each of its cards pressed and its gun fired.
    private IEnumerable<Func<Engine, bool>> Category(string title, int panel, bool first = false)
    {
        if (!first)
        {
            yield return e => Click(e, "Back Button");
            yield return e => Click(e, title + " Tile");
            yield return e => View(e) is { } v && v.Shown == panel;
        }
        var count = StageWeapons.All.Count(w => w.Category == (WeaponCategory)panel);
        for (var i = 0; i < count; i++)
        {
            var card = i;
            yield return e => View(e) is { } v && v.Cards[panel].Length > card && PressImage(e, v.Cards[panel][card], 1);
            yield return e => FireAtDummy(e);
        }
    }

    /// <summary>True when it took this frame's input.</summary>
    public bool BeforeFrame(Engine engine)
    {
        var input = engine.Input;
        if (releaseKey is { } key)
        {
            if (--held > 0) return true;
            input.KeyUp(key);
            releaseKey = null;
            return true;
        }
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
            wait = View(engine) is { Shown: >= 0 } ? StagePause : Pause;
            untilTimeout = 0;
        }
        return true;
    }

    private static StageView? View(Engine engine) => engine.Find("Stage View")?.GetComponent<StageView>();

    private static QorCharacterController? Player(Engine engine) => engine.Find(StageLevel.PlayerName)?.GetComponent<QorCharacterController>();

    private static Transform? Platform(Engine engine) => engine.Find(StageLevel.PlatformName)?.Transform;

    // The platform waits over the player, close enough to its middle to jump onto it.
    private static bool Under(Engine engine, Transform? platform) =>
        platform?.GetComponent<QorPlatform>() is { Delayed: true } && Player(engine) is { } p && MathF.Abs(platform.Position.X - p.Transform.Position.X) < 0.8f;

    // Waits for a condition, at most a number of frames, then goes on regardless.
    private bool Until(Engine engine, Func<bool> done, int frames = 300) => done() || ++untilTimeout > frames;

    private bool Key(Engine engine, KeyCode key, int frames)
    {
        engine.Input.KeyDown(key);
        releaseKey = key;
        held = frames;
        return true;
    }

    private static bool Press(Engine engine, KeyCode key)
    {
        engine.Input.KeyDown(key);
        return true;
    }

    private static bool Release(Engine engine, KeyCode key)
    {
        engine.Input.KeyUp(key);
        return true;
    }

    // Holds a press on the stage window over the nearer live dummy (aiming there), or on the fire control when no
    // dummy is in the window.
    private bool FireAtDummy(Engine engine)
    {
        if (View(engine) is not { Shown: >= 0 and var shown } view || engine.MainCamera is not { } cam) return false;
        var window = view.Windows[shown];
        var canvas = window.GetComponentInParent<Canvas>()!;
        var rect = window.DrawnRect;
        foreach (var spot in engine.Find(StageLevel.RootName)!.GetComponentsInChildren<StageDummy>())
        {
            if (spot.Current is not { IsLive: true } dummy || dummy.GetComponent<QorCharacter>() is { IsDead: true }) continue;
            var at = cam.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, 1.1f, 0f));
            var screen = new Vector2(at.X, at.Y);
            var inner = new UiRect(rect.X + 220f, rect.Y + 220f, rect.Width - 440f, rect.Height - 260f);
            if (!inner.Contains(canvas.ScreenToCanvas(screen))) continue;
            engine.Input.PointerMove(screen);
            engine.Input.PointerDown(screen);
            releaseAt = screen;
            held = FireFrames;
            return true;
        }
        return engine.Find(StageViewBuilder.FireControlName)?.GetComponent<Image>() is { } fire && PressImage(engine, fire, FireFrames);
    }

    private bool PressImage(Engine engine, Image image, int frames)
    {
        Press(engine, image, frames);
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
