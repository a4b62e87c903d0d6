using System.Diagnostics;
using Zentharo.Cloud;

namespace Zentharo.Game.Tests.Online;

/// <summary>A headless run on a fresh embedded service in a throw-away folder, with the online statics reset.</summary>
public sealed class OnlineRun : IDisposable
{
    readonly CoreRun core = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "zentharo-online-" + Guid.NewGuid().ToString("N"));
    readonly LocalServer? server;

    /// <summary>A fresh service of this run, reached in the game's process or over HTTP through the server host.</summary>
    public OnlineRun(Transport transport)
        : this(null, transport)
    {
    }

    /// <param name="connection">The service to reach; a fresh embedded one when none is given.</param>
    public OnlineRun(ICloudConnection? connection = null, Transport transport = Transport.Embedded)
    {
        Directory.CreateDirectory(folder);
        Analytics = Path.Combine(folder, "analytics.jsonl");
        if (connection is null)
        {
            Service = ((EmbeddedConnection)CloudConnections.FromSetting("", Path.Combine(folder, "cloud.db"))).Service;
            connection = LocalServer.Connect(transport, Service, ref server);
        }
        Connection = connection;
        Client = NewClient("identity.json");
        OnlineServices.Use(Client, new AnalyticsLog(Analytics));
        Network.Reachable = () => Online;
        CloudController.ForgetReadiness();
        GameConfig.ResetForNewRun();
        AdsCaller.ResetForNewRun();
        Resources.Library = TemplateLibrary.FromText();
    }

    public bool Online { get; set; } = true;

    public ICloudConnection Connection { get; }

    /// <summary>The run's own service, when it made one: what the operator changes from the server's command line.</summary>
    public CloudService? Service { get; }

    public void Operator(string path, string? json) => Service!.Write(Principal.Operator, path, json);

    public CloudClient Client { get; }

    public string Analytics { get; }

    public Zentharo.Engine.Testing.Headless Run => core.Run;

    /// <summary>Another machine on the same service: its own identity file.</summary>
    public CloudClient NewClient(string identity) =>
        new(Connection, new IdentityFile(Path.Combine(folder, identity)), OnlineServices.Post);

    /// <summary>Runs frames until the condition holds; the service answers on worker threads in real time.</summary>
    public void Until(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "no answer in time");
            Run.Frames(1);
            Thread.Sleep(1);
        }
    }

    public T Add<T>()
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        var component = node.AddComponent<T>();
        Run.Frames(1);
        return component;
    }

    public string[] EventNames() =>
        File.Exists(Analytics) ? [.. File.ReadAllLines(Analytics).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["name"]!.GetValue<string>())] : [];

    public void Dispose()
    {
        Network.Reachable = () => true;
        OnlineServices.Use(null);
        server?.Dispose();
        core.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Tests that run on the embedded service and again, in a subclass, over HTTP: each test gets a fresh run on the
/// transport its class is given. A test class takes the transport as an optional argument, the embedded one by
/// default, and its subclass over HTTP passes its own.
/// </summary>
public abstract class OnlineTests(Transport transport) : IDisposable
{
    protected readonly OnlineRun run = new(transport);

    public void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }
}
