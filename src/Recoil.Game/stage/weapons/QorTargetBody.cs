using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// How a target answers hits as an object of its material: each hit pushes its body into the surface at the hit
/// point (a hanging plate swings on its hinge, a crate slides), and a breakable one takes the hit's damage and, with
/// none left, breaks: its pieces fly and it is gone until it comes back at its start after
/// <see cref="RespawnDelay"/>. It sits beside the target's <see cref="QorDamage"/>, which hands it every hit.
/// </summary>
public sealed class QorTargetBody : Behaviour
{
    /// <summary>Impulse of one hit, into the surface.</summary>
    public float Push;

    /// <summary>Damage it takes before it breaks; 0 or less: it never breaks.</summary>
    public int Health;

    /// <summary>A piece thrown out when it breaks; optional.</summary>
    public Transform? Debris;
    public int DebrisCount;

    /// <summary>Range of the impulse each piece is thrown with.</summary>
    public Vector2 DebrisForce = new(1.5f, 3f);
    public float DebrisLifeTime = 2.5f;

    /// <summary>Seconds from breaking to coming back; 0 or less: it stays broken.</summary>
    public float RespawnDelay;

    private Rigidbody2D? _body;
    private Renderer[] _renderers = [];
    private Collider2D[] _colliders = [];
    private Vector3 _startPosition;
    private float _startRotation;
    private int _health;

    public bool IsBroken { get; private set; }

    public int HealthLeft => _health;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _renderers = GameObject.GetComponents<Renderer>();
        _colliders = GameObject.GetComponents<Collider2D>();
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        _health = Health;
    }

    /// <summary>A hit of <paramref name="damage"/> at a point of the surface whose normal points out of it.</summary>
    public void OnHit(int damage, Vector2 point, Vector2 normal)
    {
        if (IsBroken) return;
        if (Push > 0f && normal != Vector2.Zero && _body is { BodyType: RigidbodyType2D.Dynamic })
            _body.AddForceAtPosition(-Vector2.Normalize(normal) * Push, point, ForceMode2D.Impulse);
        TakeDamage(damage);
    }

    /// <summary>Damage without a push (a blast pushes the body itself).</summary>
    public void TakeDamage(int damage)
    {
        if (IsBroken || Health <= 0) return;
        _health -= damage;
        if (_health <= 0) Break();
    }

    private void Break()
    {
        IsBroken = true;
        var at = Transform.Position;
        for (var i = 0; i < DebrisCount; i++)
        {
            var offset = new Vector3(Random.Range(-0.3f, 0.3f), Random.Range(-0.3f, 0.3f), 0f);
            var piece = QorSpawner.Spawn(Engine, Debris, at + offset, Random.Range(0f, 360f), null);
            if (piece is null) break;
            if (piece.GetComponent<Rigidbody2D>() is { } body)
            {
                var angle = Random.Range(20f, 160f) * Mathf.Deg2Rad;
                body.AddForce(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Random.Range(DebrisForce.X, DebrisForce.Y), ForceMode2D.Impulse);
                body.AddTorque(Random.Range(-2f, 2f), ForceMode2D.Impulse);
            }
            QorSpawner.Despawn(piece, DebrisLifeTime);
        }
        Show(false);
        if (RespawnDelay > 0f) StartCoroutine(Return());
    }

    private IEnumerator Return()
    {
        yield return new WaitForSeconds(RespawnDelay);
        Transform.Position = _startPosition;
        Transform.Rotation = _startRotation;
        if (_body is not null)
        {
            _body.Position = new Vector2(_startPosition.X, _startPosition.Y);
            _body.Rotation = _startRotation;
            _body.Velocity = Vector2.Zero;
            _body.AngularVelocity = 0f;
        }
        _health = Health;
        IsBroken = false;
        Show(true);
    }

    private void Show(bool on)
    {
        foreach (var r in _renderers) r.Enabled = on;
        foreach (var c in _colliders) c.Enabled = on;
        if (_body is not null) _body.Simulated = on;
    }
}
