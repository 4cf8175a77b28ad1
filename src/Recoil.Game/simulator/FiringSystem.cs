using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The fire control of one gun of the gun area. A single-shot gun plays its shot once per press, however long it is
/// held; an automatic one fires at once and every 0.2 s while held, and stops the moment it is released. The shot
/// animation is on child 0; the shot sound is this object's audio source.
/// </summary>
public sealed class FiringSystem : Behaviour
{
    public const string ShotClip = "Shot";
    public const float AutoInterval = 0.2f;

    public bool auto;

    private Platform.Animation? shot;
    private AudioSource? sound;
    private CanAuto? canAuto;

    // Presses made while the control was already held (Space and the pointer together); their releases do not let go.
    private int extraPresses;

    protected override void Awake()
    {
        shot = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Platform.Animation>() : null;
        sound = GetComponent<AudioSource>();
        canAuto = GetComponent<CanAuto>();
    }

    public void FireDown(GameObject? obj)
    {
        // Already held: the second press starts nothing, as Space does while the pointer holds, and its release
        // leaves the first hold firing.
        if (auto)
        {
            extraPresses++;
            return;
        }
        auto = true;
        if (canAuto is { _ISAUTO: true })
        {
            Fire();
            InvokeRepeating(nameof(Fire), AutoInterval, AutoInterval);
        }
        else shot?.Play(ShotClip);
        sound?.Play();
    }

    public void Fire()
    {
        shot?.Play(ShotClip);
        sound?.Play();
    }

    public void FireUp()
    {
        if (extraPresses > 0)
        {
            extraPresses--;
            return;
        }
        auto = false;
        CancelInvoke(nameof(Fire));
    }

    // A gun paged away (or a screen left) while held stops firing.
    protected override void OnDisable()
    {
        extraPresses = 0;
        FireUp();
    }
}
