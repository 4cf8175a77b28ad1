/*
 * Checks that the gun and the HUD parts do not cover one another when a run starts, in normal and
 * challenge mode. Each test starts the game without a run, sets the static challenge flag, starts
 * the run and steps once so that the HUD is in place. GunRect then projects the gun's sprite from
 * the world into the canvas's units, which makes it comparable with the DrawnRect of the HUD
 * elements.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Run;

/// <summary>Where the run's HUD sits against the gun as a run starts, on the game screen.</summary>
[Collection("Engine")]
public sealed class HudLayoutTests
{
    /// <summary>
    /// Pairs both modes with each gun, giving 2 * GunSpecs.All.Count cases.
    /// </summary>
    public static TheoryData<bool, int> RunsAndGuns()
    {
        var data = new TheoryData<bool, int>();
        foreach (var challenge in new[] { false, true })
            for (var gun = 0; gun < GunSpecs.All.Count; gun++)
                data.Add(challenge, gun);
        return data;
    }

    [Theory]
    [MemberData(nameof(RunsAndGuns))]
    public void The_gun_rises_through_its_first_second_clear_of_the_magazine_and_starts_clear_of_the_hint(bool challenge, int gunNumber)
    {
        using var host = GameHost.Start(run: false);
        host.Step();
        // Set before StartRun, so the run begins in the wanted mode whatever an earlier test left
        // in this static.
        ChallengeMenu.challengeMode = challenge;
        GameHost.StartRun(host, gunNumber);
        host.Step();
        var plate = host.Find(TumblerScreen.MagazineName)!.Rect();
        var hint = host.Find(TumblerScreen.HintName)!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.False(GunRect(host).Overlaps(hint.Rect().DrawnRect), $"the gun starts under the hint at {hint.Rect().DrawnRect}");
        // Checks before stepping, so frame 0 is the gun's starting place.
        for (var frame = 0; frame < 50; frame++)
        {
            var gun = GunRect(host);
            Assert.False(gun.Overlaps(plate.DrawnRect), $"frame {frame}: the gun at {gun} is over the magazine at {plate.DrawnRect}");
            host.Step();
        }
    }

    [Fact]
    public void The_magazine_and_its_marker_stay_clear_of_the_challenge_goal_line()
    {
        using var host = GameHost.Start(run: false);
        host.Step();
        ChallengeMenu.challengeMode = true;
        GameHost.StartRun(host);
        // down to three tenths of the magazine: the low state
        Gun.ammo = (int)MathF.Ceiling(Ammo.fullAmmo * 0.3f);
        // Writing the static count does not redraw anything; this call brings the display and its
        // marker up to date.
        Ammo.AmmoUpdate();
        host.Step();
        var goal = host.Find(ChallengeBanner.ProgressName)!;
        var marker = host.Find("Low Ammo")!;
        // Both must be showing, or the overlap checks below would prove nothing.
        Assert.True(goal.ActiveInHierarchy && marker.ActiveInHierarchy);
        var hint = host.Find(TumblerScreen.HintName)!.Rect().DrawnRect;
        foreach (var part in new[] { host.Find(TumblerScreen.MagazineName)!, marker })
        {
            Assert.False(part.Rect().DrawnRect.Overlaps(goal.Rect().DrawnRect), part.Name);
            Assert.False(part.Rect().DrawnRect.Overlaps(hint), part.Name);
        }
        Assert.False(hint.Overlaps(goal.Rect().DrawnRect));
    }

    // The right body's sprite as drawn (turned with the body), in the game canvas's units.
    private static UiRect GunRect(HeadlessHost host)
    {
        var canvas = host.Find(TumblerScreen.MagazineName)!.GetComponentInParent<Canvas>()!;
        var camera = host.Engine.MainCamera!;
        var body = Gun.gunRight!.Transform;
        var size = body.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        var turn = body.Rotation * MathF.PI / 180f;
        var (cos, sin) = (MathF.Cos(turn), MathF.Sin(turn));
        // Starts from the extremes, so the first corner replaces both min and max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            // Signs times half the size give the corners: a 4 x 2 sprite has them at (±2, ±1).
            var local = corner * size / 2f;
            // Turns the corner counter-clockwise, then moves it to the body: at 90 degrees (2, 1)
            // becomes (-1, 2).
            var world = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos) + new Vector2(body.Position.X, body.Position.Y);
            var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
            var at = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        // The upright box around the turned corners, so for a tilted gun it is larger than the
        // sprite and the checks are stricter.
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
