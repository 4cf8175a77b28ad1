/*
 * Checks that each SpawnBullet operation copies the matching template held in Data, and does so
 * only while its own marker child is active. The operations are sent by name with SendMessage, so
 * the theory data pairs each method name with a child index and a template name. Because the
 * templates are static fields, the class runs in the "Engine" collection.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Shots;

[Collection("Engine")]
public sealed class SpawnBulletTests
{
    public static TheoryData<string, int, string> Operations => new()
    {
        { nameof(SpawnBullet.BulletSpawn), 0, "first" },
        { nameof(SpawnBullet.SecondBulletSpawn), 0, "second" },
        { nameof(SpawnBullet.ThirdBulletSpawn), 0, "third" },
        { nameof(SpawnBullet.LaserSpawn), 0, "laser" },
        { nameof(SpawnBullet.RocketSpawn), 0, "rocket" },
        { nameof(SpawnBullet.BulletShellSpawn), 1, "shell" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_spawn_copies_its_own_template_at_its_pose_only_while_its_child_is_active(string operation, int child, string template)
    {
        GameObject? spawner = null;
        using var host = ShotScene.Host(scene =>
        {
            spawner = scene.Add("Visual");
            spawner.AddComponent<SpawnBullet>();
            for (var i = 0; i < 2; i++) new GameObject($"Marker{i}").Transform.SetParent(spawner.Transform, false);
        });
        // Assigned once the host is up, because ShotScene.Host also resets class-wide state.
        Data.firstBullet = Template("first");
        Data.secondBullet = Template("second");
        Data.thirdBullet = Template("third");
        Data.laser = Template("laser");
        Data.rocket = Template("rocket");
        Data.bulletShell = Template("shell");

        // The other child is switched on, so an operation that looked at the wrong one would spawn
        // here. For the shell, child 1 is off and child 0 on.
        spawner!.Transform.GetChild(child).GameObject.SetActive(false);
        spawner.Transform.GetChild(1 - child).GameObject.SetActive(true);
        spawner.SendMessage(operation);
        Assert.DoesNotContain(host.Engine.Roots, r => r.Name != "Visual");

        spawner.Transform.GetChild(child).GameObject.SetActive(true);
        spawner.SendMessage(operation);
        var copy = Assert.Single(host.Engine.Roots, r => r.Name != "Visual");
        Assert.Equal(template, copy.Name);
        // The copy keeps the template's own position; the spawner's plays no part.
        Assert.Equal(new Vector3(3f, 4f, 0f), copy.Transform.Position);
    }

    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(3f, 4f, 0f);
        return go;
    }
}
