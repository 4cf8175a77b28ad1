using System.Numerics;

namespace Recoil.Platform;

/// <summary>How a cursor image is shown: as the system's own hardware cursor where it can, or always drawn by the game.</summary>
public enum CursorMode
{
    Auto,
    ForceSoftware,
}

/// <summary>
/// The pointer's cursor: the system cursor shown or hidden, or an image of the game's own with its hot spot (the pixel
/// that sits on the pointer, from the image's top left). The desktop draws the image last, over everything, at the
/// pointer, and hides the system cursor while it does; it does the same with a plain arrow while the gamepad's
/// virtual pointer has the pointer, since the system cursor stays where the mouse left it.
/// </summary>
public sealed class CursorState
{
    /// <summary>Whether a cursor is shown at all (the system's, or the image).</summary>
    public bool Visible { get; set; } = true;

    public Texture2D? Image { get; private set; }

    public Vector2 HotSpot { get; private set; }

    public CursorMode Mode { get; private set; }

    /// <summary>Shows <paramref name="texture"/> as the cursor, or the system cursor again when it is null.</summary>
    public void SetCursor(Texture2D? texture, Vector2 hotSpot, CursorMode mode = CursorMode.Auto)
    {
        if (texture is null) hotSpot = Vector2.Zero;
        else if (!(hotSpot.X >= 0f && hotSpot.Y >= 0f && hotSpot.X <= texture.Width && hotSpot.Y <= texture.Height))
            throw new ArgumentOutOfRangeException(nameof(hotSpot), hotSpot, $"The hot spot lies outside the {texture.Width}x{texture.Height} image.");
        Image = texture;
        HotSpot = hotSpot;
        Mode = mode;
    }
}
