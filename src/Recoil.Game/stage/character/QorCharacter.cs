using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The stage character's health. A hit that leaves health above 0 plays the hit reaction, at most once per window of
/// just over half a second however many hits land; the hit that takes it to 0 kills: one of two death animations, the
/// controller off, the object on the "Dead" layer, a heavier drag, the weapon thrown, the shadow gone. Death is final.
/// A character without a controller takes no hits at all.
/// </summary>
public partial class QorCharacter : Behaviour
{
    public const string HitTrigger = "Hit";
    public const string DeathFront = "DeathFront";
    public const string DeathBack = "DeathBack";
    public const string DeadLayer = "Dead";
    public const float HitWindow = 0.5f;
    public const float DeadDrag = 2f;

    public int Health = 100;
    private QorCharacterController? _controller;
    private int _hitTriggerCounter;
    private float _hitTriggerTimer;
    private Rigidbody2D? _rBody;
    private QorWeaponController? _weaponController;
    private bool _isDead;

    /// <summary>Raised once, on the hit that kills (the stage's dummies come back by it).</summary>
    public event Action<QorCharacter>? Died;

    public bool IsDead => _isDead;

    protected override void Awake()
    {
        _controller = GetComponent<QorCharacterController>();
        _rBody = GetComponent<Rigidbody2D>();
        _weaponController = GetComponent<QorWeaponController>();
    }

    public void OnDamage(int damageAmount)
    {
        if (_controller is null || _isDead) return;
        if (Health > 0)
        {
            Health -= damageAmount;
            if (Health > 0)
            {
                if (_hitTriggerCounter <= 0) _controller.Character?.SetTrigger(HitTrigger);
                _hitTriggerCounter++;
                return;
            }
        }
        Die();
    }

    private void Die()
    {
        var controller = _controller!;
        Health = 0;
        _isDead = true;
        var r = Random.Range(-1f, 1f);
        controller.Character?.SetBool(r > 0f ? DeathFront : DeathBack, true);
        controller.Enabled = false;
        GameObject.Layer = LayerMask.NameToLayer(DeadLayer);
        if (_rBody is not null) _rBody.Drag = DeadDrag;
        _weaponController?.Drop();
        if (controller.Shadow is { } shadow) shadow.Enabled = false;
        Died?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (_isDead) return;
        if (_hitTriggerTimer > HitWindow)
        {
            _hitTriggerCounter = 0;
            _hitTriggerTimer = 0f;
        }
        _hitTriggerTimer += Time.DeltaTime;
    }
}
