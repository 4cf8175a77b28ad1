namespace Recoil.Platform.Ads;

/// <summary>
/// An ad of one unit id: a <see cref="Banner"/> or an <see cref="Interstitial"/>. Its network reports what happens
/// to it through <see cref="Report"/>, from whatever thread it likes; the events reach their handlers on the main
/// thread, during the next frame, in the order reported. A destroyed ad raises no further events.
/// </summary>
public abstract class AdUnit
{
    private protected AdUnit(AdService service, string unitId)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(unitId);
        Service = service;
        UnitId = unitId;
    }

    public AdService Service { get; }

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True once the loaded event has been delivered, until the ad is shown (interstitials) or destroyed.</summary>
    public bool HasLoaded { get; private protected set; }

    /// <summary>The query of the last load, for networks that target by keyword.</summary>
    public AdQuery? LastQuery { get; private set; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdLoadFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? Clicked;

    /// <summary>Asks the network for an ad; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    public void Load(AdQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (IsDestroyed) return;
        LastQuery = query;
        HasLoaded = false;
        Service.Network?.Load(this, query);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        HasLoaded = false;
        Service.Network?.Destroy(this);
        Service.Forget(this);
    }

    /// <summary>Called by the network, on any thread; <paramref name="error"/> is the message of a failed load.</summary>
    public void Report(AdEventKind kind, string? error = null) => Service.Executor.Post(() => Deliver(kind, error));

    private void Deliver(AdEventKind kind, string? error)
    {
        if (IsDestroyed) return;
        switch (kind)
        {
            case AdEventKind.Loaded:
                HasLoaded = true;
                Loaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToLoad:
                HasLoaded = false;
                FailedToLoad?.Invoke(this, new AdLoadFailedEventArgs(new AdLoadError(error ?? "")));
                break;
            case AdEventKind.Opening:
                Service.Opened(this);
                Opening?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.Clicked:
                Clicked?.Invoke(this, EventArgs.Empty);
                break;
            default:
                Service.Dismissed(this);
                Closed?.Invoke(this, EventArgs.Empty);
                break;
        }
    }
}

/// <summary>A strip ad of a fixed size at an anchor. The network shows it as soon as it has loaded, unless hidden.</summary>
public sealed class Banner : AdUnit
{
    public Banner(AdService service, string unitId, BannerSize size, AdAnchor anchor) : base(service, unitId)
    {
        Size = size;
        Anchor = anchor;
        service.Track(this);
    }

    public BannerSize Size { get; }

    public AdAnchor Anchor { get; }

    public bool IsHidden { get; private set; }

    public void Hide()
    {
        if (IsDestroyed || IsHidden) return;
        IsHidden = true;
        Service.Network?.Hide(this);
    }

    public void Show()
    {
        if (IsDestroyed || !IsHidden) return;
        IsHidden = false;
        Service.Network?.Show(this);
    }
}

/// <summary>A full-screen ad: load it, ask whether it is loaded, show it once.</summary>
public sealed class Interstitial : AdUnit
{
    public Interstitial(AdService service, string unitId) : base(service, unitId) => service.Track(this);

    public bool IsLoaded() => HasLoaded && !IsDestroyed;

    /// <summary>Shows a loaded interstitial; does nothing otherwise. Opening, then closed, follow.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        HasLoaded = false;
        Service.Opened(this);
        Service.Network?.Show(this);
    }
}
