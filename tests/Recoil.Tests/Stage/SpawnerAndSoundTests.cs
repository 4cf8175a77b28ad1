/*
 * Checks the spawning helper and the sound helpers at their edges: null arguments, delays, clip
 * counts of zero and one, and volume and pitch ranges. Scene tests build a small headless host and
 * step it, while the clip index tests need only a seeded GameRandom, which makes their draws
 * repeatable.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class SpawnerAndSoundTests
{
    [Fact]
    public void Spawning_nothing_makes_nothing_and_a_delayed_despawn_takes_the_children_after_the_delay()
    {
        using var host = TestScene.Host();
        // The live object count is compared as well as the result, so a null template may not
        // leave a stray object behind.
        var before = host.Engine.LiveObjectCount;
        Assert.Null(QorSpawner.Spawn(host.Engine, null, Vector3.Zero, 0f, null));
        Assert.Equal(before, host.Engine.LiveObjectCount);

        var template = new GameObject("Crate");
        new GameObject("Lid").Transform.SetParent(template.Transform, false);
        var copy = QorSpawner.Spawn(host.Engine, template.Transform, new Vector3(1, 2, 0), 30f, null)!;
        Assert.Equal(new Vector3(1, 2, 0), copy.Position);
        Assert.Equal(30f, copy.Rotation, 3);
        var lid = copy.GetChild(0);
        // The 2 s delay is bracketed: after 1.9 s the copy must still live, and after 2.1 s it and
        // its child must be gone.
        QorSpawner.Despawn(copy, 2f);
        host.StepSeconds(1.9);
        Assert.False(copy.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.True(copy.IsDestroyed);
        Assert.True(lid.IsDestroyed);
        // Despawning a destroyed transform or null has no assertion; the test passes if neither
        // call throws.
        QorSpawner.Despawn(copy, 1f);
        QorSpawner.Despawn((Transform?)null);
    }

    /// <summary>
    /// With two clips the other one is the only choice, so the result is fixed whatever the draw.
    /// One clip has to repeat, and zero clips give 0 even when the last index was 5.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 5, 0)]
    public void A_unique_clip_index_never_repeats_the_last_one(int clips, int last, int expected)
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 50; i++) Assert.Equal(expected, QorAudio.GetUniqueRandomClipIndex(random, clips, last));
    }

    [Fact]
    public void Clip_indices_stay_in_range_and_three_clips_never_play_one_twice_in_a_row()
    {
        var random = new GameRandom(3);
        var last = 0;
        // Collects the drawn indices, so that 200 draws must reach all three clips and not just
        // swap between two.
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var next = QorAudio.GetUniqueRandomClipIndex(random, 3, last);
            Assert.NotEqual(last, next);
            seen.Add(next);
            last = next;
            Assert.InRange(QorAudio.GetRandomClipIndex(random, 3), 0, 2);
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(0, QorAudio.GetRandomClipIndex(random, 1));
    }

    [Fact]
    public void A_one_shot_with_unit_ranges_plays_at_full_volume_and_pitch_and_a_missing_clip_plays_nothing()
    {
        AudioSource? source = null;
        using var host = TestScene.Host(b => source = b.Add("Speaker").AddComponent<AudioSource>());
        // 0.3 is a marker: it must survive the calls with a missing clip or source, and the valid
        // call must then overwrite it with 1.
        source!.Volume = 0.3f;
        QorAudio.PlayOneShotRandom(source, null, Vector2.One, Vector2.One);
        QorAudio.PlayOneShotRandom(null, StageRig.Level("A", 0.1f), Vector2.One, Vector2.One);
        Assert.Equal(0, host.Engine.Audio.ActiveVoiceCount);
        Assert.Equal(0.3f, source.Volume);

        QorAudio.PlayOneShotRandom(source, StageRig.Level("A", 0.1f), Vector2.One, Vector2.One);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);
        Span<float> frame = stackalloc float[1];
        host.Engine.Audio.Mix(frame);
        Assert.Equal(0.1f, frame[0], 4);
    }

    [Fact]
    public void The_sound_object_follows_the_character_up_and_down_but_keeps_its_own_x()
    {
        QorAudio? audio = null;
        Transform? character = null;
        using var host = TestScene.Host(b =>
        {
            character = b.Add("Character").Transform;
            audio = b.Add("Sound").AddComponent<QorAudio>();
            audio.PlayerCharacter = character;
            audio.VerticalOffset = 1.5f;
            audio.ZOffset = -2f;
            audio.Transform.Position = new Vector3(4f, 0f, 0f);
        });
        // The expected position takes y = 2 + 1.5 = 3.5 and z = 1 - 2 = -1 from the character plus
        // the offsets, while x stays at 4.
        character!.Position = new Vector3(-3f, 2f, 1f);
        host.Step();
        Assert.Equal(new Vector3(4f, 3.5f, -1f), audio!.Transform.Position);
    }
}
