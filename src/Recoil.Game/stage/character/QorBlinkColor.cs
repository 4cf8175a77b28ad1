using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Pulses the sprite's colour from <see cref="ColorA"/> to <see cref="ColorB"/> and back every π / <see cref="Rate"/>
/// seconds (the colour follows |sin(time × rate)|). Without a sprite it does nothing.
/// </summary>
public sealed class QorBlinkColor : Behaviour
{
    public Color ColorA = Color.White;
    public Color ColorB = Color.White;

    /// <summary>Radians per second of the pulse's sine.</summary>
    public float Rate;

    private SpriteRenderer? _sprite;
    private float _time;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_sprite is null) return;
        _time += Time.DeltaTime;
        _sprite.Color = Color.Lerp(ColorA, ColorB, MathF.Abs(MathF.Sin(_time * Rate)));
    }
}
