using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Puts the course into the arcade scene: the catalogue and the triggers that ride with the camera:
/// the generator above the view, the region under it that retires layers and takes the gun out of play, and the two
/// side triggers of the wrap.
/// </summary>
public static class CourseRig
{
    public const string SpawnerName = "Layers Spawn";
    public const string BottomTag = "BSide";
    public const string LeftTag = "LSide";
    public const string RightTag = "RSide";

    // The generator rides this far above the top edge of the view.
    public const float SpawnerAboveView = 1f;

    // The region under the screen starts well below the run's death line (which sits just under the visible bottom),
    // so a falling gun always ends the run before it is switched off.
    public const float BottomGap = 2.6f;
    public const float BottomHeight = 2f;

    // The side triggers sit out where only the off-screen body of the gun goes. Its twin is then still in view, and
    // the body is put 5.64 beyond it on the other side, off-screen, ready to enter as the twin leaves. Between 5.64
    // plus half a gun and 5.5 / 2 + 5.64 this works in both directions and on every reversal, which triggers at the
    // visible edges cannot: a body leaving the view while its twin trails behind it would be put back where it is.
    public const float SideInner = 7f;
    public const float SideWidth = 2f;

    public static void Build(SceneBuilder scene, GameObject camera)
    {
        scene.Add("Data").AddComponent<Data>();

        var half = VisibleHalfHeight(scene, camera);
        var viewWidth = ViewWidth(camera);

        var spawner = Trigger(camera, SpawnerName, "Untagged", new Vector2(0f, half + SpawnerAboveView), new Vector2(viewWidth, 0.1f));
        spawner.AddComponent<LayersSpawn>();

        Trigger(camera, BottomTag, BottomTag, new Vector2(0f, -(half + BottomGap + BottomHeight / 2f)), new Vector2(24f, BottomHeight));

        var sideHeight = 2f * (half + BottomGap + BottomHeight) + 2f;
        var sideX = SideInner + SideWidth / 2f;
        Trigger(camera, LeftTag, LeftTag, new Vector2(-sideX, 0f), new Vector2(SideWidth, sideHeight));
        Trigger(camera, RightTag, RightTag, new Vector2(sideX, 0f), new Vector2(SideWidth, sideHeight));
    }

    // A trigger box on a kinematic body, so that it meets the layers' loose colliders as well as the gun.
    private static GameObject Trigger(GameObject camera, string name, string tag, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(camera.Transform, false);
        // The camera sits at z = -1; its children are put back on the course's plane.
        go.Transform.LocalPosition = new Vector3(position, 1f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.isTrigger = true;
        return go;
    }

    private static float ViewWidth(GameObject camera) => (camera.GetComponent<CameraMovement>()?.horizontalResolution ?? 550f) / 100f;

    // The camera fit of CameraMovement: the view is horizontalResolution / 100 units wide on every screen shape.
    private static float VisibleHalfHeight(SceneBuilder scene, GameObject camera)
    {
        var screen = scene.Engine.Screen;
        return ViewWidth(camera) / (screen.Width / (float)screen.Height) / 2f;
    }
}
