namespace Recoil.Platform;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    /// <summary>Local rotation, degrees.</summary>
    Rotation,
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes together.</summary>
    Scale,
    /// <summary>The colour of the object's sprite, shape, text or UI graphic.</summary>
    Color,
    /// <summary>Alpha of that colour, or of the object's CanvasGroup when it has one.</summary>
    Alpha,
    /// <summary>The object's own active flag (a step track).</summary>
    Active,
    /// <summary>UI anchored position (canvas units).</summary>
    AnchoredX,
    AnchoredY,
    /// <summary>The sprite the object's sprite renderer (or UI image) shows: a step track of sprite-sheet frames.</summary>
    Sprite,
    /// <summary>
    /// A frame number of the sheet the renderer's current sprite belongs to (a step track): the same clip plays the
    /// frames of whichever look's sheet the renderer was given. A sprite of its own is left as it is.
    /// </summary>
    SheetFrame,
}
