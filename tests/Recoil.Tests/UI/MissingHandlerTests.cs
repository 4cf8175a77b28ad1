/*
 * Builds one object with a Target and an animation, then names both a missing and an existing
 * handler through a scene event and through clip events. Hits counts the calls that got through,
 * and the engine's recent log lines show how often each missing name was reported.
 */
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.UI;

/// <summary>A handler named in data that the component lacks: skipped, one log line, whether a control or a clip names it.</summary>
[Collection("Engine")]
public sealed class MissingHandlerTests
{
    private sealed class Target : Behaviour
    {
        public int Hits;

        public void Hit() => Hits++;
    }

    [Fact]
    public void A_missing_handler_is_skipped_and_logged_once_for_bindings_and_animation_events()
    {
        Target? target = null;
        Platform.Animation? anim = null;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Plate");
            target = go.AddComponent<Target>();
            anim = go.AddComponent<Platform.Animation>();
            // The missing event comes first, so Hit is reached only if playback goes on past it.
            // Both times lie within the 0.1 second clip.
            anim.AddClip(new AnimationClip("Swing", 0.1f).Event(0.02f, "Missing").Event(0.04f, nameof(Target.Hit)));
        });
        var click = new SceneEvent().Bind(target!, "Gone").Bind(target!, nameof(Target.Hit));

        click.Invoke();
        click.Invoke();
        anim!.Play("Swing");
        host.Step(10);
        anim.Play("Swing");
        host.Step(10);

        // Two invokes and two plays give one hit each, 2 + 2 = 4.
        Assert.Equal(4, target!.Hits);
        var lines = host.Engine.Log.Recent;
        Assert.Single(lines, l => l.Contains("No handler Target.Gone for a scene event on Plate: skipped."));
        Assert.Single(lines, l => l.Contains("No handler Missing on Plate for an event of clip 'Swing': skipped."));
    }
}
