using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A blast where it appears: every body within <see cref="Radius"/> is thrown away from the centre, harder the
/// nearer it is, and every breakable target there takes <see cref="Damage"/>.
/// </summary>
public sealed class QorExplosion : Behaviour
{
    public float Radius = 2f;

    /// <summary>Impulse at the centre; it falls off to nothing at the radius.</summary>
    public float Force = 6f;
    public int Damage = QorGenericProjectile.Damage;
    public int LayerMask = Physics2D.AllLayers;

    private readonly Collider2D[] _near = new Collider2D[32];
    private readonly List<Rigidbody2D> _pushed = [];
    private readonly List<QorTargetBody> _hurt = [];

    protected override void Awake() => Blast();

    public void Blast()
    {
        var centre = Transform.Position2;
        var n = Engine.Physics.OverlapCircleNonAlloc(centre, Radius, _near, LayerMask);
        _pushed.Clear();
        _hurt.Clear();
        for (var i = 0; i < n; i++)
        {
            var collider = _near[i];
            if (collider.GetComponentInParent<QorTargetBody>() is { } target && !_hurt.Contains(target))
            {
                _hurt.Add(target);
                target.TakeDamage(Damage);
            }
            if (collider.AttachedRigidbody is not { BodyType: RigidbodyType2D.Dynamic } body || _pushed.Contains(body)) continue;
            _pushed.Add(body);
            var away = body.WorldCenterOfMass - centre;
            var d = away.Length();
            var k = Math.Clamp(1f - d / Radius, 0f, 1f);
            var direction = d > 1e-4f ? away / d : Vector2.UnitY;
            body.AddForce(direction * Force * k, ForceMode2D.Impulse);
        }
        Array.Clear(_near, 0, n);
    }
}
