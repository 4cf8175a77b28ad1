namespace Recoil.Platform;

/// <summary>
/// A routing target of the mixer with its own volume and mute, e.g. "Weapons" or "Reload". A group may feed a parent
/// group, whose volume and mute then apply on top. Sources without a group go straight to the master bus.
/// </summary>
[SharedAsset]
public sealed class AudioMixerGroup
{
    private float volume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The group this one feeds, or null for the master bus.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = AudioVoice.CheckedClamp(value, 0f, 1f, nameof(Volume));
    }

    public bool Muted { get; set; }

    /// <summary>What the group passes on: its volume times its parents', 0 when it or a parent is muted.</summary>
    internal float Gain
    {
        get
        {
            var g = 1f;
            for (var x = this; x is not null; x = x.Parent)
            {
                if (x.Muted) return 0f;
                g *= x.volume;
            }
            return g;
        }
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
