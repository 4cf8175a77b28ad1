using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The gun area's shot sounds, synthesised: each a shot of its own weight and brightness with the mechanism that
/// follows it (a slide, a pump, a bolt), and the automatic ones cut to fit inside their 0.2 s repeat.
/// </summary>
internal static class SimulatorSounds
{
    public static AudioClip Pistol() => Layered("SimPistol", GameSounds.Gunshot("SimPistolShot", 0.22f, 0.75f, 201), 0.7f,
        (0.075f, 0.35f, 3400f), (0.11f, 0.25f, 2100f));

    // A heavy blast, then the pump racked back and forward.
    public static AudioClip Shotgun() => Layered("SimShotgun", GameSounds.Gunshot("SimShotgunShot", 0.75f, 0.35f, 211), 1.25f,
        (0.55f, 0.45f, 1300f), (0.58f, 0.3f, 2600f), (0.78f, 0.5f, 1100f), (0.8f, 0.3f, 2900f));

    public static AudioClip Smg() => Cut("SimSmg", GameSounds.Gunshot("SimSmgShot", 0.06f, 0.95f, 223), 0.19f, (0.05f, 0.2f, 3800f));

    public static AudioClip Carbine() => Cut("SimCarbine", GameSounds.Gunshot("SimCarbineShot", 0.4f, 0.8f, 227), 0.2f, (0.06f, 0.25f, 2900f));

    // A dark, heavy shot over the whirr of the rotating barrels, which runs the whole clip so the bursts join up.
    public static AudioClip MachineGun()
    {
        var buf = SoundSynth.Buffer(0.2f);
        var shot = GameSounds.Gunshot("SimMachineGunShot", 0.6f, 0.3f, 229).Samples;
        SoundSynth.MixInto(buf, shot.AsSpan(0, Math.Min(buf.Length, shot.Length)), 1f);
        var whirr = SoundSynth.Buffer(0.2f);
        SoundSynth.AddTone(whirr, Waveform.Saw, 0f, 1f, 0.01f, 1f, Sweep.Constant(150f));
        SoundSynth.AddTone(whirr, Waveform.Square, 0f, 0.5f, 0.01f, 1f, Sweep.Constant(450f));
        SoundSynth.Lowpass(whirr, 1400f);
        SoundSynth.MixInto(buf, whirr, 0.06f);
        AddClacks(buf, [(0.07f, 0.3f, 1800f), (0.14f, 0.2f, 2200f)]);
        return SoundSynth.ToClip("SimMachineGun", buf, 0.03f);
    }

    // The shot with metallic clacks (start, level, ring frequency) laid over it, in a clip of the given length.
    private static AudioClip Layered(string name, AudioClip shot, float seconds, params (float At, float Level, float Hz)[] clacks)
    {
        var buf = SoundSynth.Buffer(seconds);
        SoundSynth.MixInto(buf, shot.Samples, 1f);
        AddClacks(buf, clacks);
        return SoundSynth.ToClip(name, buf, 0.03f);
    }

    private static AudioClip Cut(string name, AudioClip shot, float seconds, params (float At, float Level, float Hz)[] clacks)
    {
        var buf = SoundSynth.Buffer(seconds);
        SoundSynth.MixInto(buf, shot.Samples.AsSpan(0, Math.Min(buf.Length, shot.Samples.Length)), 1f);
        AddClacks(buf, clacks);
        return SoundSynth.ToClip(name, buf, 0.04f);
    }

    private static void AddClacks(float[] buf, (float At, float Level, float Hz)[] clacks)
    {
        var seed = 300u;
        foreach (var (at, level, hz) in clacks)
        {
            SoundSynth.AddNoise(buf, at, level, 0.0001f, 0.0015f, Sweep.Constant(9000f), seed++);
            SoundSynth.AddResonance(buf, at, level, hz, 7f, 0.01f, seed++);
        }
    }
}
