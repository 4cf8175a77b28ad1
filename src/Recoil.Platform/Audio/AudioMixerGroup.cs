namespace Recoil.Platform;

/// <summary>A routing target with its own volume and mute, e.g. "Weapons" or "Reload". Voices without one go straight to the master bus.</summary>
[SharedAsset]
public sealed class AudioMixerGroup
{
    private float volume = 1f;

    public AudioMixerGroup(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public float Volume
    {
        get => volume;
        set => volume = AudioVoice.CheckedClamp(value, 0f, 1f, nameof(Volume));
    }

    public bool Muted { get; set; }

    internal float Gain => Muted ? 0f : volume;

    public override string ToString() => Name;
}
