using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Turns input into the stage character's motion and animation. Every frame: the debug teleport (T), the horizontal
/// axis, the ground circle (and the moving platform stood on), landing with its surface, jump and double jump,
/// crouch, the side casts, the weapon socket's aim at the pointer, facing, the speed factor, the parameters of the
/// body's and the held weapon's state machines, and the contact shadow. Every physics step: the walking force, the
/// velocity cap (centred on the platform's velocity when standing on one) and braking without input on the ground.
/// Jumps are impulses in the frame; walking and braking are forces in the step. Switched off on death.
/// </summary>
public class QorCharacterController : Behaviour
{
    public const string HorizontalAxis = "Horizontal";
    public const string JumpButton = "Jump";
    public const string CrouchButton = "Crouch";
    public const string PlatformLayer = "Platform";

    /// <summary>The quaternion z component the aim may not pass (about 41 degrees about the view axis).</summary>
    public const float AimLimitZ = 0.35f;

    /// <summary>How far behind the socket, along the barrel's line, the aim is measured from.</summary>
    public const float AimOriginBack = 5f;

    // The parameters written every frame, on the body's state machine and on the held weapon's.
    private static readonly Parameter HorizontalParam = new("Horizontal");
    private static readonly Parameter CrouchParam = new("Crouch");
    private static readonly Parameter GroundedParam = new("Grounded");
    private static readonly Parameter SideObstacleParam = new("SideObstacle");
    private static readonly Parameter FacingRightParam = new("facingRight");
    private static readonly Parameter SpeedParam = new("Speed");
    private static readonly Parameter VSpeedParam = new("vSpeed");

    private sealed record Parameter(string Name)
    {
        public int Id { get; } = Animator.StringToHash(Name);
    }

    public Animator? Character;
    public Transform? SideCheck;
    public Transform? WeaponSocket;
    public Transform? ShadowL;
    public Transform? ShadowR;
    public SpriteRenderer? Shadow;
    public float ShadowCheckDist;
    public float ShadowMinAngle;
    public float ShadowDrawDist;
    public LayerMask Ground;
    public LayerMask ShadowLayerMask;
    public float MaxVelocityX;
    public float MaxVelocityY;
    public float MoveForce = 365f;
    public float MaxSpeed = 1f;
    public float CrouchSpeed = 0.75f;
    public float MaxSpeedBackwards = 0.5f;
    public float MaxSpeedFade = 1f;
    public float JumpForce = 1000f;
    public float DoubleJumpForce;
    public float BreakForce = 0.05f;
    public float GroundCheckCircleSize;
    public float SideCheckDist;
    public float AimTime;
    private Rigidbody2D? _rb2D;
    private QorPlatform? _platform;
    private QorWeaponController? _weaponController;
    private QorCharacter? _character;
    private QorCharacterAudio? _audio;
    private bool _facingRight = true;
    private float _hClamp;
    private bool _jump;
    private bool _doubleJump;
    private bool _crouch;
    private bool _grounded;
    private bool _lastGroundedState;
    private bool _sideObstacle;
    private float _speed;
    private float _horizontal;
    private float _horizontalSignLast;
    private Vector2 _shadowBaseScale;
    private float _lastShadowDrawDist;
    private Color _lastShadowAlpha = new(0, 0, 0, 0);
    private int _platformLayer = -1;

    public bool FacingRight => _facingRight;
    public bool Jumping => _jump;
    public bool DoubleJumping => _doubleJump;
    public bool Crouching => _crouch;
    public bool Grounded => _grounded;
    public bool SideObstacle => _sideObstacle;
    public float SpeedFactor => _speed;
    public float HorizontalInput => _horizontal;
    public QorPlatform? StandingOn => _platform;

    protected override void Awake()
    {
        _character = GetComponent<QorCharacter>();
        _weaponController = GetComponent<QorWeaponController>();
        _rb2D = GetComponent<Rigidbody2D>();
        _audio = GetComponent<QorCharacterAudio>();
        _speed = MaxSpeed;
        if (Shadow is not null) _shadowBaseScale = Shadow.Transform.LocalScale;
        _platformLayer = LayerMask.NameToLayer(PlatformLayer);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        // Debug teleport to the pointer.
        if (Engine.Input.GetKeyDown(KeyCode.T))
        {
            var p = PointerWorld();
            Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        }

        _horizontal = Engine.Input.GetAxis(HorizontalAxis);
        _hClamp = _horizontal > 0f ? 1f : _horizontal < 0f ? -1f : 0f;
        SetFloat(HorizontalParam, MathF.Abs(_hClamp));

        CheckGround();
        Jump();
        Crouch();
        CheckSides();
        SetBool(CrouchParam, _crouch);
        SetBool(GroundedParam, _grounded);
        SetBool(SideObstacleParam, _sideObstacle);

        if (WeaponSocket is null) return;

        var pointer = PointerWorld();
        var socket = WeaponSocket.Position;
        var d = Normalised(new Vector3(pointer.X, pointer.Y, 0f) - socket);
        Aim(pointer, socket, d.X, dt);

        if ((d.X > 0f && !_facingRight) || (d.X < 0f && _facingRight)) Flip();

        if (_hClamp > 0f) _horizontalSignLast = 1f;
        else if (_hClamp < 0f) _horizontalSignLast = -1f;
        var rel = _horizontalSignLast * (_facingRight ? 1f : -1f);
        var target = _crouch ? CrouchSpeed : MaxSpeed;
        if (rel < 0f) target *= MaxSpeedBackwards;
        _speed = Mathf.Lerp(_speed, target, dt * MaxSpeedFade);
        SetFloat(FacingRightParam, rel);

        var v = _rb2D?.Velocity ?? Vector2.Zero;
        if (_platform is not null) v.X -= _platform.Velocity.X;
        _weaponController?.SetFloat(SpeedParam.Name, MathF.Abs(v.X));
        Character?.SetFloat(SpeedParam.Id, MathF.Abs(v.X));
        _weaponController?.SetFloat(VSpeedParam.Name, v.Y);
        Character?.SetFloat(VSpeedParam.Id, v.Y);

        DrawShadow();
    }

    private void CheckGround()
    {
        var ground = Engine.Physics.OverlapCircle(Transform.Position2, GroundCheckCircleSize, Ground);
        if (ground is null) _platform = null;
        else if (ground.GameObject.Layer == _platformLayer) _platform = ground.GetComponent<QorPlatform>();
        _grounded = ground is not null;

        if (_grounded != _lastGroundedState && _grounded)
        {
            _jump = false;
            _doubleJump = false;
            if (_audio is not null)
            {
                _audio.Surface = SurfaceOf(ground!);
                _audio.OnLand();
            }
        }
        _lastGroundedState = _grounded;
    }

    /// <summary>The surface a ground collider's tag names.</summary>
    public static QorCharacterAudio.SurfaceType SurfaceOf(Collider2D ground) =>
        ground.CompareTag("Sand") ? QorCharacterAudio.SurfaceType.Sand
        : ground.CompareTag("Metal") ? QorCharacterAudio.SurfaceType.Metal
        : ground.CompareTag("Barrel") ? QorCharacterAudio.SurfaceType.Barrel
        : QorCharacterAudio.SurfaceType.None;

    private void Jump()
    {
        if (!Engine.Input.GetButtonDown(JumpButton)) return;
        if (_jump && !_doubleJump)
        {
            _rb2D?.AddForce(new Vector2(0f, DoubleJumpForce), ForceMode2D.Impulse);
            _jump = false;
            _doubleJump = true;
            _audio?.OnDoubleJump();
        }
        else if (!_jump && !_doubleJump && _grounded)
        {
            _rb2D?.AddForce(new Vector2(0f, JumpForce), ForceMode2D.Impulse);
            _jump = true;
            _grounded = false;
            _audio?.OnJump();
        }
    }

    private void Crouch()
    {
        if (Engine.Input.GetButtonUp(CrouchButton)) _crouch = false;
        if (_jump || _doubleJump) _crouch = false;
        else if (Engine.Input.GetButton(CrouchButton)) _crouch = true;
    }

    private void CheckSides()
    {
        var from = SideCheck?.Position2 ?? Transform.Position2;
        _sideObstacle = Engine.Physics.Linecast(from, from - new Vector2(SideCheckDist, 0f), Ground)
            || Engine.Physics.Linecast(from, from + new Vector2(SideCheckDist, 0f), Ground);
    }

    /// <summary>
    /// Turns the socket so that the barrel's line, not the pivot, meets the pointer: the aim is measured from a point
    /// on that line behind the socket, and the turn is limited so the weapon never points steeply at the ground.
    /// </summary>
    private void Aim(Vector2 pointer, Vector3 socketPosition, float facingHint, float dt)
    {
        var socket = WeaponSocket!;
        var weapon = _weaponController?.GetCurrentWeapon();
        if (weapon is not null && weapon.Type == QorWeaponController.WeaponType.Melee)
        {
            socket.Orientation = Quaternion.Identity;
            return;
        }

        var muzzle = weapon?.FXSocket?.Position ?? socketPosition;
        var t = socket.InverseTransformPoint(new Vector3(muzzle.X, muzzle.Y, socketPosition.Z)).Y;
        var s = facingHint >= 0f ? 1f : -1f;
        var origin = socket.TransformPoint(new Vector3(0f, t, 0f)) - new Vector3(s * AimOriginBack * socket.Right, 0f);
        var a = Normalised(new Vector3(pointer.X, pointer.Y, 0f) - origin);
        var target = Quaternion.LookRotation(Vector3.UnitZ, s * Vector3.Cross(Vector3.UnitZ, a));
        var q = Quaternion.Lerp(socket.Orientation, target, Mathf.Clamp01(dt * AimTime));
        socket.Orientation = LimitAim(q, _facingRight);
    }

    /// <summary>
    /// Facing right the quaternion's z may not go below −<see cref="AimLimitZ"/>, facing left not above it; the other
    /// components stay. Read with w ≥ 0, so the limit is an angle however the rotation was reached.
    /// </summary>
    public static Quaternion LimitAim(Quaternion q, bool facingRight)
    {
        if (q.W < 0f) q = -q;
        if (facingRight && q.Z < -AimLimitZ) q.Z = -AimLimitZ;
        else if (!facingRight && q.Z > AimLimitZ) q.Z = AimLimitZ;
        return q;
    }

    public void Flip()
    {
        _facingRight = !_facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    protected override void FixedUpdate()
    {
        if (_rb2D is null) return;
        var pv = _platform?.Velocity.X ?? 0f;
        _rb2D.AddForce(new Vector2(_hClamp * MoveForce, 0f));

        var v = _rb2D.Velocity;
        var cap = MaxVelocityX * _speed;
        v.X = Math.Clamp(v.X, pv - cap, pv + cap);
        v.Y = Math.Clamp(v.Y, -MaxVelocityY, MaxVelocityY);
        _rb2D.Velocity = v;

        if (_grounded && _hClamp > -0.25f && _hClamp < 0.25f)
            _rb2D.AddForce(new Vector2(-BreakForce * (_rb2D.Velocity.X - pv), 0f));
    }

    /// <summary>Places, tilts, scales and tints the contact shadow under the feet.</summary>
    public void DrawShadow()
    {
        if (Shadow is null || ShadowL is null || ShadowR is null) return;
        if (_character is not null && _character.Health <= 0) return;

        var down = new Vector2(0f, -1f);
        var left = Engine.Physics.Linecast(ShadowL.Position2, ShadowL.Position2 + down * ShadowCheckDist, ShadowLayerMask);
        var right = Engine.Physics.Linecast(ShadowR.Position2, ShadowR.Position2 + down * ShadowCheckDist, ShadowLayerMask);
        var from = Transform.Position2;
        var centre = Engine.Physics.Linecast(from, from + down * ShadowDrawDist, ShadowLayerMask);
        var shadow = Shadow.Transform;
        if (!centre)
        {
            shadow.LocalScale = Vector2.Zero;
            _lastShadowDrawDist = 1f;
            return;
        }

        var h = ShadowDrawDist > 0f ? Mathf.Clamp01(centre.Distance / ShadowDrawDist) : 0f;
        if ((bool)left != (bool)right)
        {
            var k = Mathf.Clamp01(10f * Time.DeltaTime);
            _lastShadowDrawDist = Mathf.Lerp(_lastShadowDrawDist, 1f, k);
            _lastShadowAlpha = Color.Lerp(_lastShadowAlpha, new Color(0, 0, 0, 0), k);
        }
        else
        {
            _lastShadowAlpha = new Color(1, 1, 1, 1f - h);
            _lastShadowDrawDist = h;
        }
        Shadow.Color = _lastShadowAlpha;
        shadow.LocalScale = Vector2.Lerp(_shadowBaseScale, Vector2.Zero, Mathf.Clamp01(_lastShadowDrawDist));
        shadow.Position = new Vector3(centre.Point, 0f);

        var n = centre.Normal;
        if (Vector2.Dot(n, Vector2.UnitY) >= ShadowMinAngle)
            shadow.Orientation = Quaternion.LookRotation(Vector3.UnitZ, new Vector3(n, 0f));
        else
        {
            shadow.Orientation = Quaternion.Identity;
            shadow.LocalScale = Vector2.Zero;
        }
    }

    private Vector2 PointerWorld()
    {
        var camera = Engine.MainCamera;
        var p = Engine.Input.PointerPosition;
        if (camera is null) return p;
        var w = camera.ScreenToWorldPoint(new Vector3(p, 0f));
        return new Vector2(w.X, w.Y);
    }

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length <= 0.00001f ? Vector3.Zero : v / length;
    }

    private void SetFloat(Parameter p, float value)
    {
        Character?.SetFloat(p.Id, value);
        _weaponController?.SetFloat(p.Name, value);
    }

    private void SetBool(Parameter p, bool value)
    {
        Character?.SetBool(p.Id, value);
        _weaponController?.SetBool(p.Name, value);
    }
}
