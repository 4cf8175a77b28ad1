using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A physical projectile with a fading trail. At creation the trail gets a random texture start, time, end width and
/// brightness; every frame its tint fades towards transparent black, whether or not the projectile has hit.
/// </summary>
public sealed class QorProjectile : QorGenericProjectile
{
    /// <summary>The colour property of the trail material that carries its tint.</summary>
    public const string TintColor = "_TintColor";

    private TrailRenderer? _trailRenderer;
    private Material? _trailMaterial;

    /// <summary>Kept with the template; no behaviour reads it.</summary>
    public float RicochetChance;

    /// <summary>Fade rate of the trail colour per second; drawn afresh from [1, 2] at creation.</summary>
    public float TrailFadeTime;

    public System.Numerics.Vector2 TrailLifeTime;
    public System.Numerics.Vector2 TrailEndWidth;
    private Color _trailColor;

    protected override void Awake()
    {
        base.Awake();
        _trailRenderer = GetComponent<TrailRenderer>();
        if (_trailRenderer is null) return;
        _trailMaterial = _trailRenderer.Material;
        _trailMaterial.MainTextureOffset -= new System.Numerics.Vector2(Random.Range(-25f, 25f), 0f);
        _trailRenderer.Time = Random.Range(TrailLifeTime.X, TrailLifeTime.Y);
        _trailRenderer.EndWidth = Random.Range(TrailEndWidth.X, TrailEndWidth.Y);
        var k = Random.Range(0.5f, 1f);
        var tint = _trailMaterial.GetColor(TintColor);
        _trailColor = new Color(tint.R * k, tint.G * k, tint.B * k, tint.A * k);
        TrailFadeTime = Random.Range(1f, 2f);
    }

    protected override void Update()
    {
        if (_trailRenderer is null || _trailMaterial is null) return;
        _trailColor = Color.Lerp(_trailColor, Color.Clear, Time.DeltaTime * TrailFadeTime);
        _trailMaterial.SetColor(TintColor, _trailColor);
    }
}
