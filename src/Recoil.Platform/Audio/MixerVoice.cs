namespace Recoil.Platform;

// A pooled mixing slot. The caller never sees it; it holds an AudioVoice handle that is
// detached when the slot is freed, so a stale handle can never touch a reused slot.
internal sealed class MixerVoice
{
    public AudioVoice? Owner;
    public AudioClip? Clip;

    // Fractional read position in clip samples.
    public double Position;

    // Play order, for stealing the oldest voice.
    public long Started;

    // Index in AudioSystem's active list.
    public int Slot;
}
