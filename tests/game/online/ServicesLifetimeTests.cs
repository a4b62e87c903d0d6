/*
 * Checks that the online service components stay single instances across scene changes. The Menu
 * scene builds a new set from the services template at each load, while Home holds a bare node.
 * The test loads Menu, Home and Menu again, comparing the four static instances with those of the
 * first load.
 */
namespace Zentharo.Game.Tests.Online;

[Collection(CoreCollection.Name)]
public sealed class ServicesLifetimeTests
{
    static void LoadServices(Node parent)
    {
        // Registered before instantiating, so that the template's component types can be found.
        ComponentTypes.Register(typeof(CloudDatabaseManager).Assembly);
        var file = Path.Combine(ContentFolder.Find()!, "templates", "online", "services.yaml");
        Resources.Library = TemplateLibrary.FromText(("templates/online/services.yaml", File.ReadAllText(file)));
        Node.Instantiate(Resources.Load("Online/Services")!, parent, true);
    }

    [Fact]
    public void TheServiceObjectsOfTheStartUpSceneOutliveTheSwitchToHomeAndAreNeverDoubled()
    {
        using var run = new OnlineRun();
        var host = run.Run.Host;
        host.RegisterScene("Menu", _ => LoadServicesUnder(new Node("menu")));
        host.RegisterScene("Home", _ => new Node("home"));
        host.LoadScene("Menu");
        run.Run.Frames(2);
        Assert.NotNull(CloudDatabaseManager.Instance);
        // One tuple holds the four references, so a single comparison covers them.
        var first = (CloudDatabaseManager.Instance, ServiceManager.Instance, SocialLoginInit.instance, SecondaryVideoAds.instance);

        host.LoadScene("Home");
        run.Run.Frames(2);
        Assert.NotNull(CloudDatabaseManager.Instance);
        Assert.Equal(first, (CloudDatabaseManager.Instance, ServiceManager.Instance, SocialLoginInit.instance, SecondaryVideoAds.instance));

        // Coming back to the start-up scene brings a second set, which must step aside for the first.
        host.LoadScene("Menu");
        run.Run.Frames(2);
        Assert.Equal(first, (CloudDatabaseManager.Instance, ServiceManager.Instance, SocialLoginInit.instance, SecondaryVideoAds.instance));
        var copies = new List<CloudDatabaseManager>();
        EngineHost.Current!.Scene.FindComponents(copies);
        // The static instance could be right while a second component stayed in the scene, so the
        // components are counted too.
        Assert.Single(copies);
    }

    static Node LoadServicesUnder(Node root)
    {
        LoadServices(root);
        return root;
    }
}
