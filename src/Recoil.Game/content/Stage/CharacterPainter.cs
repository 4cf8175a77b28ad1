/*
 * Builds a character out of flat fills and strokes sent to one painter, relying on paint order for
 * depth: what lies farther away goes down first and nearer parts cover it. The body is laid out
 * through T, which turns torso coordinates into world points from the pose's hip and axes, so
 * clothes and gear lean with the torso. The head uses fixed coordinates round its own neck origin
 * and knows nothing of the pose, while the hands work in pixels. Shade and Lighten derive the
 * tones from the look's few base colours. Nothing is kept between calls, so body, head and hands
 * can be drawn independently.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Draws one look: the body in any <see cref="Pose"/>, the head and the four hands. The body and head are drawn in world
/// units, y up, facing +x (the caller's transform places them); the hands in their sprite's pixels. Parts are filled
/// with a light-to-dark fill, lined in ink, and the caller outlines the silhouette once at the end.
/// </summary>
internal sealed class CharacterPainter(Painter p, CharacterLook look)
{
    /// <summary>
    /// Outline width in world units, used by the body and head but not by the pixel-based hands. A
    /// limb drawn as a thick line is first stroked at its width plus twice this value, which leaves
    /// one Ink of border showing on each side.
    /// </summary>
    private const float Ink = 0.018f;

    private static readonly Color InkColor = Palette.Ink;

    // ---- The body ----------------------------------------------------------------------------------------------

    public void Body(Pose pose)
    {
        var fwd = pose.Forward;
        // Both legs are solved from the true hip, and what gets drawn is the ankle that Leg
        // returns, not the one stored in the pose.
        var (backKnee, backAnkle) = CharacterFigure.Leg(pose.Hip, pose.Back.Ankle, fwd);
        var (frontKnee, frontAnkle) = CharacterFigure.Leg(pose.Hip, pose.Front.Ankle, fwd);
        // The drawn thighs start 0.03 behind and 0.02 ahead of the hip so that the two do not
        // coincide at the top. The knees were solved before this shift and do not move with it.
        var hipBack = pose.Hip - fwd * 0.03f;
        var hipFront = pose.Hip + fwd * 0.02f;
        // The order of these calls is the depth order, so moving one changes what hides what. The
        // far arm and leg come first and are dimmed to 0.78 to set them back. With no arms in the
        // pose, nothing is drawn here and the near side gets just an upper arm at the end.
        if (pose.Arms is { } back) Arm(pose, back.BackUpper, back.BackFore, 0.78f);
        Leg(hipBack, backKnee, backAnkle, pose.Back.Angle, 0.78f);
        // The pack comes before the torso because its front edge, at u -0.14, has to be hidden
        // behind the jacket's back, which lies at -0.16 to -0.19.
        if (look.Backpack) Backpack(pose);
        Torso(pose);
        Leg(hipFront, frontKnee, frontAnkle, pose.Front.Angle, 1f);
        // The belt follows the near leg so that it crosses the top of the thigh as well as the
        // jacket's lowest strip, whose hem is at v 0.04.
        Belt(pose);
        if (pose.Arms is { } front) Arm(pose, front.FrontUpper, front.FrontFore, 1f);
        else Shoulder(pose);
    }

    // A whole arm, for poses without the weapon in the hands: sleeve, forearm and a loose fist.
    private void Arm(Pose pose, float upper, float fore, float light)
    {
        var shoulder = T(pose, 0f, 0.44f);
        // Angles are in degrees from straight down, growing towards the front: 0 gives minus Up
        // and 90 gives Forward. The forearm's angle is measured the same way, not relative to the
        // upper arm, so bending one leaves the other's direction alone.
        Vector2 Along(float degrees) => pose.Forward * MathF.Sin(degrees * MathF.PI / 180f) - pose.Up * MathF.Cos(degrees * MathF.PI / 180f);
        var elbow = shoulder + Along(upper) * 0.27f;
        var wrist = elbow + Along(fore) * 0.25f;
        var sleeve = Shade(look.Sleeveless ? look.Skin : look.Top, light);
        // Bare hands go with bare forearms, and gloves with a full sleeve. The Scout, without
        // gloves, shows skin below the elbow; the Nomad's gloves bring the jacket down to the
        // wrist; the Tank is sleeveless, so his forearm stays skin although he wears gloves.
        var forearm = Shade(look.Sleeveless || look.Gloves is null ? look.Skin : look.Top, light);
        // Both dark underlays go down before either colour. Finishing the upper arm first would
        // let the forearm's underlay draw an ink line across the elbow.
        p.StrokePolyline([shoulder, elbow], 0.15f + Ink * 2f, InkColor);
        p.StrokePolyline([elbow, wrist], 0.12f + Ink * 2f, InkColor);
        p.StrokePolyline([shoulder, elbow], 0.15f, sleeve);
        p.StrokePolyline([elbow, wrist], 0.12f, forearm);
        // The fist's centre is 0.05 past the wrist and its radius is 0.065, so it overlaps the end
        // of the forearm by 0.015 and leaves no gap.
        var hand = wrist + Along(fore) * 0.05f;
        p.FillCircle(hand, 0.065f, Shade(look.Gloves ?? look.Skin, light));
        p.StrokeCircle(hand, 0.065f, Ink, InkColor);
    }

    /// <summary>
    /// Draws one leg from already solved joints. The light factor multiplies the cloth, pad and
    /// boot colours, 1 for the near leg and less for the far one, while the ink stays the same on
    /// both.
    /// </summary>
    private void Leg(Vector2 hip, Vector2 knee, Vector2 ankle, float footAngle, float light)
    {
        var cloth = Shade(look.Trousers, light);
        Vector2[] thigh = [hip, knee];
        Vector2[] shin = [knee, ankle];
        // The square root makes limbs grow more slowly than the torso, which takes Build directly
        // in T. A Build of 1.18 gives about 1.09 here, so the thigh goes from 0.2 to about 0.217.
        var thick = MathF.Sqrt(look.Build);
        p.StrokePolyline(thigh, 0.2f * thick + Ink * 2f, InkColor);
        p.StrokePolyline(shin, 0.165f * thick + Ink * 2f, InkColor);
        p.StrokePolyline(thigh, 0.2f * thick, cloth);
        p.StrokePolyline(shin, 0.165f * thick, cloth);
        // Light from the upper left: a soft band along the front of each piece.
        Highlight(hip, knee, 0.2f * thick, cloth);
        Highlight(knee, ankle, 0.165f * thick, cloth);
        // Camouflage goes over the highlight but under the knee pad, so a pad covers any blotch
        // that reaches the knee.
        if (look.Camo) Camo(hip, knee, ankle, light);
        if (look.KneePads)
        {
            // The pad's radius ignores Build, so a heavier leg shows more cloth round it.
            var pad = new VectorPath().Circle(knee, 0.055f);
            var padColor = Shade(Color.Lerp(look.Trousers, Palette.PolymerDark, 0.6f), light);
            p.Fill(pad, Paint.Radial(knee + new Vector2(-0.015f, 0.015f), 0.07f, Lighten(padColor, 0.25f), padColor));
            p.Stroke(pad, Ink, InkColor);
        }
        else
        {
            // A crease behind the knee.
            var bend = Vector2.Normalize(ankle - knee) - Vector2.Normalize(knee - hip);
            // The difference of two unit vectors measures the bend: 0 for a straight leg, and
            // above 0.2 in length, 0.04 squared, once the knee turns by more than about 11.5
            // degrees. The test also keeps the zero vector of a straight leg away from Normalize,
            // which would return NaN. If two joints coincide, bend is itself NaN, the comparison
            // is false and no crease is drawn.
            if (bend.LengthSquared() > 0.04f)
                p.StrokePolyline([knee - Vector2.Normalize(bend) * 0.04f, knee - Vector2.Normalize(bend) * 0.08f], 0.015f, Shade(cloth, 0.7f));
        }
        // The boot goes last because the shin's line runs right to the ankle, inside the boot's
        // shaft, and its end has to be covered.
        Boot(ankle, footAngle, light);
    }

    /// <summary>
    /// Lays a pale, partly transparent band along a limb, offset to one side of its centre line.
    /// The shoulder uses it too, so a change here shows on arms as well as legs.
    /// </summary>
    private void Highlight(Vector2 a, Vector2 b, float width, Color cloth)
    {
        var d = b - a;
        // A limb shorter than 0.001 has no usable direction, and normalizing a zero vector would
        // put NaN into the stroke's points.
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        if (n.X + n.Y < 0f) n = -n;
        var off = n * (-width * 0.28f);
        // This test settles which side the band falls on. For a limb hanging straight down, n is
        // (1, 0), its dot product is -0.6, and the offset turns to +x, the front of the leg.
        if (Vector2.Dot(n, new Vector2(-0.6f, 0.8f)) < 0f) off = -off;
        // The band is centred 0.28 of the width from the middle and is 0.22 wide, so it reaches
        // 0.39, short of the cloth's edge at 0.5. Trimming 8% at both ends keeps it off the
        // joints.
        p.StrokePolyline([a + off + d * 0.08f, b + off - d * 0.08f], width * 0.22f, Lighten(cloth, 0.22f).WithAlpha(0.7f));
    }

    /// <summary>
    /// Scatters blotches by a fixed rule instead of at random, so that they keep their places on
    /// the leg from frame to frame.
    /// </summary>
    private void Camo(Vector2 hip, Vector2 knee, Vector2 ankle, float light)
    {
        var dark = Shade(look.Trousers, 0.62f * light);
        var mid = Shade(Color.Lerp(look.Trousers, Palette.Olive, 0.45f), 0.9f * light);
        var k = 0;
        foreach (var (a, b) in new[] { (hip, knee), (knee, ankle) })
        {
            var d = b - a;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
            // The steps fall at 0.15, 0.43 and 0.71, three blotches to a piece. The counter k runs
            // on from thigh to shin: sideways they go -0.035, 0, 0.035 on both, while the colours
            // alternate dark, mid, dark on the thigh and mid, dark, mid on the shin.
            for (var t = 0.15f; t < 0.95f; t += 0.28f, k++)
            {
                var side = (k % 3 - 1) * 0.035f;
                p.FillEllipse(a + d * t + n * side, new Vector2(0.035f, 0.025f), k % 2 == 0 ? dark : mid);
            }
        }
    }

    /// <summary>
    /// The ankle is the boot's origin, and the angle, in degrees, turns the whole boot about it, a
    /// positive one lifting the toe. The sole lies 0.075 below the ankle, so a level boot stands on
    /// the ground when the ankle is that high above it. Size and direction do not depend on Build
    /// or on the pose's Forward.
    /// </summary>
    private void Boot(Vector2 ankle, float angle, float light)
    {
        var r = angle * MathF.PI / 180f;
        var f = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var n = new Vector2(-f.Y, f.X);
        Vector2 At(float x, float y) => ankle + f * x + n * y;
        var boot = new VectorPath().MoveTo(At(-0.085f, 0.075f)).LineTo(At(0.045f, 0.075f))
            .QuadTo(At(0.06f, 0.02f), At(0.13f, 0.005f)).QuadTo(At(0.19f, -0.005f), At(0.19f, -0.04f))
            .LineTo(At(0.19f, -0.075f)).LineTo(At(-0.095f, -0.075f)).LineTo(At(-0.095f, 0f)).Close();
        var color = Shade(look.Boots, light);
        // The gradient's ends go through At like the outline does, so the shading turns with the
        // foot.
        p.Fill(boot, Paint.Linear(At(0f, 0.08f), At(0f, -0.08f), Lighten(color, 0.25f), Shade(color, 0.8f)));
        // The sole is a dark strip 0.025 thick inside the boot's own outline, filled before the
        // stroke so that the ink stays on top.
        p.Fill(new VectorPath().Polygon(At(-0.095f, -0.05f), At(0.19f, -0.05f), At(0.19f, -0.075f), At(-0.095f, -0.075f)), Shade(color, 0.45f));
        p.Stroke(boot, Ink, InkColor);
    }

    /// <summary>
    /// Maps torso coordinates to world: u runs forward from the hip and v runs up. Just u is scaled
    /// by Build, so a broad person is wider but no taller. At Build 1.18 the chest point u 0.19
    /// lands about 0.224 ahead of the hip, with its height unchanged.
    /// </summary>
    private Vector2 T(Pose pose, float u, float v) => pose.Hip + pose.Forward * (u * look.Build) + pose.Up * v;

    /// <summary>
    /// The jacket's side outline, from the back of the hem up to the collar and down the chest. A
    /// positive grow pushes the back, front and top outwards, while the hem stays at v 0.04.
    /// </summary>
    private VectorPath TorsoPath(Pose pose, float grow = 0f)
    {
        Vector2 At(float u, float v) => T(pose, u, v);
        var g = grow;
        return new VectorPath().MoveTo(At(-0.16f - g, 0.04f)).LineTo(At(-0.19f - g, 0.36f))
            .QuadTo(At(-0.19f - g, 0.53f + g), At(-0.07f, 0.56f + g)).LineTo(At(0.06f, 0.56f + g))
            .QuadTo(At(0.17f + g, 0.54f + g), At(0.19f + g, 0.42f)).QuadTo(At(0.22f + g, 0.3f), At(0.17f + g, 0.14f))
            .LineTo(At(0.15f + g, 0.04f)).Close();
    }

    private void Torso(Pose pose)
    {
        // Hips in the trousers' cloth, under the jacket's hem.
        var hips = new VectorPath().Polygon(T(pose, -0.16f, -0.07f), T(pose, 0.15f, -0.07f), T(pose, 0.15f, 0.12f), T(pose, -0.16f, 0.12f));
        // The hips reach up to v 0.12, 0.08 above the jacket's hem, so the jacket drawn next
        // overlaps them and no gap opens at the waist.
        p.Fill(hips, look.Trousers);
        p.Stroke(hips, Ink, InkColor);
        // The neck.
        var neck = new VectorPath().Polygon(T(pose, -0.055f, 0.48f), T(pose, 0.06f, 0.48f), T(pose, 0.055f, 0.62f), T(pose, -0.05f, 0.62f));
        // The neck is filled before the jacket, which hides its lower part. It rises to v 0.62,
        // above the jacket's top at 0.56 and the collar's at 0.6.
        p.Fill(neck, Shade(look.Skin, 0.85f));
        p.Stroke(neck, Ink, InkColor);

        var torso = TorsoPath(pose);
        var top = look.Top;
        p.Fill(torso, Paint.Linear(T(pose, -0.1f, 0.55f), T(pose, 0.1f, 0.02f), Lighten(top, 0.18f), Shade(top, 0.78f)));
        if (look.Sleeveless)
        {
            // A vest top: the chest shows in the neckline.
            p.Fill(new VectorPath().MoveTo(T(pose, -0.02f, 0.56f)).QuadTo(T(pose, 0.08f, 0.44f), T(pose, 0.15f, 0.5f)).LineTo(T(pose, 0.1f, 0.56f)).Close(), look.Skin);
        }
        else
        {
            // A collar and a seam down the front.
            p.StrokePolyline([T(pose, 0.13f, 0.44f), T(pose, 0.16f, 0.14f)], 0.012f, Shade(top, 0.65f));
            p.Fill(new VectorPath().Polygon(T(pose, -0.07f, 0.52f), T(pose, 0.07f, 0.52f), T(pose, 0.08f, 0.59f), T(pose, -0.07f, 0.6f)), Shade(top, 0.85f));
        }
        // The outline waits until the neckline, or the seam and collar, are filled, because they
        // would paint over it. Gear comes afterwards, since it is worn outside and may cover this
        // line.
        p.Stroke(torso, Ink, InkColor);

        switch (look.Gear)
        {
            case Gear.Vest:
                Vest(pose, 0.13f, 0.46f, look.GearColor, pouches: true);
                break;
            case Gear.PlateCarrier:
                Vest(pose, 0.14f, 0.5f, look.GearColor, pouches: true);
                // Four lines of webbing, at v 0.3, 0.35, 0.4 and 0.45. They start just above the
                // pouch flaps, which end at 0.28 on this carrier, and the patch drawn next covers
                // the middle ones.
                for (var v = 0.3f; v < 0.46f; v += 0.05f)
                    p.StrokePolyline([T(pose, -0.1f, v), T(pose, 0.16f, v)], 0.012f, Shade(look.GearColor, 0.6f));
                Patch(pose, -0.06f, 0.38f);
                break;
            case Gear.Bandolier:
                var strap = new[] { T(pose, -0.14f, 0.52f), T(pose, 0.17f, 0.14f) };
                p.StrokePolyline(strap, 0.075f + Ink * 2f, InkColor);
                p.StrokePolyline(strap, 0.075f, look.GearColor);
                // Gives six shells, at t 0.12 to 0.82 along the strap; the next step, 0.96, is
                // past the limit. Their radius of 0.022 keeps them inside the strap's half width
                // of 0.0375.
                for (var t = 0.12f; t < 0.95f; t += 0.14f)
                {
                    var c = Vector2.Lerp(strap[0], strap[1], t);
                    var shell = new VectorPath().Circle(c, 0.022f);
                    p.Fill(shell, Palette.ShellRed);
                    p.Fill(new VectorPath().Circle(c, 0.012f), Palette.Brass);
                }
                break;
            case Gear.Target:
                var centre = T(pose, 0.02f, 0.32f);
                // The rings are full discs laid from the largest to the smallest, each covering
                // the middle of the last, so their order cannot change.
                p.FillCircle(centre, 0.13f, Color.White);
                p.FillCircle(centre, 0.1f, look.GearColor);
                p.FillCircle(centre, 0.065f, Color.White);
                p.FillCircle(centre, 0.035f, look.GearColor);
                p.StrokeCircle(centre, 0.13f, Ink, InkColor);
                // Rope lashing round the middle.
                p.StrokePolyline([T(pose, -0.16f, 0.16f), T(pose, 0.16f, 0.18f)], 0.02f, Palette.WoodDark);
                break;
        }
    }

    /// <summary>
    /// The bottom and top are heights in torso coordinates. The top must stay below 0.56, where the
    /// shoulder strap ends, or the strap would turn upside down. The sides reach slightly beyond
    /// the jacket so that the vest looks worn over it.
    /// </summary>
    private void Vest(Pose pose, float bottom, float top, Color color, bool pouches)
    {
        var vest = new VectorPath().MoveTo(T(pose, -0.19f, bottom)).LineTo(T(pose, -0.205f, top - 0.04f))
            .QuadTo(T(pose, -0.19f, top + 0.02f), T(pose, -0.08f, top + 0.02f)).LineTo(T(pose, 0.08f, top))
            .QuadTo(T(pose, 0.2f, top - 0.02f), T(pose, 0.215f, top - 0.1f)).LineTo(T(pose, 0.205f, bottom)).Close();
        p.Fill(vest, Paint.Linear(T(pose, 0f, top), T(pose, 0f, bottom), Lighten(color, 0.15f), Shade(color, 0.8f)));
        p.Stroke(vest, Ink, InkColor);
        // A shoulder strap up to the collar.
        var strap = new VectorPath().Polygon(T(pose, -0.06f, top), T(pose, 0.03f, top), T(pose, 0.02f, 0.56f), T(pose, -0.06f, 0.56f));
        p.Fill(strap, Shade(color, 0.9f));
        p.Stroke(strap, Ink, InkColor);
        if (!pouches) return;
        // With a half width of 0.045 the pouches span 0.015 to 0.105 and 0.11 to 0.2, which leaves
        // a 0.005 gap and keeps the front one inside the vest's edge at 0.205. Moving either
        // centre by much makes them overlap or stick out.
        foreach (var u in new[] { 0.06f, 0.155f })
        {
            var pouch = new VectorPath().Polygon(T(pose, u - 0.045f, bottom + 0.01f), T(pose, u + 0.045f, bottom + 0.01f), T(pose, u + 0.045f, bottom + 0.13f), T(pose, u - 0.045f, bottom + 0.13f));
            p.Fill(pouch, Shade(color, 0.88f));
            // The flap is 0.003 wider than the pouch on each side and rises 0.01 above it. It is
            // filled before the pouch is outlined, so the pouch's top edge shows across it.
            p.Fill(new VectorPath().Polygon(T(pose, u - 0.048f, bottom + 0.1f), T(pose, u + 0.048f, bottom + 0.1f), T(pose, u + 0.048f, bottom + 0.14f), T(pose, u - 0.048f, bottom + 0.14f)), Shade(color, 0.7f));
            p.Stroke(pouch, Ink * 0.8f, InkColor);
        }
    }

    private void Patch(Pose pose, float u, float v)
    {
        var patch = new VectorPath().Polygon(T(pose, u - 0.04f, v - 0.03f), T(pose, u + 0.04f, v - 0.03f), T(pose, u + 0.04f, v + 0.03f), T(pose, u - 0.04f, v + 0.03f));
        p.Fill(patch, look.Accent);
        p.Stroke(patch, Ink * 0.7f, InkColor);
    }

    private void Backpack(Pose pose)
    {
        var pack = new VectorPath().MoveTo(T(pose, -0.14f, 0.14f)).LineTo(T(pose, -0.3f, 0.16f))
            .QuadTo(T(pose, -0.35f, 0.34f), T(pose, -0.29f, 0.5f)).LineTo(T(pose, -0.14f, 0.52f)).Close();
        // Over a vest the pack takes a colour halfway between vest and jacket, so it matches the
        // kit without merging into either. With other gear it takes the jacket's own colour.
        var color = look.Gear == Gear.Vest ? Color.Lerp(look.GearColor, look.Top, 0.5f) : look.Top;
        p.Fill(pack, Paint.Linear(T(pose, -0.3f, 0.5f), T(pose, -0.2f, 0.14f), Lighten(color, 0.1f), Shade(color, 0.7f)));
        p.Fill(new VectorPath().Polygon(T(pose, -0.29f, 0.44f), T(pose, -0.15f, 0.46f), T(pose, -0.15f, 0.38f), T(pose, -0.31f, 0.36f)), Shade(color, 0.8f));
        p.Stroke(pack, Ink, InkColor);
    }

    private void Belt(Pose pose)
    {
        var belt = new VectorPath().Polygon(T(pose, -0.16f, 0.05f), T(pose, 0.15f, 0.05f), T(pose, 0.155f, 0.11f), T(pose, -0.165f, 0.11f));
        p.Fill(belt, Shade(look.Boots, 0.8f));
        p.Stroke(belt, Ink * 0.8f, InkColor);
        var buckle = new VectorPath().Polygon(T(pose, 0.09f, 0.045f), T(pose, 0.15f, 0.045f), T(pose, 0.15f, 0.115f), T(pose, 0.09f, 0.115f));
        // The sack head is what tells a dummy from a person here, and it gets a wooden buckle in
        // place of brass.
        p.Fill(buckle, look.Headgear == Headgear.Sack ? Palette.WoodDark : Palette.Brass);
        p.Stroke(buckle, Ink * 0.7f, InkColor);
    }

    // The near arm's upper half, reaching forward and down to where the weapon is held (the hands sit on the weapon).
    private void Shoulder(Pose pose)
    {
        // Both points are fixed in torso coordinates, so this arm leans with the body but does not
        // follow the weapon's aim.
        var shoulder = T(pose, -0.01f, 0.43f);
        var elbow = T(pose, 0.12f, 0.24f);
        var color = look.Sleeveless ? look.Skin : look.Top;
        var thick = 0.15f * MathF.Sqrt(look.Build);
        p.StrokePolyline([shoulder, elbow], thick + Ink * 2f, InkColor);
        p.StrokePolyline([shoulder, elbow], thick, color);
        Highlight(shoulder, elbow, thick, color);
        // The "or" belongs to the pattern, so this reads as a vest or plate carrier, and not
        // sleeveless. The arm has just covered the vest's shoulder, and this short line brings the
        // strap back over it.
        if (look.Gear is Gear.Vest or Gear.PlateCarrier && !look.Sleeveless)
            p.StrokePolyline([T(pose, -0.07f, 0.47f), T(pose, 0.05f, 0.48f)], 0.035f, Shade(look.GearColor, 0.85f));
    }

    // ---- The head, origin at the neck --------------------------------------------------------------------------

    public void Head()
    {
        var skin = look.Skin;
        // The skull, hair and headgear are placed from this centre, but the ear, face, face covers
        // and both tails have their own fixed coordinates. Moving the centre alone would pull the
        // head away from its face.
        var centre = new Vector2(0.02f, 0.2f);
        // Whatever hangs behind the head is drawn before the skull so that the skull covers where
        // it starts.
        if (look.HairStyle == HairStyle.Ponytail)
        {
            Vector2[] tail = [new(-0.12f, 0.28f), new(-0.22f, 0.22f), new(-0.25f, 0.1f), new(-0.22f, 0.0f)];
            p.StrokePolyline(tail, 0.1f + Ink * 2f, InkColor);
            p.StrokePolyline(tail, 0.1f, look.Hair);
            p.StrokePolyline([new(-0.2f, 0.2f), new(-0.23f, 0.08f)], 0.02f, Shade(look.Hair, 0.75f));
        }
        if (look.Headgear == Headgear.Shemagh)
        {
            // The cloth's tail hangs down the back of the neck.
            var tail = new VectorPath().Polygon(-0.16f, 0.22f, -0.06f, 0.1f, -0.1f, -0.06f, -0.2f, 0.0f);
            p.Fill(tail, Shade(look.HeadgearColor, 0.85f));
            p.Stroke(tail, Ink, InkColor);
        }
        if (look.Headgear == Headgear.Sack)
        {
            // Returning here skips the ear, hair, face, cover and eyewear, so those parts of the
            // look have no effect under a sack. It is also why the Stitches cover has no case
            // below: SackHead sews the face itself.
            SackHead(centre);
            return;
        }

        var head = HeadShape(centre);
        p.Fill(head, Paint.Radial(centre + new Vector2(0.05f, 0.06f), 0.24f, Lighten(skin, 0.12f), Shade(skin, 0.85f)));
        // The ear.
        var ear = new VectorPath().Ellipse(new Vector2(-0.03f, 0.19f), new Vector2(0.035f, 0.05f));
        p.Fill(ear, Shade(skin, 0.9f));
        p.StrokePolyline([new(-0.035f, 0.215f), new(-0.025f, 0.17f)], 0.012f, Shade(skin, 0.7f));
        p.Stroke(ear, Ink * 0.8f, InkColor);
        // Hair comes before the face so that the brow and eye lie over the fringe.
        Hair(centre);

        // The face: brow, eye, nose and mouth, looking along +x.
        var eye = new Vector2(0.105f, 0.225f);
        p.FillEllipse(eye, new Vector2(0.028f, 0.034f), Color.White);
        p.FillCircle(eye + new Vector2(0.012f, -0.002f), 0.017f, Color.FromBytes(40, 34, 30));
        p.FillCircle(eye + new Vector2(0.017f, 0.006f), 0.005f, Color.White);
        p.StrokePolyline([eye + new Vector2(-0.035f, 0.05f), eye + new Vector2(0.04f, 0.055f)], 0.022f, Shade(look.Hair, 0.9f));
        var nose = new VectorPath().MoveTo(0.16f, 0.215f).QuadTo(0.215f, 0.16f, 0.17f, 0.15f).LineTo(0.15f, 0.17f).Close();
        p.Fill(nose, Shade(skin, 0.92f));
        p.StrokePolyline([new(0.18f, 0.152f), new(0.16f, 0.15f)], 0.01f, Shade(skin, 0.6f));
        p.StrokePolyline([new(0.115f, 0.095f), new(0.16f, 0.1f)], 0.014f, Shade(skin, 0.55f));

        switch (look.FaceCover)
        {
            case FaceCover.Beard:
                var beard = new VectorPath().MoveTo(-0.02f, 0.16f).LineTo(0.02f, 0.13f).QuadTo(0.1f, 0.14f, 0.13f, 0.125f)
                    .QuadTo(0.17f, 0.125f, 0.175f, 0.1f).QuadTo(0.19f, 0.02f, 0.1f, 0.0f).QuadTo(0.0f, 0.0f, -0.02f, 0.16f).Close();
                p.Fill(beard, look.Hair);
                // The beard has just covered the mouth drawn with the face, so the mouth is drawn
                // again over it.
                p.StrokePolyline([new(0.12f, 0.1f), new(0.165f, 0.105f)], 0.014f, Shade(skin, 0.5f));
                break;
            case FaceCover.Balaclava:
            case FaceCover.Scarf:
                // The look has no colour of its own for face covers. A scarf takes the headgear's
                // colour as one cloth, and a balaclava a darker tone of the helmet's.
                var cover = look.FaceCover == FaceCover.Scarf ? look.HeadgearColor : Shade(look.HeadgearColor, 0.8f);
                // The mask's top edge at y 0.17 stays below the white of the eye, which ends at
                // about 0.19, so the eyes remain visible.
                var mask = new VectorPath().MoveTo(-0.05f, 0.17f).LineTo(0.21f, 0.17f).QuadTo(0.22f, 0.04f, 0.1f, -0.01f).QuadTo(-0.02f, -0.01f, -0.05f, 0.17f).Close();
                p.Fill(mask, Paint.Linear(new Vector2(0f, 0.17f), new Vector2(0f, 0f), Lighten(cover, 0.1f), Shade(cover, 0.8f)));
                p.StrokePolyline([new(0.0f, 0.11f), new(0.19f, 0.1f)], 0.012f, Shade(cover, 0.65f));
                p.StrokePolyline([new(0.02f, 0.05f), new(0.15f, 0.03f)], 0.012f, Shade(cover, 0.65f));
                p.Stroke(mask, Ink, InkColor);
                break;
        }
        // The head's outline comes after the hair, face and cover so that their fills do not hide
        // it, and before headgear and eyewear, which are meant to cover it.
        p.Stroke(head, Ink, InkColor);
        // Headgear goes before eyewear because raised goggles rest on the front of the helmet.
        HeadgearOver(centre);
        EyewearOver(eye);
    }

    private static VectorPath HeadShape(Vector2 c) =>
        new VectorPath().MoveTo(c.X - 0.16f, c.Y + 0.02f).CubicTo(c.X - 0.17f, c.Y + 0.2f, c.X + 0.1f, c.Y + 0.22f, c.X + 0.15f, c.Y + 0.08f)
            .QuadTo(c.X + 0.175f, c.Y + 0.02f, c.X + 0.16f, c.Y - 0.04f).QuadTo(c.X + 0.17f, c.Y - 0.12f, c.X + 0.1f, c.Y - 0.16f)
            .QuadTo(c.X + 0.02f, c.Y - 0.2f, c.X - 0.08f, c.Y - 0.15f).QuadTo(c.X - 0.16f, c.Y - 0.1f, c.X - 0.16f, c.Y + 0.02f).Close();

    private void Hair(Vector2 c)
    {
        switch (look.HairStyle)
        {
            case HairStyle.Short:
            case HairStyle.Ponytail:
                // Short hair and a ponytail share this cap; the tail itself is already down, drawn
                // by Head before the skull. The cap starts 0.01 behind the skull's back edge so
                // that no skin shows there.
                var hair = new VectorPath().MoveTo(c.X - 0.17f, c.Y - 0.02f).CubicTo(c.X - 0.18f, c.Y + 0.22f, c.X + 0.1f, c.Y + 0.24f, c.X + 0.16f, c.Y + 0.08f)
                    .QuadTo(c.X + 0.06f, c.Y + 0.12f, c.X + 0.02f, c.Y + 0.1f).QuadTo(c.X - 0.04f, c.Y + 0.04f, c.X - 0.06f, c.Y + 0.06f)
                    .LineTo(c.X - 0.09f, c.Y - 0.06f).QuadTo(c.X - 0.13f, c.Y - 0.1f, c.X - 0.17f, c.Y - 0.02f).Close();
                p.Fill(hair, Paint.Linear(new Vector2(0f, c.Y + 0.2f), new Vector2(0f, c.Y - 0.1f), Lighten(look.Hair, 0.2f), Shade(look.Hair, 0.8f)));
                p.StrokePolyline([new(c.X - 0.08f, c.Y + 0.14f), new(c.X + 0.04f, c.Y + 0.15f)], 0.014f, Lighten(look.Hair, 0.35f).WithAlpha(0.7f));
                p.Stroke(hair, Ink * 0.8f, InkColor);
                break;
            case HairStyle.Stubble:
                // Shaved: a shine on the scalp and a shadow of stubble on the jaw.
                p.FillEllipse(new Vector2(c.X - 0.02f, c.Y + 0.13f), new Vector2(0.06f, 0.025f), Color.White.WithAlpha(0.35f));
                var jaw = new VectorPath().MoveTo(c.X - 0.05f, c.Y - 0.02f).QuadTo(c.X + 0.08f, c.Y - 0.05f, c.X + 0.16f, c.Y - 0.06f)
                    .QuadTo(c.X + 0.16f, c.Y - 0.16f, c.X + 0.08f, c.Y - 0.18f).QuadTo(c.X - 0.04f, c.Y - 0.17f, c.X - 0.05f, c.Y - 0.02f).Close();
                // At 0.35 opacity and without an ink line the jaw reads as a tint on the skin, not
                // as a beard.
                p.Fill(jaw, look.Hair.WithAlpha(0.35f));
                break;
        }
    }

    /// <summary>
    /// Paints over the finished head, with shapes wider than the skull so that hair does not show
    /// round them. None has no case and adds nothing, and a sack does not get this far because Head
    /// returns first.
    /// </summary>
    private void HeadgearOver(Vector2 c)
    {
        var color = look.HeadgearColor;
        switch (look.Headgear)
        {
            case Headgear.Helmet:
            {
                var shell = new VectorPath().MoveTo(c.X - 0.215f, c.Y + 0.02f).CubicTo(c.X - 0.22f, c.Y + 0.3f, c.X + 0.16f, c.Y + 0.3f, c.X + 0.2f, c.Y + 0.07f)
                    .LineTo(c.X + 0.22f, c.Y + 0.05f).LineTo(c.X - 0.22f, c.Y - 0.005f).Close();
                p.Fill(shell, Paint.Radial(new Vector2(c.X - 0.02f, c.Y + 0.2f), 0.26f, Lighten(color, 0.25f), Shade(color, 0.75f)));
                // A net band round it.
                p.StrokePolyline([new(c.X - 0.2f, c.Y + 0.08f), new(c.X + 0.19f, c.Y + 0.11f)], 0.03f, Shade(color, 0.65f));
                // The outline follows the net band to cover the band's ends at the shell's edge.
                // The chin strap runs outside the shell, so it can come after.
                p.Stroke(shell, Ink, InkColor);
                // The chin strap.
                p.StrokePolyline([new(c.X - 0.06f, c.Y + 0.0f), new(c.X + 0.04f, c.Y - 0.16f)], 0.018f, Shade(color, 0.5f));
                break;
            }
            case Headgear.TacticalHelmet:
            {
                // The lower edge is stepped: it runs high across the brow and drops behind the
                // ear, which leaves the face and most of the ear open.
                var shell = new VectorPath().MoveTo(c.X - 0.2f, c.Y - 0.0f).CubicTo(c.X - 0.22f, c.Y + 0.28f, c.X + 0.14f, c.Y + 0.3f, c.X + 0.18f, c.Y + 0.1f)
                    .LineTo(c.X + 0.18f, c.Y + 0.07f).LineTo(c.X - 0.05f, c.Y + 0.07f).LineTo(c.X - 0.07f, c.Y + 0.0f).Close();
                p.Fill(shell, Paint.Radial(new Vector2(c.X - 0.02f, c.Y + 0.2f), 0.26f, Lighten(color, 0.25f), Shade(color, 0.7f)));
                // The side rail and the mount for the goggles.
                var rail = new VectorPath().RoundedRect(c.X - 0.12f, c.Y + 0.06f, 0.2f, 0.04f, 0.01f);
                p.Fill(rail, Shade(color, 0.6f));
                p.Stroke(shell, Ink, InkColor);
                p.Stroke(rail, Ink * 0.7f, InkColor);
                break;
            }
            case Headgear.Beret:
            {
                var beret = new VectorPath().MoveTo(c.X - 0.19f, c.Y + 0.08f).CubicTo(c.X - 0.24f, c.Y + 0.3f, c.X + 0.12f, c.Y + 0.32f, c.X + 0.16f, c.Y + 0.16f)
                    .QuadTo(c.X + 0.06f, c.Y + 0.12f, c.X - 0.19f, c.Y + 0.08f).Close();
                p.Fill(beret, Paint.Radial(new Vector2(c.X - 0.04f, c.Y + 0.24f), 0.24f, Lighten(color, 0.2f), Shade(color, 0.7f)));
                p.StrokePolyline([new(c.X - 0.18f, c.Y + 0.085f), new(c.X + 0.13f, c.Y + 0.14f)], 0.03f, Shade(color, 0.55f));
                p.Stroke(beret, Ink, InkColor);
                var badge = new Vector2(c.X + 0.06f, c.Y + 0.17f);
                p.FillCircle(badge, 0.028f, look.Accent);
                p.StrokeCircle(badge, 0.028f, Ink * 0.7f, InkColor);
                break;
            }
            case Headgear.Bandana:
            {
                var band = new VectorPath().MoveTo(c.X - 0.17f, c.Y + 0.06f).QuadTo(c.X + 0.0f, c.Y + 0.14f, c.X + 0.16f, c.Y + 0.1f)
                    .LineTo(c.X + 0.15f, c.Y + 0.15f).QuadTo(c.X + 0.0f, c.Y + 0.2f, c.X - 0.16f, c.Y + 0.13f).Close();
                p.Fill(band, color);
                // The knot's tails at the back.
                var tails = new VectorPath().Polygon(c.X - 0.16f, c.Y + 0.1f, c.X - 0.27f, c.Y + 0.05f, c.X - 0.25f, c.Y + 0.11f, c.X - 0.29f, c.Y + 0.14f, c.X - 0.16f, c.Y + 0.13f);
                p.Fill(tails, Shade(color, 0.8f));
                p.FillCircle(new Vector2(c.X + 0.0f, c.Y + 0.15f), 0.012f, Color.White.WithAlpha(0.85f));
                p.FillCircle(new Vector2(c.X + 0.08f, c.Y + 0.14f), 0.01f, Color.White.WithAlpha(0.85f));
                // Both outlines wait for both fills, otherwise the tails' fill would cover the
                // band's line where they meet.
                p.Stroke(band, Ink, InkColor);
                p.Stroke(tails, Ink, InkColor);
                break;
            }
            case Headgear.Shemagh:
            {
                var wrap = new VectorPath().MoveTo(c.X - 0.2f, c.Y - 0.06f).CubicTo(c.X - 0.24f, c.Y + 0.3f, c.X + 0.14f, c.Y + 0.3f, c.X + 0.19f, c.Y + 0.1f)
                    .QuadTo(c.X + 0.08f, c.Y + 0.1f, c.X + 0.0f, c.Y + 0.08f).QuadTo(c.X - 0.07f, c.Y + 0.02f, c.X - 0.1f, c.Y - 0.08f).Close();
                p.Fill(wrap, Paint.Radial(new Vector2(c.X - 0.02f, c.Y + 0.2f), 0.28f, Lighten(color, 0.15f), Shade(color, 0.78f)));
                // Each fold is one line moved up by k, but its front end moves by half of that.
                // From the lowest fold to the highest the back ends spread over 0.12 and the front
                // ends over 0.06, so the folds draw together towards the brow.
                foreach (var k in new[] { 0.02f, 0.08f, 0.14f })
                    p.StrokePolyline([new(c.X - 0.17f, c.Y + k), new(c.X + 0.02f, c.Y + 0.1f + k), new(c.X + 0.14f, c.Y + 0.09f + k * 0.5f)], 0.012f, Shade(color, 0.7f));
                p.Stroke(wrap, Ink, InkColor);
                break;
            }
        }
    }

    private void EyewearOver(Vector2 eye)
    {
        switch (look.Eyewear)
        {
            case Content.Eyewear.Sunglasses:
            {
                var lens = new VectorPath().MoveTo(eye.X - 0.05f, eye.Y + 0.03f).LineTo(eye.X + 0.085f, eye.Y + 0.035f)
                    .QuadTo(eye.X + 0.08f, eye.Y - 0.04f, eye.X + 0.02f, eye.Y - 0.035f).QuadTo(eye.X - 0.04f, eye.Y - 0.03f, eye.X - 0.05f, eye.Y + 0.03f).Close();
                p.Fill(lens, Paint.Linear(new Vector2(0f, eye.Y + 0.03f), new Vector2(0f, eye.Y - 0.04f), Color.FromBytes(30, 34, 48), Color.FromBytes(70, 90, 130)));
                p.StrokePolyline([new(eye.X + 0.0f, eye.Y + 0.015f), new(eye.X + 0.05f, eye.Y - 0.01f)], 0.01f, Color.White.WithAlpha(0.6f));
                p.StrokePolyline([new(eye.X - 0.05f, eye.Y + 0.025f), new(eye.X - 0.13f, eye.Y + 0.0f)], 0.016f, Color.FromBytes(30, 34, 48));
                p.Stroke(lens, Ink * 0.7f, InkColor);
                break;
            }
            case Content.Eyewear.Goggles:
            case Content.Eyewear.GogglesUp:
            {
                // Raised and lowered goggles share one drawing. Raised, they move up 0.105 to the
                // forehead and the lens is solid; lowered, the lens has 0.55 opacity, so the frame
                // filled beneath it mixes into the tint.
                var up = look.Eyewear == Content.Eyewear.GogglesUp;
                var at = up ? eye + new Vector2(0.01f, 0.105f) : eye;
                p.StrokePolyline([at + new Vector2(-0.02f, 0f), at + new Vector2(-0.15f, up ? 0.0f : -0.01f)], 0.04f, Palette.PolymerDark);
                var frame = new VectorPath().RoundedRect(at.X - 0.045f, at.Y - 0.04f, 0.1f, 0.08f, 0.03f);
                p.Fill(frame, Palette.Polymer);
                var lens = new VectorPath().RoundedRect(at.X - 0.03f, at.Y - 0.028f, 0.075f, 0.056f, 0.022f);
                var tint = look.Accent;
                p.Fill(lens, Paint.Linear(new Vector2(0f, at.Y + 0.03f), new Vector2(0f, at.Y - 0.03f), Lighten(tint, 0.4f).WithAlpha(up ? 1f : 0.55f), tint.WithAlpha(up ? 1f : 0.55f)));
                p.StrokePolyline([at + new Vector2(-0.01f, 0.012f), at + new Vector2(0.02f, 0.016f)], 0.01f, Color.White.WithAlpha(0.7f));
                p.Stroke(frame, Ink * 0.8f, InkColor);
                break;
            }
            case Content.Eyewear.NightVision:
            {
                // The tube flipped down over the eye, its lens glowing.
                var arm = new VectorPath().Polygon(eye.X - 0.02f, eye.Y + 0.14f, eye.X + 0.03f, eye.Y + 0.14f, eye.X + 0.05f, eye.Y + 0.04f, eye.X + 0.0f, eye.Y + 0.04f);
                p.Fill(arm, Palette.GunmetalDark);
                p.Stroke(arm, Ink * 0.7f, InkColor);
                var tube = new VectorPath().RoundedRect(eye.X - 0.03f, eye.Y - 0.04f, 0.13f, 0.08f, 0.02f);
                p.Fill(tube, Paint.Linear(new Vector2(0f, eye.Y + 0.04f), new Vector2(0f, eye.Y - 0.04f), Palette.GunmetalLight, Palette.GunmetalDark));
                p.Stroke(tube, Ink * 0.8f, InkColor);
                // The lens sticks out 0.01 past the tube's front end, and it is painted after the
                // tube's outline so that no ink crosses it.
                var glow = new VectorPath().RoundedRect(eye.X + 0.085f, eye.Y - 0.03f, 0.025f, 0.06f, 0.01f);
                p.Fill(glow, look.Accent);
                p.FillGlow(glow, look.Accent.WithAlpha(0.8f), 3f);
                break;
            }
        }
    }

    private void SackHead(Vector2 c)
    {
        var sack = new VectorPath().MoveTo(c.X - 0.15f, c.Y - 0.1f).CubicTo(c.X - 0.22f, c.Y + 0.12f, c.X - 0.08f, c.Y + 0.24f, c.X + 0.04f, c.Y + 0.23f)
            .CubicTo(c.X + 0.16f, c.Y + 0.22f, c.X + 0.21f, c.Y + 0.06f, c.X + 0.17f, c.Y - 0.06f).QuadTo(c.X + 0.1f, c.Y - 0.17f, c.X + 0.0f, c.Y - 0.16f)
            .QuadTo(c.X - 0.1f, c.Y - 0.16f, c.X - 0.15f, c.Y - 0.1f).Close();
        var burlap = look.HeadgearColor;
        p.Fill(sack, Paint.Radial(new Vector2(c.X + 0.02f, c.Y + 0.08f), 0.26f, Lighten(burlap, 0.15f), Shade(burlap, 0.8f)));
        // Weave.
        p.SetClip(sack);
        // The threads run past the sack on purpose and the clip cuts them to its shape, which
        // saves working out where each one meets the edge.
        for (var x = -0.2f; x < 0.24f; x += 0.035f) p.StrokePolyline([new(c.X + x, c.Y - 0.2f), new(c.X + x + 0.02f, c.Y + 0.26f)], 0.006f, Shade(burlap, 0.8f).WithAlpha(0.6f));
        for (var y = -0.18f; y < 0.26f; y += 0.035f) p.StrokePolyline([new(c.X - 0.22f, c.Y + y), new(c.X + 0.24f, c.Y + y + 0.01f)], 0.006f, Shade(burlap, 0.85f).WithAlpha(0.5f));
        // The clip has to go before the outline and rope are drawn: it would cut off the part of
        // the line outside the sack and the rope's lower edge, and it would stay on for later
        // drawing.
        p.ResetClip();
        p.Stroke(sack, Ink, InkColor);
        // Stitched eyes and mouth, and the rope at the neck.
        var stitch = look.GearColor;
        // Each eye is a cross of two strokes in the gear colour, which on the dummy is also the
        // colour of the target's rings.
        foreach (var e in new[] { new Vector2(c.X + 0.1f, c.Y + 0.05f), new Vector2(c.X - 0.0f, c.Y + 0.06f) })
        {
            p.StrokePolyline([e + new Vector2(-0.025f, -0.025f), e + new Vector2(0.025f, 0.025f)], 0.016f, stitch);
            p.StrokePolyline([e + new Vector2(-0.025f, 0.025f), e + new Vector2(0.025f, -0.025f)], 0.016f, stitch);
        }
        p.StrokePolyline([new(c.X + 0.0f, c.Y - 0.07f), new(c.X + 0.14f, c.Y - 0.06f)], 0.012f, Palette.Ink);
        for (var x = 0.02f; x < 0.14f; x += 0.03f) p.StrokePolyline([new(c.X + x, c.Y - 0.085f), new(c.X + x, c.Y - 0.045f)], 0.008f, Palette.Ink);
        var rope = new VectorPath().RoundedRect(c.X - 0.1f, c.Y - 0.19f, 0.2f, 0.05f, 0.02f);
        p.Fill(rope, Palette.WoodLight);
        p.Stroke(rope, Ink * 0.8f, InkColor);
    }

    // ---- Hands, in their sprite's pixels (y down), the weapon's muzzle towards +x --------------------------------

    private Color HandColor => look.Gloves ?? look.Skin;

    /// <summary>
    /// Without sleeves there is no jacket cuff to show, so the wrist gets a band in the accent
    /// colour.
    /// </summary>
    private Color CuffColor => look.Sleeveless ? look.Accent : look.Top;

    /// <summary>The front hand under a handguard: fingers curled up round it on the near side.</summary>
    public void HandWrap()
    {
        var c = HandColor;
        // The cuff is drawn first in all four hands so that the palm or fist covers its near edge.
        // With y down, its larger y values put it below the hand.
        Cuff([new(14, 38), new(34, 38), new(36, 47), new(12, 47)]);
        p.FillEllipse(new Vector2(24, 34), new Vector2(15, 8), Paint.Linear(new Vector2(0, 26), new Vector2(0, 42), c, Shade(c, 0.75f)));
        for (var i = 0; i < 4; i++)
        {
            var x = 13.5f + i * 7f;
            // Each finger starts 1.2 lower and is 1.2 shorter than the one before, so the tips
            // step down from y 12 to 15.6 while the lower ends stay level at 36. A spacing of 7
            // against a width of 6.8 keeps them just apart.
            var finger = new VectorPath().RoundedRect(x - 3.4f, 12 + i * 1.2f, 6.8f, 24 - i * 1.2f, 3.4f);
            p.Fill(finger, Paint.Linear(new Vector2(x - 3.4f, 0), new Vector2(x + 3.4f, 0), Lighten(c, 0.15f), Shade(c, 0.82f)));
            p.Stroke(finger, 1.2f, Shade(c, 0.45f));
        }
    }

    /// <summary>The rear hand on a pistol grip: a fist, the thumb over the top and the index finger on the trigger.</summary>
    public void HandTrigger()
    {
        var c = HandColor;
        Cuff([new(2, 32), new(14, 28), new(20, 44), new(6, 47)]);
        var fist = new VectorPath().RoundedRect(9, 15, 26, 26, 9);
        p.Fill(fist, Paint.Linear(new Vector2(0, 15), new Vector2(0, 41), Lighten(c, 0.12f), Shade(c, 0.78f)));
        for (var i = 0; i < 3; i++) p.StrokePolyline([new(22, 25 + i * 6f), new(34, 25 + i * 6f)], 1.3f, Shade(c, 0.5f));
        // The index finger reaches x 43, past the fist's edge at 35, to get to the trigger. The
        // thumb comes next and is slightly lighter because it lies on top.
        Finger([new(28, 19), new(43, 21)], 6.5f, c);
        Finger([new(12, 14), new(30, 12)], 7f, Lighten(c, 0.08f));
        p.Stroke(fist, 1.4f, Shade(c, 0.45f));
    }

    /// <summary>A full fist round an upright handle: four fingers stacked, the thumb over them.</summary>
    public void HandFist()
    {
        var c = HandColor;
        Cuff([new(2, 30), new(13, 26), new(18, 44), new(5, 47)]);
        var fist = new VectorPath().RoundedRect(9, 12, 28, 30, 9);
        p.Fill(fist, Paint.Linear(new Vector2(0, 12), new Vector2(0, 42), Lighten(c, 0.12f), Shade(c, 0.78f)));
        for (var i = 0; i < 4; i++)
        {
            // The creases fall at 17, 23.5, 30 and 36.5, with a knuckle 3 below each. The last
            // knuckle ends at 41.9, just inside the fist's lower edge at 42, so a wider spacing
            // would push it out.
            var y = 17 + i * 6.5f;
            p.StrokePolyline([new(20, y), new(36, y + 0.5f)], 1.3f, Shade(c, 0.5f));
            p.FillCircle(new Vector2(35, y + 3f), 2.4f, Lighten(c, 0.1f));
        }
        Finger([new(13, 13), new(31, 11)], 7f, Lighten(c, 0.08f));
        p.Stroke(fist, 1.4f, Shade(c, 0.45f));
    }

    /// <summary>An open hand, palm up under a weapon, fingers along it.</summary>
    public void HandFlat()
    {
        var c = HandColor;
        Cuff([new(2, 24), new(12, 22), new(14, 38), new(3, 40)]);
        var palm = new VectorPath().RoundedRect(9, 20, 18, 16, 6);
        p.Fill(palm, Paint.Linear(new Vector2(0, 20), new Vector2(0, 36), Lighten(c, 0.12f), Shade(c, 0.8f)));
        // The distance from 1.3 sets each finger's reach: the tips end at x 38.75, 41.25, 40.25
        // and 37.75, so the second is longest. Dividing by 3f keeps the fraction, and the colour
        // darkens step by step up to the last finger.
        for (var i = 0; i < 4; i++) Finger([new(24, 22 + i * 3.6f), new(42 - MathF.Abs(i - 1.3f) * 2.5f, 21 + i * 3.8f)], 4.2f, Color.Lerp(c, Shade(c, 0.85f), i / 3f));
        Finger([new(16, 22), new(26, 15)], 5f, Lighten(c, 0.08f));
        p.Stroke(palm, 1.4f, Shade(c, 0.45f));
    }

    private void Finger(Vector2[] line, float width, Color c)
    {
        p.StrokePolyline(line, width + 2.4f, Shade(c, 0.45f));
        p.StrokePolyline(line, width, c);
    }

    /// <summary>
    /// The corners must be given in order round the shape, since they are joined as listed. Cloth
    /// is lined in ink here, unlike the skin or glove beside it.
    /// </summary>
    private void Cuff(Vector2[] quad)
    {
        var cuff = new VectorPath().Polygon(quad);
        p.Fill(cuff, Shade(CuffColor, 0.9f));
        p.Stroke(cuff, 1.4f, InkColor);
    }

    /// <summary>
    /// Multiplies the colour and leaves alpha alone, so a see-through colour stays as see-through.
    /// A factor of 1 changes nothing and 0 gives black; nothing is clamped here. Factors multiply
    /// when combined: a dark camouflage blotch on the far leg gets 0.62 times 0.78, about 0.48.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Moves the colour towards white by t, from 0 for no change to 1 for white; a channel at 0.4
    /// with t 0.25 becomes 0.55. The original alpha is put back, so mixing with opaque white cannot
    /// make a translucent colour more solid.
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t) with { A = c.A };
}
