using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The spawn events of a gun's shot animation. Child 0 is the muzzle marker and child 1 the ejection marker of this
/// body; only the body whose marker is active (the one in view) creates the effect, at the template's own pose,
/// and the copy then places itself on that marker.
/// </summary>
public sealed class SpawnBullet : Behaviour
{
    public void BulletSpawn() => SpawnIfActive(0, Data.firstBullet);

    public void SecondBulletSpawn() => SpawnIfActive(0, Data.secondBullet);

    public void ThirdBulletSpawn() => SpawnIfActive(0, Data.thirdBullet);

    public void LaserSpawn() => SpawnIfActive(0, Data.laser);

    public void RocketSpawn() => SpawnIfActive(0, Data.rocket);

    public void BulletShellSpawn() => SpawnIfActive(1, Data.bulletShell);

    private void SpawnIfActive(int child, GameObject? template)
    {
        if (!Transform.GetChild(child).GameObject.ActiveSelf) return;
        Instantiate(template!);
    }
}
