using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Follows the gun upward only, and fits the camera so the visible width (of its view, a column on a landscape screen) is 5.5 world units on any screen.</summary>
public sealed class CameraMovement : Behaviour
{
    public float smoothSpeed = 0.125f;
    public float horizontalResolution = 550f;
    public Transform? target;
    public Vector3 offSet;

    protected override void Start()
    {
        target = Engine.FindWithTag("GunUI")?.Transform;
        offSet = new Vector3(0f, 1f, -1f);
        if (Engine.MainCamera is { } cam)
            cam.OrthographicSize = horizontalResolution / cam.Aspect / 200f;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        var goal = target.Position.Y + offSet.Y;
        var h = Transform.Position.Y;
        if (h >= goal) return;
        var c = Mathf.Clamp01(smoothSpeed);
        Transform.Position = new Vector3(Transform.Position.X, h + (goal - h) * c, -1f);
    }
}
