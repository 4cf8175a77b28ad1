using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Gives the pointer the scene's own cursor image when the scene starts, its click point at <see cref="hotSpot"/>
/// (pixels from the image's top left). Leaving the scene gives the system cursor back, so the crosshair stays where
/// it belongs.
/// </summary>
public sealed class QorCursor : Behaviour
{
#pragma warning disable IDE1006 // Field names as the scene data has them.
    public Texture2D? cursorTexture;
    public CursorMode cursorMode = CursorMode.Auto;
    public Vector2 hotSpot;
#pragma warning restore IDE1006

    protected override void Awake() => Engine.Input.Cursor.SetCursor(cursorTexture, hotSpot, cursorMode);

    protected override void OnDestroy()
    {
        if (Engine.Input.Cursor.Image == cursorTexture) Engine.Input.Cursor.SetCursor(null, Vector2.Zero);
    }
}
