using System.Numerics;
using Observer;
using Velkar;
using Velkar.EnemySystem;
using Velkar.Gameplay;
using Velkar.Player;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev;

/// <summary>
/// The ship's powers in a fight: the special weapon, each of the eight drone skills (at rank SS) and each of the six talents is fired
/// through the ship's own skill and talent calls while the rows shoot at the ship and its guns are silent. A skill
/// must hurt the rows, keep every hit off the ship while it runs, end on time with its shield down, its guns given
/// back and its field objects gone; the skills that clear enemy fire must take some back. A talent must do what its
/// object does: hurt, take back enemy fire, stun, or hide the ship from every shot.
/// </summary>
internal static class PowerSweep
{
    /// <summary>What each power must show, by the skill or talent it is.</summary>
    [Flags]
    private enum Shows
    {
        Hurts = 1,
        Shields = 2,
        Clears = 4,
        Stuns = 8,
        Hides = 16,
    }

    /// <summary>The drone skills by drone id; 0 is the special weapon, fired as an overdrive fires it.</summary>
    private static readonly (int Drone, Shows Must)[] Skills =
    [
        (0, Shows.Hurts | Shows.Shields),
        (20001, Shows.Hurts | Shows.Shields),
        (20002, Shows.Hurts | Shows.Shields | Shows.Clears),
        (20003, Shows.Hurts | Shows.Shields),
        (20004, Shows.Hurts | Shows.Shields),
        (20005, Shows.Hurts | Shows.Shields),
        (20006, Shows.Hurts | Shows.Shields | Shows.Clears),
        (20007, Shows.Hurts | Shows.Shields | Shows.Clears | Shows.Stuns),
        (20008, Shows.Hurts | Shows.Shields | Shows.Clears),
    ];

    private static readonly (string Name, Shows Must, float Seconds)[] Talents =
    [
        ("mine", Shows.Hurts | Shows.Clears, 8.5f),
        ("rockets", Shows.Hurts, 3),
        ("stun", Shows.Stuns | Shows.Clears, 3),
        ("invisibility", Shows.Hides, 4.2f),
        ("laser", Shows.Hurts, 3),
        ("mega bomb", Shows.Hurts | Shows.Clears, 2),
    ];

    /// <summary>The pool ids of what the skills leave on the field; none may be out once a skill has ended.</summary>
    private static readonly int[] Leftovers = [99001, 99004, 99006, 99007, 99008];

    public sealed record Result(int Runs, int Held, int Faults);

    private sealed record Seen(float Damage, int Kills, int Stunned, SweepGunnery.Tally Fire, float Lost, bool Shielded);

    public static Result Run(Headless run, string? shots, Progress progress)
    {
        int runs = 0, held = 0, faults = 0;
        var restoreTalent = FightLinks.TalentIndex;
        var stage = PLAY_DATAS.STAGE_TARGET;
        try
        {
            foreach (var (drone, must) in Skills)
            {
                var (seen, problems, fault) = FlySkill(run, drone, shots);
                runs++;
                faults += fault;
                held += Judge(drone == 0 ? "special weapon" : $"skill {drone}", must, seen, problems, progress) ? 1 : 0;
            }
            PLAY_DATAS.STAGE_TARGET = Math.Max(stage, ShipWorld.StageUnlockTalents);
            for (var index = 0; index < Talents.Length; index++)
            {
                var (seen, problems, fault) = FlyTalent(run, index, shots);
                runs++;
                faults += fault;
                held += Judge($"talent {index} {Talents[index].Name}", Talents[index].Must, seen, problems, progress) ? 1 : 0;
            }
        }
        finally
        {
            FightLinks.TalentIndex = restoreTalent;
            PLAY_DATAS.STAGE_TARGET = stage;
        }
        if (shots is not null)
        {
            PreviewShots(run, shots);
        }
        return new Result(runs, held, faults);
    }

    /// <summary>
    /// The hangar's previews as the boards lay them out: each ship's preview form before and during its super
    /// power, at ranks A and SS, and each drone's skill on the drone board's preview ship.
    /// </summary>
    private static void PreviewShots(Headless run, string shots)
    {
        foreach (var id in Enumerable.Range(10001, 11))
        {
            foreach (var rank in new[] { 2, 4 })
            {
                SweepVerb.Clear(run);
                run.Act(() =>
                {
                    StartScene();
                    if (SweepVerb.Place("Prefabs/Players/Demo/Player_" + id, null, Vector3.Zero) is not { } form)
                    {
                        return;
                    }
                    var host = new Node("preview");
                    host.SetActive(false);
                    var state = host.AddComponent<Player_Ingame>();
                    form.SetParent(host, false);
                    form.LocalScale = new Vector3(1.6f, 1.6f, 1);
                    host.AddComponent<ShipDemo>().ship = host;
                    host.SetActive(true);
                    host.GetComponent<ShipDemo>()!.SetPlayerRank(rank);
                });
                run.Seconds(1.6f);
                SweepVerb.Paint(run, Path.Combine(shots, $"preview-{id}-rank{rank}.png"));
                run.Seconds(2.4f);
                SweepVerb.Paint(run, Path.Combine(shots, $"preview-{id}-rank{rank}-super.png"));
            }
        }
        foreach (var drone in Enumerable.Range(20001, 8))
        {
            SweepVerb.Clear(run);
            run.Act(() =>
            {
                StartScene();
                var host = new Node("preview");
                host.SetActive(false);
                host.AddComponent<RectMask>().Size = new Vector2(4.6f, 4.5f);
                host.AddComponent<PreviewWindow>();
                var ship = new Node("ship") { LocalPosition = new Vector3(0.55f, -1.15f, 0) };
                ship.SetParent(host, false);
                SweepVerb.Place("Prefabs/Players/Demo/Player_10001", ship, Vector3.Zero)!.GetComponent<Player_Attack>()!.Enabled = false;
                var skills = new Node("DroneSkills");
                skills.SetParent(ship, false);
                var ability = ship.AddComponent<Player_Ability>();
                (ability.demo, ability.parentDronesSkills) = (true, skills);
                host.SetActive(true);
                ability.DemoDroneSkill(drone, 4);
            });
            run.Seconds(1.2f);
            SweepVerb.Paint(run, Path.Combine(shots, $"preview-drone-{drone}.png"));
        }
    }

    private static void StartScene()
    {
        GP_States.gameState = GameState.Playing;
        new Node("pool").AddComponent<PoolingManager>();
        GP_Datas.Instance = new Node("GP_Datas").AddComponent<GP_Datas>();
        new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>().Background = Color.FromHex("#0b1030");
    }

    private static bool Judge(string name, Shows must, Seen seen, List<string> problems, Progress progress)
    {
        var f = seen.Fire;
        if (must.HasFlag(Shows.Hurts) && seen.Damage <= 0)
        {
            problems.Add("hurt nothing");
        }
        if (must.HasFlag(Shows.Shields) && (!seen.Shielded || seen.Lost > 0 || f.Fired == 0))
        {
            problems.Add(seen.Shielded ? $"lost {seen.Lost:0} health under its shield" : "raised no shield");
        }
        if (must.HasFlag(Shows.Clears) && f.Revoked == 0)
        {
            problems.Add("took back no enemy shot");
        }
        if (must.HasFlag(Shows.Stuns) && seen.Stunned == 0)
        {
            problems.Add("stunned nothing");
        }
        if (must.HasFlag(Shows.Hides) && (seen.Lost > 0 || f.Crossed == 0))
        {
            problems.Add($"ship not hidden: lost {seen.Lost:0}, {f.Crossed} shots crossed it");
        }
        var verdict = problems.Count == 0 ? "holds" : "DOES NOT HOLD: " + string.Join("; ", problems);
        progress.Say($"{name}: {seen.Damage:0} damage, {seen.Kills} kills, {seen.Stunned} stunned, {f.Fired} enemy shots, " +
            $"{f.Hits} hit the ship, {f.Crossed} crossed it, {f.Revoked} taken back, ship lost {seen.Lost:0}: {verdict}");
        return problems.Count == 0;
    }

    private sealed class Fight
    {
        public required Sub_Player Sub;
        public required Player_Controller Hub;
        public required Player_Ability Ability;
        public required Player_Ingame Ingame;
        public required Player_Talent Talent;
        public required Player_Attack Set;
        public required List<SweepTarget> Targets;
        public required SweepGunnery Gunnery;
    }

    /// <summary>The ship with form 10001 low on the screen, its guns silent, the rows above it shooting at it.</summary>
    private static Fight? Start(Headless run, int drone)
    {
        SweepVerb.Clear(run);
        Fight? fight = null;
        run.Act(() =>
        {
            GP_Controller.ResetLocks();
            GP_Datas.allAbilities.Clear();
            StartScene();
            var ship = SweepVerb.Place("Prefabs/Players/ShipRoot", null, new Vector3(0, -4, GameLayer.layerPlayer));
            var form = SweepVerb.Place(SweepVerb.Forms[0], ship, Vector3.Zero);
            if (ship is null || form is null)
            {
                return;
            }
            var slots = new Node("Drones");
            new Node("Slot0").SetParent(slots);
            new Node("Slot1").SetParent(slots);
            if (drone != 0)
            {
                SweepVerb.Place("Prefabs/Drones/Drone_" + drone, slots.GetChild(0), new Vector3(-20, -20, 0));
            }
            GP_Datas.Instance.player = ship;
            var hub = ship.GetComponent<Player_Controller>()!;
            hub.parentDrones = slots;
            var targets = SweepVerb.Rows().ToList();
            var gunnery = new Node("Gunnery").AddComponent<SweepGunnery>();
            gunnery.ship = ship;
            gunnery.targets = targets;
            fight = new Fight
            {
                Sub = ship.GetComponent<Sub_Player>()!,
                Hub = hub,
                Ability = ship.GetComponent<Player_Ability>()!,
                Ingame = ship.GetComponent<Player_Ingame>()!,
                Talent = ship.GetComponent<Player_Talent>()!,
                Set = form.GetComponent<Player_Attack>()!,
                Targets = targets,
                Gunnery = gunnery,
            };
        });
        if (fight is null)
        {
            return null;
        }
        run.Act(() => fight.Sub.ChangePlayerTypes(() => { })).Seconds(0.7f);
        run.Act(() =>
        {
            EventDispatcher.Instance.PostEvent(EventID.GameStartedEvent);
            fight.Sub.Startup();
            Player_Ingame.Level = 0;
            fight.Set.StartAttack(false);
            fight.Set.StopAttack();
        });
        return fight;
    }

    private static (Seen, List<string>, int) FlySkill(Headless run, int drone, string? shots)
    {
        var faultsBefore = run.Host.Faults;
        if (drone != 0)
        {
            Drone_Saved_Datas.SetDroneUsed(0, drone);
            Drone_Saved_Datas.SetDroneRank(drone, 4);
        }
        var problems = new List<string>();
        if (Start(run, drone) is not { } fight)
        {
            problems.Add("no ship");
            return (Empty, problems, Math.Max(1, run.Host.Faults - faultsBefore));
        }
        var seconds = drone == 0 ? Player_Get_Datas.GetSecretWeaponDuration() : Drone_Get_Datas.GetDroneSkillAttackDuration(drone);
        var health = Player_Health.CurrentHealth;
        var before = Health(fight);
        var shielded = true;
        run.Act(() =>
        {
            fight.Gunnery.Reset();
            if (drone == 0)
            {
                fight.Sub.UsePlayerSkill();
            }
            else
            {
                fight.Sub.UseDroneSkill(0);
            }
        });
        // The shield must hold from the first frame to the last of the skill's time.
        for (var t = 0.1f; t < seconds - 0.15f; t += 0.1f)
        {
            run.Seconds(0.1f);
            shielded &= fight.Hub.isActiveShieldBySkill;
            if (shots is not null && MathF.Abs(t - 1.5f) < 0.05f)
            {
                SweepVerb.Paint(run, Path.Combine(shots, drone == 0 ? "special-weapon.png" : $"skill-{drone}.png"));
            }
        }
        var seen = new Seen(before - Health(fight), fight.Targets.Count(x => !x.IsAlive()), fight.Targets.Count(x => x.stuns > 0),
            fight.Gunnery.Count(), health - Player_Health.CurrentHealth, shielded);
        // Then it ends: shield down, guns given back, field objects gone.
        run.Seconds(1.6f);
        if (fight.Hub.isActiveShieldBySkill || fight.Ability.shieldObject?.ActiveSelf == true)
        {
            problems.Add("shield still up after the skill");
        }
        if (fight.Ingame.skillActived)
        {
            problems.Add("guns still held after the skill");
        }
        if (Leftovers.Sum(id => Active(run, id)) is var left and > 0)
        {
            problems.Add($"{left} field objects left out");
        }
        return (seen, problems, run.Host.Faults - faultsBefore);
    }

    private static (Seen, List<string>, int) FlyTalent(Headless run, int index, string? shots)
    {
        var faultsBefore = run.Host.Faults;
        FightLinks.TalentIndex = () => index;
        var problems = new List<string>();
        if (Start(run, 0) is not { } fight)
        {
            problems.Add("no ship");
            return (Empty, problems, Math.Max(1, run.Host.Faults - faultsBefore));
        }
        // Let the rows' fire reach the ship first, so that a hiding talent has shots to hide from.
        run.Seconds(1.5f);
        var health = Player_Health.CurrentHealth;
        var before = Health(fight);
        var points = fight.Talent.pointCount;
        run.Act(() =>
        {
            fight.Gunnery.Reset();
            fight.Talent.OnActiveTalentByUI();
        });
        if (fight.Talent.pointCount != points - 1)
        {
            problems.Add($"the talent was not fired ({points} points before, {fight.Talent.pointCount} after)");
        }
        var seconds = Talents[index].Seconds;
        for (var t = 0.1f; t < seconds; t += 0.1f)
        {
            run.Seconds(0.1f);
            if (Talents[index].Must.HasFlag(Shows.Hides) && t < 0.15f)
            {
                // The veil reports its first touch a frame after it is out, and the ship hides on the frame after.
                health = Player_Health.CurrentHealth;
                fight.Gunnery.Reset();
            }
            if (shots is not null && MathF.Abs(t - (index == 0 ? 7.5f : 0.5f)) < 0.05f)
            {
                SweepVerb.Paint(run, Path.Combine(shots, $"talent-{index}.png"));
            }
        }
        var seen = new Seen(before - Health(fight), fight.Targets.Count(x => !x.IsAlive()), fight.Targets.Count(x => x.stuns > 0),
            fight.Gunnery.Count(), health - Player_Health.CurrentHealth, false);
        return (seen, problems, run.Host.Faults - faultsBefore);
    }

    private static readonly Seen Empty = new(0, 0, 0, new SweepGunnery.Tally(0, 0, 0, 0), 0, false);

    private static float Health(Fight fight) => fight.Targets.Sum(x => MathF.Max(0, x.current));

    private static int Active(Headless run, int poolId) => run.Scene.Roots.Sum(r => CountActive(r, poolId));

    private static int CountActive(Node n, int id) =>
        (n.ActiveInTree && n.GetComponent<ObjectPool>()?.id == id ? 1 : 0) + n.Children.Sum(c => CountActive(c, id));
}

/// <summary>
/// The rows' fire: every target that is alive and not stunned shoots a plain enemy shot at the ship once a second.
/// It counts each shot's end: a hit on the ship, a pass across the ship's body, or a vanishing on screen before its
/// time, which is a shot taken back.
/// </summary>
public sealed class SweepGunnery : Component
{
    private const int Bullet = 80060;
    private const float Every = 1f, Speed = 9, Life = 4;

    public Node? ship;

    /// <summary>Damage of one hit on the ship; 0 when the rows only show their fire.</summary>
    public float damage = 20;
    public List<SweepTarget> targets = [];

    private sealed class Shot
    {
        public required Node Node;
        public float Fired;
        public Vector3 Last;
        public bool Hit;
        public bool Crossed;
    }

    private readonly List<Shot> flying = [];
    private float next;
    private int fired, hits, crossed, revoked;

    public readonly record struct Tally(int Fired, int Hits, int Crossed, int Revoked);

    /// <summary>Counts afresh; shots already flying count as fired now.</summary>
    public void Reset()
    {
        fired = flying.Count;
        hits = crossed = revoked = 0;
    }

    public Tally Count() => new(fired, hits, crossed, revoked);

    protected override void Step()
    {
        if (ship is null)
        {
            return;
        }
        var now = Time.ScaledTime;
        var at = new Vector2(ship.Position.X, ship.Position.Y);
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            var shot = flying[i];
            if (shot.Node.ActiveInTree)
            {
                shot.Last = shot.Node.Position;
                shot.Crossed |= Vector2.Distance(new Vector2(shot.Last.X, shot.Last.Y), at) < 0.35f;
                continue;
            }
            flying.RemoveAt(i);
            hits += shot.Hit ? 1 : 0;
            crossed += shot.Crossed && !shot.Hit ? 1 : 0;
            var onScreen = MathF.Abs(shot.Last.X) < 5 && MathF.Abs(shot.Last.Y) < 9;
            revoked += !shot.Hit && onScreen && now - shot.Fired < Life - 0.2f ? 1 : 0;
        }
        if (now < next)
        {
            return;
        }
        next = now + Every / 3;
        // A third of the rows fires at each beat, so the fire comes steadily.
        var beat = (int)(now * 3 / Every) % 3;
        for (var i = beat; i < targets.Count; i += 3)
        {
            var target = targets[i];
            if (!target.IsAlive() || target.Stunned)
            {
                continue;
            }
            var origin = target.Node.Position;
            // A bullet's angle 0 is straight up.
            var angle = MathF.Atan2(at.Y - origin.Y, at.X - origin.X) * 180 / MathF.PI - 90;
            var shot = PoolingManager.GetObject(Bullet, origin with { Z = GameLayer.layerBullet }, angle);
            if (shot is null)
            {
                continue;
            }
            var entry = new Shot { Node = shot, Fired = now, Last = shot.Position };
            shot.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(FightLayers.PlayerMask), Speed, Life, angle,
                (hit, _) =>
                {
                    entry.Hit = true;
                    if (damage > 0)
                    {
                        BossDirector.Hit(hit, new Damager(damage, null));
                    }
                }, null, false);
            shot.SetActive(true);
            flying.Add(entry);
            fired++;
        }
    }
}
