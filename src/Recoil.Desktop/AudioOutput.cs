using Raylib_cs;
using Recoil.Platform;

namespace Recoil.Desktop;

// Streams the engine's software mix to the sound card: mono 32-bit float, refilled whenever raylib has played
// a buffer. Without a device (a server, Xvfb without sound) it never opens and the game runs silent; every raylib
// audio call sits behind that check, because raylib crashes creating sound with no device.
internal sealed class AudioOutput : IDisposable
{
    public const int FramesPerBuffer = 1024;

    private readonly AudioSystem mixer;
    private readonly float[] buffer = new float[FramesPerBuffer];
    private AudioStream stream;
    private bool open;
    private bool paused;

    private AudioOutput(AudioSystem mixer) => this.mixer = mixer;

    public static AudioOutput? TryOpen(AudioSystem mixer, DebugLog log)
    {
        try
        {
            NativeLogs.MuteAlsa();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warn("No audio device; running silent.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var output = new AudioOutput(mixer)
            {
                stream = Raylib.LoadAudioStream((uint)mixer.OutputSampleRate, 32, 1),
            };
            if (!Raylib.IsAudioStreamValid(output.stream))
            {
                log.Warn("Could not open an audio stream; running silent.");
                Raylib.CloseAudioDevice();
                return null;
            }
            output.open = true;
            output.Pump();
            Raylib.PlayAudioStream(output.stream);
            return output;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warn($"Audio unavailable, running silent: {ex.Message}");
            return null;
        }
    }

    // Tops up the stream; called once a frame. Two sub-buffers at most can be waiting.
    public unsafe void Pump()
    {
        if (!open || paused) return;
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer)
                Raylib.UpdateAudioStream(stream, samples, buffer.Length);
        }
    }

    public void SetPaused(bool value)
    {
        if (!open || paused == value) return;
        paused = value;
        if (value) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
