using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Zentharo.Cloud;
using Zentharo.Server;

namespace Zentharo.Game.Tests.Online;

/// <summary>How a test's game reaches the service: in the game's own process, or over HTTP through the server host.</summary>
public enum Transport
{
    Embedded,
    Http,
}

/// <summary>
/// The server host in the test's process, on a free loopback port, serving the test's own service, so that its
/// clock and operator writes are the test's as well.
/// </summary>
public sealed class LocalServer : IDisposable
{
    readonly WebApplication app;

    LocalServer(WebApplication app, Uri address) => (this.app, Address) = (app, address);

    public Uri Address { get; }

    public static LocalServer Start(CloudService service)
    {
        var app = ServerHost.Build(service, "http://127.0.0.1:0");
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LocalServer(app, new Uri(address));
    }

    /// <summary>A connection of the given transport to <paramref name="service"/>, which this server serves over HTTP.</summary>
    public static ICloudConnection Connect(Transport transport, CloudService service, ref LocalServer? server) =>
        transport == Transport.Embedded ? new EmbeddedConnection(service) : new HttpConnection((server ??= Start(service)).Address);

    public void Dispose()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        app.StopAsync(limit.Token).GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
