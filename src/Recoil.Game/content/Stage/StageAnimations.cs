using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The weapon stage's state machines. Every weapon's machine declares the parameters the weapon sets ("Fire",
/// "FireTrigger", "SpinUp", "SpinUpRate", "FireRateMult") and those the character controller forwards each frame
/// ("Horizontal", "facingRight", "Speed", "vSpeed", "Crouch", "Grounded", "SideObstacle"). The clips move the weapon's
/// "Art" child: a kick back and up per shot, a shudder while a rotary gun spins; the blade's clips move its "Swing"
/// child, so the hand on the grip swings and thrusts with it.
/// </summary>
public static class StageAnimations
{
    public const string ArtPath = "Art";

    /// <summary>The blade's child that carries its art, hands and trail.</summary>
    public const string SwingPath = "Swing";
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Burst = "Burst";
    public const string Spin = "Spin";
    public const string Firing = "Firing";

    /// <summary>A muzzle flash popping open and shrinking.</summary>
    public static AnimatorController FlashController { get; } = One("Flash",
        new AnimationClip("FlashPop", 0.15f).Curve("", AnimatedProperty.ScaleX, Ease.OutQuad, (0f, 0.6f), (0.03f, 1.15f), (0.15f, 0.8f)));

    /// <summary>A glow flaring and fading away.</summary>
    public static AnimatorController FadeController { get; } = One("Fade",
        new AnimationClip("FadeOut", 0.35f).Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 1f), (0.35f, 0f))
            .Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 0.4f), (0.35f, 1.3f)));

    private static AnimatorController One(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        return c;
    }

    private static AnimatorController Declared(string name)
    {
        var c = new AnimatorController(name);
        c.AddBool(QorGenericWeapon.FireParameter).AddTrigger(QorGenericWeapon.FireTriggerParameter)
            .AddBool(QorGenericWeapon.SpinUpParameter).AddFloat(QorGenericWeapon.SpinUpRateParameter)
            .AddFloat(QorGenericWeapon.FireRateMultParameter)
            .AddFloat("Horizontal").AddFloat("facingRight", 1f).AddFloat("Speed").AddFloat("vSpeed")
            .AddBool("Crouch").AddBool("Grounded", true).AddBool("SideObstacle");
        return c;
    }

    private static AnimationClip Rest(string name) =>
        new AnimationClip($"{name}Idle", 0.5f, loop: true)
            .Curve(ArtPath, AnimatedProperty.PositionX, Ease.Linear, (0f, 0f), (0.5f, 0f))
            .Curve(ArtPath, AnimatedProperty.Rotation, Ease.Linear, (0f, StageWeaponArt.ArtRotation), (0.5f, StageWeaponArt.ArtRotation));

    private static AnimationClip Kick(string name, float length, float back, float lift, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .Curve(ArtPath, AnimatedProperty.PositionX, Ease.OutQuad, (0f, 0f), (length * 0.2f, -back), (length, 0f))
            .Curve(ArtPath, AnimatedProperty.Rotation, Ease.OutQuad, (0f, StageWeaponArt.ArtRotation), (length * 0.2f, StageWeaponArt.ArtRotation + lift), (length, StageWeaponArt.ArtRotation));

    /// <summary>
    /// A gun: any "FireTrigger" plays "Shoot" (its fire event at the start, its shell event at <paramref name="shellAt"/>
    /// of the clip when set); while "Fire" stays on after it, "Burst" kicks every <paramref name="interval"/> seconds.
    /// </summary>
    public static AnimatorController Gun(string name, float length, float back, float lift, float interval, float? shellAt)
    {
        var c = Declared(name);
        c.AddState(Idle, Rest(name));
        var shoot = Kick($"{name}Shoot", length, back, lift).Event(0f, nameof(QorGenericWeapon.OnAnimationFireEvent));
        var burst = Kick($"{name}Burst", MathF.Max(0.04f, interval), back * 0.7f, lift * 0.6f, loop: true);
        if (shellAt is { } at)
        {
            shoot.Event(length * at, nameof(QorGenericWeapon.OnAnimationSpawnShellEvent));
            burst.Event(burst.Length * at, nameof(QorGenericWeapon.OnAnimationSpawnShellEvent));
        }
        c.AddState(Shoot, shoot);
        c.AddState(Burst, burst);
        c.AddAnyStateTransition(Shoot).If(QorGenericWeapon.FireTriggerParameter).CanTransitionToSelf = true;
        c.AddTransition(Shoot, Burst).If(QorGenericWeapon.FireParameter).AfterExitTime();
        c.AddTransition(Shoot, Idle).AfterExitTime();
        c.AddTransition(Burst, Idle).IfNot(QorGenericWeapon.FireParameter);
        return c;
    }

    /// <summary>
    /// A rotary gun: "SpinUp" starts "Spin" (a shudder that speeds up with "SpinUpRate"); "Fire" switches to "Firing",
    /// whose loop raises the fire event <paramref name="shotsPerLoop"/> times per run. "Fire" also leads there from
    /// rest: a press during an early stop at full spin goes straight back to the loop, whatever "SpinUp" says.
    /// </summary>
    public static AnimatorController Rotary(string name, float interval, int shotsPerLoop)
    {
        var c = Declared(name);
        c.AddState(Idle, Rest(name));
        var shudder = new AnimationClip($"{name}Spin", 0.12f, loop: true)
            .Curve(ArtPath, AnimatedProperty.PositionY, Ease.Linear, (0f, 0f), (0.03f, 0.012f), (0.06f, 0f), (0.09f, -0.012f), (0.12f, 0f));
        c.AddState(Spin, shudder, 1f, QorGenericWeapon.SpinUpRateParameter);
        var length = interval * shotsPerLoop;
        var firing = Kick($"{name}Firing", interval, 0.05f, 1.5f, loop: true);
        var loop = new AnimationClip($"{name}Firing", length, loop: true);
        foreach (var track in firing.Tracks) loop.Track(track.Path, track.Property, Repeat(track.Keys, interval, shotsPerLoop));
        for (var k = 0; k < shotsPerLoop; k++) loop.Event(k * interval, nameof(QorGenericWeapon.OnAnimationFireEvent));
        c.AddState(Firing, loop);
        c.AddTransition(Idle, Spin).If(QorGenericWeapon.SpinUpParameter);
        c.AddTransition(Spin, Firing).If(QorGenericWeapon.FireParameter);
        c.AddTransition(Idle, Firing).If(QorGenericWeapon.FireParameter);
        c.AddTransition(Firing, Spin).IfNot(QorGenericWeapon.FireParameter);
        c.AddTransition(Spin, Idle).IfNot(QorGenericWeapon.SpinUpParameter);
        return c;
    }

    /// <summary>A blade: "Slash" swings it over and down, "Stab" thrusts it forward; both settle back to rest.</summary>
    public static AnimatorController Blade(string name)
    {
        var c = Declared(name);
        c.AddState(Idle, new AnimationClip($"{name}Idle", 0.5f, loop: true)
            .Curve(SwingPath, AnimatedProperty.PositionX, Ease.Linear, (0f, 0f), (0.5f, 0f))
            .Curve(SwingPath, AnimatedProperty.Rotation, Ease.Linear, (0f, 0f), (0.5f, 0f)));
        c.AddState(QorMelee.SlashState, new AnimationClip($"{name}Slash", 0.3f)
            .Curve(SwingPath, AnimatedProperty.Rotation, Ease.OutQuad, (0f, 70f), (0.12f, -80f), (0.3f, 0f))
            .Event(0.01f, nameof(SwingSound.OnSwing)));
        c.AddState(QorMelee.StabState, new AnimationClip($"{name}Stab", 0.25f)
            .Curve(SwingPath, AnimatedProperty.PositionX, Ease.OutQuad, (0f, -0.2f), (0.08f, 0.7f), (0.25f, 0f))
            .Event(0.01f, nameof(SwingSound.OnSwing)));
        c.AddTransition(QorMelee.SlashState, Idle).AfterExitTime();
        c.AddTransition(QorMelee.StabState, Idle).AfterExitTime();
        return c;
    }

    private static Keyframe[] Repeat(Keyframe[] keys, float period, int times)
    {
        var all = new List<Keyframe>(keys.Length * times);
        for (var k = 0; k < times; k++)
            foreach (var key in keys)
            {
                var t = key.Time + k * period;
                if (all.Count > 0 && t <= all[^1].Time) continue;
                all.Add(key with { Time = t });
            }
        return [.. all];
    }
}
