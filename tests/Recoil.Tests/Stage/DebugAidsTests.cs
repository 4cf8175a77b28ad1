/*
 * Tests the debug helpers in small headless scenes: the overlay of logged lines, the reload key,
 * the time scale keys and the help panel. Two QorMath functions are tested as plain calls with no
 * scene. Logged entries belong to the class and outlive a scene, so the tests that check them call
 * ResetClassWideState before and after; a new test that checks logged lines needs the same.
 */
using System.Globalization;
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

/// <summary>
/// xUnit does not run classes of one collection side by side, which keeps tests that share
/// class-wide state apart.
/// </summary>
[Collection("Engine")]
public sealed class DebugAidsTests
{
    [Fact]
    public void The_overlay_shows_one_line_per_name_in_first_logged_order_with_the_latest_value()
    {
        RecoilGame.ResetClassWideState();
        var culture = CultureInfo.CurrentCulture;
        // Pinned so that the expected decimal points do not depend on the machine's settings; the
        // finally block puts the old culture back even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var host = TestScene.Host(b =>
            {
                var overlay = b.Add("Overlay");
                overlay.AddComponent<Text>();
                overlay.AddComponent<QorDebug>();
            });
            var text = host.Engine.Find("Overlay")!.GetComponent<Text>()!;
            QorDebug.LogFloat("Speed", 1.23456f);
            host.Step();
            Assert.Equal("Speed: 1.235\n", text.Value);
            QorDebug.LogBool("Grounded", true);
            QorDebug.LogVector2("Aim", new Vector2(0.5f, -2f));
            // Logging Speed again replaces its value but keeps its first place in the list.
            QorDebug.LogFloat("Speed", 2f);
            // LogString keeps a line whose name or text is empty, while the AddCache calls below
            // add none when either is empty.
            QorDebug.LogString("", "x");
            QorDebug.LogString("Look", "");
            QorDebug.AddCache("Ignored", "");
            QorDebug.AddCache("", "ignored");
            host.Step();
            Assert.Equal("Speed: 2.000\nGrounded: True\nAim: 0.500 -2.000\n: x\nLook: \n", text.Value);

            // Entries are class-wide: a reloaded scene shows them again.
            host.Engine.Scenes.LoadScene(0);
            host.Step(2);
            // The overlay is looked up again because the reload replaced the objects of the first
            // scene.
            Assert.Equal("Speed: 2.000\nGrounded: True\nAim: 0.500 -2.000\n: x\nLook: \n", host.Engine.Find("Overlay")!.GetComponent<Text>()!.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            RecoilGame.ResetClassWideState();
        }

    }

    [Fact]
    public void Key_R_reloads_the_first_scene()
    {
        using var host = TestScene.Host(b => b.Add("Overlay").AddComponent<QorDebug>());
        host.Step();
        // Taken as a baseline, because building the scene may already have counted as a load.
        var loads = host.Engine.Scenes.LoadCount;
        host.Tap(KeyCode.R);
        host.Step();
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(0, host.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Key_0_raises_the_time_scale_to_1_and_key_9_lowers_it_to_0_where_it_stays()
    {
        RecoilGame.ResetClassWideState();
        using var host = TestScene.Host(b => b.Add("Time").AddComponent<QorDebugTime>().Log = true);
        host.Step();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.Engine.Time.TimeScale = 0.5f;
        // One step from 0.5 must raise the scale a little, not jump to 1; the further second of
        // holding then reaches 1 and stops there.
        host.KeyDown(KeyCode.Alpha0);
        host.Step();
        Assert.InRange(host.Engine.Time.TimeScale, 0.51f, 0.6f);
        host.StepSeconds(1);
        host.KeyUp(KeyCode.Alpha0);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        // Slowing down works on scaled time, so the scale only nears 0; once at 0 it stays there.
        host.KeyDown(KeyCode.Alpha9);
        host.StepSeconds(2);
        Assert.InRange(host.Engine.Time.TimeScale, 0f, 0.05f);
        host.KeyUp(KeyCode.Alpha9);
        // Set by hand because key 9 only comes near 0. Holding key 0 for a second must then change
        // nothing.
        host.Engine.Time.TimeScale = 0f;
        host.KeyDown(KeyCode.Alpha0);
        host.StepSeconds(1);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Contains("TimeScale: ", QorDebug.Lines);
        RecoilGame.ResetClassWideState();
    }

    [Fact]
    public void Key_H_turns_the_logo_and_the_help_panel_over_and_any_other_key_hides_both()
    {
        using var host = TestScene.Host(b =>
        {
            var logo = b.Add("Logo");
            var panel = b.Add("Help");
            // The logo starts shown and the panel hidden, so each H swaps the two, while Space
            // leaves both hidden.
            panel.SetActive(false);
            var help = b.Add("HelpText").AddComponent<QorHelpText>();
            help.Logo = logo.Transform;
            help.HelpPanel = panel.Transform;
        });
        var help = host.Require<QorHelpText>();
        host.Step();
        host.Tap(KeyCode.H);
        Assert.Equal((false, true), (help.Logo!.GameObject.ActiveSelf, help.HelpPanel!.GameObject.ActiveSelf));
        host.Tap(KeyCode.H);
        Assert.Equal((true, false), (help.Logo.GameObject.ActiveSelf, help.HelpPanel.GameObject.ActiveSelf));
        host.Tap(KeyCode.Space);
        Assert.Equal((false, false), (help.Logo.GameObject.ActiveSelf, help.HelpPanel.GameObject.ActiveSelf));
    }

    /// <summary>
    /// 5 lies halfway through 0 to 10 and gives 100 + 0.5 * 100 = 150; 20 lies outside and runs on
    /// to 300.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(-5f, 50f)]
    [InlineData(10f, 200f)]
    [InlineData(20f, 300f)]
    public void ScaleRange_maps_linearly_without_clamping(float value, float expected) =>
        Assert.Equal(expected, QorMath.ScaleRange(value, 0f, 10f, 100f, 200f), 4);

    /// <summary>
    /// The expected values fit x^p / (x^p + (1 - x)^p) on the absolute value: 0.25 with power 2
    /// gives 0.0625 / (0.0625 + 0.5625) = 0.1. Power 1 returns the input.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f, 0.1f)]
    [InlineData(-0.25f, 2f, -0.1f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0.5f, 3f, 0.5f)]
    [InlineData(1f, 3f, 1f)]
    [InlineData(0.75f, 2f, 0.9f)]
    public void EaseInOut_eases_symmetrically_about_the_middle_and_keeps_the_sign(float value, float power, float expected) =>
        Assert.Equal(expected, QorMath.EaseInOut(value, power), 4);
}
