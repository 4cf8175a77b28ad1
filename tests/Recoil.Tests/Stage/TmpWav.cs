/*
 * Writes a selection of the stage's sounds to a temporary folder as WAV files for listening. Write
 * registers the clips in a store and collects their paths, and Save encodes each one; nothing is
 * asserted, so only an exception fails it.
 */
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Stage;

public sealed class TmpWav
{
    [Fact]
    public void Write()
    {
        var store = new ResourceStore();
        StageAudio.Register(store);
        var dir = "/tmp/weap/wav";
        Directory.CreateDirectory(dir);
        var paths = new List<string> { StageAudio.ExplosionPath, StageAudio.SpinStartPath, StageAudio.SpinLoopPath, StageAudio.SpinEndPath, StageAudio.EngineLoopPath, StageAudio.EngineTailPath,
            StageAudio.ReloadPath(ReloadVoice.Pump), StageAudio.ReloadPath(ReloadVoice.Bolt), StageAudio.RicochetPath(0) };
        foreach (var m in Enum.GetValues<Recoil.Game.QorDamage.DamageType>()) paths.Add(StageAudio.ImpactPath(m));
        foreach (var s in StageWeapons.All) paths.Add(StageAudio.ShotPath(s.Name, 0));
        foreach (var p in paths)
        {
            var clip = store.Get<AudioClip>(p);
            Save(Path.Combine(dir, p.Replace("Stage/Audio/", "").Replace('/', '_').Replace(' ', '_') + ".wav"), clip);
        }
    }

    private static void Save(string file, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(file));
        // Each mono sample takes two bytes, so 4 samples give a data size of 8 and a RIFF size of
        // 36 + 8 = 44.
        var n = clip.Samples.Length;
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8); w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(n * 2);
        // Clamping before the cast keeps samples beyond full scale from overflowing a short.
        foreach (var s in clip.Samples) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }
}
