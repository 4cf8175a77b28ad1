namespace Recoil.Game;

/// <summary>
/// Where the online table lives and the access codes it issued: the private code writes, the public one reads.
/// Empty addresses mean no service is configured (the desktop game then hosts its own).
/// </summary>
public sealed class Leaderboards
{
    public string privateCode = "";
    public string publicCode = "";

    // Base of the table's addresses, ending in "/lb/".
    public string webURL = "";

    // An always-available page fetched to tell whether the network is there.
    public string probeURL = "";
}
