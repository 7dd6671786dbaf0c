using System.Diagnostics.CodeAnalysis;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// Sends each request to the next server in turn, as a round-robin load balancer without stickiness does:
/// consecutive calls of one player land on different servers.
/// </summary>
[SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The delegating handler disposes its inner handler.")]
public sealed class AlternatingServersHandler(IReadOnlyList<Uri> servers) : DelegatingHandler(new SocketsHttpHandler())
{
    private int _next = -1;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var server = servers[(int)((uint)Interlocked.Increment(ref _next) % (uint)servers.Count)];
        request.RequestUri = new UriBuilder(request.RequestUri!) { Host = server.Host, Port = server.Port }.Uri;
        return base.SendAsync(request, cancellationToken);
    }
}
