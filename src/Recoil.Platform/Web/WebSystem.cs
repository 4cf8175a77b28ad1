namespace Recoil.Platform;

/// <summary>The engine's client for web requests (<see cref="HttpWebClient"/> unless the host gives another).</summary>
public sealed class WebSystem(IWebClient? client = null) : EngineSystem
{
    public IWebClient Client { get; } = client ?? new HttpWebClient();
}

/// <summary>The web client on the engine.</summary>
public static class WebAccess
{
    extension(Engine engine)
    {
        public IWebClient Web => engine.Get<WebSystem>().Client;
    }
}
