/*
 * Gathers distinct textures first, then forces each to paint under its own stopwatch, and only
 * afterwards writes the image files, so disk time stays out of the painting figures. File names
 * come from texture names, which therefore have to differ, and existing files of the same name are
 * overwritten. The footstep sounds follow, each encoded by a small WAV writer.
 */
using System.Diagnostics;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Art;

namespace Recoil.Bench;

/// <summary>
/// Paints the stage's people and world art, prints how long each texture took, and writes them as PNGs (each also laid
/// on a mid-grey ground, for looking at) into a folder, with the characters' footstep sounds as WAV files.
/// </summary>
public static class StageArtReport
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var textures = new List<Texture2D>();
        // Sprites cut from one sheet share a texture, which must be timed and written once; a
        // missing sprite is skipped.
        void Add(Sprite? s)
        {
            if (s is not null && !textures.Contains(s.Texture)) textures.Add(s.Texture);
        }
        for (var i = 0; i < CharacterArt.LookCount; i++)
        {
            var look = CharacterArt.Look(i);
            Add(look.Body);
            Add(look.Head);
            Add(look.Hand1);
        }
        var dummy = CharacterArt.Dummy;
        Add(dummy.Body);
        Add(dummy.Head);
        Add(dummy.Hand1);
        foreach (var s in new[]
                 {
                     WorldArt.FarLayer, WorldArt.MidLayer, WorldArt.NearLayer, WorldArt.SandTop, WorldArt.SandBelow, WorldArt.MetalTop,
                     WorldArt.MetalBelow, WorldArt.Drum(), WorldArt.Drum(olive: true), WorldArt.Platform, WorldArt.Lamp, WorldArt.LampLight,
                     WorldArt.FanBlades, WorldArt.FanHousing, WorldArt.FanGrille, WorldArt.BeaconBase, WorldArt.BeaconLamp, WorldArt.Halo,
                 })
            Add(s);
        textures.Add(WorldArt.CableTexture);

        var total = Stopwatch.StartNew();
        foreach (var t in textures)
        {
            var watch = Stopwatch.StartNew();
            t.EnsurePainted();
            Console.WriteLine($"{t.Name,-32} {t.Width,5}x{t.Height,-5} {watch.Elapsed.TotalMilliseconds,8:F1} ms");
        }
        Console.WriteLine($"{"all",-32} {"",11} {total.Elapsed.TotalMilliseconds,8:F1} ms");
        foreach (var t in textures)
        {
            PngWriter.Write(t, Path.Combine(folder, t.Name + ".png"));
            PngWriter.Write(OnGround(t), Path.Combine(folder, t.Name + ".grey.png"));
        }
        // Unlike the painting times, this one covers both making the sounds and writing their
        // files.
        var sounds = Stopwatch.StartNew();
        foreach (var set in Enum.GetValues<CharacterSounds.Set>())
            for (var take = 0; take < CharacterSounds.Takes(set); take++)
                WriteWav(CharacterSounds.Make(set, take), Path.Combine(folder, $"{set}{take}.wav"));
        Console.WriteLine($"{"footstep sounds",-32} {"",11} {sounds.Elapsed.TotalMilliseconds,8:F1} ms");
        return 0;
    }

    // 16-bit mono PCM, for listening and for spectrograms.
    private static void WriteWav(AudioClip clip, string path)
    {
        var samples = clip.Samples;
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals go out as bare bytes, where a string would get a length prefix and break
        // the header.
        w.Write("RIFF"u8);
        // The size counts everything after this field: 36 header bytes plus two per sample, so
        // 1,000 samples give 2,036.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        // Full scale maps to 32767 and louder samples are clamped, since the cast alone could
        // wrap: 1.5 becomes 32767, -1.5 becomes -32768.
        foreach (var v in samples) w.Write((short)Math.Clamp(v * 32767f, -32768f, 32767f));
    }

    private static Texture2D OnGround(Texture2D t)
    {
        var copy = new Texture2D(t.Name, t.Width, t.Height);
        var src = t.Pixels;
        var dst = copy.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3] / 255f;
            // Blends by alpha over grey 128, dropping the fraction: a channel of 200 at alpha 51
            // (0.2) gives 40 + 102.4, stored as 142.
            for (var c = 0; c < 3; c++) dst[i + c] = (byte)(src[i + c] * a + 128 * (1 - a));
            dst[i + 3] = 255;
        }
        return copy;
    }
}
