using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The fade and button clips the menus share.</summary>
internal static class MenuClips
{
    /// <summary>
    /// An overlay that fades up to <paramref name="alpha"/> and away again. It stays active at alpha 0 while hidden
    /// (it takes no presses): a player on an inactive object does not run, so it could never show itself again.
    /// The overlay is left hidden.
    /// </summary>
    public static Platform.Animation Fade(GameObject overlay, float alpha, float length = 0.25f, bool hideAfterFadeIn = false)
    {
        var anim = overlay.AddComponent<Platform.Animation>();
        // The menu's black goes the moment the game side has taken over with its own.
        anim.AddClip(hideAfterFadeIn
            ? new AnimationClip(MainMenu.FadeInClip, length + 0.05f)
                .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (length * 0.9f, alpha), (length + 0.04f, alpha), (length + 0.05f, 0f))
            : new AnimationClip(MainMenu.FadeInClip, length).Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (length * 0.9f, alpha)));
        anim.AddClip(new AnimationClip(MainMenu.FadeOutClip, length)
            .Curve("", AnimatedProperty.Alpha, Ease.InQuad, (0f, alpha), (length, 0f)));
        if (overlay.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(0f);
        return anim;
    }

    public const string NoticeClip = "Notice";

    /// <summary>A short line that pops up, holds and fades (the clip <see cref="NoticeClip"/>); it starts invisible.</summary>
    public static Platform.Animation Notice(Text label)
    {
        label.Color = label.Color.WithAlpha(0f);
        label.RaycastTarget = false;
        var anim = label.GameObject.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip(NoticeClip, 1.6f)
            .Curve("", AnimatedProperty.Alpha, Ease.Linear, (0f, 0f), (0.08f, 1f), (1.3f, 1f), (1.6f, 0f))
            .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.7f), (0.2f, 1f)));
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
