using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Random clip choice and one-shot playback with a random volume and pitch, for footsteps and weapon sounds.
/// Ranges are (min, max): real numbers include both ends, clip indices exclude the maximum. As a scene component it
/// keeps its own object at the character's height (its x stays where it is).
/// </summary>
public sealed class QorAudio : Behaviour
{
    public Transform? PlayerCharacter;
    public float VerticalOffset;
    public float ZOffset;

    protected override void LateUpdate()
    {
        if (PlayerCharacter is null) return;
        var c = PlayerCharacter.Position;
        Transform.Position = new Vector3(Transform.Position.X, c.Y + VerticalOffset, c.Z + ZOffset);
    }

    /// <summary>Plays the clip once over whatever the source plays, at a volume and pitch drawn from the ranges.</summary>
    public static void PlayOneShotRandom(AudioSource? source, AudioClip? clip, Vector2 volume, Vector2 pitch)
    {
        if (source is null || clip is null || source.IsDestroyed || !source.GameObject.IsLive) return;
        var random = source.Engine.Random;
        source.Volume = random.Range(volume.X, volume.Y);
        source.Pitch = random.Range(pitch.X, pitch.Y);
        source.PlayOneShot(clip);
    }

    /// <summary>A clip index in [0, maxIndex); 0 with fewer than two clips.</summary>
    public static int GetRandomClipIndex(GameRandom random, int maxIndex) => maxIndex > 1 ? random.Range(0, maxIndex) : 0;

    /// <summary>A clip index in [0, maxIndex) other than <paramref name="lastUnique"/>; 0 with fewer than two clips.</summary>
    public static int GetUniqueRandomClipIndex(GameRandom random, int maxIndex, int lastUnique)
    {
        if (maxIndex < 2) return 0;
        int i;
        do i = random.Range(0, maxIndex);
        while (i == lastUnique);
        return i;
    }
}
