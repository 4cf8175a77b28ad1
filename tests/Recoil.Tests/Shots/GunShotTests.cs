/*
 * Runs the full game on a headless host and checks what a gun emits and from which of its two
 * bodies. The first test fires each gun in GunSpecs.All and follows its projectiles and shell from
 * creation to removal. The second places the bodies by hand around the edge of the view and checks
 * which one's muzzle and eject markers are active. The game keeps class-wide state such as
 * MainMenu.gunNumber, so the class joins the "Engine" collection, whose tests xUnit does not run
 * in parallel with each other.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Shots;

[Collection("Engine")]
public sealed class GunShotTests
{
    public static TheoryData<int> Guns => [.. Enumerable.Range(0, GunSpecs.All.Count)];

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_shot_fires_the_guns_own_projectiles_and_shell_from_the_body_in_view_and_leaves_nothing_behind(int number)
    {
        var spec = GunSpecs.All[number];
        // The number has to be in place before boot, so that the gun found below is the one under
        // test.
        using var host = GameHost.Start(beforeBoot: () => MainMenu.gunNumber = number);
        host.Step();
        var gun = host.Require<Gun>();
        var muzzle = GunTemplate.Marker(gun.Transform.GetChild(0).GameObject, 0).Transform;

        gun.StartCoroutine(gun.Shoot());
        // Read before the next step, while the gun is still where it fired.
        var at = muzzle.Position2;
        host.StepSeconds(0.2);

        var projectile = ShotTemplates.NameOf(spec.Shot);
        var shots = host.Engine.Roots.Where(r => r.Name == projectile && !r.IsDestroyed).ToList();
        Assert.Equal(spec.Volley, shots.Count);
        Assert.True(Vector2.Distance(at, shots[0].Transform.Position2) < 1.5f, "the first projectile starts at the right body's muzzle");
        Assert.Equal(spec.EjectsShell ? 1 : 0, ShotScene.Count(host, "Bullet Shell"));
        var others = Enum.GetValues<ShotKind>().Where(k => k != spec.Shot).Select(ShotTemplates.NameOf);
        Assert.DoesNotContain(host.Engine.Roots, r => others.Contains(r.Name));

        host.StepSeconds(1.2);
        Assert.DoesNotContain(host.Engine.Roots, r => r.Name.StartsWith("BulletFly", StringComparison.Ordinal) || r.Name == "Bullet Shell");
    }

    [Fact]
    public void When_the_right_body_leaves_the_view_the_left_bodys_markers_take_over()
    {
        using var host = GameHost.Start();
        host.Step();
        var gun = host.Require<Gun>();
        // Pausing and disabling the gun keeps its own logic from disturbing the positions set
        // below.
        Gun.Pause();
        gun.Enabled = false;
        var right = gun.Transform.GetChild(0);
        var left = gun.Transform.GetChild(1);
        var camera = host.Engine.MainCamera!.Transform.Position;
        Assert.Same(GunTemplate.Marker(right.GameObject, 0), host.Engine.FindWithTag(GunTemplate.MuzzleTag));

        // The right body goes 3.6 units right of the camera, out of view, while the left one
        // trails it by BodySpacing.
        right.Position = new Vector3(camera.X + 3.6f, camera.Y, 0f);
        left.Position = new Vector3(camera.X + 3.6f - GunTemplate.BodySpacing, camera.Y, 0f);
        host.Step(3);

        for (var marker = 0; marker < 2; marker++)
        {
            Assert.False(GunTemplate.Marker(right.GameObject, marker).ActiveSelf);
            Assert.True(GunTemplate.Marker(left.GameObject, marker).ActiveSelf);
        }
        // The tag that found the right body's marker before the move now finds the left one's, so
        // code that looks up the muzzle by tag follows the switch.
        Assert.Same(GunTemplate.Marker(left.GameObject, 0), host.Engine.FindWithTag(GunTemplate.MuzzleTag));
        Assert.Same(GunTemplate.Marker(left.GameObject, 1), host.Engine.FindWithTag(GunTemplate.EjectTag));

        // And back: the left body leaves on its side.
        right.Position = new Vector3(camera.X + 2f, camera.Y, 0f);
        left.Position = new Vector3(camera.X + 2f - GunTemplate.BodySpacing, camera.Y, 0f);
        host.Step(3);
        Assert.Same(GunTemplate.Marker(right.GameObject, 0), host.Engine.FindWithTag(GunTemplate.MuzzleTag));
        Assert.False(GunTemplate.Marker(left.GameObject, 0).ActiveSelf);
    }
}
