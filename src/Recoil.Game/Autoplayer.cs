using System.Numerics;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A simple built-in player for watching and benchmarking. In the simulator it walks through the screens and on to
/// the arcade game (<see cref="SimulatorAutoplayer"/>). In the menus it confirms a name on a first launch, plays
/// an owned gun and continues after each run end; in a run it taps the game screen while the gun points nearly
/// upright and can shoot, choosing the moment so the push leans towards the nearest magazine pickup above. It finds
/// the menus once per scene load and allocates nothing per frame.
/// </summary>
public sealed class Autoplayer
{
    public const string Name = "AUTO";

    // Frames to leave between menu presses, so each press sees the menu it caused.
    private const int MenuPause = 30;

    private const float SteerDeadZone = 0.4f;
    private const float Centred = 6f;
    private const float LookAhead = 3f;
    private const float LookRadius = 5f;
    private const float StillSpin = 30f;
    private const float MaxHold = 0.1f;

    private readonly Collider2D[] nearby = new Collider2D[64];
    private readonly SceneMenus menus = new();
    private readonly SimulatorAutoplayer simulator = new();
    private bool holding;
    private float heldFor;
    private int wait;
    private int typed;

    /// <summary>How far from upright (degrees) the player still fires.</summary>
    public float Tolerance { get; set; } = 22f;

    public void BeforeFrame(Engine engine)
    {
        if (simulator.BeforeFrame(engine)) return;
        var input = engine.Input;
        if (holding)
        {
            // The gun reads the finger in its fixed steps; a tap must last until one has seen it.
            heldFor += engine.Time.UnscaledDeltaTime;
            if (!Gun.recoil && heldFor < MaxHold) return;
            input.PointerUp(Centre(engine));
            holding = false;
            return;
        }
        if (input.GetKey(KeyCode.Return)) input.KeyUp(KeyCode.Return);
        if (wait > 0)
        {
            wait--;
            return;
        }
        if (MenuStep(engine)) return;
        if (Gun.gunRight is not { IsDestroyed: false } body || Gun.recoil || Gun.ammo <= 0) return;
        if (!ShouldFire(engine, body)) return;
        input.PointerDown(Centre(engine));
        holding = true;
        heldFor = 0f;
    }

    // Fires while nearly upright, leaning the push towards the nearest magazine above when there is one (the run
    // lasts as long as the ammunition), and at the latest on the frame before the gun turns out of the window.
    private bool ShouldFire(Engine engine, Rigidbody2D body)
    {
        var a = Mathf.Repeat360(body.Rotation + 180f) - 180f;
        if (MathF.Abs(a) > Tolerance) return false;
        // A gun that is not turning will not lean by waiting.
        if (MathF.Abs(body.AngularVelocity) < StillSpin) return true;
        var next = a + body.AngularVelocity * Time(engine);
        if (MathF.Abs(next) > Tolerance) return true;
        var dx = TargetX(engine, body.Position) - body.Position.X;
        // Straight up: at the centre, or on the frame that turns through it.
        if (MathF.Abs(dx) < SteerDeadZone) return MathF.Abs(a) <= Centred || MathF.Sign(next) != MathF.Sign(a);
        return body.Transform.Up.X * dx > 0f && MathF.Abs(a) >= Centred;
    }

    private float TargetX(Engine engine, Vector2 at)
    {
        var count = engine.Physics.OverlapCircleNonAlloc(at + new Vector2(0f, LookAhead), LookRadius, nearby);
        var bestX = at.X;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var c = nearby[i];
            if (!c.CompareTag("Bullet")) continue;
            var p = c.Transform.Position2;
            if (p.Y < at.Y - 0.5f) continue;
            var d = Vector2.DistanceSquared(p, at);
            if (d >= best) continue;
            best = d;
            bestX = p.X;
        }
        return bestX;
    }

    private static float Time(Engine engine) => MathF.Max(engine.Time.DeltaTime, 1f / 60f);

    // One menu action per call; true when the menus took this frame.
    private bool MenuStep(Engine engine)
    {
        menus.Refresh(engine);
        if (menus.Start is { usernameTxt: { } field } start && start.GameObject.ActiveInHierarchy)
        {
            if (typed < Name.Length)
            {
                if (!field.IsFocused) field.ActivateInputField();
                engine.Input.Type(Name[typed++]);
            }
            else
            {
                engine.Input.KeyDown(KeyCode.Return);
                typed = 0;
                wait = MenuPause;
            }
            return true;
        }
        if ((Shown(menus.Reward) ?? Shown(menus.Dead)) is { } menu)
        {
            menu.GetComponentInChildren<Button>()?.Press();
            wait = MenuPause;
            return true;
        }
        if (menus.Main is { } main && main.GameObject.ActiveInHierarchy && MainMenu.escape == 1 && ScrollSnap.guns.Length > 0)
        {
            if (GunUI.isBuyable || !Owned(engine, MainMenu.gunNumber))
            {
                // Back to the free gun at the start of the strip.
                if (main.scrollPanel?.Parent?.GameObject.GetComponent<ScrollRect>() is { } scroll) scroll.HorizontalNormalizedPosition = 0f;
            }
            else if (menus.Play is { } play && play.GameObject.ActiveInHierarchy)
            {
                play.Press();
            }
            wait = MenuPause;
            return true;
        }
        return false;
    }

    private static GameObject? Shown(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true } ? panel : null;

    /// <summary>The menus of the current scene, looked up once per scene load (they are all built with the scene).</summary>
    private sealed class SceneMenus
    {
        private int loads = -1;
        private Engine? engine;

        public StartMenu? Start { get; private set; }
        public MainMenu? Main { get; private set; }
        public GameObject? Reward { get; private set; }
        public GameObject? Dead { get; private set; }
        public Button? Play { get; private set; }

        public void Refresh(Engine e)
        {
            if (e == engine && e.Scenes.LoadCount == loads) return;
            engine = e;
            loads = e.Scenes.LoadCount;
            Start = e.FindObjectOfType<StartMenu>(includeInactive: true);
            Main = e.FindObjectOfType<MainMenu>(includeInactive: true);
            Reward = e.Find(RewardMenuPanel.Name, includeInactive: true);
            Dead = e.Find(DeadMenuPanel.Name, includeInactive: true);
            Play = e.Find(MainMenuBuilder.PlayButtonName, includeInactive: true)?.GetComponent<Button>();
        }
    }

    private static bool Owned(Engine engine, int number) =>
        number < ScrollSnap.guns.Length && ScrollSnap.guns[number].GetComponent<GunUI>() is { } ui &&
        (ui.price <= 0 || engine.Prefs.GetInt(PrefKeys.GunBought(number)) != 0);

    private static Vector2 Centre(Engine engine) => new(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
}
