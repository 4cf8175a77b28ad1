using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Run;

/// <summary>The arcade scene with its camera held where a test puts it.</summary>
internal sealed class RunScene(IPrefsStore? prefs = null) : ArcadeScene(prefs)
{
    public Score Score => Host.Require<Score>();

    public Dead Dead => Host.Require<Dead>();

    public Coroutines Service => Host.Require<Coroutines>();

    public FakeWebClient Web => (FakeWebClient)Host.Engine.Web;

    /// <summary>Drops the gun's right body into the death line and waits for the run to end.</summary>
    public void FallIntoDeadLine()
    {
        var line = Dead.Transform.Position;
        Gun.gunRight!.Position = new Vector2(0f, line.Y + 0.2f);
        Gun.gunRight.Velocity = new Vector2(0f, -2f);
        Host.StepUntil(() => Dead.deadMenu!.ActiveSelf || Dead.rewardMenu!.ActiveSelf, maxFrames: 50);
    }

    public static void Pause(GameObject gun)
    {
        Gun.Pause();
        gun.GetComponent<Gun>()!.Enabled = false;
    }

    public static bool IsPaused => !Gun.gunRight!.Simulated;
}
