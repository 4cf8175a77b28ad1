using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The trigger handler on each gun body: wraps the body around the screen's sides, and takes boosters, bullet
/// pickups, blockers and the region under the screen. The pickups' own effects are on their side of the contact.
/// </summary>
public sealed class GunCollider : Behaviour
{
    // The distance between the two bodies of a gun: a body leaving one side is put back this far beyond its twin.
    public const float WrapSpacing = 5.64f;

    // A booster was taken while the "fly without boosters" challenge runs; the score reads and clears it.
    public static bool boosterUsed;

    public Transform? clonePos;
    public int boosterCount;
    public int bulletCount;

    protected override void Start()
    {
        boosterCount = 0;
        bulletCount = 0;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("LSide") && clonePos is not null)
            Transform.Position = new Vector3(clonePos.Position.X + WrapSpacing, Transform.Position.Y, 0f);

        if (other.CompareTag("RSide") && clonePos is not null)
            Transform.Position = new Vector3(clonePos.Position.X - WrapSpacing, Transform.Position.Y, 0f);

        if (other.CompareTag("Speed"))
        {
            Gun.speedUp = true;
            if (SettingsMenu.vibration == 1) Vibration.Vibrate(50);
            if (ChallengeMenu.challengeActive[2])
            {
                boosterCount++;
                Coroutines.AchieveChallenge(boosterCount, 5, 15, 25);
            }
            if (ChallengeMenu.challengeActive[4]) boosterUsed = true;
            Counters.Increment(Prefs, PrefKeys.CollectSpeed);
        }

        if (other.CompareTag("Bullet"))
        {
            Gun.reload = true;
            Counters.Increment(Prefs, PrefKeys.CollectBullets);
            if (ChallengeMenu.challengeActive[5])
            {
                bulletCount++;
                Coroutines.AchieveChallenge(bulletCount, 5, 15, 25);
            }
        }

        if (other.CompareTag("Blocker"))
        {
            Gun.ResetForces();
            if (SettingsMenu.vibration == 1) Vibration.Vibrate(50);
            StartCoroutine(CameraShake.Shake(0.1f, 0.2f));
        }

        if (other.CompareTag("BSide")) Transform.Parent?.GameObject.SetActive(false);
    }

    internal static void ResetClassWide() => boosterUsed = false;
}
