/*
 * Checks the coroutines that act on the arcade scene after a delay: resuming a paused gun and
 * restarting the scene. The tests pause the gun through RunScene, start a routine on the scene's
 * Coroutines component and step time to just before and just after its deadline. The gun and its
 * bodies are reached through static fields, so a RunScene must exist before they are used.
 */
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Run;

[Collection("Engine")]
public sealed class RunServiceTests
{
    [Fact]
    public void The_run_service_knows_the_gun_once_the_scene_has_started()
    {
        using var run = new RunScene();
        Assert.Same(run.Host.Require<Gun>().GameObject, Coroutines.gun);
    }

    /// <summary>
    /// The checks at 0.9 s and 1.05 s enclose the one-second delay. A resume has to restore both
    /// halves of the pause, the simulated bodies and the enabled Gun component.
    /// </summary>
    [Fact]
    public void The_delayed_resume_brings_the_gun_back_after_one_second()
    {
        using var run = new RunScene();
        var gun = Coroutines.gun!;
        RunScene.Pause(gun);
        run.Service.StartCoroutine(Coroutines.EnableGunPhysicsRoutine);

        run.Host.StepSeconds(0.9);
        Assert.True(RunScene.IsPaused);
        Assert.False(gun.GetComponent<Gun>()!.Enabled);
        run.Host.StepSeconds(0.15);
        Assert.False(RunScene.IsPaused);
        Assert.True(Gun.gunLeft!.Simulated);
        Assert.True(gun.GetComponent<Gun>()!.Enabled);
    }

    /// <summary>
    /// The direct resume comes at 0.3 s, when the pending one has 0.7 s left. The second pause then
    /// lasts 1.2 s, long enough for a resume that was not cancelled to show itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_direct_resume_is_immediate_and_cancels_the_pending_one(bool bySpace)
    {
        using var run = new RunScene();
        var gun = Coroutines.gun!;
        RunScene.Pause(gun);
        run.Service.StartCoroutine(Coroutines.EnableGunPhysicsRoutine);
        run.Host.StepSeconds(0.3);

        if (bySpace)
        {
            // The key is only noticed during a frame, so it has to be held across a step, whereas
            // ResumeClick acts at once.
            run.Host.KeyDown(KeyCode.Space).Step();
            run.Host.KeyUp(KeyCode.Space);
        }
        else
        {
            run.Service.ResumeClick();
        }
        Assert.False(RunScene.IsPaused);
        Assert.True(gun.GetComponent<Gun>()!.Enabled);

        // Paused again before the cancelled resume would have fired: it stays paused.
        RunScene.Pause(gun);
        run.Host.StepSeconds(1.2);
        Assert.True(RunScene.IsPaused);
        Assert.False(gun.GetComponent<Gun>()!.Enabled);
    }

    /// <summary>
    /// Gun.Resume sets the gun running without touching the waiting routine, so ResumeClick finds
    /// nothing to resume and must not cancel it. The gun is then paused again, and its return after
    /// 1.05 s shows that the routine was still alive.
    /// </summary>
    [Fact]
    public void The_resume_control_on_a_running_gun_leaves_a_pending_resume_alone()
    {
        using var run = new RunScene();
        var gun = Coroutines.gun!;
        RunScene.Pause(gun);
        run.Service.StartCoroutine(Coroutines.EnableGunPhysicsRoutine);
        Gun.Resume();
        run.Service.ResumeClick();
        Gun.Pause();
        run.Host.StepSeconds(1.05);
        Assert.False(RunScene.IsPaused);
    }

    [Fact]
    public void RestartScene_reloads_the_arcade_scene_after_half_a_second()
    {
        using var run = new RunScene();
        var scenes = run.Host.Engine.Scenes;
        var loads = scenes.LoadCount;
        run.Service.EnableCoroutine(Coroutines.RestartSceneRoutine);

        // The waits end at 0.46 s and 0.52 s, a narrow window around the half second.
        run.Host.StepSeconds(0.46);
        Assert.Equal(loads, scenes.LoadCount);
        run.Host.StepSeconds(0.06);
        Assert.Equal(loads + 1, scenes.LoadCount);
        Assert.Equal(SceneNames.Tumbler, scenes.ActiveScene!.Name);
    }
}
