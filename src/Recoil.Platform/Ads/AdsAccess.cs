using Recoil.Platform.Ads;

namespace Recoil.Platform;

/// <summary>The ads facility on the engine.</summary>
public static class AdsAccess
{
    extension(Engine engine)
    {
        public AdService Ads => engine.Get<AdService>();
    }
}
