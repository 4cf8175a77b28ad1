/*
 * Checks the short-lived effects of a shot: the projectile of each kind and the ejected shell.
 * Each test builds a scene with or without tagged markers, instantiates a template from the
 * engine's resources and steps once so that the copy can find its marker. It then follows the
 * motion and waits for the copy to remove itself. Directions are worked out from the marker's
 * turn, so the expected paths do not depend on the effect code.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Shots;

[Collection("Engine")]
public sealed class EffectTests
{
    /// <summary>
    /// The marker lies off the origin and is turned, so a copy that was never placed or rotated
    /// cannot pass by chance.
    /// </summary>
    private static readonly Vector2 MarkerAt = new(1f, 2f);
    private const float MarkerTurn = 30f;

    // Down the barrel: the marker's local -y.
    private static readonly Vector2 Barrel = new(MathF.Sin(MarkerTurn * Mathf.Deg2Rad), -MathF.Cos(MarkerTurn * Mathf.Deg2Rad));

    [Theory]
    [InlineData(ShotKind.Bullet)]
    [InlineData(ShotKind.Slug)]
    [InlineData(ShotKind.Pellets)]
    [InlineData(ShotKind.Laser)]
    [InlineData(ShotKind.Rocket)]
    public void A_projectile_sits_on_the_active_muzzle_marker_flies_down_the_barrel_and_is_gone_at_the_end_of_its_clip(ShotKind kind)
    {
        using var host = ShotScene.Host(scene =>
        {
            // The inactive marker is added first and far to the left; a lookup that ignored the
            // active state could pick it and fail the position checks.
            ShotScene.Marker(scene, GunTemplate.MuzzleTag, new Vector2(-4f, 0f), 0f, active: false);
            ShotScene.Marker(scene, GunTemplate.MuzzleTag, MarkerAt, MarkerTurn);
        });
        var template = host.Engine.Resources.Get<GameObject>(ShotTemplates.PathOf(kind));
        var effect = host.Engine.Instantiate(template);
        host.Step();

        Assert.Equal(MarkerAt.X, effect.Transform.Position.X, 4);
        Assert.Equal(MarkerAt.Y, effect.Transform.Position.Y, 4);
        Assert.Equal(MarkerTurn, effect.Transform.Rotation, 3);

        host.StepSeconds(0.2);
        var mover = effect.GetComponentInChildren<BulletFly>()!.Transform;
        var flown = Flown(mover) - MarkerAt;
        // The dot product with the unit barrel vector is the distance flown along it, and the
        // cross product is the distance off to the side. The side part may reach a tenth of the
        // way flown, so 2 units forward allow 0.2 sideways.
        var along = Vector2.Dot(flown, Barrel);
        Assert.True(along > 1.5f, $"{kind} flew only {along:0.00} down the barrel");
        Assert.InRange(MathF.Abs(Cross(flown, Barrel)), 0f, along * 0.1f);

        var clip = mover.GameObject.GetComponent<Platform.Animation>()!.GetClip(ShotTemplates.FlightClip)!;
        // 0.2 s of the clip have already been played, so this wait ends 0.05 s after it.
        host.StepSeconds(clip.Length - 0.2 + 0.05);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void The_shell_leaves_the_active_ejection_marker_along_its_up_axis_spinning_and_falls_and_is_then_removed()
    {
        using var host = ShotScene.Host(scene =>
        {
            ShotScene.Marker(scene, GunTemplate.EjectTag, new Vector2(-4f, 0f), 0f, active: false);
            ShotScene.Marker(scene, GunTemplate.EjectTag, MarkerAt, MarkerTurn);
        });
        var shell = host.Engine.Instantiate(host.Engine.Resources.Get<GameObject>(ShotTemplates.ShellPath));
        host.Step();

        Assert.Equal(MarkerAt.X, shell.Transform.Position.X, 4);
        Assert.Equal(MarkerAt.Y, shell.Transform.Position.Y, 4);
        var casing = shell.GetComponent<ParticleSystem>()!;
        var p = Assert.Single(casing.Particles.ToArray());
        // The marker's local +y: at 30 degrees this is about (-0.5, 0.87), the exact opposite of
        // the barrel.
        var up = new Vector2(-MathF.Sin(MarkerTurn * Mathf.Deg2Rad), MathF.Cos(MarkerTurn * Mathf.Deg2Rad));
        // A dot product of unit vectors above 0.9 allows about 26 degrees of scatter around the up
        // axis.
        Assert.True(Vector2.Dot(Vector2.Normalize(p.Velocity), up) > 0.9f, $"casing leaves along {p.Velocity}");
        Assert.NotEqual(0f, p.AngularVelocity);
        Assert.True(shell.GetComponentsInChildren<ParticleSystem>().All(s => s.ParticleCount > 0), "the smoke plays with the casing");

        var startVy = p.Velocity.Y;
        host.StepSeconds(0.3);
        // The upward speed must drop by more than 2 within 0.3 s, which shows gravity at work even
        // if the casing is still rising.
        Assert.True(casing.Particles[0].Velocity.Y < startVy - 2f, "the casing falls");

        host.StepSeconds(1.0);
        Assert.True(shell.IsDestroyed);
    }

    /// <summary>
    /// With nowhere to go the shell emits no casing at all, but removal must not depend on being
    /// placed, or such copies would pile up in the scene.
    /// </summary>
    [Fact]
    public void Without_an_active_marker_a_copy_stays_unplaced_and_still_goes_away()
    {
        using var host = ShotScene.Host(_ => { });
        var effect = host.Engine.Instantiate(host.Engine.Resources.Get<GameObject>(ShotTemplates.PathOf(ShotKind.Bullet)));
        var shell = host.Engine.Instantiate(host.Engine.Resources.Get<GameObject>(ShotTemplates.ShellPath));
        host.Step();
        Assert.Equal(0, shell.GetComponent<ParticleSystem>()!.ParticleCount);
        host.StepSeconds(1.2);
        Assert.True(effect.IsDestroyed && shell.IsDestroyed);
    }

    // The projectile's visible position: the mover itself, or the middle of the pellets it carries.
    private static Vector2 Flown(Transform mover)
    {
        // Pellets spread to both sides, so their mean position stands for the shot as a whole.
        // Without pellets the list is empty, and the early return also avoids dividing by zero.
        var pellets = mover.Children.Where(c => c.Name.StartsWith("Pellet", StringComparison.Ordinal)).ToList();
        if (pellets.Count == 0) return mover.Position2;
        var sum = Vector2.Zero;
        foreach (var p in pellets) sum += p.Position2;
        return sum / pellets.Count;
    }

    /// <summary>
    /// Signed by side; when b has length 1 its size is the distance of a from the line along b, so
    /// the caller takes the absolute value.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
