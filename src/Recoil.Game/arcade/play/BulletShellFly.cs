using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The ejected shell: on its first frame it moves to the active ejection marker and plays its particle system.</summary>
public sealed class BulletShellFly : Behaviour
{
    public Transform? bulletShellPlace;

    protected override void Start()
    {
        bulletShellPlace = Engine.FindWithTag("BulletShellPlace")?.Transform;
        if (bulletShellPlace is null) return;
        Transform.Position = bulletShellPlace.Position;
        Transform.Rotation = bulletShellPlace.Rotation;
        GetComponent<ParticleSystem>()?.Play();
    }
}
