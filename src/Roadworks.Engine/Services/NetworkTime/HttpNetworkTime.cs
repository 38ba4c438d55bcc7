using System.Net.Http;
using System.Net.NetworkInformation;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Services.NetworkTime;

/// <summary>
/// Network time over plain HTTP: a GET to one server whose "date" header is read exactly as sent. One client
/// and its connection pool serve every request, so repeated checks reuse or close their sockets instead of
/// piling them up. Redirects are not followed: the first answer already carries the date.
/// </summary>
public sealed class HttpNetworkTime : INetworkTimeService, IDisposable
{
    /// <summary>A request the caller forgot to cancel still ends by itself after this long.</summary>
    public static readonly TimeSpan Backstop = TimeSpan.FromSeconds(30);

    private readonly HttpClient client;
    private readonly Func<int> referenceYear;
    private readonly bool loopback;

    /// <param name="server">An absolute http or https address.</param>
    /// <param name="referenceYear">The year that places a two-digit year; the device's by default.</param>
    public HttpNetworkTime(Uri server, Func<int>? referenceYear = null)
    {
        if (!server.IsAbsoluteUri || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The time server must be an http or https address, not '{server}'.", nameof(server));
        Server = server;
        this.referenceYear = referenceYear ?? (static () => WallClock.Utc.Year);
        loopback = server.IsLoopback;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            ConnectTimeout = Backstop,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(20),
            MaxConnectionsPerServer = 2,
        };
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Backstop };
    }

    public Uri Server { get; }

    /// <summary>A server on this machine needs no network; any other needs an interface that is up.</summary>
    public bool IsReachable
    {
        get
        {
            if (loopback) return true;
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    public NetworkTimeRequest Request()
    {
        var request = new NetworkTimeRequest();
        // Off the frame thread from the very start: even resolving the name must not hold a frame.
        _ = Task.Run(() => Fetch(request));
        return request;
    }

    private async Task Fetch(NetworkTimeRequest request)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, Server);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, request.Token).ConfigureAwait(false);
            // The header as the server sent it: the parsed view would accept forms HTTP does not allow.
            var dates = response.Headers.NonValidated.TryGetValues("Date", out var values) ? values : default;
            if (dates.Count != 1)
            {
                request.Fail(dates.Count == 0 ? "The answer has no date header." : "The answer has more than one date header.");
                return;
            }
            string text = dates.ToString();
            if (HttpDate.TryParse(text, referenceYear(), out var utc)) request.Complete(utc);
            else request.Fail($"The date header '{Printable(text)}' is not an HTTP date.");
        }
        catch (OperationCanceledException) when (request.IsCancelled) { }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException)
        {
            request.Fail(ex is OperationCanceledException ? "The server did not answer in time." : ex.Message);
        }
        catch (Exception ex)
        {
            request.Fail(ex.GetType().Name + ": " + ex.Message);
        }
    }

    // A hostile header must not put control characters or pages of text into the log.
    private static string Printable(string s)
    {
        var chars = s.Length > 80 ? s[..80].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    public void Dispose() => client.Dispose();
}
