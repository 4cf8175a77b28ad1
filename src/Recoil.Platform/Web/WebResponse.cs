namespace Recoil.Platform;

/// <summary>The outcome of a GET: the body text on success, or an error text (network failure, timeout, HTTP status).</summary>
public sealed record WebResponse(string? Text, string? Error)
{
    public bool Succeeded => Error is null;
}
