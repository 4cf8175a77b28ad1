/*
 * Paints the UI from flat shapes, textures and text, and keeps its lists and arrays between frames
 * to use them again. Draw sorts the active canvases, sets the scale, origin and clip for each in
 * fields, then hands its root to Visit, which walks the tree and passes the transform map and
 * opacity down as arguments. Every shape reaches the window through ToWindow, which reads those
 * fields, so nothing here can be drawn before Draw has set them. Viewport clips form a stack: each
 * successful PushClip needs one PopClip, and canvasClip is the clip underneath them.
 */
using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using static Recoil.Desktop.Draw2D;
using Image = Recoil.Platform.Image;
using Transform = Recoil.Platform.Transform;
using RlColor = Raylib_cs.Color;
using PlatformColor = Recoil.Platform.Color;

namespace Recoil.Desktop;

// Draws the UI: each active canvas in sorting order, depth-first over its hierarchy, so later siblings lie on top.
// Geometry is worked out in canvas units (y up from the bottom left) and only then mapped to window pixels.
internal sealed class CanvasPainter(TextureCache textures, TextPainter text)
{
    /// <summary>
    /// Index is the canvas's place in the engine's list and settles ties in the sort.
    /// </summary>
    private readonly List<(Canvas Canvas, int Index)> canvases = new(8);
    /// <summary>
    /// Window pixels, innermost last. Each entry is already cut to the one before it, so the last
    /// alone is the scissor in force.
    /// </summary>
    private readonly List<(int X, int Y, int W, int H)> clips = new(4);
    /// <summary>
    /// A pie needs at most six points: its start, four corners and its end.
    /// </summary>
    private readonly Vector2[] pie = new Vector2[8];
    /// <summary>
    /// The outer and inner edges of a band, point for point; both arrays must be of equal length.
    /// </summary>
    private Vector2[] outline = new Vector2[64];
    private Vector2[] inset = new Vector2[64];
    private Letterbox box;
    private float scaleFactor;
    private Vector2 origin;
    private (int X, int Y, int W, int H) canvasClip;
    private UiNavigation? navigation;

    /// <summary>
    /// Expects the scissor to be set to the view already: canvasClip starts as the view's box with
    /// no scissor call, and a canvas that fills the view makes none either.
    /// </summary>
    public void Draw(Engine engine, Letterbox view)
    {
        box = view;
        canvasClip = (view.X, view.Y, view.Width, view.Height);
        navigation = engine.Ui.Navigation;
        clips.Clear();
        canvases.Clear();
        var all = engine.Renderables;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Canvas { IsActiveAndEnabled: true } c) canvases.Add((c, i));
        // List.Sort is not stable, so canvases of equal order are told apart by index; without it
        // they could swap places between frames and flicker.
        canvases.Sort(static (a, b) =>
        {
            var c = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        foreach (var (canvas, _) in canvases)
        {
            scaleFactor = canvas.ScaleFactor;
            // A portrait canvas on a landscape screen keeps to its column.
            origin = canvas.ScreenOrigin;
            // Rounded outwards, left edge down and width up, so a fractional origin does not shave
            // a pixel column off the canvas's left edge.
            var clip = origin.X > 0f
                ? (box.X + (int)MathF.Floor(origin.X), box.Y, (int)MathF.Ceiling(canvas.Rect.Width * scaleFactor), box.Height)
                : (box.X, box.Y, box.Width, box.Height);
            if (clip != canvasClip)
            {
                canvasClip = clip;
                Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
            }
            var alpha = 1f;
            // Visit starts at the canvas itself and applies that object's groups, so the groups
            // above a nested canvas are multiplied in here: parents at 0.5 and 0.8 start it at
            // 0.4.
            for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
            Visit(canvas.Transform, UiMap.Identity, alpha, true);
        }
        EndTriangles();
        // Leaves the scissor as it was found, for whatever is drawn after the UI.
        if (canvasClip != (view.X, view.Y, view.Width, view.Height)) Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
    }

    /// <summary>
    /// Draws an object's own graphics, then its children, then its focus ring. The map and alpha
    /// are this call's own copies, so changes reach descendants but not siblings. The root is a
    /// canvas, whose own rotation and squash are not applied.
    /// </summary>
    private void Visit(Transform t, UiMap map, float alpha, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        Button? button = null;
        RectMask2D? mask = null;
        InputField? field = null;
        // A first pass over the components, because the group opacity, the squash and the mask
        // must be known before any graphic is drawn, whatever order the components are in.
        foreach (var comp in go.Components)
        {
            if (comp is CanvasGroup g) alpha *= g.Alpha;
            else if (comp is Button b) button = b;
            else if (comp is RectMask2D { Enabled: true } m) mask = m;
            else if (comp is InputField f) field = f;
        }
        // Less than about half a step of an 8-bit alpha: the whole subtree is skipped, not only
        // this object.
        if (alpha <= 0.002f) return;

        var squash = button is not null && button.VisualScale != 1f;
        if (!root && (t.LocalRotation != 0f || squash) && go.GetComponent<RectTransform>() is { } rt)
        {
            var drawn = rt.DrawnRect;
            if (t.LocalRotation != 0f)
            {
                // The pivot is a fraction of the drawn rectangle: 0.5, 0.5 is its centre and 0, 0
                // its bottom left.
                var pivot = new Vector2(drawn.X + drawn.Width * rt.Pivot.X, drawn.Y + drawn.Height * rt.Pivot.Y);
                map = map.RotatedAbout(pivot, t.LocalRotation * Mathf.Deg2Rad);
            }
            // A pressed button squashes itself and everything on it about its centre.
            if (squash) map = map.ScaledAbout(drawn.Center, button!.VisualScale);
        }

        foreach (var comp in go.Components)
        {
            if (comp is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
            var rect = graphic.RectTransform.DrawnRect;
            if (graphic is Image image) DrawImage(image, rect, map, alpha, button);
            else if (graphic is Text label) DrawText(label, rect, map, alpha);
        }
        // Pushed after the object's own graphics, so a mask clips its children and not its own
        // background. When no part of the viewport shows, the children are not visited.
        var clipped = mask is not null && PushClip(mask.RectTransform.DrawnRect, map);
        if (mask is null || clipped)
        {
            foreach (var child in t.Children) Visit(child, map, alpha, false);
            // After the children, so the caret lies over the label, yet before the pop, so the
            // field's viewport still cuts it.
            if (field is { CaretVisible: true, TextComponent: { } shown }) DrawCaret(field, shown, map, alpha);
        }
        if (clipped) PopClip();
        // After the pop, so the button's own mask cannot cut off a ring that lies outside its
        // edge; enclosing viewports still clip it.
        if (button is not null && navigation?.ShowsFocus(button) == true) DrawFocus(button, map, alpha);
    }

    // Narrows the scissor to the window box around a viewport; false (nothing pushed) when no part of it shows.
    private bool PushClip(UiRect rect, UiMap map)
    {
        // All four corners are needed because a rotated viewport's extremes can be at any of them.
        // The scissor is upright, so a rotated viewport clips to its bounding box.
        var a = ToWindow(rect.Min, map);
        var b = ToWindow(rect.Max, map);
        var c = ToWindow(new Vector2(rect.X, rect.Max.Y), map);
        var d = ToWindow(new Vector2(rect.Max.X, rect.Y), map);
        // Rounded outwards so that partly covered pixels stay: 10.3 to 20.2 becomes 10 to 21, a
        // width of 11.
        var x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        var y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        var y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        (int X, int Y, int W, int H) outer = clips.Count > 0 ? clips[^1] : canvasClip;
        // Cut to the enclosing clip, since a new scissor replaces the old one and a nested
        // viewport could otherwise draw outside its parent.
        x0 = Math.Max(x0, outer.X);
        y0 = Math.Max(y0, outer.Y);
        x1 = Math.Min(x1, outer.X + outer.W);
        y1 = Math.Min(y1, outer.Y + outer.H);
        if (x1 <= x0 || y1 <= y0) return false;
        clips.Add((x0, y0, x1 - x0, y1 - y0));
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // Back to the enclosing viewport's scissor, or the letterboxed view's the renderer set.
    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        var (x, y, w, h) = clips.Count > 0 ? clips[^1] : canvasClip;
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // A thin bar just after the field's text, laid out as DrawText lays out the label.
    private void DrawCaret(InputField field, Text label, UiMap map, float alpha)
    {
        var color = ToRl(field.CaretColor ?? label.Color, alpha);
        if (color.A == 0) return;
        var rect = label.RectTransform.DrawnRect;
        // Window pixels per canvas unit, with the map's own scaling included.
        var k = scaleFactor * map.K;
        if (k <= 0f) return;
        // Measured in pixels, as the label is drawn, so that a best-fit size comes out the same,
        // then divided back into canvas units for the layout below.
        var (sizePx, widthPx) = text.MeasureLine(label.Chars, new Vector2(rect.Width, rect.Height) * k, label.FontSize * k, label.Style, label.BestFit);
        var size = sizePx / k;
        var width = widthPx / k;
        var (ax, ay) = TextPainter.Factors(label.Alignment);
        var anchor = new Vector2(rect.X + ax * rect.Width, rect.Y + (1f - ay) * rect.Height);
        // The text starts ax of its width left of the anchor, so its end is that start plus the
        // width. Centred text 100 wide ends 50 right of the anchor; the caret stands a further 4%
        // of the size along.
        var x = anchor.X - ax * width + width + size * 0.04f;
        // y runs up: with ay 0 the anchor is the rectangle's top and the text hangs from it; with
        // ay 1 it is the bottom and the text's top is one size above.
        var top = anchor.Y + ay * size;
        // At least one window pixel wide, so the caret does not vanish on a small window.
        var w = MathF.Max(field.CaretWidth, 1f / k);
        Span<Vector2> bar =
        [
            ToWindow(new Vector2(x, top - size * 0.12f), map),
            ToWindow(new Vector2(x + w, top - size * 0.12f), map),
            ToWindow(new Vector2(x + w, top - size * 0.92f), map),
            ToWindow(new Vector2(x, top - size * 0.92f), map),
        ];
        FillConvex(bar, color);
    }

    /// <summary>
    /// Scales to pixels, then turns y over, since the window's y runs down: in a view 960 high at
    /// the window's top, a point 100 pixels up lands at 860.
    /// </summary>
    private Vector2 ToWindow(Vector2 canvas, UiMap map)
    {
        var p = map.Apply(canvas) * scaleFactor + origin;
        return new Vector2(box.X + p.X, box.Y + box.Height - p.Y);
    }

    // Raylib angles are clockwise on screen; canvas angles counter-clockwise.
    private static float Degrees(UiMap map) => -map.Angle * Mathf.Rad2Deg;

    private void DrawImage(Image image, UiRect rect, UiMap map, float alpha, Button? button)
    {
        // Also keeps the divisions by width and height in FitAspect and DrawPie away from zero.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tint = image.Color;
        if (button is not null && button.GameObject == image.GameObject)
        {
            tint *= button.CurrentTint;
            // A highlighted button's colour moves towards white; a sprite's tint cannot go past white, so its
            // picture stays and its alpha is kept.
            if (button.CurrentLift > 0f) tint = PlatformColor.Lerp(tint, PlatformColor.White.WithAlpha(tint.A), button.CurrentLift);
        }
        var color = ToRl(tint, alpha);
        if (color.A == 0) return;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        // A simple image ignores its fill amount; the filled kinds draw nothing at zero.
        if (image.Type != ImageType.Simple && fill <= 0f) return;
        if (image.Sprite is { } sprite)
        {
            var gpu = textures.Get(sprite.Texture);
            var src = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
            // Before the fill is applied, so that the fill cuts the fitted picture rather than the
            // empty space around it.
            if (image.PreserveAspect) rect = FitAspect(rect, src.Width / src.Height);
            switch (image.Type)
            {
                case ImageType.FilledHorizontal:
                    // Rectangle and source shrink by the same share, so the picture is uncovered
                    // from the left and not squeezed: a fill of 0.25 shows 16 of 64 texels in a
                    // quarter of the width.
                    rect = rect with { Width = rect.Width * fill };
                    src.Width *= fill;
                    break;
                case ImageType.FilledVertical:
                    rect = rect with { Height = rect.Height * fill };
                    // The fill rises from the bottom, but texture rows count from the top, so the
                    // source starts lower: a fill of 0.25 on 64 rows skips 48 and keeps 16.
                    src.Y += src.Height * (1f - fill);
                    src.Height *= fill;
                    break;
                // A pie this close to full is drawn as the plain rectangle below.
                case ImageType.FilledRadial when fill < 0.999f:
                    DrawPie(rect, map, fill, gpu.Id, src, new Vector2(gpu.Width, gpu.Height), color);
                    return;
            }
            // DrawnRect loses the sign of a mirroring scale; the picture should still flip.
            var lossy = image.Transform.LossyScale;
            // Raylib mirrors a texture whose source width or height is negative.
            if (lossy.X < 0) src.Width = -src.Width;
            if (lossy.Y < 0) src.Height = -src.Height;
            var centre = ToWindow(rect.Center, map);
            var size = new Vector2(rect.Width, rect.Height) * scaleFactor * map.K;
            // The destination is given by its centre and the origin is half the size, so the
            // rotation turns the picture about its middle.
            Raylib.DrawTexturePro(gpu, src, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, Degrees(map), color);
            return;
        }

        if (image.CoversWindow && image.Type == ImageType.Simple)
        {
            CoverWindow(color);
            return;
        }
        // Without a sprite there is no source to trim; only the rectangle shrinks.
        switch (image.Type)
        {
            case ImageType.FilledHorizontal:
                rect = rect with { Width = rect.Width * fill };
                break;
            case ImageType.FilledVertical:
                rect = rect with { Height = rect.Height * fill };
                break;
            case ImageType.FilledRadial when fill < 0.999f:
                DrawPie(rect, map, fill, WhiteTexture, new Rectangle(0, 0, 1, 1), Vector2.One, color);
                return;
        }
        DrawPanel(image, rect, map, color, alpha);
    }

    // The bars beside the view included: the view's scissor (or a viewport's) is lifted for the one fill.
    private void CoverWindow(RlColor color)
    {
        EndTriangles();
        Raylib.EndScissorMode();
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), color);
        // The innermost clip comes back, or everything drawn later in this canvas could spill over
        // the bars.
        var (x, y, w, h) = clips.Count > 0 ? clips[^1] : canvasClip;
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void DrawPanel(Image image, UiRect rect, UiMap map, RlColor color, float alpha)
    {
        var k = scaleFactor * map.K;
        var half = new Vector2(rect.Width, rect.Height) * k / 2f;
        var centre = ToWindow(rect.Center, map);
        // A radius of more than half the shorter side would make the corners overlap; at that
        // limit the ends are half circles.
        var radius = Math.Clamp(image.CornerRadius * k, 0f, MathF.Min(half.X, half.Y));
        var thick = image.OutlineWidth > 0 && image.OutlineColor.A > 0 ? MathF.Min(image.OutlineWidth * k, MathF.Min(half.X, half.Y)) : 0f;
        // An upright panel with no visible rounding or outline needs no polygon.
        if (radius < 0.5f && map.Angle == 0f && thick == 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f), color);
            return;
        }
        // A square corner still gets one segment, so its two points coincide and the point count
        // follows the same rule.
        var perCorner = radius < 0.5f ? 1 : Math.Clamp(Segments(radius) / 4, 2, 24);
        // An arc of s segments has s + 1 points. The largest case, 24 segments, gives 100 points,
        // more than the arrays start with.
        var n = 4 * (perCorner + 1);
        EnsureOutline(n);
        // Window y runs down, so a counter-clockwise canvas angle changes sign.
        var radians = -map.Angle;
        RoundedRect(outline, centre, half, radius, radians, perCorner);
        FillConvex(outline.AsSpan(0, n), color);
        if (thick > 0f)
        {
            // The outline lies inside the panel's edge, so it never grows the panel.
            RoundedRect(inset, centre, half - new Vector2(thick), MathF.Max(radius - thick, 0f), radians, perCorner);
            FillBand(outline.AsSpan(0, n), inset.AsSpan(0, n), ToRl(image.OutlineColor, alpha));
        }
    }

    // The focus ring: a bright band just outside the button's edge over a dark one outside that, so it reads on
    // light and dark panels alike, breathing gently so the eye finds it.
    private void DrawFocus(Button button, UiMap map, float alpha)
    {
        if (button.GameObject.GetComponent<RectTransform>() is not { } rt) return;
        var rect = rt.DrawnRect;
        var image = button.GameObject.GetComponent<Image>();
        var k = scaleFactor * map.K;
        if (k <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        // Swings between 0.7 and 1 about every 1.26 seconds (a full turn at 5 radians a second).
        var pulse = 0.85f + 0.15f * MathF.Sin((float)Raylib.GetTime() * 5f);
        // Canvas units outwards from the edge: nothing up to 5, bright from 5 to 16, dark from 16
        // to 23.
        var gap = 5f;
        var bright = 11f;
        var dark = 7f;
        var half = new Vector2(rect.Width, rect.Height) * k / 2f;
        var radius = (image?.CornerRadius ?? 0f) * k;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Band(rect, map, half, radius, (gap + bright) * k, (gap + bright + dark) * k, new PlatformColor(0.04f, 0.05f, 0.12f, 0.9f * alpha));
        Band(rect, map, half, radius, gap * k, (gap + bright) * k, new PlatformColor(1f, 0.96f, 0.6f, pulse * alpha));
    }

    /// <summary>
    /// Fills the ring between two distances outside a rounded rectangle, both in window pixels.
    /// </summary>
    private void Band(UiRect rect, UiMap map, Vector2 half, float radius, float from, float to, PlatformColor color)
    {
        var inner = half + new Vector2(from);
        var outer = half + new Vector2(to);
        // Each radius grows by the same distance as its edge, so the corner arcs share a centre
        // and the band keeps its width round them.
        var innerR = radius + from;
        var outerR = radius + to;
        // Counted from the outer, longer arc and used for both edges, because FillBand is given
        // them as matching points.
        var perCorner = Math.Clamp(Segments(outerR) / 4, 2, 24);
        var n = 4 * (perCorner + 1);
        EnsureOutline(n);
        var centre = ToWindow(rect.Center, map);
        RoundedRect(outline, centre, outer, outerR, -map.Angle, perCorner);
        RoundedRect(inset, centre, inner, innerR, -map.Angle, perCorner);
        FillBand(outline.AsSpan(0, n), inset.AsSpan(0, n), ToRl(color, 1f));
    }

    /// <summary>
    /// Call before the points are written: growing drops the old contents. Both arrays are replaced
    /// together to stay equally long.
    /// </summary>
    private void EnsureOutline(int n)
    {
        if (outline.Length >= n) return;
        outline = new Vector2[n];
        inset = new Vector2[n];
    }

    /// <summary>
    /// The largest rectangle of the given aspect (width over height) that fits, centred: 200 by 100
    /// at aspect 1 becomes 100 by 100, moved 50 right.
    /// </summary>
    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    // A pie cut out of the rectangle from 12 o'clock, clockwise; texture coordinates follow the positions.
    private void DrawPie(UiRect rect, UiMap map, float fill, uint texture, Rectangle src, Vector2 textureSize, RlColor color)
    {
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var centre = rect.Center;
        var end = fill * MathF.Tau;
        // The angle from 12 o'clock to the top right corner: 45 degrees for a square, about 63 for
        // 200 by 100. The other three follow by symmetry.
        var corner = MathF.Atan2(half.X, half.Y);
        var n = 0;
        pie[n++] = Edge(centre, half, 0f);
        // In clockwise order, and only corners the sweep has passed, so the rim bends round them.
        // Half of a 200 by 100 rectangle gives the start, corners at about 63 and 117 degrees, and
        // the end: four points, three triangles.
        foreach (var a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
            if (a < end) pie[n++] = Edge(centre, half, a);
        pie[n++] = Edge(centre, half, end);

        // Takes canvas points before the map is applied, so rotation does not disturb the texture;
        // the vertical share is turned over because texture rows run down.
        Vector2 Uv(Vector2 p) => new(
            (src.X + (p.X - rect.X) / rect.Width * src.Width) / textureSize.X,
            (src.Y + (1f - (p.Y - rect.Y) / rect.Height) * src.Height) / textureSize.Y);
        var wc = ToWindow(centre, map);
        var uc = Uv(centre);
        // A fan about the centre, one triangle for each pair of neighbouring rim points.
        for (var i = 0; i + 1 < n; i++)
            Triangle(texture, wc, uc, ToWindow(pie[i], map), Uv(pie[i]), ToWindow(pie[i + 1], map), Uv(pie[i + 1]), color, color, color);
    }

    // Where a ray from the centre, `clockwiseFromUp` radians round from 12 o'clock, leaves the rectangle (y up).
    private static Vector2 Edge(Vector2 centre, Vector2 half, float clockwiseFromUp)
    {
        // The angle is measured from up, so the sine gives x and the cosine y.
        var (sin, cos) = MathF.SinCos(clockwiseFromUp);
        var d = new Vector2(sin, cos);
        // The distance along the ray to the side edge; a ray that runs parallel to it never gets
        // there, so the other distance wins. With half sizes 100 and 50 at 45 degrees, the
        // distances are 141 and 71, and the ray leaves through the top at 50, 50.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private void DrawText(Text label, UiRect rect, UiMap map, float alpha)
    {
        var color = ToRl(label.Color, alpha);
        if (color.A == 0 || label.Chars.Length == 0) return;
        // The shadow fades with the label's own alpha as well, so fading text does not leave its
        // shadow behind.
        var shadow = label.ShadowColor.A > 0 ? ToRl(label.ShadowColor, alpha * label.Color.A) : default;
        var k = scaleFactor * map.K;
        var (ax, ay) = TextPainter.Factors(label.Alignment);
        // The point of the rectangle that the alignment names, such as its centre or top left; the
        // text is placed and turned from there.
        var anchor = ToWindow(new Vector2(rect.X + ax * rect.Width, rect.Y + (1f - ay) * rect.Height), map);
        // The room for the text in window pixels. This local hides the letterbox field of the same
        // name for the rest of the method.
        var box = new Vector2(rect.Width, rect.Height) * k;
        // Drawn from the label's characters: one set from a buffer (a score) never becomes a string.
        text.Draw(label.Chars, anchor, box, label.FontSize * k, Degrees(map), label.Alignment, label.Style, label.BestFit, color, shadow);
    }
}
