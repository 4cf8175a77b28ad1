namespace Recoil.Game;

// Identifiers of the ads service; a deployment fills them in the settings file.
public sealed class Ads
{
    public bool testMode;
    public string androidAppID = "";
    public string iphoneAppID = "";
    public string androidUnitID = "";
    public string iphoneUnitID = "";
}
