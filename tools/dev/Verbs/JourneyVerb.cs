using System.Reflection;
using Velkar;
using Zentharo.Dev.Journey;
using Zentharo.Engine;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// A new player from first launch, by touch input alone: the lesson fights, the results, the gifts, the menus and
/// the upgrades, stage after stage, on a fresh save. The report's stage is the number of stages won.
/// </summary>
public sealed class JourneyVerb : IVerb
{
    public string Name => "journey";

    public Report Run(Options options, Progress progress)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        if (ContentFolder.Find() is not { } root)
        {
            progress.Say($"journey: no content folder (set {ContentFolder.EnvironmentVariable})");
            return new Report { Faults = 1 }.Add("stage", 0);
        }
        Resources.Library = ContentSet.Use(root);
        var seed = (ulong)options.GetInt("seed", 1);
        using var run = new Headless(seed) { FailOnFault = false };
        run.Host.MakeCurrent();
        GameEntry.Install(run.Host);
        using var shots = Shots.From(options);
        var road = new Road(run, new ScreenReader(run.Host), new Pilot.Pilot(run.Host, new Rng(seed + 7)), progress, shots);
        road.Travel(options.GetInt("stages", 10));
        return new Report { Faults = road.Faults + run.Host.Faults }.Add("stage", Road.Cleared);
    }
}
