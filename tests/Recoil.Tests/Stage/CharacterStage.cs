using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

/// <summary>
/// A small stage for the character: sand ground from x −10 to 2 (top at y 0), a metal deck from 6 to 12 (top at
/// y 0), a gap between them, and a character standing at the origin with its controller, health, weapon controller,
/// avatar and audio, under an orthographic camera that follows nothing (the pointer maps to fixed world points).
/// </summary>
internal sealed class CharacterStage : IDisposable
{
    public const float MaxVelocityX = 3f;
    public const float MaxVelocityY = 8f;
    public const float Mass = 20f;

    /// <summary>
    /// The walking force is added after the cap and acts in the step, so a walking body leaves the step up to this
    /// much faster than its cap (the force's share of one step).
    /// </summary>
    public const float WalkOvershoot = 365f / Mass * 0.02f + 1e-3f;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameObject Player { get; private set; } = null!;
    public QorCharacterController Controller { get; private set; } = null!;
    public QorCharacter Health { get; private set; } = null!;
    public Rigidbody2D Body { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    public CharacterStage(Vector2 start = default, Action<SceneBuilder>? scene = null)
    {
        Host = TestScene.Host(b =>
        {
            Ground(b, "Sand", new Vector2(-4f, -0.5f), new Vector2(12f, 1f), "Sand");
            Ground(b, "Deck", new Vector2(9f, -0.5f), new Vector2(6f, 1f), "Metal");
            var cam = b.Add("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = cam.AddComponent<Camera>();
            Camera.OrthographicSize = 10f;

            Player = b.Add(CharacterRig.Build("Player", CharacterArt.People(), 0, false, null));
            Player.Layer = LayerMask.NameToLayer("Character");
            Player.Transform.Position = new Vector3(start, 0f);
            Body = Player.AddComponent<Rigidbody2D>();
            Body.FreezeRotation = true;
            Body.Mass = Mass;
            var box = Player.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 1.6f);
            box.Offset = new Vector2(0f, 0.8f);
            Controller = Player.AddComponent<QorCharacterController>();
            Controller.Character = Player.GetComponent<Animator>();
            Controller.SideCheck = Child(Player, "SideCheck", new Vector2(0f, 0.9f));
            Controller.WeaponSocket = CharacterRig.Socket(Player);
            Controller.ShadowL = Child(Player, "ShadowL", new Vector2(-0.25f, 0.2f));
            Controller.ShadowR = Child(Player, "ShadowR", new Vector2(0.25f, 0.2f));
            Controller.Shadow = Player.Transform.Find(CharacterRig.ShadowPath)!.GetComponent<SpriteRenderer>();
            Controller.ShadowCheckDist = 0.5f;
            Controller.ShadowMinAngle = 0.7f;
            Controller.ShadowDrawDist = 3f;
            Controller.Ground = LayerMask.GetMask("Ground", "Platform");
            Controller.ShadowLayerMask = LayerMask.GetMask("Ground", "Platform");
            Controller.MaxVelocityX = MaxVelocityX;
            Controller.MaxVelocityY = MaxVelocityY;
            Controller.JumpForce = 160f;
            Controller.BreakForce = 200f;
            Controller.DoubleJumpForce = 140f;
            Controller.GroundCheckCircleSize = 0.12f;
            Controller.SideCheckDist = 0.4f;
            Controller.AimTime = 10f;
            Health = Player.AddComponent<QorCharacter>();
            Health.Health = 12;
            Player.AddComponent<QorWeaponController>();
            scene?.Invoke(b);
        });
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public static GameObject Ground(SceneBuilder b, string name, Vector2 centre, Vector2 size, string tag, string layer = "Ground")
    {
        var go = b.Add(name);
        go.Tag = tag;
        go.Layer = LayerMask.NameToLayer(layer);
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    private static Transform Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go.Transform;
    }

    /// <summary>Places the pointer over a world point.</summary>
    public void PointAt(Vector2 world)
    {
        var screen = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        Host.Input.PointerMove(new Vector2(screen.X, screen.Y));
    }

    public bool Param(string name) => Controller.Character!.GetBool(name);

    public float Float(string name) => Controller.Character!.GetFloat(name);

    /// <summary>Steps until the character stands on the ground (at most two seconds).</summary>
    public void Land() => Host.StepUntil(() => Controller.Grounded && MathF.Abs(Body.Velocity.Y) < 0.01f, 100);
}
