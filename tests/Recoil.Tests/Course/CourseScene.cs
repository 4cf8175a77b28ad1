using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Course;

/// <summary>The arcade scene with the camera held still (a test moves it), and helpers to touch things with the gun.</summary>
internal sealed class CourseScene(IPrefsStore? prefs = null) : ArcadeScene(prefs)
{
    public GameObject GunRoot => Gun.gunRight!.Transform.Parent!.GameObject;

    public IEnumerable<GameObject> Layers => Engine.Roots.Where(r => r.CompareTag(LayersSpawn.LayerTag) && !r.IsDestroyed);

    public Transform Child(string name) => Camera.Find(name) ?? throw new InvalidOperationException($"The camera has no {name}.");

    /// <summary>Takes the course away and holds the gun still, weightless, at a point (right body there, left 5.64 to its left).</summary>
    public void ClearAndHoldGun(Vector2 at)
    {
        foreach (var layer in Layers.ToList()) Engine.Destroy(layer);
        Host.Step();
        foreach (var body in new[] { Gun.gunRight!, Gun.gunLeft! })
        {
            body.GravityScale = 0f;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.Rotation = 0f;
        }
        Gun.gunRight!.Position = at;
        Gun.gunLeft!.Position = at - new Vector2(5.64f, 0f);
    }

    /// <summary>A copy of a template, live in the scene at a point.</summary>
    public GameObject Place(string path, Vector2 at) =>
        Engine.Instantiate(Engine.Resources.Get<GameObject>(path), new Vector3(at, 0f), 0f);
}
