using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Shakes the main camera sideways; the follow movement keeps owning its height.</summary>
public sealed class CameraShake : Behaviour
{
    public static Transform? cam;

    protected override void Awake() => cam = Transform;

    /// <summary>A class-wide routine: start it on whichever behaviour asks for the shake.</summary>
    public static IEnumerator Shake(float duration, float magnitude)
    {
        var camera = cam;
        if (camera is null || camera.IsDestroyed) yield break;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (camera.IsDestroyed) yield break;
            var x = camera.Engine.Random.Range(-1f, 1f) * magnitude;
            camera.LocalPosition = new Vector3(x, camera.Position.Y, -1f);
            elapsed += camera.Engine.Time.DeltaTime;
            yield return null;
        }
        if (!camera.IsDestroyed) camera.LocalPosition = new Vector3(0f, camera.Position.Y, -1f);
    }

    internal static void ResetClassWide() => cam = null;
}
