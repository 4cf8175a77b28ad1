using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The fade and button clips the menus share.</summary>
internal static class MenuClips
{
    /// <summary>An overlay that shows itself and fades up to <paramref name="alpha"/>, and fades away and hides.</summary>
    public static Platform.Animation Fade(GameObject overlay, float alpha, float length = 0.25f, bool hideAfterFadeIn = false)
    {
        var anim = overlay.AddComponent<Platform.Animation>();
        var fadeIn = new AnimationClip(MainMenu.FadeInClip, hideAfterFadeIn ? length + 0.05f : length)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (length * 0.9f, alpha));
        // The menu's black goes the moment the game side has taken over with its own.
        if (hideAfterFadeIn) fadeIn.Track("", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(length + 0.05f, 0f));
        else fadeIn.Track("", AnimatedProperty.Active, new Keyframe(0f, 1f));
        anim.AddClip(fadeIn);
        anim.AddClip(new AnimationClip(MainMenu.FadeOutClip, length)
            .Track("", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(length, 0f))
            .Curve("", AnimatedProperty.Alpha, Ease.InQuad, (0f, alpha), (length, 0f)));
        return anim;
    }

    public static void ButtonPress(GameObject button)
    {
        var anim = button.GetComponent<Platform.Animation>() ?? button.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip(ButtonAnimation.ShrinkClip, 0.08f).Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.08f, 0.9f)));
        anim.AddClip(new AnimationClip(ButtonAnimation.GrowClip, 0.18f).Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.9f), (0.18f, 1f)));
        button.AddComponent<ButtonAnimation>();
        if (button.GetComponent<Button>() is { } b) b.PressedScale = 1f;
    }
}
