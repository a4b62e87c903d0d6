/*
 * Runs a drone's skill by its id, as shots fired on a timer or as pooled objects that stay out for
 * the skill's time. StartDroneSkill picks a routine and its end steps and hands both to RunSkill
 * or RunGunSkill, so the end steps run whether the routine finishes or is cut off. The routines
 * use Ticks or CountedTicks for timing and Fire for shots. Pooled objects are kept in fields so
 * that the end steps can find them. The preview flag changes places, sizes and some of the
 * durations.
 */
using System.Numerics;
using Hemlo;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>The skills of the eight drones, in the fight and on a preview ship.</summary>
public sealed partial class Player_Ability
{
    /// <summary>Preview objects are drawn at this share of their size.</summary>
    private const float DemoScale = 0.68f;

    private float timeToShotSound;

    /// <summary>Skill damage of a drone, read at each hit.</summary>
    private static float Dmg(int drone) => Drone_Get_Datas.GetDroneSkillDamage(drone);

    /// <summary>0 for a low rank, 1 for S, 2 for SS.</summary>
    private static int Tier(int rank) => rank <= 2 ? 0 : rank == 3 ? 1 : 2;

    private Vector3 AbilityPosition => Node.Position;

    private float AbilityTilt => Node.ChildCount > 0 ? Node.GetChild(0).Angle : 0;

    /// <summary>
    /// Expects its caller to have cut the old skill and raised the shield already. The cut inside
    /// RunSkill then finds no end steps left, so the fresh shield is not lowered again.
    /// </summary>
    private void StartDroneSkill(int drone, int rank)
    {
        var d = Drone_Get_Datas.GetDroneSkillAttackDuration(drone);
        var t = Tier(rank);
        switch (drone)
        {
            case 20001:
                // The preview loop restarts the skill every 5 s, so 3 s of firing leave a pause of
                // about 2 s.
                RunGunSkill(Barrage(t, demo ? 3 : d), LowerShield);
                break;
            case 20002:
                RunSkill(Zone(t, demo ? 3 : d), EndZone);
                break;
            case 20003:
                RunSkill(Rain(t, d), LowerShield);
                break;
            case 20004:
                RunSkill(BeamRow(rank, demo ? 3 : d), EndBeamRow);
                break;
            case 20005:
                RunGunSkill(Fan(t, demo ? 3 : d), LowerShield);
                break;
            case 20006:
                RunSkill(Needles(t, d), LowerShield);
                break;
            case 20007:
                ZoneShot(rank);
                // The zone shot has no routine of its own; its shield still ends after the skill's time.
                RunSkill(WaitFor(d), LowerShield);
                break;
            case 20008:
                RunSkill(SkillObject(t, d), EndSkillObject);
                break;
        }
    }

    /// <summary>Skills that silence the guns for their whole run (drones 20001 and 20005).</summary>
    private void RunGunSkill(IEnumerator<object?> body, Action end)
    {
        // The cut must come before PauseGuns: the end steps of an earlier gun skill call
        // ResumeGuns and would undo the pause.
        CutSkill();
        PauseGuns();
        skillEnd = () =>
        {
            ResumeGuns();
            end();
        };
        skillRoutine = StartRoutine(Ending(body));
    }

    /// <summary>Ticks at a fixed rate, the first at once, until a time has passed.</summary>
    private static IEnumerator<object?> Ticks(float rate, float seconds, Action tick)
    {
        // An iterator body starts at its first step, so the time counts from when the routine
        // first runs, not from the call that built it. With 0 seconds nothing ticks.
        var end = Now + seconds;
        while (Now < end)
        {
            tick();
            yield return Wait.Seconds(rate);
        }
    }

    /// <summary>
    /// Runs a set number of ticks, so slow frames delay shots but drop none, unlike Ticks. The wait
    /// after the last tick counts too: 3 ticks at a rate of 2 take 6 s. A count of 0 or less gives
    /// no tick.
    /// </summary>
    private static IEnumerator<object?> CountedTicks(float rate, int count, Action tick)
    {
        for (var i = 0; i < count; i++)
        {
            tick();
            yield return Wait.Seconds(rate);
        }
    }

    /// <summary>
    /// Common launch for the skills' shots. Left null, throughShield becomes true in the fight and
    /// false in the preview; Burst and ZoneShot pass true for both.
    /// </summary>
    private Node? Fire(int poolId, Vector3 at, float angle, float speed, float life, LayerMask layers, Action<Node, Vector3>? hit,
        Action<Vector3>? end = null, bool? throughShield = null) =>
        ShipWorld.Fire(poolId, at, angle, null, layers, speed, life, hit, end, throughShield ?? !demo, demo ? DemoScale : 1);

    private static Action<Node, Vector3> Deal(int drone) => (hit, _) => Player_Controller.Hurt(hit, Dmg(drone));

    private static readonly Vector2[] Drone1Barrels = [new(-0.2f, 0.2f), new(0, 0.6f), new(0.2f, 0.2f)];

    private IEnumerator<object?> Barrage(int t, float seconds)
    {
        float[] rates = [0.06f, 0.04f, 0.02f];
        float[] speeds = [26, 28, 30];
        int[] spread = [12, 15, 18];
        return Ticks(rates[t], seconds, () =>
        {
            var p = AbilityPosition;
            var sx = Node.LocalScale.X;
            foreach (var b in Drone1Barrels)
            {
                var z = demo ? p.Z : GameLayer.layerBullet;
                var angle = AbilityTilt + Rng.Current.Range(-spread[t], spread[t]);
                Fire(80234, new Vector3(p.X + b.X * sx, p.Y + b.Y * sx, z), angle, speeds[t], 8, targetLayer, Deal(20001));
            }
            // At the highest tier a volley comes every 0.02 s, so the sound is held to one per
            // 0.06 s, about every third volley. The preview stays silent.
            if (!demo && Now >= timeToShotSound)
            {
                timeToShotSound = Now + 0.06f;
                AudioManager.PlayOneShot(AllClipName.Sfx_Shot1, 1);
            }
        });
    }

    private IEnumerator<object?> Rain(int t, float d)
    {
        float[] rates = [0.06f, 0.055f, 0.05f];
        var id = 80017 + t;
        var count = (int)(d / rates[t]);
        return CountedTicks(rates[t], count, () =>
        {
            var at = demo
                ? new Vector3(Node.Position.X + Rng.Current.Range(-2f, 2f), Node.Position.Y - 0.25f, Node.Position.Z)
                : new Vector3(0.5f * Rng.Current.Range(-16, 16), -12, GameLayer.layerBullet);
            Fire(id, at, AbilityTilt, 19, 5, targetLayer, Deal(20003));
        });
    }

    private IEnumerator<object?> Fan(int t, float seconds)
    {
        int[] shots = [2, 4, 5];
        var id = 86002 + t;
        return Ticks(0.056f, seconds, () =>
        {
            for (var i = 0; i < shots[t]; i++)
            {
                var a = Rng.Current.Range(0, 60);
                var angle = i % 2 == 1 ? a : -a;
                var p = AbilityPosition;
                // The start is moved sideways by the angle, so the shots don't all leave one
                // point: an angle of 40 starts 0.5 lower in X, or 0.34 in the preview.
                var at = demo
                    ? new Vector3(p.X - DemoScale * angle / 80, p.Y + 0.34f, p.Z)
                    : new Vector3(p.X - angle / 80f, p.Y + 0.5f, GameLayer.layerBullet);
                Fire(id, at, angle, 16, 8, targetLayer, Deal(20005));
            }
        });
    }

    private IEnumerator<object?> Needles(int t, float seconds)
    {
        float[] rates = [0.2f, 0.15f, 0.1f];
        var id = 86006 + t;
        return Ticks(rates[t], seconds, () =>
        {
            var p = Node.Position;
            var at = demo
                ? new Vector3(p.X + Rng.Current.Range(-2f, 2f), p.Y - 0.25f, p.Z)
                : new Vector3(0.5f * Rng.Current.Range(-10, 10), 9.6f - 2 * ShipWorld.CameraSize, GameLayer.layerBullet);
            // The random life sets how far a needle flies before it bursts: at speed 16, from 9.6
            // to 18 units in the fight and 1.6 to 4.8 in the preview.
            var life = demo ? Rng.Current.Range(0.1f, 0.3f) : Rng.Current.Range(0.6f, 1.125f);
            Fire(id, at, 0, 16, life, targetLayer, null, where => Burst(t, where));
        });
    }

    /// <summary>Where a needle ends: 15 fragments in a ring, and every enemy bullet within 4 taken back.</summary>
    private void Burst(int t, Vector3 at)
    {
        var id = 86009 + t;
        for (var i = 0; i < 15; i++)
        {
            // Steps of 24 from 12 to 348 close the ring evenly, as 15 * 24 = 360. The layers
            // include enemy bullets, so a fragment first tries to take its target back as a bullet
            // and deals damage when that fails.
            Fire(id, at, 12 + 24 * i, 10, demo ? 0.25f : 5, layerEnemyAndBullet, (hit, _) =>
            {
                if (!ShipWorld.RevokeEnemyBullet(hit))
                {
                    Player_Controller.Hurt(hit, Dmg(20006));
                }
            }, null, true);
        }
        RevokeAround(new Vector2(at.X, at.Y), 4);
    }

    /// <summary>
    /// Reused by RevokeAround instead of a new array per burst; its 64 slots cap the bullets
    /// handled in one call. Slots past the returned count may hold nodes of an earlier call.
    /// </summary>
    private readonly Node?[] nearby = new Node?[64];

    private void RevokeAround(Vector2 center, float radius)
    {
        var n = ShipWorld.Overlap(center, radius, layerBullet, nearby);
        for (var i = 0; i < n; i++)
        {
            if (nearby[i] is { } bullet)
            {
                ShipWorld.RevokeEnemyBullet(bullet);
            }
        }
    }

    private IEnumerator<object?> Zone(int t, float seconds)
    {
        shieldDrone2 = PoolingManager.GetObject(99001);
        if (shieldDrone2 is not null)
        {
            // Kept inactive while it is placed and scaled, so it is switched on with its final
            // place and size.
            shieldDrone2.SetActive(false);
            shieldDrone2.SetParent(parentDronesSkills, false);
            shieldDrone2.LocalPosition = Vector3.Zero;
            if (demo)
            {
                shieldDrone2.LocalScale = new Vector3(DemoScale, DemoScale, 1);
            }
            shieldDrone2.SetActive(true);
        }
        if (t == 0)
        {
            yield return Wait.Seconds(seconds);
            yield break;
        }
        var id = t == 1 ? 80016 : 80107;
        // One shot per full 2 s: 7 s give 3 shots, and the skill then ends after 6 s. The
        // preview's 3 s give a single shot.
        yield return CountedTicks(2, (int)(seconds * 0.5f), () =>
        {
            var at = demo ? Node.Position with { Y = Node.Position.Y - 0.5f } : new Vector3(0, -13, GameLayer.layerBullet);
            Fire(id, at, AbilityTilt, 25, 5, layerEnemyAndBullet, (hit, _) =>
            {
                if (!ShipWorld.RevokeEnemyBullet(hit))
                {
                    Player_Controller.Hurt(hit, Dmg(20002));
                }
            });
        });
    }

    private void EndZone()
    {
        LowerShield();
        if (shieldDrone2 is not null)
        {
            ShipWorld.SetTrigger(shieldDrone2, "Hide");
            shieldDrone2 = null;
        }
    }

    private IEnumerator<object?> BeamRow(int rank, float seconds)
    {
        droneChilds = PoolingManager.GetObject(99004);
        if (droneChilds is not null)
        {
            if (demo)
            {
                droneChilds.SetParent(parentDronesSkills, true);
                droneChilds.Position = Node.Position + new Vector3(0, -1, -0.1f);
                droneChilds.LocalScale = new Vector3(DemoScale, DemoScale, 1);
            }
            else
            {
                droneChilds.Position = new Vector3(0, 0.72f - ShipWorld.CameraSize, GameLayer.layerPlayer);
                droneChilds.LocalScale = Vector3.One;
            }
            droneChilds.GetComponent<Drone_Childs>()?.SetAttack(demo, rank);
        }
        yield return Wait.Seconds(seconds);
    }

    private void EndBeamRow()
    {
        droneChilds?.GetComponent<Drone_Childs>()?.StopAttack();
        droneChilds = null;
        LowerShield();
    }

    private void ZoneShot(int rank)
    {
        var radius = rank == 2 ? 3.2f : rank == 3 ? 3.8f : 4.3f;
        void Leave(Vector3 at)
        {
            // The shot can land after the ship was switched off; no zone is left then.
            if (!Node.ActiveInTree)
            {
                return;
            }
            var zone = PoolingManager.GetObject(91021, at);
            zone?.GetComponent<Player21AttackZone>()?.SetZone(radius, 5, ZoneHit);
        }
        // Leave serves both callbacks, so a zone opens at the target or, on a miss, where the
        // flight ends, at most 15 * 0.45 = 6.75 units on.
        Fire(86017, Node.Position + new Vector3(0, 1, 0), 0, 15, 0.45f, targetLayer, (_, at) => Leave(at), Leave, true);
    }

    private static void ZoneHit(Node hit)
    {
        var value = Dmg(20008);
        var n24 = ShipWorld.NumberAbility(24);
        // The chance grows with the count of ability 24: a rate of 3 and a count of 2 make it 6 in
        // 100.
        if (n24 > 0 && Rng.Current.Range(0f, 100f) < Player_Get_Datas.abi24CritRate * n24)
        {
            value *= 5;
            Player_Health.Spawn(90031, hit.Position with { Z = hit.Position.Z - 1 });
        }
        Player_Controller.Hurt(hit, value);
    }

    private IEnumerator<object?> SkillObject(int t, float seconds)
    {
        // An object still out from an earlier run goes back to the pool before the field is
        // overwritten and its reference lost.
        if (drone7SkillObject is not null)
        {
            PoolingManager.PoolObject(drone7SkillObject);
        }
        drone7SkillObject = PoolingManager.GetObject(99006 + t);
        if (drone7SkillObject is { } obj)
        {
            obj.SetActive(false);
            obj.SetParent(parentDronesSkills, false);
            obj.LocalPosition = Vector3.Zero;
            if (demo)
            {
                obj.Position = Node.Position;
                obj.LocalScale = new Vector3(DemoScale, DemoScale, 1);
            }
            obj.SetActive(true);
        }
        yield return Wait.Seconds(seconds);
    }

    private void EndSkillObject()
    {
        if (drone7SkillObject is not null)
        {
            drone7SkillObject.SetActive(false);
            PoolingManager.PoolObject(drone7SkillObject);
            // Cleared so that ClearLeftovers, OnDisabled or a new SkillObject doesn't pool the
            // same object twice.
            drone7SkillObject = null;
        }
        LowerShield();
    }
}
