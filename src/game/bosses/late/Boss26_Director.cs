using System.Collections;
using System.Numerics;
using Hemlo;
using Orvex;
using Velkar.Effect;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss twenty-six: one health object watched by percentage. Above 70 % it cycles a short list of attack clips; below
/// 70 % and again below 45 % it stops everything, plays a transition with its hitboxes off and cycles a longer list.
/// Its clips throw snowballs that burst into growing hexagons, fan bullets from the hands, drop ice, rockets and
/// sleet from the top of the screen, call a snow storm and fire missiles.
/// </summary>
public class Boss26_Director : SecondGenDirector
{
    public const float Turn1Fraction = 0.7f;
    public const float Turn2Fraction = 0.45f;

    /// <summary>The attack lists of the three turns; "Attack123" plays one of the first three at random.</summary>
    public static readonly string[][] TurnLists =
    [
        ["Attack123", "Attack123", "Attack123", "Attack11", "Attack8"],
        ["Attack123", "Attack123", "Attack123", "Attack11", "Attack8", "Attack6", "Attack7", "Attack5"],
        ["Attack123", "Attack123", "Attack123", "Attack11", "Attack8", "Attack6", "Attack7", "Attack4", "Attack9", "Attack5", "Attack12"],
    ];

    /// <summary>The x of each ice pattern; the objects appear at y 10.</summary>
    private static readonly float[][] IcePatterns = [[1, 3, 5], [-1, -5], [-2, 0, 4], [2, 0, -4]];

    private static readonly Vector2[] StormSpots = [new(-3, -3), new(2, -4), new(1, -1)];

    public Boss26_AnimationEvents? animEvents;
    public int turn;

    /// <summary>The health read by the percentage watch: the first child's.</summary>
    public IHealth? data;
    public CurvePath? path;
    public Node?[] barrelBulletSnowBusrt = [];
    public int idBulletSnowBurst;
    public int idBulletFragmentBurst;
    public float dmgBulletSnowBurst;
    public int idIceObj;
    public Routine? bellAttack;
    public int idRocketOfBell;
    public float dmgRocketOfBell;
    public int idSnowStorm;
    public Node?[] barrelMissiles = [];
    public int idMissile;
    public float dmgMissile;
    public Node?[] allHandPoints = [];
    public int idBulletCluster;
    public float dmgBulletCluster;
    public Routine? sleetAttack;
    public int idBulletOfSleet;
    public float dmgBulletOfSleet;

    /// <summary>A point of a polygon around a centre: its offset and its angle in degrees from +x.</summary>
    public readonly record struct PolygonPoint(Vector3 point, float angle);

    protected override SecondGenDeath Death { get; } =
        new() { StopAllEveryCall = true, DieTrigger = true, StopMove = true, Pooled = true };

    protected override void Created() =>
        data = Node.Children.Count > 0 ? Node.Children[0].GetComponent<IHealth>() : null;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventHandAttackLeft = HandAttackLeft;
            relay.eventHandAttackRight = HandAttackRight;
            relay.eventTwoHandAttack = TwoHandAttack;
            relay.eventHandAttackBulletLeft = HandAttackBulletLeft;
            relay.eventHandAttackBulletRight = HandAttackBulletRight;
            relay.eventTwoHandAttackBullet = TwoHandAttackBullet;
            relay.eventCallMissleStart = BellStartCallMissiles;
            relay.eventCallMissleStop = BellStopCallMissles;
            relay.eventSleetStart = SleetStart;
            relay.eventSleetStop = SleetStop;
            relay.eventCallSnowStorm = BellCallSnowStorm;
            relay.eventCallIceObjects = CallIceObjects;
            relay.eventCallMissles = CallMissiles;
        }
        StartRoutine(WarningBossAppear());
    }

    /// <summary>The turn the watch moves to from this one at this health fraction; the same turn when none.</summary>
    public static int NextTurn(int turn, float fraction) =>
        turn == 0 && fraction < Turn1Fraction ? 1 : turn == 1 && fraction < Turn2Fraction ? 2 : turn;

    protected override void Step()
    {
        // Once the death has begun no turn starts: a turn's stop of every routine would end the defeat.
        if (countTurn > 0 || data is null)
        {
            return;
        }
        // Before the health object was first shown its fraction is 0/0, which compares false.
        var next = NextTurn(turn, data.GetCurrentHealth() / data.GetStartHealth());
        if (next != turn)
        {
            turn = next;
            SetActiveColliders(false);
            StopAllRoutines();
            StartRoutine(IEAttackTurn(TurnLists[turn]));
        }
    }

    /// <summary>Turn 0: the entrance clip, the flight to the loop, then the short list.</summary>
    public override IEnumerator IEAttack()
    {
        BossPaths.ReadInWorld(path);
        SetActiveColliders(false);
        yield return Handshake(animatorParent, "Appear");
        OpenHealth(hpParent);
        var reached = false;
        StartRoutine(IEMoveToLoopPath(() => reached = true));
        yield return Wait.Until(() => reached);
        yield return Cycle(TurnLists[0]);
    }

    public IEnumerator IEAttackTurn(string[] list)
    {
        yield return Handshake(animatorParent, "DieMix");
        SetActiveColliders(true);
        yield return Cycle(list);
    }

    /// <summary>The trigger for a list entry: "Attack123" draws one of "Attack1" to "Attack3".</summary>
    public static string TriggerOf(string entry, Rng rng) => entry == "Attack123" ? "Attack" + rng.Range(1, 4) : entry;

    private IEnumerator Cycle(string[] list)
    {
        var rng = Rng.Current;
        for (var i = 0; ; i++)
        {
            if (i >= list.Length)
            {
                i = 0;
            }
            yield return Handshake(animatorParent, TriggerOf(list[i], rng));
        }
    }

    public IEnumerator IEMoveToLoopPath(Action? callback)
    {
        if (path is null)
        {
            callback?.Invoke();
            yield break;
        }
        // The wave's own mover lets go of the boss here.
        moveScript?.StopMove();
        yield return MoveTo(Node, path.path.GetPointAtDistance(0) with { Z = GameLayer.layerEnemy }, 5);
        callback?.Invoke();
        moveScript?.SetPathFollower(path, 1.5f);
        moveScript?.StartMove();
    }

    public void HandAttackLeft() => HandAttackBulletSnow(At(barrelBulletSnowBusrt, 0));

    public void HandAttackRight() => HandAttackBulletSnow(At(barrelBulletSnowBusrt, 1));

    public void TwoHandAttack()
    {
        HandAttackLeft();
        HandAttackRight();
    }

    /// <summary>A snowball thrown to a random spot below the boss, where it bursts into a growing hexagon.</summary>
    public void HandAttackBulletSnow(Node? hand)
    {
        if (hand is null || PoolingManager.GetObject(idBulletSnowBurst, hand.Position) is not { } ball)
        {
            return;
        }
        var rng = Rng.Current;
        var target = new Vector3(rng.Range(-3f, 3f), rng.Range(-5f, 0f), Node.Position.Z - 1);
        ball.Angle = GetAngle(hand.Position, target) - 90;
        ball.SetActive(true);
        // The flight runs on the ball itself, so it goes on when the boss stops its own routines.
        Component host = ball.GetComponent<Sub_Effect>() is { } effect ? effect : this;
        host.StartRoutine(IEMoveTo(ball, target, 6, BurstSnowball));
    }

    public static IEnumerator IEMoveTo(Node ball, Vector3 target, float speed, Action<Node>? callback)
    {
        while (Vector2.Distance(new Vector2(ball.Position.X, ball.Position.Y), new Vector2(target.X, target.Y)) > 0.1f)
        {
            ball.Position = GameMath.MoveTowards(ball.Position, target, speed * Time.DeltaTime);
            yield return null;
        }
        callback?.Invoke(ball);
    }

    private void BurstSnowball(Node ball)
    {
        var points = GetPolygonPoints(6, 4, 20 * Rng.Current.Range(0, 4), 0.5f);
        var c = ball.Position;
        PoolingManager.PoolObject(ball);
        foreach (var p in points)
        {
            var at = c + p.point;
            // Speed in proportion to the distance from the centre: the hexagon grows without changing shape.
            Shoot(idBulletFragmentBurst, at, p.angle - 90, 5 * new Vector2(p.point.X, p.point.Y).Length(), 8, dmgBulletSnowBurst);
        }
    }

    /// <summary>The corners of a regular polygon and numberOnSide - 2 evenly spaced points on each side.</summary>
    public static List<PolygonPoint> GetPolygonPoints(int corner, int numberOnSide, float angle, float radius)
    {
        var corners = new List<Vector3>();
        for (var i = 0; i < corner; i++)
        {
            corners.Add(MyPhysics2D.GetMultipleVector3(angle + 360 * i / corner, radius));
        }
        var points = new List<PolygonPoint>();
        for (var i = 0; i < corners.Count; i++)
        {
            var from = corners[i];
            var to = corners[(i + 1) % corners.Count];
            points.Add(new PolygonPoint(from, GetAngle(Vector3.Zero, from)));
            for (var j = 2; j < numberOnSide; j++)
            {
                var p = from + (to - from) * ((j - 1) / (float)(numberOnSide - 1));
                points.Add(new PolygonPoint(p, GetAngle(Vector3.Zero, p)));
            }
        }
        return points;
    }

    /// <summary>Degrees from +x of the line from one point to the other, negative when it points down.</summary>
    public static float GetAngle(Vector3 from, Vector3 to) =>
        Enemy_LookAtPlayer.AimAngle(new Vector2(to.X - from.X, to.Y - from.Y));

    public void HandAttackBulletLeft() => StartFan(At(allHandPoints, 0));

    public void HandAttackBulletRight() => StartFan(At(allHandPoints, 1));

    public void TwoHandAttackBullet()
    {
        HandAttackBulletLeft();
        HandAttackBulletRight();
    }

    private void StartFan(Node? hand)
    {
        if (hand is not null)
        {
            StartRoutine(IEAttack8(hand));
        }
    }

    public IEnumerator IEAttack8(Node hand)
    {
        for (var volley = 0; volley < 5; volley++)
        {
            for (var k = 0; k < 5; k++)
            {
                var at = hand.Position with { Z = hand.Position.Z - 1 };
                Shoot(idBulletCluster, at, hand.Angle + 15 * k - 37.5f, 4.6f, 8, dmgBulletCluster);
            }
            yield return Wait.Seconds(0.25f);
        }
    }

    public void BellStartCallMissiles()
    {
        Restart(ref bellAttack, IEAttack5());
    }

    public void BellStopCallMissles() => StopRoutine(bellAttack);

    public void SleetStart()
    {
        Restart(ref sleetAttack, IEAttack9());
    }

    public void SleetStop() => StopRoutine(sleetAttack);

    /// <summary>Rockets straight down from above the top edge, anywhere across the width.</summary>
    public IEnumerator IEAttack5() => Rain(() => new Vector3(Rng.Current.Range(-5.4f, 5.4f), 12, GameLayer.layerBullet),
        idRocketOfBell, 14, dmgRocketOfBell, 0.08f);

    /// <summary>Sleet: the same, from heights just above and below the top edge.</summary>
    public IEnumerator IEAttack9() => Rain(() => new Vector3(Rng.Current.Range(-5.4f, 5.4f), Rng.Current.Range(7f, 11f),
        GameLayer.layerBullet), idBulletOfSleet, 12, dmgBulletOfSleet, 0.06f);

    private IEnumerator Rain(Func<Vector3> where, int id, float speed, float damage, float pause)
    {
        for (var n = 1; ; n++)
        {
            Shoot(id, where(), -180, speed, 8, damage);
            yield return Wait.Seconds(pause);
            if (n % 3 == 0)
            {
                yield return Wait.Seconds(0.15f);
            }
        }
    }

    public void CallIceObjects()
    {
        foreach (var x in IcePatterns[Rng.Current.Range(0, IcePatterns.Length)])
        {
            ShowEffect(idIceObj, new Vector3(x, 10, Node.Position.Z - 1));
        }
    }

    public void BellCallSnowStorm()
    {
        var spot = StormSpots[Rng.Current.Range(0, StormSpots.Length)];
        ShowEffect(idSnowStorm, new Vector3(spot, Node.Position.Z - 1));
    }

    public void CallMissiles()
    {
        foreach (var muzzle in barrelMissiles)
        {
            if (muzzle is not null)
            {
                Shoot(idMissile, muzzle.Position with { Z = muzzle.Position.Z - 1 }, -180, 3, 15, dmgMissile);
            }
        }
    }
}
