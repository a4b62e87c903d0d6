using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Velkar;
using Velkar.Gameplay;
using Velkar.Player;
using Zentharo.Engine;

namespace Zentharo.Dev.Bench;

/// <summary>
/// The logic of a crowded fight: stage 1 under way, the ship held and steered, and enemies and enemy shots from the
/// pool kept at a fixed count (each one that leaves is replaced in the next frame). The figure is the mean wall time
/// of a whole logic frame, replacements included; drawing is not part of it.
/// </summary>
public static class CrowdBench
{
    const int Enemy = 32010, Shot = 80020;
    const float FrameSeconds = 1f / 60;

    public static double LogicMs(int bullets, int enemies, int frames = 600, int warmup = 180)
    {
        using var host = BenchFight.Open(stage: 1, seed: 5);
        if (!BenchFight.StartPlaying(host, out var pilot))
        {
            return -1;
        }
        var crowd = new Crowd(host, bullets, enemies);
        for (var i = 0; i < warmup; i++)
        {
            crowd.Frame(pilot);
        }
        crowd.LogicTicks = 0;
        for (var i = 0; i < frames; i++)
        {
            crowd.Frame(pilot);
        }
        return crowd.LogicTicks * 1000.0 / Stopwatch.Frequency / frames;
    }

    sealed class Crowd(EngineHost host, int bullets, int enemies)
    {
        readonly List<Node> shots = [];
        readonly List<Node> foes = [];
        readonly List<Pilot.Pilot.Moving> none = [];
        Player_Health? health;

        public void Frame(Pilot.Pilot pilot)
        {
            TopUp(foes, enemies, SpawnEnemy);
            TopUp(shots, bullets, SpawnShot);
            // The ship cannot die of the crowd: a dead ship would end the measure in the revive board.
            health ??= GP_Datas.Instance.player?.GetComponentInChildren<Player_Health>();
            if (health is not null)
            {
                health.invisible = true;
            }
            var ship = GP_Datas.Instance.player is { } p ? new Vector2(p.Position.X, p.Position.Y) : (Vector2?)null;
            pilot.Step(FrameSeconds, ship, none, [], none);
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            LogicTicks += Stopwatch.GetTimestamp() - started;
        }

        /// <summary>Stopwatch ticks spent in the host's frames, the replacements and the pilot left out.</summary>
        public long LogicTicks;

        static void TopUp(List<Node> live, int count, Func<Node?> spawn)
        {
            live.RemoveAll(n => !n.ActiveInTree);
            while (live.Count < count && spawn() is { } node)
            {
                live.Add(node);
            }
        }

        Node? SpawnEnemy()
        {
            var rng = host.Random;
            var at = new Vector3(rng.Range(-4.5f, 4.5f), rng.Range(0f, 8.5f), GameLayer.layerEnemy);
            var enemy = PoolingManager.GetObject(Enemy, at);
            enemy?.SetActive(true);
            return enemy;
        }

        Node? SpawnShot()
        {
            var rng = host.Random;
            var node = PoolingManager.GetObject(Shot, new Vector3(rng.Range(-5f, 5f), rng.Range(-9f, 9.5f), GameLayer.layerBullet));
            if (node?.GetComponent<IBullet>() is not { } bullet)
            {
                return null;
            }
            var angle = rng.Range(0f, 360f);
            node.Angle = angle;
            bullet.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(FightLayers.PlayerMask), rng.Range(1f, 4f), 30f, angle, null, null, false);
            node.SetActive(true);
            return node;
        }
    }
}

/// <summary>A fight of the game on a headless host of its own, started as a player starts one.</summary>
public static class BenchFight
{
    const float FrameSeconds = 1f / 60;

    public static EngineHost Open(int stage, ulong seed)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        var host = new EngineHost(new EngineOptions { Seed = seed, Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)) });
        host.MakeCurrent();
        Resources.Library = ContentSet.Use(ContentFolder.Find() ?? throw new InvalidOperationException("no content folder"));
        GameEntry.Install(host);
        var options = new Options();
        options.Set("stage", stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FightVerb.Setup(options, new Progress());
        return host;
    }

    /// <summary>Sets up the next fight of a host that has flown one already.</summary>
    public static void Again(int stage)
    {
        var options = new Options();
        options.Set("stage", stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FightVerb.Setup(options, new Progress());
    }

    /// <summary>Runs the results scene until its board is up, as the player sees it before leaving.</summary>
    public static void Results(EngineHost host)
    {
        for (var t = 0f; t < 20f && host.Scene.FindComponent<Board_Endgame>() is not { Node.ActiveInTree: true }; t += FrameSeconds)
        {
            host.RunFrame();
        }
        for (var t = 0f; t < 3f; t += FrameSeconds)
        {
            host.RunFrame();
        }
    }

    /// <summary>Loads the fight and taps the pre-fight Start until the fight plays; false when it never does.</summary>
    public static bool StartPlaying(EngineHost host, out Pilot.Pilot pilot)
    {
        pilot = new Pilot.Pilot(host, new Rng(9));
        host.LoadScene("Game");
        var nextTap = 0.5f;
        for (var t = 0f; t < 30f; t += FrameSeconds)
        {
            host.RunFrame();
            if (FightVerb.PreFightStart(host) is { } start)
            {
                FightVerb.PressStart(pilot, start, ref nextTap, t);
            }
            else if (GP_States.gameState == GameState.Playing)
            {
                return true;
            }
        }
        return false;
    }
}
