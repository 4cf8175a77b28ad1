using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A simple built-in player for watching and benchmarking: it taps the game screen whenever the gun points nearly
/// upright and can shoot, and lets go otherwise.
/// </summary>
public sealed class Autoplayer
{
    private bool holding;

    /// <summary>How far from upright (degrees) the player still fires.</summary>
    public float Tolerance { get; set; } = 22f;

    public void BeforeFrame(Engine engine)
    {
        var input = engine.Input;
        var centre = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
        if (holding)
        {
            input.PointerUp(centre);
            holding = false;
            return;
        }
        if (Gun.gunRight is not { IsDestroyed: false } body || Gun.recoil || Gun.ammo <= 0) return;
        var a = Mathf.Repeat360(body.Rotation);
        var offUpright = MathF.Min(a, 360f - a);
        if (offUpright > Tolerance) return;
        input.PointerDown(centre);
        holding = true;
    }
}
