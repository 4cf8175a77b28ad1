using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// One weapon of the stage character, on its own object under the weapon socket. It turns the controller's level
/// calls — <see cref="Fire"/> every frame while the button is held, <see cref="Stop"/> every frame otherwise — into
/// shots, in one of three modes: single shots with a cooldown, automatic fire whose interval may follow a curve, and a
/// rotary spin-up loop whose shots come from the animation's fire event while it loops. Each shot throws a shell and
/// makes a muzzle flash, a projectile (or a beam, or a direct close-range hit), smoke, a barrel spark and the shot
/// sound. The facing sign is +1 when the muzzle's parent is not mirrored (world x scale ≥ 0), else −1.
/// </summary>
public class QorGenericWeapon : Behaviour
{
    /// <summary>The firing mode.</summary>
    public enum Mode
    {
        Single = 0,
        Auto = 1,
        Loop = 2,
    }

    /// <summary>The cycle state; the weapon audio record keeps a second value of this type.</summary>
    public enum LoopState
    {
        None = 0,
        Auto = 1,
        Start = 2,
        Loop = 3,
        End = 4,
        EarlyStop = 5,
    }

    public const string FireParameter = "Fire";
    public const string FireTriggerParameter = "FireTrigger";
    public const string SpinUpParameter = "SpinUp";
    public const string SpinUpRateParameter = "SpinUpRate";
    public const string FireRateMultParameter = "FireRateMult";

    /// <summary>"FireRateMult" follows the burst time up to this.</summary>
    public const float FireRateMultCap = 1.6f;

    /// <summary>A spin at least this high counts as spun up for a release or a resume.</summary>
    public const float SpunUp = 0.99f;

    public const float ShellLifeTime = 1.5f;
    public const float SmokeLifeTime = 3f;
    public const float SparkLifeTime = 3f;
    public const float ShellDepth = -2f;

    public Animator? StateMachine;
    public Transform? Bone;
    public Transform? PowerUp;
    public SpriteRenderer? LeftHand;
    public SpriteRenderer? RightHand;
    public int LeftHandId;
    public int RightHandId;
    public QorWeaponController.WeaponType Type = QorWeaponController.WeaponType.Pistol;
    public Mode FireMode = Mode.Single;
    public bool AnimationFireEvent;
    public bool AnimationSpawnShellEvent;
    public float SpinUpRate;
    public float SpinDownRate;
    public float SpinUpDelayOnEarlyStop;
    public float LoopDelayOnEarlyStop;
    public float FireRate;
    public bool UseFireRateCurve;
    public AnimationCurve FireRateCurve = new();
    public bool AnimatorFireRateMult;
    public bool FireQueue;
    public float ProjectileCloseRange;
    public Transform? FXSocket;
    public Transform? ShellSocket;
    public Transform? MuzzleFlash;
    public Transform? Projectile;
    public Transform? Shell;
    public Transform? Smoke;
    public Transform? BarrelSpark;
    public Vector2 MuzzleFlashOffset;
    public Vector2 MuzzleFlashLifeTime = new(0.1f, 0.15f);
    public bool MuzzleFlashRandomFlip = true;
    public float MuzzleFlashZ = -1f;
    public Vector2 ShellForce = new(5f, 10f);
    public Vector2 ShellTorque = new(-2f, 2f);
    public Vector2 ProjectileForce;
    public int ProjectileHitLayerMask;
    public float ProjectileDelay;
    public Vector2 ProjectileOffset;
    public Vector2 ProjectileRotation = new(-0.05f, 0.05f);
    public Vector2 ProjectileLifeTime = new(0.1f, 0.15f);
    public Vector2 ProjectileBaseScale = new(1f, 2f);
    public QorWeaponAudio.WeaponAudioInfo AudioInfo = new();

    protected LoopState _state;
    protected float _stateTimer;
    protected float _loopTimer;
    protected float _earlyStopTimer;
    protected bool _shotQueued;
    protected float _fireRate;
    protected float _dir = 1f;
    protected float _fireTimer;
    protected List<Collider2D> _colliders = [];
    protected QorWeaponAudio? _weaponAudio;
    protected float _lastDir = 1f;
    protected List<Transform> _barrelEffects = [];
    protected List<Transform> _smokeEffects = [];

    private readonly RaycastHit2D[] _closeHits = new RaycastHit2D[16];

    public LoopState State => _state;
    public float StateTimer => _stateTimer;
    public float LoopTimer => _loopTimer;
    public float EarlyStopTimer => _earlyStopTimer;
    public bool ShotQueued => _shotQueued;
    public float CurrentFireRate => _fireRate;
    public float FireTimer => _fireTimer;
    public IReadOnlyList<Transform> BarrelEffects => _barrelEffects;
    public IReadOnlyList<Transform> SmokeEffects => _smokeEffects;
    public QorWeaponAudio? WeaponAudio => _weaponAudio;

    /// <summary>+1 when the muzzle's parent is not mirrored, else −1.</summary>
    public float FacingSign => FXSocket?.Parent is { } p && p.LossyScale.X < 0f ? -1f : 1f;

    protected bool StateMachineReady => StateMachine is { IsInitialized: true };

    protected override void Awake()
    {
        StateMachine = GetComponent<Animator>();
        _colliders.Clear();
        _colliders.AddRange(Transform.Root.GameObject.GetComponentsInChildren<Collider2D>(true));
        _weaponAudio = GetComponentInParent<QorWeaponAudio>();
        _fireTimer = _fireRate;
    }

    protected override void OnEnable()
    {
        if (Bone is not null && StateMachine is not null)
        {
            StateMachine.Enabled = false;
            ResetBone();
            StateMachine.Enabled = true;
        }
        _state = LoopState.None;
        _stateTimer = 0f;
        _loopTimer = 0f;
        _fireTimer = FireRate;
        _fireRate = FireMode == Mode.Auto && UseFireRateCurve ? FireRateCurve.Evaluate(0f) : FireRate;
    }

    protected override void OnDisable()
    {
        if (Bone is not null && StateMachine is not null)
        {
            StateMachine.Enabled = false;
            ResetBone();
        }
        if (FireMode != Mode.Loop) return;
        _state = LoopState.None;
        _stateTimer = 0f;
        _loopTimer = 0f;
        _fireTimer = 0f;
        _fireRate = 0f;
        _weaponAudio?.OnLoopEnd(AudioInfo, 0f);
        AudioInfo.State = LoopState.None;
    }

    private void ResetBone()
    {
        Bone!.Rotation = 0f;
        Bone.LocalRotation = 0f;
    }

    /// <summary>The animation's ready event; no weapon does anything with it.</summary>
    public virtual void OnAnimationReadyEvent() { }

    /// <summary>The animation's fire event: a shot, when the weapon's shots come from its animation.</summary>
    public virtual void OnAnimationFireEvent()
    {
        if (AnimationFireEvent) OnFire();
    }

    /// <summary>The animation's shell event: one more shell, when the weapon asks for it.</summary>
    public virtual void OnAnimationSpawnShellEvent()
    {
        if (AnimationSpawnShellEvent) SpawnShell();
    }

    /// <summary>Start or keep firing; safe to call every frame.</summary>
    public virtual void Fire()
    {
        if (!StateMachineReady) return;
        if (FireMode == Mode.Loop)
        {
            // A spun-up weapon stays in the loop while the trigger is held. Sent back to the spin-up on every call,
            // it would leave the loop before any step could run it, and a held rotary gun would never fire.
            if (_state == LoopState.Loop || (_state == LoopState.EarlyStop && _stateTimer >= SpunUp))
            {
                _state = LoopState.Loop;
            }
            else
            {
                _state = LoopState.Start;
                StateMachine!.SetBool(SpinUpParameter, true);
            }
            return;
        }
        if (_fireTimer < _fireRate)
        {
            if (FireQueue) _shotQueued = true;
            return;
        }
        _fireTimer = 0f;
        if (FireMode == Mode.Auto) _state = LoopState.Auto;
        StateMachine!.SetTrigger(FireTriggerParameter);
        StateMachine.SetBool(FireParameter, true);
        if (!AnimationFireEvent) OnFire();
    }

    /// <summary>Release; safe to call every frame.</summary>
    public virtual void Stop()
    {
        switch (FireMode)
        {
            case Mode.Auto:
                _state = LoopState.None;
                _stateTimer = 0f;
                if (StateMachineReady) StateMachine!.SetBool(FireParameter, false);
                break;
            case Mode.Loop:
                // The release is called every frame. Once the spin-down has begun, or the weapon rests, a further
                // release changes nothing: sent back to an early stop, the weapon would spin up again between its
                // spin-down steps and creep to full spin, and an idle one would start spinning.
                if (_state is LoopState.End or LoopState.None) break;
                if ((_stateTimer < 1f && _earlyStopTimer >= SpinUpDelayOnEarlyStop) || (_stateTimer >= SpunUp && _earlyStopTimer >= LoopDelayOnEarlyStop))
                {
                    _state = LoopState.End;
                    StateMachine?.SetBool(SpinUpParameter, false);
                }
                else
                {
                    _state = LoopState.EarlyStop;
                }
                break;
            default:
                if (StateMachineReady) StateMachine!.SetBool(FireParameter, false);
                break;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (FireMode == Mode.Auto && _state == LoopState.Auto) AutoStep(dt);
        else if (FireMode == Mode.Loop) LoopStep(dt);
        _fireTimer = Math.Clamp(_fireTimer + dt, 0f, _fireRate);
        if (FireQueue && _fireTimer >= _fireRate && _shotQueued)
        {
            Fire();
            _shotQueued = false;
        }
    }

    private void AutoStep(float dt)
    {
        if (_fireTimer >= _fireRate)
        {
            _fireTimer = 0f;
            OnFire();
        }
        if (_state != LoopState.Auto || !UseFireRateCurve) return;
        if (AnimatorFireRateMult) StateMachine?.SetFloat(FireRateMultParameter, Math.Clamp(_stateTimer, 0f, FireRateMultCap));
        _stateTimer += dt;
        _fireRate = MathF.Max(0f, FireRateCurve.Evaluate(_stateTimer));
    }

    private void LoopStep(float dt)
    {
        switch (_state)
        {
            case LoopState.None:
                _loopTimer = 0f;
                break;
            case LoopState.Start:
                if (_stateTimer >= 1f)
                {
                    _earlyStopTimer = 0f;
                    _state = LoopState.Loop;
                    _stateTimer = 1f;
                    StateMachine?.SetFloat(SpinUpRateParameter, 1f);
                }
                else
                {
                    SpinUpStep(dt);
                }
                break;
            case LoopState.Loop:
                _earlyStopTimer = 0f;
                StateMachine?.SetBool(FireParameter, true);
                _weaponAudio?.OnLoop(AudioInfo, _loopTimer);
                _loopTimer = Math.Clamp(_loopTimer + dt * SpinUpRate, 0f, 1f);
                break;
            case LoopState.End:
                StateMachine?.SetBool(FireParameter, false);
                _earlyStopTimer = 0f;
                _loopTimer = MathF.Max(0f, _loopTimer - dt * SpinUpRate);
                if (_stateTimer <= 0f)
                {
                    _state = LoopState.None;
                    _stateTimer = 0f;
                    StateMachine?.SetFloat(SpinUpRateParameter, 0f);
                    StateMachine?.SetBool(SpinUpParameter, false);
                }
                else
                {
                    _stateTimer = Math.Clamp(_stateTimer - dt * SpinDownRate, 0f, 1f);
                    StateMachine?.SetFloat(SpinUpRateParameter, _stateTimer);
                }
                _weaponAudio?.OnLoopEnd(AudioInfo, _stateTimer);
                break;
            case LoopState.EarlyStop:
                if ((_stateTimer >= 1f && _earlyStopTimer >= LoopDelayOnEarlyStop) || (_stateTimer < 1f && _earlyStopTimer >= SpinUpDelayOnEarlyStop))
                {
                    _state = LoopState.End;
                    _earlyStopTimer = 0f;
                }
                else
                {
                    SpinUpStep(dt);
                }
                break;
        }
    }

    // During an early stop the weapon keeps spinning up, silently, until its minimum run has passed.
    private void SpinUpStep(float dt)
    {
        _earlyStopTimer += dt;
        _stateTimer = Math.Clamp(_stateTimer + dt * SpinUpRate, 0f, 1f);
        StateMachine?.SetFloat(SpinUpRateParameter, _stateTimer);
        if (_state != LoopState.EarlyStop) _weaponAudio?.OnLoopStart(AudioInfo, _stateTimer);
    }

    protected override void LateUpdate()
    {
        DragBarrelEffects();
        _lastDir = FacingSign;
    }

    /// <summary>One shot: shell, flash, projectile or beam, smoke, spark and (outside the loop mode) the shot sound.</summary>
    public virtual void OnFire()
    {
        if (Type == QorWeaponController.WeaponType.Knife) return;
        SpawnShell();
        SpawnMuzzleFlash();
        if (Type == QorWeaponController.WeaponType.Beam) SpawnBeam(Projectile);
        else SpawnProjectile(Projectile);
        SpawnSmoke();
        SpawnBarrelSpark();
        if (FireMode != Mode.Loop) _weaponAudio?.OnFire(AudioInfo);
    }

    /// <summary>A shell thrown from the ejection port (a shotgun pumps first, shell or not).</summary>
    public void SpawnShell()
    {
        if (Type == QorWeaponController.WeaponType.Shotgun) _weaponAudio?.OnReload(AudioInfo);
        if (Shell is null || ShellSocket is null) return;
        var p = ShellSocket.Position;
        var copy = QorSpawner.Spawn(Engine, Shell, new Vector3(p.X, p.Y, ShellDepth), ShellSocket.Rotation + Random.Range(-5, 5), null);
        if (copy is null) return;
        if (copy.GetComponent<Rigidbody2D>() is { } body)
        {
            body.AddForce(ShellSocket.Up * Random.Range(ShellForce.X, ShellForce.Y), ForceMode2D.Impulse);
            body.AddTorque(Random.Range(ShellTorque.X, ShellTorque.Y), ForceMode2D.Force);
        }
        QorSpawner.Despawn(copy, ShellLifeTime);
    }

    /// <summary>
    /// A flash stuck to the muzzle, flipped about the barrel at random. It hangs under the socket, so a mirrored
    /// character mirrors it too (the half turn a facing-left flash needs).
    /// </summary>
    public void SpawnMuzzleFlash()
    {
        if (MuzzleFlash is null || FXSocket is null) return;
        _dir = FacingSign;
        var p = FXSocket.Position;
        var at = new Vector2(p.X, p.Y) + FXSocket.Right * MuzzleFlashOffset.X * _dir + FXSocket.Up * MuzzleFlashOffset.Y;
        var flip = MuzzleFlashRandomFlip && Random.Range(-1f, 1f) < 0f;
        var life = Random.Range(MuzzleFlashLifeTime.X, MuzzleFlashLifeTime.Y);
        var copy = QorSpawner.Spawn(Engine, MuzzleFlash, new Vector3(at, MuzzleFlashZ), FXSocket.Rotation, FXSocket);
        if (copy is null) return;
        if (flip) copy.LocalScale = new Vector2(copy.LocalScale.X, -copy.LocalScale.Y);
        _barrelEffects.Add(copy);
        QorSpawner.Despawn(copy, life);
    }

    /// <summary>
    /// A projectile, unless something (not the shooter itself) sits within the close range ahead of the muzzle: then
    /// that is hit at once and no projectile is made.
    /// </summary>
    public void SpawnProjectile(Transform? template)
    {
        if (template is null || FXSocket is null) return;
        _dir = FacingSign;
        var p = FXSocket.Position;
        var socket = new Vector2(p.X, p.Y);
        var right = FXSocket.Right;
        var n = Engine.Physics.LinecastNonAlloc(socket - right * _dir, socket + right * ProjectileCloseRange * _dir, _closeHits, ProjectileHitLayerMask);
        for (var i = 0; i < n; i++)
        {
            var hit = _closeHits[i];
            if (_colliders.Contains(hit.Collider!)) continue;
            var bullet = template.GetComponent<QorGenericProjectile>();
            QorGenericProjectile.DealDamage(QorGenericProjectile.Damage, Type, hit.Transform, bullet?.Hit, bullet?.HitLifeTime ?? 0f, hit.Point, hit.Normal);
            QorWeaponAudio.OnProjectileImpact(_weaponAudio?.ProjectileHitClose, AudioInfo);
            Array.Clear(_closeHits, 0, n);
            return;
        }
        Array.Clear(_closeHits, 0, n);
        var position = socket + right * ProjectileOffset.X * _dir;
        var rotation = FXSocket.Rotation + (_dir < 0f ? 180f : 0f) + Random.Range(ProjectileRotation.X, ProjectileRotation.Y);
        StartCoroutine(SpawnProjectileDelayed(template, position, rotation));
    }

    /// <summary>The timed routine that makes the projectile; it belongs to the weapon, so putting the weapon away drops it.</summary>
    public IEnumerator SpawnProjectileDelayed(Transform template, Vector2 position, float rotation)
    {
        if (template.IsDestroyed) yield break;
        if (ProjectileDelay > 0f) yield return new WaitForSeconds(ProjectileDelay);
        var life = Random.Range(ProjectileLifeTime.X, ProjectileLifeTime.Y);
        var copy = QorSpawner.Spawn(Engine, template, new Vector3(position, 0f), rotation, null);
        if (copy is null) yield break;
        if (copy.GetComponent<QorGenericProjectile>() is { } projectile)
        {
            projectile.WeaponType = Type;
            projectile.AudioInfo = AudioInfo;
        }
        var k = Random.Range(ProjectileBaseScale.X, ProjectileBaseScale.Y);
        copy.LocalScale *= k;
        if (copy.GetComponent<Collider2D>() is { } collider)
            foreach (var own in _colliders) Engine.Physics.IgnoreCollision(collider, own);
        copy.GetComponent<Rigidbody2D>()?.AddForce(copy.Right * Random.Range(ProjectileForce.X, ProjectileForce.Y), ForceMode2D.Force);
        QorSpawner.Despawn(copy, life);
    }

    /// <summary>A beam hung on the muzzle; it ends itself.</summary>
    public void SpawnBeam(Transform? template)
    {
        if (template is null || FXSocket is null) return;
        var p = FXSocket.Position;
        var copy = QorSpawner.Spawn(Engine, template, new Vector3(p.X, p.Y, 0f), FXSocket.Rotation, FXSocket);
        if (copy?.GetComponent<QorPulse>() is { } pulse)
        {
            pulse.WeaponType = Type;
            pulse.AudioInfo = AudioInfo;
        }
    }

    /// <summary>Smoke that follows the muzzle for its 3 s.</summary>
    public void SpawnSmoke()
    {
        if (Smoke is null || FXSocket is null) return;
        var p = FXSocket.Position;
        var copy = QorSpawner.Spawn(Engine, Smoke, new Vector3(p.X, p.Y, 0f), FXSocket.Rotation, null);
        if (copy is null) return;
        copy.LocalScale = new Vector2(copy.LocalScale.X * FacingSign, copy.LocalScale.Y);
        _smokeEffects.Add(copy);
        QorSpawner.Despawn(copy, SmokeLifeTime);
    }

    /// <summary>A spark at the muzzle, mirrored with the facing.</summary>
    public void SpawnBarrelSpark()
    {
        if (BarrelSpark is null || FXSocket is null) return;
        var p = FXSocket.Position;
        var copy = QorSpawner.Spawn(Engine, BarrelSpark, new Vector3(p.X, p.Y, 0f), FXSocket.Rotation, null);
        if (copy is null) return;
        _dir = FacingSign;
        copy.LocalScale = new Vector2(copy.LocalScale.X * _dir, copy.LocalScale.Y);
        QorSpawner.Despawn(copy, SparkLifeTime);
    }

    /// <summary>Keeps live flashes facing with the muzzle and smoke on it; drops entries whose copies are gone.</summary>
    public void DragBarrelEffects()
    {
        var dir = FacingSign;
        for (var i = _barrelEffects.Count - 1; i >= 0; i--)
        {
            var flash = _barrelEffects[i];
            if (flash.IsDestroyed)
            {
                _barrelEffects.RemoveAt(i);
                continue;
            }
            // The flash hangs under the socket, so facing the other way re-orients it with the socket.
            if (dir != _lastDir && FXSocket is not null) flash.Rotation = FXSocket.Rotation;
        }
        if (FXSocket is null) return;
        var p = FXSocket.Position;
        for (var i = _smokeEffects.Count - 1; i >= 0; i--)
        {
            var smoke = _smokeEffects[i];
            if (smoke.IsDestroyed)
            {
                _smokeEffects.RemoveAt(i);
                continue;
            }
            smoke.Position = new Vector3(p.X, p.Y, smoke.Position.Z);
        }
    }
}
