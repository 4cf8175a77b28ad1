using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The drawn part of a stage character, as a detached object: the body's state machine (<see cref="CharacterAnimations"/>)
/// on the root with the avatar and the footstep audio (the body's step events call it there), and below it the contact
/// "Shadow", the "Body" and "Head" renderers and the "WeaponSocket" at the near shoulder, scaled so the stage weapons
/// are a person's size.
/// The origin is between the feet on the ground; the character faces +x. Physics, the controller and the weapons
/// are added by whoever builds the character; <see cref="Hold"/> puts a weapon in its hands.
/// </summary>
public static class CharacterRig
{
    public const int ShadowOrder = 2;
    public const int BodyOrder = 3;
    public const int HeadOrder = 4;
    public const string ShadowPath = "Shadow";

    // Where the rear hand holds a long gun, and a pistol at arm's length, from the shoulder (world units, facing +x).
    private static readonly Vector2 LongGrip = new(0.12f, -0.1f);
    private static readonly Vector2 PistolGrip = new(0.34f, -0.02f);

    /// <param name="looks">The avatar's looks (<see cref="CharacterArt.People"/>, or the dummy's alone).</param>
    /// <param name="sounds">The store to take the footstep clips from; none leaves the audio without clips.</param>
    public static GameObject Build(string name, QorCharacterAvatar.CharacterArmature[] looks, int lookId, bool randomize, ResourceStore? sounds)
    {
        var root = new GameObject(name);
        root.AddComponent<Animator>().Controller = CharacterAnimations.Body;
        Part(root, ShadowPath, ShadowOrder).Sprite = WorldArt.ContactShadow;
        var body = Part(root, CharacterAnimations.BodyPath, BodyOrder);
        var head = Part(root, CharacterAnimations.HeadPath, HeadOrder);
        var (neck, tilt, shoulder) = CharacterArt.Joints(CharacterFigure.Idle.First);
        head.Transform.LocalPosition = new Vector3(neck, 0f);
        head.Transform.LocalRotation = tilt;
        var socket = new GameObject(CharacterAnimations.SocketPath);
        socket.Transform.SetParent(root.Transform, false);
        socket.Transform.LocalPosition = new Vector3(shoulder, 0f);
        socket.Transform.LocalScale = new Vector2(CharacterArt.WeaponScale, CharacterArt.WeaponScale);

        var avatar = root.AddComponent<QorCharacterAvatar>();
        avatar.Head = head;
        avatar.Body = body;
        avatar.Characters = looks;
        avatar.CharacterId = lookId;
        avatar.RandomizeAtStart = randomize;
        // Until the avatar wakes, show the look the scene chose.
        if (lookId >= 0 && lookId < looks.Length)
        {
            head.Sprite = looks[lookId].Head;
            body.Sprite = looks[lookId].Body;
        }

        var audio = root.AddComponent<QorCharacterAudio>();
        audio.Footsteps = Source(root, "Footsteps");
        audio.FootstepsJump = Source(root, "Footsteps Jump");
        audio.FootstepsLand = Source(root, "Footsteps Land");
        if (sounds is not null) CharacterSounds.Dress(audio, sounds);
        return root;
    }

    /// <summary>The character's weapon socket (the near shoulder).</summary>
    public static Transform Socket(GameObject character) => character.Transform.Find(CharacterAnimations.SocketPath)!;

    /// <summary>Puts <paramref name="weapon"/> under the character's socket with its rear hand at the grip.</summary>
    public static void Hold(GameObject character, GameObject weapon, StageWeaponArt art)
    {
        weapon.Transform.SetParent(Socket(character), false);
        var grip = art.Length < 1.9f ? PistolGrip : LongGrip;
        var at = grip / CharacterArt.WeaponScale - art.RearHand;
        weapon.Transform.LocalPosition = new Vector3(at, 0f);
    }

    private static SpriteRenderer Part(GameObject root, string name, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = order;
        return sr;
    }

    private static AudioSource Source(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<AudioSource>();
    }
}
