/*
 * Turns line and trail renderers into textured or plain triangles in window pixels. Each Draw
 * overload sizes the shared scratch arrays with Ensure, fills points, widths and colors for its
 * own kind of renderer, and hands over to Paint. Paint reads the material, fills the along array
 * and emits one quad per segment, asking JoinNormal at each vertex which way to push the edges.
 * The arrays are overwritten by each strip, so one instance can't draw two strips at the same
 * time.
 */
using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using static Recoil.Desktop.Draw2D;
using PlatformColor = Recoil.Platform.Color;

namespace Recoil.Desktop;

// Draws line and trail renderers as flat strips: each point is pushed out on both sides along the averaged normal of
// its two segments, widths and colours blend along the strip, and the material's main texture runs along it
// (stretched once over the strip or repeated per world unit) shifted and repeated by its offset and scale.
internal sealed class StripPainter(TextureCache textures)
{
    /// <summary>
    /// Window pixels, while widths stay in world units until Paint scales them. The arrays may be
    /// longer than the strip, so loops run to the vertex count, not to Length.
    /// </summary>
    private Vector2[] points = new Vector2[64];
    private float[] widths = new float[64];
    private PlatformColor[] colors = new PlatformColor[64];
    private float[] along = new float[64];

    public void Draw(LineRenderer line, WorldPainter world)
    {
        var src = line.Points;
        var count = src.Length;
        // A single point has no segment, and would make the blend fraction below 0/0.
        if (count < 2) return;
        // A loop repeats its first point at the end: 4 points give 5 vertices and so 4 segments,
        // the last one closing the shape.
        var vertices = line.Loop ? count + 1 : count;
        Ensure(vertices);
        if (line.UseWorldSpace)
            for (var i = 0; i < count; i++) points[i] = world.ToWindow(src[i]);
        else
        {
            // Points in the line's own space move with it, so with the body it hangs under when that body interpolates.
            var shift = DrawnPose.ShiftOf(line.Transform);
            for (var i = 0; i < count; i++) points[i] = world.ToWindow(shift.Apply(line.Transform.TransformPoint(src[i])));
        }
        if (line.Loop) points[count] = points[0];
        for (var i = 0; i < vertices; i++)
        {
            // The blend goes by index, not distance: 5 vertices get 0, 0.25, 0.5, 0.75 and 1
            // however unevenly they are spaced.
            var f = i / (float)(vertices - 1);
            widths[i] = Mathf.LerpUnclamped(line.StartWidth, line.EndWidth, f);
            colors[i] = PlatformColor.Lerp(line.StartColor, line.EndColor, f);
        }
        Paint(line, world, vertices, line.TextureMode, line.Loop, line.Additive);
    }

    public void Draw(TrailRenderer trail, WorldPainter world)
    {
        var count = trail.PositionCount;
        if (count < 2) return;
        Ensure(count);
        for (var i = 0; i < count; i++)
        {
            var p = trail.GetPoint(i, out var age);
            points[i] = world.ToWindow(p);
            // Unlike a line, a trail blends by the age reported for each point, not by its index.
            widths[i] = Mathf.LerpUnclamped(trail.StartWidth, trail.EndWidth, age);
            colors[i] = PlatformColor.Lerp(trail.StartColor, trail.EndColor, age);
        }
        Paint(trail, world, count, trail.TextureMode, false, trail.Additive);
    }

    private void Paint(Renderer r, WorldPainter world, int vertices, LineTextureMode mode, bool loop, bool additive)
    {
        var ppu = world.PixelsPerUnit;
        var material = r.HasMaterial ? r.Material : null;
        var tint = material?.Tint ?? PlatformColor.White;
        var texture = material?.MainTexture;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        var scale = material?.MainTextureScale ?? Vector2.One;

        // Texture coordinate along the strip: world units walked, then stretched to 0..1 unless tiling.
        along[0] = 0f;
        // Dividing by pixels per unit undoes the window scale: points 100 pixels apart at 50
        // pixels per unit add 2.
        for (var i = 1; i < vertices; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]) / ppu;
        var total = along[vertices - 1];
        // When all points nearly coincide the total can't be divided by, so the index spreads the
        // coordinate instead.
        if (mode == LineTextureMode.Stretch)
            for (var i = 0; i < vertices; i++) along[i] = total > 1e-6f ? along[i] / total : i / (float)(vertices - 1);

        uint id;
        // Tiling or a scale above 1 takes u past 1, which needs a repeating texture.
        if (texture is null) id = WhiteTexture;
        else id = textures.Get(texture, repeat: true).Id;

        EndTriangles();
        if (additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        Vector2 prevLeft = default, prevRight = default;
        var prevU = 0f;
        PlatformColor prevColor = default;
        var v0 = offset.Y;
        var v1 = offset.Y + scale.Y;
        for (var i = 0; i < vertices; i++)
        {
            var half = widths[i] * ppu / 2f;
            var color = colors[i] * tint;
            var normal = JoinNormal(i, vertices, loop, out var miter);
            var left = points[i] + normal * half * miter;
            var right = points[i] - normal * half * miter;
            var u = offset.X + scale.X * along[i];
            // The first vertex only sets the previous edge; each later one closes a quad with it.
            if (i > 0)
            {
                var ca = ToRl(prevColor);
                var cb = ToRl(color);
                if (texture is null)
                {
                    GradientQuad(prevLeft, prevRight, right, left, ca, cb);
                }
                else
                {
                    Triangle(id, prevLeft, new Vector2(prevU, v0), prevRight, new Vector2(prevU, v1), right, new Vector2(u, v1), ca, ca, cb);
                    Triangle(id, prevLeft, new Vector2(prevU, v0), right, new Vector2(u, v1), left, new Vector2(u, v0), ca, cb, cb);
                }
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            prevU = u;
        }
        EndTriangles();
        if (additive) Raylib.EndBlendMode();
    }

    // The direction to offset a vertex by, averaged over its two segments, with a capped miter length.
    private Vector2 JoinNormal(int i, int vertices, bool loop, out float miter)
    {
        var last = vertices - 1;
        Vector2 incoming, outgoing;
        if (i == 0) incoming = outgoing = Dir(0, 1);
        else if (i == last) incoming = outgoing = Dir(last - 1, last);
        else
        {
            incoming = Dir(i - 1, i);
            outgoing = Dir(i, i + 1);
        }
        // Both ends of a loop are the same point, so both join the closing segment to the opening
        // one and the seam's edges meet.
        if (loop && (i == 0 || i == last))
        {
            incoming = Dir(last - 1, last);
            outgoing = Dir(0, 1);
        }
        var n1 = new Vector2(-incoming.Y, incoming.X);
        var n2 = new Vector2(-outgoing.Y, outgoing.X);
        var sum = n1 + n2;
        // On a hairpin the two normals cancel out and normalizing their sum would give NaN, so the
        // outgoing normal serves alone.
        if (sum.LengthSquared() < 1e-6f)
        {
            miter = 1f;
            return n2;
        }
        var n = Vector2.Normalize(sum);
        // Lengthening by 1/cos of half the turn keeps the strip's width through a bend: a right
        // angle has a dot of 0.707 and gives 1.41. The cap of 3 stops sharp turns from shooting
        // out long spikes.
        miter = Math.Clamp(1f / MathF.Max(Vector2.Dot(n, n2), 1e-3f), 1f, 3f);
        return n;
    }

    private Vector2 Dir(int a, int b)
    {
        var d = points[b] - points[a];
        // Coincident points have no direction; a fixed one keeps NaN out of the vertices.
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    private void Ensure(int n)
    {
        if (points.Length >= n) return;
        // At least doubles, so 65 vertices on 64 slots give 128. Old contents are dropped, so this
        // must run before the arrays are filled.
        var size = Math.Max(n, points.Length * 2);
        points = new Vector2[size];
        widths = new float[size];
        colors = new PlatformColor[size];
        along = new float[size];
    }
}
