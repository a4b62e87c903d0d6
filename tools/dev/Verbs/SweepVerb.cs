using System.Numerics;
using System.Reflection;
using Observer;
using SkiaSharp;
using Velkar;
using Velkar.Gameplay;
using Velkar.Player;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// <c>sweep ships [--shots DIR] [--seconds S]</c>: flies every weapon set against rows of targets at power level 0,
/// at level 10 and in super power, with two of the eight drones beside it; then each drone and each droid alone beside
/// a ship whose guns are silent. A run is won when it clears the rows, and hurts when it takes any health off them.
/// Then the special weapon, the drone skills and the talents are fired at rows that shoot back (see <see cref="PowerSweep"/>).
/// Reports "runs", "won", "hurt" and "faults"; with <c>--shots</c> it writes one picture per run.
/// </summary>
public sealed class SweepVerb : IVerb
{
    private const float PixelsPerUnit = 50;

    /// <summary>The forms flown: every listed ship, then the sets no listed ship carries, on their test forms.</summary>
    public static readonly string[] Forms =
    [
        .. Enumerable.Range(10001, 11).Select(id => "Prefabs/Players/Player_" + id),
        "Prefabs/Players/Test/Player_12", "Prefabs/Players/Test/Player_13", "Prefabs/Players/Test/Player_20",
        "Prefabs/Players/Test/Player_21", "Prefabs/Players/Test/Player_31", "Prefabs/Players/Test/Player_61",
    ];

    private static readonly (string Name, int Level, bool Super)[] Phases = [("level0", 0, false), ("level10", 10, false), ("super", 10, true)];

    public string Name => "sweep";

    public Report Run(Options options, Progress progress)
    {
        if (options.Positional.FirstOrDefault() == "bosses")
        {
            return BossSweep.Run(options, progress);
        }
        if (options.Positional.FirstOrDefault() == "waves")
        {
            return WaveSweep.Run(options, progress);
        }
        if (options.Positional.FirstOrDefault() == "stages")
        {
            return StageSweep.Run(options, progress);
        }
        if (options.Positional.FirstOrDefault() == "modes")
        {
            return ModesSweep.Sweep(options, progress);
        }
        if (options.Positional.FirstOrDefault() != "ships")
        {
            progress.Say("usage: sweep ships|bosses|waves|stages|modes [--shots DIR] [--seconds S] [--jobs N]");
            return new Report { Faults = 1 }.Add("runs", 0).Add("won", 0);
        }
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var root = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
        var shots = options.Get("shots");
        var seconds = options.GetInt("seconds", 14);
        int runs = 0, won = 0, hurt = 0, faults = 0;

        // One host for the whole sweep: pooled templates hold pictures of the host they were built in.
        ContentSet.Use(root);
        using var run = new Headless { FailOnFault = false };
        void Count(string name, Flight flight)
        {
            runs++;
            won += flight.Won ? 1 : 0;
            hurt += flight.Damage > 0 ? 1 : 0;
            faults += flight.Faults;
            progress.Say($"{name}: {flight.Kills} kills, {flight.Damage:0} damage, {flight.Shots} shots, {(flight.Won ? "won" : "lost")}, {flight.Faults} faults");
        }
        foreach (var form in Forms)
        {
            var first = Array.IndexOf(Forms, form) % 8;
            foreach (var phase in Phases)
            {
                var crew = new Crew(form, 20001 + first, 20001 + (first + 1) % 8, 0, true);
                Count($"{form} {phase.Name}", Fly(run, crew, phase, seconds, shots));
            }
        }
        // The companions on their own: the guns stay silent, so every hit is theirs.
        foreach (var drone in Enumerable.Range(20001, 8))
        {
            Count($"drone {drone}", Fly(run, new Crew(Forms[0], drone, 0, 0, false), Phases[0], seconds, shots));
        }
        foreach (var droid in Enumerable.Range(101, 3))
        {
            Count($"droid {droid}", Fly(run, new Crew(Forms[0], 0, 0, droid, false), Phases[0], seconds, shots));
        }
        Count("carrier", FlyCarrier(run, seconds, shots));
        var powers = PowerSweep.Run(run, shots, progress);
        faults += powers.Faults;
        return new Report { Faults = faults }.Add("runs", runs).Add("won", won).Add("hurt", hurt)
            .Add("powers", powers.Runs).Add("powersHeld", powers.Held);
    }

    private sealed record Flight(int Kills, float Damage, int Shots, bool Won, int Faults);

    /// <summary>Who flies: the form, the drones in the two slots and a droid (0 for none), and whether the guns fire.</summary>
    private sealed record Crew(string Form, int Drone0, int Drone1, int Droid, bool Guns);

    private static Flight Fly(Headless run, Crew crew, (string Name, int Level, bool Super) phase, int seconds, string? shots)
    {
        var formPath = crew.Form;
        Clear(run);
        var faultsBefore = run.Host.Faults;
        var targets = new List<SweepTarget>();
        Player_Attack? set = null;
        Node? droid = null;
        var fired = 0;
        run.Act(() =>
        {
            GP_States.gameState = GameState.Playing;
            GP_Datas.allAbilities.Clear();
            new Node("pool").AddComponent<PoolingManager>();
            GP_Datas.Instance = new Node("GP_Datas").AddComponent<GP_Datas>();
            var camera = new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
            camera.Background = Color.FromHex("#0b1030");
            var ship = Place("Prefabs/Players/ShipRoot", null, new Vector3(0, -6, GameLayer.layerPlayer));
            var form = Place(formPath, ship, Vector3.Zero);
            var slots = new Node("Drones");
            new Node("Slot0").SetParent(slots);
            new Node("Slot1").SetParent(slots);
            if (crew.Drone0 != 0)
            {
                Place("Prefabs/Drones/Drone_" + crew.Drone0, slots.GetChild(0), new Vector3(-20, -20, 0));
            }
            if (crew.Drone1 != 0)
            {
                Place("Prefabs/Drones/Drone_" + crew.Drone1, slots.GetChild(1), new Vector3(20, -20, 0));
            }
            if (ship is null || form is null)
            {
                Console.Error.WriteLine($"{formPath}: ship {ship is not null}, form {form is not null}");
                return;
            }
            GP_Datas.Instance.player = ship;
            ship.GetComponent<Player_Controller>()!.parentDrones = slots;
            set = form.GetComponent<Player_Attack>();
            targets.AddRange(Rows());
            // The rows shoot back without harm, so that every picture shows the ship's fire beside enemy fire.
            var gunnery = new Node("Gunnery").AddComponent<SweepGunnery>();
            (gunnery.ship, gunnery.targets, gunnery.damage) = (ship, targets, 0);
        });
        if (set is null)
        {
            Console.Error.WriteLine($"{formPath}: no flight ({run.Host.LastFault ?? "no template"})");
            return new Flight(0, 0, 0, false, Math.Max(1, run.Host.Faults - faultsBefore));
        }
        var sub = Launch(run, set, phase.Level, () =>
        {
            Player_Ingame.Level = phase.Level;
            set.OnResetSuperPowerUp();
            if (phase.Super)
            {
                set.SuperPowerUp();
            }
            if (!crew.Guns)
            {
                set.StopAttack();
            }
            if (crew.Droid != 0)
            {
                droid = PoolingManager.GetObject(crew.Droid, new Vector3(0, -14, 0));
                droid?.SetActive(true);
            }
        });
        var droidLeft = -1f;
        var shipNode = sub.Node;
        for (var t = 0; t < seconds * 10; t++)
        {
            // The pilot weaves under the rows, banking the way it goes.
            var x = 3.6f * MathF.Sin(t * 0.1f * 1.3f);
            var dx = x - shipNode.Position.X;
            run.Act(() =>
            {
                shipNode.Position = shipNode.Position with { X = x };
                sub.SetStateAnimationPlayer(dx > 0.05f ? StateAnimationPlayer.Right : dx < -0.05f ? StateAnimationPlayer.Left : StateAnimationPlayer.Idle, 1);
            });
            run.Seconds(0.1f);
            fired += CountShots(run);
            if (droid is not null && droidLeft < 0 && !droid.ActiveInTree)
            {
                droidLeft = (t + 1) * 0.1f;
            }
            if (t == 15 && shots is not null)
            {
                var name = crew.Guns ? $"{Path.GetFileName(formPath)}-{phase.Name}" : $"companion-{crew.Drone0 + crew.Droid}";
                Paint(run, Path.Combine(shots, name + ".png"));
            }
        }
        var kills = targets.Count(x => !x.IsAlive());
        var damage = targets.Sum(x => x.start - MathF.Max(0, x.current));
        if (droid is not null)
        {
            Console.Error.WriteLine($"droid {crew.Droid}: {(droidLeft < 0 ? "still out" : $"helped and left after {droidLeft:0.0} s")}" +
                $" (time-out {Droid_Data_Balance.GetDroidTimeOut(crew.Droid):0} s)");
        }
        return new Flight(kills, damage, fired, kills == targets.Count, run.Host.Faults - faultsBefore);
    }

    /// <summary>
    /// The carrier: the first ship breaks its core, which must kill its guns and free the captive; then the guns fall
    /// silent and the rows come in, so every hit on them is the freed captive's.
    /// </summary>
    /// <summary>
    /// Swaps the form in and waits out the swap, then starts the fight and the form's fire at the level; the rest of
    /// the start runs in the same step.
    /// </summary>
    private static Sub_Player Launch(Headless run, Player_Attack set, int level, Action? rest = null)
    {
        var sub = set.Node.Parent!.GetComponent<Sub_Player>()!;
        run.Act(() => sub.ChangePlayerTypes(() => { })).Seconds(0.7f);
        run.Act(() =>
        {
            EventDispatcher.Instance.PostEvent(EventID.GameStartedEvent);
            sub.Startup();
            Player_Ingame.Level = level;
            set.StartAttack(false);
            rest?.Invoke();
        });
        return sub;
    }

    private static Flight FlyCarrier(Headless run, int seconds, string? shots)
    {
        Clear(run);
        var faultsBefore = run.Host.Faults;
        Node? carrier = null;
        Player_Attack? set = null;
        run.Act(() =>
        {
            GP_States.gameState = GameState.Playing;
            new Node("pool").AddComponent<PoolingManager>();
            GP_Datas.Instance = new Node("GP_Datas").AddComponent<GP_Datas>();
            new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>().Background = Color.FromHex("#0b1030");
            var ship = Place("Prefabs/Players/ShipRoot", null, new Vector3(0, -6, GameLayer.layerPlayer));
            var form = Place(Forms[0], ship, Vector3.Zero);
            carrier = Place("Prefabs/Players/Test/Carrier", null, new Vector3(0, 3.5f, GameLayer.layerEnemy));
            GP_Datas.Instance.player = ship;
            set = form?.GetComponent<Player_Attack>();
        });
        if (set is null || carrier is null)
        {
            return new Flight(0, 0, 0, false, Math.Max(1, run.Host.Faults - faultsBefore));
        }
        Launch(run, set, 10);
        var captive = carrier.GetComponentInChildren<DemoPlayer8>(true)!;
        var core = carrier.Find("Body/Core")!.GetComponent<IAlive>()!;
        for (var t = 0; t < seconds * 10 && core.IsAlive(); t++)
        {
            run.Seconds(0.1f);
            if (t == 5 && shots is not null)
            {
                Paint(run, Path.Combine(shots, "carrier-held.png"));
            }
        }
        var guns = carrier.GetComponent<Mothership>()!.allGuns.OfType<Node>().Count(g => g.GetComponent<IAlive>()?.IsAlive() ?? false);
        var freed = !core.IsAlive() && captive.Enabled && captive.Node.Parent is null && guns == 0;
        Console.Error.WriteLine($"carrier: core {(core.IsAlive() ? "whole" : "broken")}, {guns} guns left, captive {(freed ? "free" : "held")}");
        var targets = new List<SweepTarget>();
        run.Act(() =>
        {
            set.StopAttack();
            targets.AddRange(Rows());
        });
        for (var t = 0; t < seconds * 10; t++)
        {
            run.Seconds(0.1f);
            if (t == 20 && shots is not null)
            {
                Paint(run, Path.Combine(shots, "carrier-free.png"));
            }
        }
        var kills = targets.Count(x => !x.IsAlive());
        var damage = freed ? targets.Sum(x => x.start - MathF.Max(0, x.current)) : 0;
        return new Flight(kills, damage, 0, freed && kills == targets.Count, run.Host.Faults - faultsBefore);
    }

    /// <summary>Every object of the last flight goes, and the ship's class-wide state starts afresh.</summary>
    internal static void Clear(Headless run)
    {
        run.Act(() =>
        {
            foreach (var node in run.Scene.Roots.ToArray())
            {
                node.Destroy();
            }
            Player_Ingame.ResetStaticVariables();
            Time.TimeScale = 1;
        }).Frames(1);
    }

    private static int CountShots(Headless run) =>
        run.Scene.Roots.Sum(r => r.GetComponentsInChildren<ShipShot>().Count);

    internal static Node? Place(string path, Node? parent, Vector3 at)
    {
        if (Resources.Load(path) is not { } template)
        {
            return null;
        }
        var node = Node.Instantiate(template, parent, false);
        node.LocalPosition = at;
        node.SetActive(true);
        return node;
    }

    /// <summary>A standard wave: three rows of five targets above the ship.</summary>
    internal static IEnumerable<SweepTarget> Rows()
    {
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                var node = new Node("target") { LocalPosition = new Vector3(-3.6f + 1.8f * col, 1.5f + 2 * row, GameLayer.layerEnemy), Tag = "Enemy", Layer = ShipLayers.Enemy };
                node.AddComponent<ObjectPool>().id = 30001;
                var target = node.AddComponent<SweepTarget>();
                // Stage 1 of the campaign: a tenth of the table's health, five percent more for the first wave.
                target.start = target.current = Velkar.EnemySystem.Enemy_Get_Datas.GetStartHealthPoint(30001) * 0.1f * 1.05f * (row == 2 ? 3 : 1);
                node.AddComponent<CircleCollider>().Radius = 0.5f;
                node.AddComponent<Obj_Collider>().rootTransform = node;
                var sprite = node.AddComponent<SpriteRenderer>();
                sprite.Picture = row == 2 ? "enemies/frigate/orange" : "enemies/diver/red";
                yield return target;
            }
        }
    }

    internal static void Paint(Headless run, string output) =>
        SheetVerb.Paint(GraphicsWorld.Of(run.Host), new Vector2(10.8f, 19.2f) * PixelsPerUnit, output, null, quality: 90);
}

/// <summary>A target of the sweep: health and a stun, and nothing else; it vanishes when it dies.</summary>
public sealed class SweepTarget : Sub_Character, IStun
{
    /// <summary>Game time until which the target is stunned.</summary>
    public float stunnedUntil;

    public bool Stunned => Time.ScaledTime < stunnedUntil;

    /// <summary>How often the target was stunned.</summary>
    public int stuns;

    public void Stun(float duration)
    {
        stuns++;
        stunnedUntil = MathF.Max(stunnedUntil, Time.ScaledTime + duration);
    }

    public float start = 6000;
    public float current = 6000;

    public override float GetStartHealth() => start;

    public override float GetCurrentHealth() => current;

    public override void GainHealth(float amount) => current = MathF.Min(start, current + amount);

    public override void GainHealth(float amount, float addOverTime, float addTime) => GainHealth(amount + addOverTime);

    public override bool IsAlive() => current > 0;

    public override void SetDieCallback(Action<Node>? dieCallback)
    {
    }

    public override void TakeDamage(Damager damager, bool ignoreInvincible)
    {
        current -= damager.damage;
        if (current <= 0)
        {
            Node.SetActive(false);
        }
    }

    public override void Destroyed() => TakeDamage(new Damager(current, null), true);
}
