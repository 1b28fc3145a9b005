namespace Skulkers.Engine.Services;

/// <summary>The only addresses the game fetches from or opens: absolute http or https, nothing else (no files, no other schemes).</summary>
public static class WebAddress
{
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public static bool IsAllowed(string? address) => TryParse(address, out _);
}
