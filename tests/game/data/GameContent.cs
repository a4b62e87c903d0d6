namespace Zentharo.Game.Tests.Data;

/// <summary>The game's own content made current for a test: its component names, its templates and, with Use, its clips.</summary>
public static class GameContent
{
    /// <summary>The templates alone, for tests that read the authored waves and maps.</summary>
    public static void UseTemplates()
    {
        ComponentTypes.Register(typeof(MapController).Assembly);
        Resources.Library = TemplateLibrary.Load(ContentFolder.Find()!);
    }

    /// <summary>Templates and clips, checked as the game loads them; returns the library so a test can read its errors.</summary>
    public static TemplateLibrary Use()
    {
        ComponentTypes.Register(typeof(MapController).Assembly);
        return ContentSet.Use(ContentFolder.Require());
    }

    /// <summary>A headless run, made current, on the game's own templates.</summary>
    public static Headless Run()
    {
        var run = new Headless();
        run.Host.MakeCurrent();
        UseTemplates();
        return run;
    }
}
