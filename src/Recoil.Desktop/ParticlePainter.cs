/*
 * Turns each live particle into one textured quad in window pixels, with width from its size,
 * height from the sprite's aspect and colour multiplied by the material tint.
 */
using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using static Recoil.Desktop.Draw2D;

namespace Recoil.Desktop;

// Draws a particle system's live particles as its sprite, centred, turned and tinted per particle. Stretched
// systems lengthen each sprite along its velocity. Additive systems switch the blend mode around their own draws.
internal sealed class ParticlePainter(TextureCache textures)
{
    public void Draw(ParticleSystem system, WorldPainter world)
    {
        var live = system.Particles;
        if (live.Length == 0) return;
        var sprite = system.DrawnSprite;
        var gpu = textures.Get(sprite.Texture);
        var src = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        var aspect = sprite.Size.Y / MathF.Max(sprite.Size.X, 1e-6f);
        var ppu = world.PixelsPerUnit;
        var tint = system.HasMaterial ? system.Material.Tint : Recoil.Platform.Color.White;
        var stretch = system.SpeedStretch;

        // Ends the current run of hand-built triangles before the blend mode can change.
        EndTriangles();
        if (system.Additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        foreach (ref readonly var p in live)
        {
            var w = p.Size * ppu;
            var h = w * aspect;
            var rotation = p.Rotation;
            if (stretch > 0f)
            {
                var speed = p.Velocity.Length();
                h += speed * stretch * ppu;
                // Points the sprite's top along the velocity: straight up gives 0, straight right
                // gives -90, which the negation in the draw call turns into a quarter turn
                // clockwise. Near-zero speed keeps the particle's own rotation, as it has no
                // usable direction.
                if (speed > 1e-5f) rotation = MathF.Atan2(-p.Velocity.X, p.Velocity.Y) * Mathf.Rad2Deg;
            }
            if (w < 0.05f || h < 0.05f) continue;
            var color = p.Color * tint;
            if (color.A <= 0.002f) continue;
            var at = world.ToWindow(new Vector3(p.Position, 0f));
            // The destination's X and Y say where the origin lands, so a half-size origin centres
            // the quad there.
            Raylib.DrawTexturePro(gpu, src, new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2f, h / 2f), -rotation, ToRl(color));
        }
        if (system.Additive) Raylib.EndBlendMode();
    }
}
