using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Squeezes a button while it is held and lets it spring back on release.</summary>
public sealed class ButtonAnimation : Behaviour
{
    public const string ShrinkClip = "ButtonShrink";
    public const string GrowClip = "ButtonGrow";

    private bool held;

    public void Shrink() => GetComponent<Platform.Animation>()?.Play(ShrinkClip);

    public void Grow() => GetComponent<Platform.Animation>()?.Play(GrowClip);

    // A control takes the pointer events of its object, so press and release are read off the button itself.
    protected override void Update()
    {
        var pressed = GetComponent<Button>()?.IsPressed ?? false;
        if (pressed == held) return;
        held = pressed;
        if (pressed) Shrink();
        else Grow();
    }
}
