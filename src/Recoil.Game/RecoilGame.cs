using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Game;

/// <summary>The game as a host sees it: its scene list, its resources, and its class-wide state.</summary>
public static class RecoilGame
{
    public const string Title = "Recoil";

    public static IReadOnlyList<SceneDefinition> Scenes => Content.SceneList.All;

    public static void RegisterResources(ResourceStore resources) => Content.ResourceList.Register(resources);

    /// <summary>
    /// Makes what the scenes so far have picked up and not yet used, on the calling thread: the art first (a panel
    /// opened with a tap shows it), then the sounds.
    /// </summary>
    public static void PrepareDeferred()
    {
        Content.Art.Prepare();
        Content.SoundCache.Prepare();
    }

    /// <summary>Engine options for this game with the given services.</summary>
    public static EngineOptions CreateOptions(IPrefsStore prefs, DebugLog log, int seed, IVibrator vibrator,
        IReadOnlyDictionary<string, string>? settings = null, bool containScriptErrors = true, int screenWidth = 540, int screenHeight = 960,
        IWebClient? web = null, IAdNetwork? ads = null) => new()
    {
        Scenes = Scenes,
        RegisterResources = RegisterResources,
        Prefs = prefs,
        Log = log,
        Seed = seed,
        Vibrator = vibrator,
        Settings = settings ?? new Dictionary<string, string>(),
        Systems = StandardSystems.Table(web, ads ?? Content.HouseAds.Network(Deployment.Read(settings), seed)),
        ContainScriptErrors = containScriptErrors,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        ButtonClickSound = Content.ResourceList.ButtonClick,
    };

    /// <summary>Puts every class-wide field back to its value at program start (between tests, and when a host is disposed).</summary>
    public static void ResetClassWideState() => ClassWideState.Reset();
}
