/*
 * Runs the real HTTP host in front of a service the test already holds, so requests and direct
 * reads meet in one store. `Start` builds and starts the host, then hands out its address, from
 * which `Connection` makes a new connection per call.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Zentharo.Server;

namespace Zentharo.Cloud.Tests;

/// <summary>The HTTP host on a free loopback port, stopped when the test ends.</summary>
sealed class TestServer : IAsyncDisposable
{
    readonly WebApplication app;

    TestServer(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<TestServer> Start(CloudService service)
    {
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // `StartAsync`.
        var app = ServerHost.Build(service, "http://127.0.0.1:0");
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new TestServer(app, new Uri(address));
    }

    public HttpConnection Connection() => new(Address);

    public async ValueTask DisposeAsync()
    {
        // Open requests get at most five seconds to finish.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(limit.Token);
        await app.DisposeAsync();
    }
}
