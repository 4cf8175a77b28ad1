namespace Recoil.Platform;

/// <summary>The mixer on the engine.</summary>
public static class AudioAccess
{
    extension(Engine engine)
    {
        public AudioSystem Audio => engine.Get<AudioSystem>();
    }
}
