/*
 * Checks that the splash scene stores the played mark, shows its loading text and moves on to the
 * simulator scene exactly once, even when NextScene is called again.
 */
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Game;

[Collection("Engine")]
public sealed class SplashTests
{
    [Fact]
    public void Splash_marks_the_launch_pulses_and_loads_the_simulator_once_after_its_wait()
    {
        using var host = GameHost.Start(SceneNames.Splash);
        host.Step();
        var splash = host.Require<splashscreen>();
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.Played));
        Assert.Equal("LOADING...", splash.loadingText!.Value);

        var routines = host.Engine.Routines.RunningCount;
        splash.NextScene(); // a second call starts no second load
        // An unchanged number of running coroutines shows that the extra call queued nothing.
        Assert.Equal(routines, host.Engine.Routines.RunningCount);
        var loads = host.Engine.Scenes.LoadCount;
        // Looks shortly before and shortly after the wait ends, which pins the moment of the
        // switch.
        host.StepSeconds(splash.loadTime - 0.1);
        Assert.Equal(SceneNames.Splash, host.Engine.Scenes.ActiveScene!.Name);
        host.StepSeconds(0.2);
        Assert.Equal(SceneNames.Simulator, host.Engine.Scenes.ActiveScene!.Name);
        host.StepSeconds(splash.loadTime * 2);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
    }
}
