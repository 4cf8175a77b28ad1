namespace Recoil.Platform;

/// <summary>The UI's pointer routing on the engine.</summary>
public static class UiAccess
{
    extension(Engine engine)
    {
        public UiEvents Ui => engine.Get<UiEvents>();
    }
}
