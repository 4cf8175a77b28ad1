using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// A training dummy's spot on the stage: when its dummy dies, the body lies there for <see cref="RespawnDelay"/>
/// seconds, then is taken away and a fresh dummy, made by <see cref="Make"/>, stands in its place. The dummy is an
/// object of its own (a weapon's shots pass every collider under the weapon's root), shown and hidden with the spot.
/// </summary>
public sealed class StageDummy : Behaviour
{
    public const float DefaultRespawnDelay = 4f;

    public Func<GameObject>? Make;
    public GameObject? Current;
    public float RespawnDelay = DefaultRespawnDelay;

    private QorCharacter? _watched;
    private float _deadFor = -1f;

    /// <summary>How many dummies have stood here after the first.</summary>
    public int Respawns { get; private set; }

    protected override void Start() => Watch();

    protected override void OnEnable()
    {
        if (Current is { IsLive: true } dummy) dummy.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Current is { IsLive: true } dummy) dummy.SetActive(false);
    }

    protected override void Update()
    {
        if (_deadFor < 0f) return;
        _deadFor += Time.DeltaTime;
        if (_deadFor < RespawnDelay || Make is null) return;
        _deadFor = -1f;
        if (Current is { IsLive: true } old) Engine.Destroy(old);
        Current = Engine.Spawn(Make());
        Respawns++;
        Log.Log("Stage: a training dummy stands again");
        Watch();
    }

    private void Watch()
    {
        if (_watched is not null) _watched.Died -= OnDied;
        _watched = Current?.GetComponent<QorCharacter>();
        if (_watched is not null) _watched.Died += OnDied;
    }

    private void OnDied(QorCharacter who)
    {
        _deadFor = 0f;
        Log.Log("Stage: a training dummy fell");
    }
}
