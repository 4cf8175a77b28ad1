using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The stage character's footsteps, landings and jumps. Run and crouch-walk steps come from the body's animation events
/// and play on <see cref="Footsteps"/>; landings on <see cref="FootstepsLand"/>; jumps and double jumps on
/// <see cref="FootstepsJump"/> (a double jump sounds a jump clip and its own together). Steps and landings take the clip
/// set of the <see cref="Surface"/> the character last landed on: sand for <see cref="SurfaceType.None"/> and
/// <see cref="SurfaceType.Sand"/>, metal for <see cref="SurfaceType.Metal"/> and <see cref="SurfaceType.Barrel"/>. Each
/// sound picks a clip other than the one its event played last, at a volume and pitch drawn from its ranges (min, max).
/// A missing or empty clip list, or a missing source, plays nothing.
/// </summary>
public sealed class QorCharacterAudio : Behaviour
{
    public enum SurfaceType
    {
        None = 0,
        Sand = 1,
        Metal = 2,
        Barrel = 3,
    }

    public enum CharacterState
    {
        Idle = 0,
        Run = 1,
        Crouch = 2,
        Land = 3,
        Jump = 4,
        DoubleJump = 5,
    }

    /// <summary>The surface last landed on; the character controller writes it.</summary>
    public SurfaceType Surface;

    // The voice is set up in the scene; nothing plays on it.
    public AudioSource? Voice;
    public AudioClip[]? VoiceClipsGrunt;
    public Vector2 VoicePitchRandom = Vector2.One;
    public Vector2 VoiceVolumeRandom = Vector2.One;

    public AudioSource? Footsteps;
    public AudioSource? FootstepsJump;
    public AudioSource? FootstepsLand;

    public AudioClip[]? FootstepsSandClips;
    public AudioClip[]? FootstepsSandLandClips;
    public AudioClip[]? FootstepsSandCrouchClips;
    public Vector2 FootstepsPitchRandom = Vector2.One;
    public Vector2 FootstepsVolumeRandom = Vector2.One;
    public Vector2 FootstepsLandPitchRandom = Vector2.One;
    public Vector2 FootstepsLandVolumeRandom = Vector2.One;
    public Vector2 FootstepsCrouchPitchRandom = Vector2.One;
    public Vector2 FootstepsCrouchVolumeRandom = Vector2.One;

    public AudioClip[]? FootstepsMetalClips;
    public AudioClip[]? FootstepsMetalLandClips;
    public AudioClip[]? FootstepsMetalCrouchClips;
    public Vector2 FootstepsMetalPitchRandom = Vector2.One;
    public Vector2 FootstepsMetalVolumeRandom = Vector2.One;
    public Vector2 FootstepsMetalLandPitchRandom = Vector2.One;
    public Vector2 FootstepsMetalLandVolumeRandom = Vector2.One;
    public Vector2 FootstepsMetalCrouchPitchRandom = Vector2.One;
    public Vector2 FootstepsMetalCrouchVolumeRandom = Vector2.One;

    public AudioClip[]? FootstepsJumpClips;
    public AudioClip[]? FootstepsDoubleJumpClips;
    public Vector2 FootstepsJumpPitchRandom = Vector2.One;
    public Vector2 FootstepsJumpVolumeRandom = Vector2.One;
    public Vector2 FootstepsDoubleJumpPitchRandom = Vector2.One;
    public Vector2 FootstepsDoubleJumpVolumeRandom = Vector2.One;

    private int _lastFootstepsIndex;
    private int _lastFootstepsJumpIndex;
    private int _lastFootstepsDoubleJumpIndex;
    private int _lastFootstepsLandIndex;
    private int _lastFootstepsCrouchIndex;

    private bool OnMetal => Surface is SurfaceType.Metal or SurfaceType.Barrel;

    /// <summary>A run step; bound to the run animation's events.</summary>
    public void OnRunAnimation() => Play(Footsteps, CharacterState.Run, ref _lastFootstepsIndex);

    /// <summary>A crouch-walk step; bound to the crouch-walk animation's events.</summary>
    public void OnCrouchMoveAnimation() => Play(Footsteps, CharacterState.Crouch, ref _lastFootstepsCrouchIndex);

    public void OnLand() => Play(FootstepsLand, CharacterState.Land, ref _lastFootstepsLandIndex);

    public void OnJump() => Play(FootstepsJump, CharacterState.Jump, ref _lastFootstepsJumpIndex);

    public void OnDoubleJump()
    {
        OnJump();
        Play(FootstepsJump, CharacterState.DoubleJump, ref _lastFootstepsDoubleJumpIndex);
    }

    /// <summary>The clips an event of <paramref name="state"/> chooses from on the current surface; none for <see cref="CharacterState.Idle"/>.</summary>
    public AudioClip[]? GetSurfaceClips(CharacterState state) => Row(state).Clips;

    /// <summary>The volume range of <paramref name="state"/>'s sounds on the current surface; (1, 1) for <see cref="CharacterState.Idle"/>.</summary>
    public Vector2 GetSurfaceVolume(CharacterState state) => Row(state).Volume;

    /// <summary>The pitch range of <paramref name="state"/>'s sounds on the current surface; (1, 1) for <see cref="CharacterState.Idle"/>.</summary>
    public Vector2 GetSurfacePitch(CharacterState state) => Row(state).Pitch;

    // One event's clips and ranges on the current surface (steps and landings differ on metal; jumps do not).
    private (AudioClip[]? Clips, Vector2 Volume, Vector2 Pitch) Row(CharacterState state) => state switch
    {
        CharacterState.Run => OnMetal
            ? (FootstepsMetalClips, FootstepsMetalVolumeRandom, FootstepsMetalPitchRandom)
            : (FootstepsSandClips, FootstepsVolumeRandom, FootstepsPitchRandom),
        CharacterState.Crouch => OnMetal
            ? (FootstepsMetalCrouchClips, FootstepsMetalCrouchVolumeRandom, FootstepsMetalCrouchPitchRandom)
            : (FootstepsSandCrouchClips, FootstepsCrouchVolumeRandom, FootstepsCrouchPitchRandom),
        CharacterState.Land => OnMetal
            ? (FootstepsMetalLandClips, FootstepsMetalLandVolumeRandom, FootstepsMetalLandPitchRandom)
            : (FootstepsSandLandClips, FootstepsLandVolumeRandom, FootstepsLandPitchRandom),
        CharacterState.Jump => (FootstepsJumpClips, FootstepsJumpVolumeRandom, FootstepsJumpPitchRandom),
        CharacterState.DoubleJump => (FootstepsDoubleJumpClips, FootstepsDoubleJumpVolumeRandom, FootstepsDoubleJumpPitchRandom),
        _ => (null, Vector2.One, Vector2.One),
    };

    private void Play(AudioSource? source, CharacterState state, ref int last)
    {
        var (clips, volume, pitch) = Row(state);
        if (clips is null || clips.Length == 0) return;
        last = QorAudio.GetUniqueRandomClipIndex(Random, clips.Length, last);
        QorAudio.PlayOneShotRandom(source, clips[last], volume, pitch);
    }
}
