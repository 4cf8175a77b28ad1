using System.Collections.Concurrent;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The game's synthesised clips by resource path, made once per process and shared by every engine (clips are never
/// edited). A clip is synthesised when it is first played, not when a scene's build picks it up: a scene holds many
/// sounds its first frame does not need. <see cref="Prepare"/> renders the ones still waiting, so a host can have
/// them made off the frame loop once something is on screen.
/// </summary>
public static class SoundCache
{
    private const string AudioFolder = "Audio/";

    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new();

    /// <summary>
    /// Registers <paramref name="path"/> in the store; its clip, named after the path below "Audio/", takes its
    /// samples from <paramref name="make"/> on first use.
    /// </summary>
    public static void Register(ResourceStore store, string path, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(make);
        var clip = Clips.GetOrAdd(path, p => AudioClip.Deferred(NameOf(p), () => Render(p, make), SoundSynth.Rate));
        store.Register(path, _ => clip);
    }

    /// <summary>Synthesises every registered clip not made yet, on the calling thread.</summary>
    public static void Prepare()
    {
        foreach (var clip in Clips.Values)
            _ = clip.Samples;
    }

    private static float[] Render(string path, Func<AudioClip> make)
    {
        var made = make();
        if (made.SampleRate != SoundSynth.Rate)
            throw new InvalidOperationException($"The sound '{path}' is made at {made.SampleRate} Hz, not {SoundSynth.Rate} Hz.");
        return made.Samples;
    }

    private static string NameOf(string path)
    {
        var at = path.IndexOf(AudioFolder, StringComparison.Ordinal);
        return at < 0 ? path : path[(at + AudioFolder.Length)..];
    }
}
