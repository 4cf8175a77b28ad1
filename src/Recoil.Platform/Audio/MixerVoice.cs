namespace Recoil.Platform;

// A pooled mixing slot, holding everything the mix reads. Callers reach it only through a VoiceRef (or the public
// AudioVoice that wraps one), which names the slot and the play it was made for, so a stale reference can never
// touch a reused slot.
internal sealed class MixerVoice
{
    public AudioClip? Clip;

    // Fractional read position in clip samples.
    public double Position;

    // Play number, unique per play: it tells the plays of a reused slot apart and orders them for stealing.
    public long Started;

    // Index in AudioSystem's active list.
    public int Slot;

    public float Volume;
    public float Pitch;
    public bool Loop;
    public AudioMixerGroup? Group;
}

/// <summary>Names one play of a mixer slot; dead once that play ends, whatever the slot does next. Costs no allocation.</summary>
internal readonly struct VoiceRef(MixerVoice? voice, long play)
{
    public bool IsPlaying => voice is not null && voice.Clip is not null && voice.Started == play;

    /// <summary>The slot while this play lasts, else null.</summary>
    public MixerVoice? Live => IsPlaying ? voice : null;
}
