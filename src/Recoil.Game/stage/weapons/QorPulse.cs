using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A beam: a two-point line from its own position along its right axis (reversed when its parent is mirrored),
/// re-cast every frame after all objects have moved, so it follows the muzzle it hangs on. It deals at most one hit,
/// on the first frame it touches something; a beam that first finds nothing fades towards its far end and never
/// damages. Its colour fades from white, and it removes itself <see cref="QorGenericProjectile.DelayDespawn"/> seconds
/// after its first frame.
/// </summary>
public sealed class QorPulse : QorGenericProjectile
{
    /// <summary>How fast the beam's texture runs along it, in texture widths per second.</summary>
    public const float ScrollSpeed = 12f;

    public float MaxLength;

    /// <summary>Texture repeats per world unit of beam length.</summary>
    public float Tiling;

    public int LineCastMask = Physics2D.AllLayers;

    /// <summary>Fade rate of the beam colour per second.</summary>
    public float FadeRate;

    private LineRenderer? _lineRenderer;
    private Material? _lineMaterial;
    private readonly Vector3[] _linePoints = new Vector3[2];
    private bool _alreadyHit;
    private Color _lerpColor = Color.White;

    /// <summary>True once the beam has delivered its hit or found nothing.</summary>
    public bool AlreadyHit => _alreadyHit;

    protected override void Awake()
    {
        base.Awake();
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer is null) return;
        _lineMaterial = _lineRenderer.Material;
        _lineRenderer.PositionCount = 2;
        _lineMaterial.MainTextureOffset -= new Vector2(Random.Range(-1f, 1f), 0f);
        _lineRenderer.StartColor = Color.White;
        _lineRenderer.EndColor = Color.White;
    }

    protected override void Start() => QorSpawner.Despawn(Transform, DelayDespawn);

    protected override void LateUpdate()
    {
        if (_alreadyHit && _lineRenderer is not null)
        {
            _lineRenderer.StartColor = _lerpColor;
            _lineRenderer.EndColor = _lerpColor;
        }
        if (_lineRenderer is null || _lineMaterial is null) return;
        var p = Transform.Position;
        var start = new Vector2(p.X, p.Y);
        var s = Transform.Parent is { } parent && parent.LossyScale.X < 0f ? -1f : 1f;
        var end = start + s * Transform.Right * MaxLength;
        var hit = Engine.Physics.Linecast(start, end, LineCastMask);
        if (hit)
        {
            end = hit.Point;
            if (Hit is not null && !_alreadyHit)
            {
                DealDamage(Damage, WeaponType, hit.Transform, Hit, HitLifeTime, hit.Point, hit.Normal);
                _alreadyHit = true;
                if (Audio is not null && Audio.GameObject != GameObject) Audio.Transform.Position = new Vector3(hit.Point, 0f);
                QorWeaponAudio.OnProjectileImpact(Audio, AudioInfo);
            }
        }
        else
        {
            _alreadyHit = true;
            _lineRenderer.StartColor = _lerpColor;
            _lineRenderer.EndColor = Color.Clear;
        }
        _linePoints[0] = new Vector3(start, 0f);
        _linePoints[1] = new Vector3(end, 0f);
        _lineRenderer.SetPositions(_linePoints);
        _lineMaterial.MainTextureScale = new Vector2(Tiling * Vector2.Distance(start, end), _lineMaterial.MainTextureScale.Y);
        _lineMaterial.MainTextureOffset -= new Vector2(ScrollSpeed * Time.DeltaTime, 0f);
        _lerpColor = Color.Lerp(_lerpColor, Color.Clear, Time.DeltaTime * FadeRate);
    }
}
