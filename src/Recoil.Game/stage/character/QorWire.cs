using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A hanging rope: a chain of hinged physics segments laid along a smooth curve through the wire's own position and
/// its control points, from a fixed start anchor to the body on the last control point, drawn as one line through
/// the segments. Debug keys: u takes the rope down, i builds it again.
/// </summary>
public sealed class QorWire : Behaviour
{
    public const string StartName = "WireStart";

    /// <summary>Control points after the wire's own position; the last one's object carries the body the rope ends on.</summary>
    public Transform[] WireSegments = [];

    /// <summary>Segments per control point.</summary>
    public float PathSmoothRate = 1f;
    public int Layer;
    public float Drag;
    public float AngularDrag;
    public float Mass = 1f;
    public float GravityScale = 1f;
    public bool EnableCollisions;
    public float ColliderRadius = 0.05f;

    /// <summary>
    /// The hinge's anchor on a segment; the matching anchor on the previous segment is its negative, so twice its
    /// length is the rope's spacing. Keep it within about <see cref="ColliderRadius"/>: a segment hinged far outside
    /// its own small circle turns too easily for the chain to hold a weight, and the rope comes apart.
    /// </summary>
    public Vector2 AnchorOffset;
    public bool UseLimits;
    public float LowLimit;
    public float HighLimit;
    public string WireSortingLayer = "Default";
    public int WireSortingIndex;

    private const string _jointName = "Joint_";

    private bool _wire;
    private LineRenderer? _line;
    private Vector3[] _curve = [];
    private Vector3[] _wirePosition = [];
    private GameObject[] _wireJoint = [];
    private GameObject? _start;
#pragma warning disable IDE1006 // The field name the scene data has.
    private HingeJoint2D? endJoint;
#pragma warning restore IDE1006

    public bool IsBuilt => _wire;

    /// <summary>The segment objects, in order from the start anchor.</summary>
    public IReadOnlyList<GameObject> Segments => _wireJoint;

    public HingeJoint2D? EndJoint => endJoint;

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is not null)
        {
            _line.SortingLayerName = WireSortingLayer;
            _line.SortingOrder = WireSortingIndex;
        }
        BuildWire();
    }

    protected override void Update()
    {
        if (_wire && Engine.Input.GetKeyDown("u")) DestroyWire();
        if (!_wire && Engine.Input.GetKeyDown("i")) BuildWire();
    }

    protected override void LateUpdate()
    {
        if (_line is null) return;
        if (!_wire)
        {
            _line.Enabled = false;
            return;
        }
        for (var i = 0; i < _curve.Length; i++) _line.SetPosition(i, _wireJoint[i].Transform.Position);
        _line.Enabled = true;
    }

    public void BuildWire()
    {
        var points = new Vector3[WireSegments.Length + 1];
        points[0] = Transform.Position;
        for (var i = 0; i < WireSegments.Length; i++) points[i + 1] = WireSegments[i].Position;
        _curve = MakeSmoothCurve(points, PathSmoothRate);
        if (_line is not null) _line.PositionCount = _curve.Length;
        _wirePosition = new Vector3[_curve.Length];
        _wireJoint = new GameObject[_curve.Length];
        for (var n = 0; n < _curve.Length; n++)
        {
            _wirePosition[n] = _curve[n];
            CreateJoint(n);
        }
        _wire = true;
    }

    /// <summary>
    /// Takes the rope down: its segments, the end hinge and the start anchor it hung from (a rebuild makes a new
    /// anchor, so the old one would be left behind with nothing on it).
    /// </summary>
    public void DestroyWire()
    {
        _wire = false;
        foreach (var joint in _wireJoint) Engine.Destroy(joint);
        if (endJoint is not null) Engine.Destroy(endJoint);
        endJoint = null;
        if (_start is not null) Engine.Destroy(_start);
        _start = null;
        _wirePosition = [];
        _wireJoint = [];
    }

    /// <summary>Segment <paramref name="n"/>: a small body on a circle, hinged to the one before it (the first to the start anchor).</summary>
    public void CreateJoint(int n)
    {
        var go = new GameObject(_jointName + n) { Layer = Layer };
        go.AddComponent<CircleCollider2D>().Radius = ColliderRadius;
        Body(go, RigidbodyType2D.Dynamic);
        var hinge = Hinge(go, AnchorOffset, -AnchorOffset);
        if (n == 0)
        {
            _start = new GameObject(StartName) { Layer = Layer };
            var anchor = Body(_start, RigidbodyType2D.Kinematic);
            _start.Transform.LocalPosition = Vector3.Zero;
            Engine.Spawn(_start, Transform);
            hinge.Anchor = Vector2.Zero;
            hinge.ConnectedAnchor = Vector2.Zero;
            hinge.ConnectedBody = anchor;
        }
        else
        {
            hinge.ConnectedBody = _wireJoint[n - 1].GetComponent<Rigidbody2D>();
            if (n == _wirePosition.Length - 1 && WireSegments.Length > 0)
            {
                endJoint = Hinge(go, Vector2.Zero, Vector2.Zero);
                endJoint.ConnectedBody = WireSegments[^1].GetComponent<Rigidbody2D>();
            }
        }
        go.Transform.LocalPosition = Transform.InverseTransformPoint(_wirePosition[n]);
        _wireJoint[n] = Engine.Spawn(go, Transform);
    }

    private Rigidbody2D Body(GameObject go, RigidbodyType2D type)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.GravityScale = GravityScale;
        body.Drag = Drag;
        body.Mass = Mass;
        return body;
    }

    private HingeJoint2D Hinge(GameObject go, Vector2 anchor, Vector2 connected)
    {
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.Anchor = anchor;
        hinge.ConnectedAnchor = connected;
        hinge.Limits = new JointAngleLimits2D(LowLimit, HighLimit);
        hinge.UseLimits = UseLimits;
        hinge.EnableCollision = EnableCollisions;
        return hinge;
    }

    /// <summary>
    /// One Bézier curve over all the points, sampled evenly: round(max(smoothness, 1)) samples per point (halves to
    /// even), from the first point to the last, by de Casteljau's construction. It passes through the first and last
    /// points only.
    /// </summary>
    public static Vector3[] MakeSmoothCurve(IReadOnlyList<Vector3> points, float smoothness)
    {
        var c = points.Count;
        var s = (int)MathF.Round(MathF.Max(smoothness, 1f), MidpointRounding.ToEven);
        var n = c * s;
        var curve = new Vector3[n];
        var work = new Vector3[c];
        for (var i = 0; i < n; i++)
        {
            var t = n == 1 ? 0f : Math.Clamp(i / (float)(n - 1), 0f, 1f);
            for (var k = 0; k < c; k++) work[k] = points[k];
            for (var j = c - 1; j > 0; j--)
                for (var k = 0; k < j; k++) work[k] = (1f - t) * work[k] + t * work[k + 1];
            curve[i] = work[0];
        }
        return curve;
    }
}
