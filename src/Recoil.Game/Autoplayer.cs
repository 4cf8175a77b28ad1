using System.Numerics;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A simple built-in player for watching and benchmarking. In the menus it confirms a name on a first launch, plays
/// an owned gun and continues after each run end; in a run it taps the game screen whenever the gun points nearly
/// upright and can shoot, and lets go otherwise.
/// </summary>
public sealed class Autoplayer
{
    public const string Name = "AUTO";

    // Frames to leave between menu presses, so each press sees the menu it caused.
    private const int MenuPause = 30;

    private bool holding;
    private int wait;
    private int typed;

    /// <summary>How far from upright (degrees) the player still fires.</summary>
    public float Tolerance { get; set; } = 22f;

    public void BeforeFrame(Engine engine)
    {
        var input = engine.Input;
        if (holding)
        {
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
        var a = Mathf.Repeat360(body.Rotation);
        var offUpright = MathF.Min(a, 360f - a);
        if (offUpright > Tolerance) return;
        input.PointerDown(Centre(engine));
        holding = true;
    }

    // One menu action per call; true when the menus took this frame.
    private bool MenuStep(Engine engine)
    {
        if (engine.FindObjectOfType<StartMenu>() is { usernameTxt: { } field })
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
        foreach (var panel in new[] { RewardMenuPanel.Name, DeadMenuPanel.Name })
        {
            if (engine.Find(panel) is not { ActiveInHierarchy: true } menu) continue;
            menu.GetComponentInChildren<Button>()?.Press();
            wait = MenuPause;
            return true;
        }
        if (engine.FindObjectOfType<MainMenu>() is { } main && MainMenu.escape == 1 && ScrollSnap.guns.Length > 0)
        {
            if (GunUI.isBuyable || !Owned(engine, MainMenu.gunNumber))
            {
                // Back to the free gun at the start of the strip.
                if (main.scrollPanel?.Parent?.GameObject.GetComponent<ScrollRect>() is { } scroll) scroll.HorizontalNormalizedPosition = 0f;
            }
            else
            {
                engine.Find(MainMenuBuilder.PlayButtonName)?.GetComponent<Button>()?.Press();
            }
            wait = MenuPause;
            return true;
        }
        return false;
    }

    private static bool Owned(Engine engine, int number) =>
        number < ScrollSnap.guns.Length && ScrollSnap.guns[number].GetComponent<GunUI>() is { } ui &&
        (ui.price <= 0 || engine.Prefs.GetInt(PrefKeys.GunBought(number)) != 0);

    private static Vector2 Centre(Engine engine) => new(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
}
