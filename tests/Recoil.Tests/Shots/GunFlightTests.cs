using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Xunit.Abstractions;

namespace Recoil.Tests.Shots;

[Collection("Engine")]
public sealed class GunFlightTests(ITestOutputHelper output)
{
    public static TheoryData<int> Guns => [.. Enumerable.Range(0, GunSpecs.All.Count)];

    // Open sky: the game screen and the gun, no course to bump into, played by the built-in autoplayer for 10 s.
    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_gun_climbs_well_above_its_first_hop_under_the_autoplayer(int number)
    {
        var spec = GunSpecs.All[number];
        using var host = ShotScene.Host(scene =>
        {
            var camera = scene.Add("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
            scene.Add("Data").AddComponent<Data>();
            var canvas = scene.Add(Ui.Canvas("Game Canvas", 0));
            TumblerScreen.Build(canvas.Transform);
            scene.Add(ObjectCloner.Clone(scene.Resources.Get<GameObject>($"{Data.GunsGamePath}/{spec.ResourceName}")));
        });
        var player = new Autoplayer();
        var start = Gun.gunRight!.Position.Y;
        var top = start;
        var shots = 0;
        for (var frame = 0; frame < 500; frame++)
        {
            var before = Gun.ammo;
            player.BeforeFrame(host.Engine);
            host.Step();
            if (Gun.ammo < before) shots++;
            top = MathF.Max(top, Gun.gunRight.Position.Y);
        }

        var firstHop = Hop(spec);
        output.WriteLine($"{spec.Id}: {shots} shots, {top - start:0.0} units up (one upright shot: {firstHop:0.0})");
        Assert.True(top - start > 2.5f * firstHop, $"{spec.Id} reached only {top - start:0.0} with {shots} shots");
    }

    // How high one upright shot from rest lifts the gun: the full push plus its quarter along the axis, over one step.
    private static float Hop(GunSpec spec)
    {
        var v = 1.25f * spec.GunPower * 0.02f / spec.Mass;
        return v * v / (2f * 9.81f * spec.GravityScale);
    }
}
