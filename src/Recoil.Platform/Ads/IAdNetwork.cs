namespace Recoil.Platform.Ads;

/// <summary>
/// The ad network behind an <see cref="AdService"/>: it starts its adapters, fills requests and shows ads. It may
/// call back and report on any thread (the service hands everything to the main thread); it is called on the main
/// thread only, except for <see cref="Attach"/>, which runs when the engine is built.
/// </summary>
[SharedAsset]
public interface IAdNetwork
{
    void Attach(Engine engine);

    /// <summary>Starts the adapters; <paramref name="completed"/> may come on any thread, once.</summary>
    void Initialise(AdRequestSettings? settings, Action<AdStartupStatus> completed);

    /// <summary>Fills one request; the ad then reports loaded or failed to load.</summary>
    void Load(AdUnit ad, AdQuery query);

    void Show(AdUnit ad);

    void Hide(AdUnit ad);

    void Destroy(AdUnit ad);
}
