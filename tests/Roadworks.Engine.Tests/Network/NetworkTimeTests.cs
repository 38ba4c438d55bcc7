/*
 * Checks the parsing of HTTP date headers and the service that asks a server for its time. The
 * parsing tests call HttpDate directly with a fixed reference year, so their results don't depend
 * on today's date. The service tests start a loopback server, point an HttpNetworkTime at its
 * address and let Wait block until the request ends, then read either the time or the failure
 * text. The server is declared before the client, so the client is disposed first.
 */
using Roadworks.Engine.Services.NetworkTime;
using Roadworks.Testing;

namespace Roadworks.Engine.Tests.Network;

/// <summary>The date forms HTTP allows, what is refused, and the HTTP service against a server on this machine.</summary>
public class NetworkTimeTests
{
    private static readonly DateTime Nov6 = new(1994, 11, 6, 8, 49, 37, DateTimeKind.Utc);

    /// <summary>
    /// The columns are the header, the year that two-digit years are judged against, and the
    /// expected time. With reference 2000, 51 would be 2051, more than fifty years ahead, so it
    /// becomes 1951; with 2001, 50 is 2050, only 49 ahead, and stays. With 2090, 04 rolls forward
    /// into 2104. Four-digit years ignore the reference.
    /// </summary>
    public static TheoryData<string, int, DateTime> Readable => new()
    {
        { "Sun, 06 Nov 1994 08:49:37 GMT", 2025, Nov6 },
        { "  Sun, 06 Nov 1994 08:49:37 GMT\t", 2025, Nov6 },
        { "Sunday, 06-Nov-94 08:49:37 GMT", 2025, Nov6 },
        { "Sun Nov  6 08:49:37 1994", 2025, Nov6 },
        { "Wed, 29 Feb 2040 23:59:59 GMT", 2025, new DateTime(2040, 2, 29, 23, 59, 59, DateTimeKind.Utc) },
        // A leap second is the last second of its minute.
        { "Sat, 31 Dec 2016 23:59:60 GMT", 2025, new DateTime(2016, 12, 31, 23, 59, 59, DateTimeKind.Utc) },
        // Two-digit years: within fifty years of the reference; more than fifty ahead is the past century.
        { "Saturday, 01-Jun-30 00:00:00 GMT", 2025, new DateTime(2030, 6, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "Wednesday, 01-Jun-50 12:00:00 GMT", 2001, new DateTime(2050, 6, 1, 12, 0, 0, DateTimeKind.Utc) },
        { "Friday, 01-Jun-51 12:00:00 GMT", 2000, new DateTime(1951, 6, 1, 12, 0, 0, DateTimeKind.Utc) },
        { "Sunday, 01-Jun-04 12:00:00 GMT", 2090, new DateTime(2104, 6, 1, 12, 0, 0, DateTimeKind.Utc) },
        { "Thu Dec 31 23:00:00 2026", 2025, new DateTime(2026, 12, 31, 23, 0, 0, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Every_form_http_allows_is_read_as_universal_time(string header, int referenceYear, DateTime expected)
    {
        Assert.True(HttpDate.TryParse(header, referenceYear, out var utc), header);
        Assert.Equal(expected, utc);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("garbage")]
    [InlineData("Sun, 06 Nov 1994 08:49:37 UTC")]
    [InlineData("Sun, 06 Nov 1994 08:49:37 +0000")]
    [InlineData("Sun, 06 Nov 1994 08:49:37")]
    [InlineData("Mon, 06 Nov 1994 08:49:37 GMT")] // 6 November 1994 was a Sunday
    [InlineData("Fri, 30 Feb 2024 08:00:00 GMT")]
    [InlineData("Sun, 06 Nov 1994 24:00:00 GMT")]
    [InlineData("Sun, 06 Nov 1994 08:61:00 GMT")]
    [InlineData("Sun, 6 Nov 1994 08:49:37 GMT")]
    [InlineData("sun, 06 nov 1994 08:49:37 GMT")]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT extra")]
    [InlineData("Sun, 06 Nov 0000 08:49:37 GMT")]
    [InlineData("Sunday, 06-Nov-1994 08:49:37 GMT")]
    [InlineData("Sun Nov 06 08:49:37 1994")] // asctime pads with a space
    [InlineData("Sun Nov  6 08:49:37 1994 GMT")]
    [InlineData("Sun, 0x Nov 1994 08:49:37 GMT")]
    [InlineData("1994-11-06T08:49:37Z")]
    public void Anything_else_is_refused(string? header)
    {
        // A refused header also has to leave the out value at its default, so that a half-read
        // date can't leak to a caller.
        Assert.False(HttpDate.TryParse(header, 2025, out var utc));
        Assert.Equal(default, utc);
    }

    /// <summary>
    /// Polls because the request completes on its own time. The 10 s limit turns a hang into a
    /// failed assertion, and the same request is returned so that calls can be chained.
    /// </summary>
    private static NetworkTimeRequest Wait(NetworkTimeRequest r)
    {
        Assert.True(SpinWait.SpinUntil(() => r.IsDone, TimeSpan.FromSeconds(10)), "The request did not end within 10 s.");
        return r;
    }

    [Fact]
    public void A_server_on_this_machine_is_reachable_and_its_date_is_read_as_sent()
    {
        using var server = new LoopbackDateServer { Date = "Sunday, 06-Nov-94 08:49:37 GMT" };
        // The second argument supplies the reference year for the two-digit 94: 2094 is 69 years
        // after 2025, so the date is read as 1994.
        using var time = new HttpNetworkTime(server.Address, () => 2025);
        Assert.True(time.IsReachable);
        var r = Wait(time.Request());
        Assert.Equal(Nov6, r.ServerTimeUtc);
        Assert.Equal("", r.Failure);
    }

    [Theory]
    [InlineData(new string[0], "no date header")]
    [InlineData(new[] { "Date: Sun, 06 Nov 1994 08:49:37 GMT", "Date: Sun, 06 Nov 1994 08:49:38 GMT" }, "more than one")]
    [InlineData(new[] { "Date: yesterday" }, "not an HTTP date")]
    [InlineData(new[] { "Date: Sun, 06 Nov 1994 08:49:37 PST" }, "not an HTTP date")]
    public void An_answer_without_one_usable_date_fails_with_the_reason(string[] headers, string reason)
    {
        // The lines go out as given, which allows no date at all or two that disagree. The reason
        // is matched as a fragment, so the failure text may say more around it.
        using var server = new LoopbackDateServer { HeaderLines = headers };
        using var time = new HttpNetworkTime(server.Address);
        var r = Wait(time.Request());
        Assert.Null(r.ServerTimeUtc);
        Assert.Contains(reason, r.Failure);
    }

    [Fact]
    public void A_refused_connection_fails_rather_than_hangs()
    {
        Uri address;
        // Disposing the server at once leaves an address on which nothing listens any more. The
        // address has to be read while the server still exists.
        using (var gone = new LoopbackDateServer()) address = gone.Address;
        using var time = new HttpNetworkTime(address);
        var r = Wait(time.Request());
        Assert.Null(r.ServerTimeUtc);
        Assert.NotEqual("", r.Failure);
    }

    [Fact]
    public void A_cancelled_request_reports_nothing_even_when_the_answer_comes_afterwards()
    {
        using var server = new LoopbackDateServer { Date = "Sun, 06 Nov 1994 08:49:37 GMT" };
        // Stalling comes before the request, so the answer can't win the race. Waiting until the
        // server has counted the request then makes sure the cancel hits one that is truly in
        // flight.
        server.Stall();
        using var time = new HttpNetworkTime(server.Address);
        var r = time.Request();
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, TimeSpan.FromSeconds(10)));
        Assert.False(r.IsDone);
        r.Cancel();
        server.Release();
        Assert.True(r.IsCancelled);
        Assert.Null(r.ServerTimeUtc);
        // Completing by hand imitates a late answer: the call returns false and the request keeps
        // no time. A cancel isn't a failure either, so the failure text stays empty.
        Assert.False(r.Complete(Nov6));
        Assert.Equal("", r.Failure);
        // The abandoned connection is closed, not left to pile up.
        Assert.True(SpinWait.SpinUntil(() => server.OpenConnections == 0, TimeSpan.FromSeconds(10)), $"{server.OpenConnections} open");
    }

    [Fact]
    public void Repeated_requests_reuse_their_connection()
    {
        using var server = new LoopbackDateServer { Date = "Sun, 06 Nov 1994 08:49:37 GMT" };
        using var time = new HttpNetworkTime(server.Address);
        for (int i = 0; i < 20; i++) Assert.Equal(Nov6, Wait(time.Request()).ServerTimeUtc);
        Assert.Equal(20, server.Requests);
        // Requests run one after another, since Wait ends one before the next begins, so a single
        // connection could serve them. The limit of 2 tolerates one extra but fails if connections
        // are opened per request.
        Assert.True(server.Accepted <= 2, $"{server.Accepted} connections for 20 requests");
    }

    /// <summary>
    /// Both are well-formed URIs, so the exception comes from the HttpNetworkTime constructor and
    /// its check of the scheme, before any request is made.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/")]
    [InlineData("file:///etc/passwd")]
    public void Only_web_addresses_are_servers(string address) =>
        Assert.Throws<ArgumentException>(() => new HttpNetworkTime(new Uri(address)));
}
