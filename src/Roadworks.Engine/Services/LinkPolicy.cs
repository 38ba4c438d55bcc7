namespace Roadworks.Engine.Services;

/// <summary>Only absolute http and https addresses are handed to the browser.</summary>
public static class LinkPolicy
{
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);
}
