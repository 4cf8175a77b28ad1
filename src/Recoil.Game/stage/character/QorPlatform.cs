using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A platform that travels a closed loop of waypoints, easing in to each and pausing there for
/// <see cref="DelayTime"/>. The waypoints are read once at creation. A character standing on it rides it by adding
/// <see cref="Velocity"/>, the velocity of the last physics step (zero while pausing).
/// </summary>
public sealed class QorPlatform : Behaviour
{
    public Transform[] Waypoints = [];
    public float Speed;
    public float ArrivalDistance;
    public float DelayTime;

    private Vector3[] _waypoints = [];
    private int _currentWaypoint;
    private Rigidbody2D? _rBody2d;
    private bool _delayed;

    /// <summary>The velocity used in the last physics step; zero while pausing or without a path.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>The index of the waypoint being approached.</summary>
    public int CurrentWaypoint => _currentWaypoint;

    public bool Delayed => _delayed;

    protected override void Awake()
    {
        _rBody2d = GetComponent<Rigidbody2D>();
        if (Waypoints.Length < 2) return;
        _waypoints = new Vector3[Waypoints.Length];
        for (var i = 0; i < Waypoints.Length; i++) _waypoints[i] = Waypoints[i].Position;
    }

    protected override void FixedUpdate()
    {
        if (_delayed || _waypoints.Length < 2) return;
        if (Vector3.Distance(Transform.Position, _waypoints[_currentWaypoint]) < ArrivalDistance)
        {
            _currentWaypoint = (_currentWaypoint + 1) % _waypoints.Length;
            if (DelayTime > 0f)
            {
                StartCoroutine(Delay(DelayTime));
                return;
            }
        }
        var target = _waypoints[_currentWaypoint];
        var position = _rBody2d?.Position ?? Transform.Position2;
        var d = new Vector2(target.X, target.Y) - position;
        Velocity = d.Length() <= Speed ? d : Vector2.Normalize(d) * Speed;
        var next = position + Velocity * Time.DeltaTime;
        if (_rBody2d is not null) _rBody2d.MovePosition(next);
        else Transform.Position = new Vector3(next, Transform.Position.Z);
    }

    private IEnumerator Delay(float delay)
    {
        _delayed = true;
        Velocity = Vector2.Zero;
        yield return new WaitForSeconds(delay);
        _delayed = false;
    }
}
