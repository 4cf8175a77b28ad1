using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The one camera every scene draws through: tagged "MainCamera", looking at the origin from in front.</summary>
public static class MainCamera
{
    /// <param name="halfHeight">Orthographic size: half the view's height in world units.</param>
    /// <param name="z">Distance in front of the sprites (negative), for scenes that layer objects in depth.</param>
    public static Camera Add(SceneBuilder scene, Color background, float halfHeight, float z = -1f)
    {
        var camera = scene.Add("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, z);
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = background;
        cam.OrthographicSize = halfHeight;
        return cam;
    }
}
