using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A shotgun: each shot fires <see cref="ProjectilesPerRound"/> pellets and <see cref="SparksPerRound"/> spark
/// fragments, each with its own spread and its own close-range test, and sounds in every mode. It throws no shell
/// when it fires; the shell and the pump come from the animation's shell event.
/// </summary>
public sealed class QorShotgun : QorGenericWeapon
{
    public Transform? SparkFragment;
    public int ProjectilesPerRound;
    public int SparksPerRound;

    public override void OnAnimationFireEvent()
    {
        if (AnimationFireEvent) OnFire();
    }

    public override void OnFire()
    {
        SpawnMuzzleFlash();
        if (Projectile is not null)
            for (var i = 0; i < ProjectilesPerRound; i++) SpawnProjectile(Projectile);
        if (SparkFragment is not null)
            for (var i = 0; i < SparksPerRound; i++) SpawnProjectile(SparkFragment);
        SpawnSmoke();
        SpawnBarrelSpark();
        _weaponAudio?.OnFire(AudioInfo);
    }
}
