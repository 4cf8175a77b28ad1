using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The whoosh of a blade, raised by its swing and thrust animations on the weapon's shot source.</summary>
public sealed class SwingSound : Behaviour
{
    public AudioClip[] Clips = [];
    public Vector2 Volume = new(0.7f, 0.9f);
    public Vector2 Pitch = new(0.9f, 1.1f);
    private int _last;
    private QorWeaponAudio? _audio;

    protected override void Awake() => _audio = GetComponentInParent<QorWeaponAudio>();

    /// <summary>Animation event of "Slash" and "Stab".</summary>
    public void OnSwing()
    {
        if (Clips.Length == 0) return;
        _last = QorAudio.GetUniqueRandomClipIndex(Random, Clips.Length, _last);
        QorAudio.PlayOneShotRandom(_audio?.Weapon, Clips[_last], Volume, Pitch);
    }
}
