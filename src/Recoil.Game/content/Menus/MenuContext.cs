using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// What the menu builders of the arcade scene share: the canvases, the fade overlays and the run's camera services.
/// The main menu's builder makes it; each sub-menu builder adds its panel under <see cref="MenuCanvas"/> (children 0
/// and 1 are the main menu's own; sub-menus start at index 2) and returns it inactive.
/// </summary>
public sealed class MenuContext
{
    public required SceneBuilder Scene { get; init; }

    /// <summary>The menu canvas object; its children from index 2 on are the sub-menus.</summary>
    public required GameObject MenuCanvas { get; init; }

    /// <summary>The in-run canvas (score, magazine, banners).</summary>
    public required GameObject GameCanvas { get; init; }

    public required GameObject Camera { get; init; }

    /// <summary>Full-screen fade overlay with "FadeIn" and "FadeOut".</summary>
    public required Platform.Animation Fade { get; init; }

    public required Platform.Animation FadeMenu { get; init; }

    public required Platform.Animation FadeGame { get; init; }

    public CameraMovement CameraMovement => Camera.GetComponent<CameraMovement>()!;

    public Coroutines Coroutines => Camera.GetComponent<Coroutines>()!;
}
