/*
 * Drives the player's two-bodied gun: fire input becomes recoil pushes and spin, paid for in ammo.
 * Awake finds the bodies and fills the magazine, Start launches the gun, and FixedUpdate then does
 * the rest, firing through FireAndCount and Shoot. The static fields are the meeting point with
 * other classes: a trigger handler raises speedUp and reload, which the next physics step
 * consumes, while firstShot tells the hint when to go.
 */
using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The flying gun: reads the fire input every physics step, and each shot pushes both bodies up by how upright the
/// gun is and spins it further the way it leans. Everything acts on both bodies alike so the pair moves in step;
/// angles are read from the right body (0 = upright, counter-clockwise positive).
/// </summary>
public sealed class Gun : Behaviour
{
    // Run state shared with the rest of the game; survives scene reloads.
    public static int ammo;
    /// <summary>
    /// Raised by GunCollider on a booster; FixedUpdate answers with one push and clears it, so two
    /// raised before the same step count once.
    /// </summary>
    public static bool speedUp;
    public static bool reload;
    public static bool firstShot = true;
    /// <summary>
    /// True from a shot until its recoilTime wait ends; no shot starts meanwhile.
    /// </summary>
    public static bool recoil;
    public static Rigidbody2D? gunRight;
    public static Rigidbody2D? gunLeft;

    // Set in the template.
    public float gunPower;
    public float rotationSpeed;
    public float recoilTime;
    public int fullAmmo;

    /// <summary>
    /// Counted only while challenge 1 is active, and starts over with each new gun.
    /// </summary>
    public int shotsFired;
    public AudioSource? shootSound;
    public AudioSource? emptySound;

    protected override void Awake()
    {
        shotsFired = 0;
        gunRight = Transform.GetChild(0).GameObject.GetComponent<Rigidbody2D>();
        gunLeft = Transform.GetChild(1).GameObject.GetComponent<Rigidbody2D>();
        ammo = fullAmmo;
        Ammo.fullAmmo = fullAmmo;
        shootSound = GetComponent<AudioSource>();
        emptySound = Transform.GetChild(0).GameObject.GetComponent<AudioSource>();
        reload = false;
        firstShot = true;
        // Being static, it could still be true from a run that ended during the wait, which would
        // block firing.
        recoil = false;
    }

    protected override void Start()
    {
        Ammo.AmmoUpdate();
        if (ChallengeMenu.challengeMode) Transform.Position = new Vector3(0f, -4f, 0f);
        // Launches the gun at full gunPower without using a round.
        StartCoroutine(ShootVerticallyUp(1f));
    }

    protected override void FixedUpdate()
    {
        var key = Engine.Input.GetKey(KeyCode.Space);
        if (key && ammo >= 1 && !recoil)
        {
            FireAndCount();
        }
        else if (key && ammo == 0)
        {
            emptySound?.Play();
            ScreenGlow.StartGlow();
            StartCoroutine(CameraShake.Shake(0.1f, 0.2f));
        }

        // A shot by key in this step has already set recoil, so key and touch together fire one
        // round.
        if (FingerInput.isTouching && ammo >= 1 && !recoil)
        {
            FireAndCount();
        }
        else if (FingerInput.isTouching && ammo == 0)
        {
            emptySound?.Play();
            ScreenGlow.StartGlow();
            if (SettingsMenu.vibration == 1) Vibration.Vibrate(50);
            StartCoroutine(CameraShake.Shake(0.15f, 0.2f));
        }

        if (speedUp)
        {
            StartCoroutine(ShootVerticallyUp(1f));
            StartCoroutine(CameraShake.Shake(0.1f, 0.2f));
            speedUp = false;
        }

        // Comes after firing, so a round spent in this same step is refilled too.
        if (reload)
        {
            ammo = fullAmmo;
            Ammo.AmmoUpdate();
            reload = false;
        }
    }

    private void FireAndCount()
    {
        StartCoroutine(Shoot());
        if (ChallengeMenu.challengeActive[1])
        {
            shotsFired++;
            Coroutines.AchieveChallenge(shotsFired, 30, 60, 100);
        }
    }

    /// <summary>One shot. Everything up to the recoil wait happens at once.</summary>
    public IEnumerator Shoot()
    {
        recoil = true;
        // Old spin is cleared first, so the torque below does not pile up from shot to shot.
        ResetVelocity();
        PlayShotAnimation(0);
        PlayShotAnimation(1);

        var a = Mathf.Repeat360(gunRight!.Rotation);
        // Strength falls from 1 upright (0) to 0.5 on its side (90 or 270) and 0 upside down
        // (180).
        StartCoroutine(ShootVerticallyUp(MathF.Abs(1f - a / 180f)));
        ShootUp();
        // Below 180 the gun leans counter-clockwise, so positive torque turns it further that way.
        ChangeTorque(a < 180f ? rotationSpeed : -rotationSpeed);
        if (SettingsMenu.vibration == 1) Vibration.Vibrate(50);

        if (a >= -2.5f && a <= 2.5f && !firstShot)
        {
            VerticalShot.EnableAnimation();
            Counters.Increment(Prefs, PrefKeys.VerticalShots);
        }

        ammo--;
        Ammo.AmmoUpdate();
        if (ammo == 0) Counters.Increment(Prefs, PrefKeys.RunOutAmmo);
        Counters.Increment(Prefs, PrefKeys.ShootTimes);
        // Cleared only after the upright check above, which must not reward the opening shot.
        firstShot = false;

        yield return new WaitForSeconds(recoilTime);
        recoil = false;
    }

    public void ShootUp()
    {
        shootSound?.Play();
        ResetForces();
        // Both bodies get the right body's direction, a quarter of gunPower along its barrel axis.
        var push = gunRight!.Transform.Up * (gunPower * 0.25f);
        gunRight.AddForce(push);
        gunLeft?.AddForce(push);
    }

    /// <summary>A straight upward push of gunPower × speed, after stopping both bodies.</summary>
    public IEnumerator ShootVerticallyUp(float speed)
    {
        ResetForces();
        var push = new Vector2(0f, gunPower * speed);
        gunRight?.AddForce(push);
        gunLeft?.AddForce(push);
        yield break;
    }

    public void ChangeTorque(float rotSpeed)
    {
        gunRight?.AddTorque(rotSpeed, ForceMode2D.Impulse);
        gunLeft?.AddTorque(rotSpeed, ForceMode2D.Impulse);
    }

    public void ResetVelocity()
    {
        if (gunRight is not null) gunRight.AngularVelocity = 0f;
        if (gunLeft is not null) gunLeft.AngularVelocity = 0f;
    }

    /// <summary>
    /// Stops travel but leaves spin alone; GunCollider also calls it when a body hits a blocker.
    /// </summary>
    public static void ResetForces()
    {
        if (gunRight is not null) gunRight.Velocity = Vector2.Zero;
        if (gunLeft is not null) gunLeft.Velocity = Vector2.Zero;
    }

    public static void Pause()
    {
        if (gunRight is not null) gunRight.Simulated = false;
        if (gunLeft is not null) gunLeft.Simulated = false;
    }

    public static void Resume()
    {
        if (gunRight is not null) gunRight.Simulated = true;
        if (gunLeft is not null) gunLeft.Simulated = true;
    }

    private void PlayShotAnimation(int body)
    {
        var bodyTransform = Transform.GetChild(body);
        if (bodyTransform.ChildCount == 0) return;
        bodyTransform.GetChild(0).GameObject.GetComponent<Platform.Animation>()?.Play();
    }

    /// <summary>
    /// Drops the body references as well; Shoot needs gunRight, so Awake must run again before any
    /// shot.
    /// </summary>
    internal static void ResetClassWide()
    {
        ammo = 0;
        speedUp = false;
        reload = false;
        firstShot = true;
        recoil = false;
        gunRight = null;
        gunLeft = null;
    }
}
