using System.Collections;
using System.Numerics;
using Hemlo;
using Orvex;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss six: loops its path in two phases. First a black hole grows beside it, linked by the lasers of two
/// buff children while two attack children and the first-phase guns fire; the boss's body cannot be hurt. When the
/// black hole dies the body opens, its sine gun comes on, and the children of its turning default points charge the
/// ship in pairs from whichever points are low. Its destroy part runs the defeat.
/// </summary>
public sealed class MB6_Director : BossDirector
{
    /// <summary>Units per second: the approach, the children's flights to their posts, the black hole's growth.</summary>
    public const float ApproachSpeed = 3f, ChildSpeed = 18f, GrowSpeed = 1f;

    /// <summary>Seconds between the two attack controllers, and between one controller's charges.</summary>
    public const float ControllerGap = 0.75f, ChargeEvery = 4f;

    public Node? moveParent;
    public Enemy_LookAtPlayer? lookatPlayer;
    public Enemy_Movement? moveScript;
    public CurvePath? path;
    public Vector3 defaultPos = new(0, 5, 0);
    public Node?[] allChildBuff = [];
    public Node?[] childBuffPoints = [];
    public Node?[] childAttackPoints = [];
    public Node?[] allChildAttack = [];
    public MB6_ChildDirector?[] laserBuff = [];
    public Node? blackHole;
    public Gun_Attack?[] allClass1Guns = [];
    public Node? blackHoldObject;
    public Collider? blackHoldCol;
    public MB6_ChildDirector?[] allChildAttackPlayer = [];
    public Collider? mainCol;
    public Node? parentAlls;
    public Node? gunSine;
    public Node? parentChildDfPoints;
    public MB6_ChildDirector?[] allChildDirector = [];

    /// <summary>The last default point picked by each of the two attack controllers; -1 for none.</summary>
    public List<int> listIndexOld = [-1, -1];
    public Routine? moveRoutine;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        if (parentAlls is not null)
        {
            parentAlls.SetParent(null);
            parentAlls.Position = new Vector3(0, 0, 5);
        }
        if (Node.ChildCount > 0)
        {
            defaultPos = Node.GetChild(0).Position;
        }
        yield return Warning(BossEntrance.Mini);
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        onAppeared?.Invoke();
        GetComponent<IAlive>()?.SetDieCallback(_ => OnDie());
        if (path is not null)
        {
            yield return MoveTo(Node, path.path.GetPointAtDistance(0) with { Z = GameLayer.layerEnemy }, ApproachSpeed);
            moveScript?.SetPathFollower(path, 1f);
        }
        StartRoutine(CallChilds());
    }

    /// <summary>The first phase: buff children out, lines on, the black hole grows and opens, the gunners post.</summary>
    public IEnumerator CallChilds()
    {
        blackHoldObject?.GetComponent<IAlive>()?.SetDieCallback(_ => OnBlackHoldDestroyed());
        yield return ToPosts(allChildBuff, childBuffPoints);
        foreach (var child in laserBuff)
        {
            child?.ActiveLine(true);
        }
        if (blackHole is not null)
        {
            var scale = blackHole.LocalScale.X;
            while (scale != 1)
            {
                scale = GameMath.MoveTowards(scale, 1, GrowSpeed * Time.DeltaTime);
                blackHole.LocalScale = blackHole.LocalScale with { X = scale, Y = scale };
                yield return null;
            }
        }
        if (blackHoldCol is not null)
        {
            blackHoldCol.Enabled = true;
        }
        yield return ToPosts(allChildAttack, childAttackPoints);
        SetGuns(true);
    }

    /// <summary>Every child to its post at the same index; passes once two of them have arrived.</summary>
    private IEnumerator ToPosts(Node?[] children, Node?[] posts)
    {
        var arrived = 0;
        for (var i = 0; i < children.Length; i++)
        {
            if (children[i] is { } child)
            {
                moveRoutine = StartRoutine(MoveObject(child, posts.ElementAtOrDefault(i), ChildSpeed, 0, () => arrived++));
            }
        }
        yield return Wait.Until(() => arrived >= 2);
    }

    public void OnBlackHoldDestroyed()
    {
        foreach (var child in laserBuff)
        {
            child?.ActiveLine(false);
        }
        SetGuns(false);
        HideChildren();
        if (mainCol is not null)
        {
            mainCol.Enabled = true;
        }
        gunSine?.SetActive(true);
        StartRoutine(CallChild2());
    }

    /// <summary>The second phase: every charger home, then the two attack controllers, 0.75 s apart.</summary>
    public IEnumerator CallChild2()
    {
        var points = parentChildDfPoints?.Children.ToArray() ?? [];
        allChildDirector = [.. points.Select(p => p.ChildCount > 0 ? p.GetChild(0).GetComponent<MB6_ChildDirector>() : null)];
        parentChildDfPoints?.SetActive(true);
        foreach (var child in allChildDirector)
        {
            child?.StopAttackPlayer(() => { });
        }
        StartRoutine(ControlChildAttack(0));
        yield return Wait.Seconds(ControllerGap);
        StartRoutine(ControlChildAttack(1));
        yield return Wait.Seconds(ControllerGap);
    }

    /// <summary>One attack controller: every 4 s a charge from a low point, avoiding both controllers' last picks.</summary>
    public IEnumerator ControlChildAttack(int index)
    {
        while (true)
        {
            var low = LowPoints();
            if (low.Count == 0)
            {
                yield return null;
                continue;
            }
            var pick = Pick(low, listIndexOld[index], listIndexOld, () => Rng.Current.Range(0, low.Count));
            listIndexOld[index] = pick;
            allChildDirector.ElementAtOrDefault(pick)?.StartAttackPlayer(() => { });
            yield return Wait.Seconds(ChargeEvery);
        }
    }

    /// <summary>
    /// The pick among the low points: the only one, else a draw that avoids every last pick. When every low point is
    /// a last pick the avoiding draw could never end, so the first draw stands.
    /// </summary>
    public static int Pick(IReadOnlyList<int> low, int candidate, IReadOnlyList<int> lastPicks, Func<int> draw)
    {
        if (low.Count == 1)
        {
            return low[0];
        }
        if (low.All(lastPicks.Contains))
        {
            return low[draw()];
        }
        while (lastPicks.Contains(candidate) || !low.Contains(candidate))
        {
            candidate = low[draw()];
        }
        return candidate;
    }

    /// <summary>The default points below the holder, in point order.</summary>
    private List<int> LowPoints()
    {
        var low = new List<int>();
        if (parentChildDfPoints is null)
        {
            return low;
        }
        var y = parentChildDfPoints.Position.Y;
        for (var i = 0; i < parentChildDfPoints.ChildCount; i++)
        {
            if (parentChildDfPoints.GetChild(i).Position.Y < y)
            {
                low.Add(i);
            }
        }
        return low;
    }

    /// <summary>The die callback: the body closes and its parts go; the destroy part runs the rest.</summary>
    public void OnDie()
    {
        if (mainCol is not null)
        {
            mainCol.Enabled = false;
        }
        gunSine?.SetActive(false);
        foreach (var point in parentChildDfPoints?.Children.ToArray() ?? [])
        {
            point.SetActive(false);
        }
        StopAllRoutines();
        HideChildren();
        // A dart in mid-charge has left its point: it goes with the boss too, or it would dash on with its touch live.
        foreach (var dart in allChildDirector)
        {
            dart?.Node.SetActive(false);
        }
        // A black hole killed before the gunners reached their posts lets the first phase arm them afterwards.
        SetGuns(false);
    }

    private void HideChildren()
    {
        foreach (var child in allChildAttackPlayer)
        {
            child?.Node.SetActive(false);
        }
    }

    private void SetGuns(bool on)
    {
        foreach (var gun in allClass1Guns)
        {
            if (gun is not null)
            {
                gun.Enabled = on;
            }
        }
    }

    /// <summary>
    /// After the delay, a straight move of the node's local position toward the target's, re-read every frame;
    /// then the callback.
    /// </summary>
    public static IEnumerator MoveObject(Node node, Node? target, float speed, float delay, Action? callback)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        var at = node.LocalPosition;
        while (target is not null && at != target.LocalPosition)
        {
            at = GameMath.MoveTowards(at, target.LocalPosition, speed * Time.DeltaTime);
            node.LocalPosition = at;
            yield return null;
        }
        callback?.Invoke();
    }
}

/// <summary>
/// The appear part of one of mini-boss six's children: no warning; a charge at the ship and back to its default
/// point on demand, an endless charge loop when <see cref="move"/> is set, and an optional laser line.
/// </summary>
public sealed class MB6_ChildDirector : Enemy_Appear
{
    /// <summary>Units per second of a charge and of the way back.</summary>
    public const float ChargeSpeed = 18f, ReturnSpeed = 26f;

    public Node? moveParent;
    public Enemy_LookAtPlayer? lookatPlayer;
    public bool move;
    public Vector3 defaultPos = new(0, 5, 0);
    public Action? onAppeared;
    public Routine? attackRoutine;
    public Node? parentDF;
    public Routine? moveRoutine;
    public LineRenderer? line;
    public Node?[] allPosLine = [];

    private Node Mover => moveParent ?? Node;

    public override void Appear(Action? appeared)
    {
        KeepDefault();
        onAppeared = appeared;
        onAppeared?.Invoke();
        if (move)
        {
            StartRoutine(AttackPlayer());
        }
    }

    private void KeepDefault()
    {
        if (Node.ChildCount > 0)
        {
            defaultPos = Node.GetChild(0).Position;
        }
    }

    public void ActiveLine(bool on)
    {
        if (line is null)
        {
            return;
        }
        if (on)
        {
            // The points are read once: the line and its ends stay where the holder put them.
            line.WorldSpace = true;
            line.Points.Clear();
            foreach (var point in allPosLine)
            {
                if (point is not null)
                {
                    line.Points.Add(new Vector2(point.Position.X, point.Position.Y));
                }
            }
        }
        line.Node.SetActive(on);
    }

    public void StartAttackPlayer(Action callback)
    {
        KeepDefault();
        StopRoutine(attackRoutine);
        attackRoutine = StartRoutine(ChildAttackPlayer());
    }

    /// <summary>Home to the default point it hangs under, at charge speed; re-attached there, then the callback.</summary>
    public void StopAttackPlayer(Action callback)
    {
        parentDF = Node.Parent;
        Node.SetParent(null);
        StopRoutine(moveRoutine);
        moveRoutine = StartRoutine(MoveWorld(Mover, parentDF, null, ChargeSpeed, () =>
        {
            Node.SetParent(parentDF);
            callback();
        }));
    }

    /// <summary>A dash to where the ship was, a breath, and back under its default point.</summary>
    public IEnumerator ChildAttackPlayer()
    {
        Node.SetParent(null);
        var ship = EnemyLinks.Player()?.Position ?? Mover.Position;
        StopRoutine(moveRoutine);
        yield return moveRoutine = StartRoutine(MoveWorld(Mover, null, ship with { Z = Mover.Position.Z }, ChargeSpeed, null));
        yield return Wait.Seconds(0.15f);
        StopRoutine(moveRoutine);
        yield return moveRoutine = StartRoutine(MoveWorld(Mover, parentDF, null, ReturnSpeed, null));
        Node.SetParent(parentDF);
    }

    /// <summary>The endless loop: aim for a second, dash at the ship, back to the default position.</summary>
    public IEnumerator AttackPlayer()
    {
        while (true)
        {
            lookatPlayer?.StartTarget();
            yield return Wait.Seconds(1f);
            lookatPlayer?.StopTarget();
            var ship = EnemyLinks.Player()?.Position ?? Mover.Position;
            yield return MoveWorld(Mover, null, ship with { Z = Mover.Position.Z }, ChargeSpeed, null);
            yield return MoveWorld(Mover, null, defaultPos, ReturnSpeed, null);
        }
    }

    /// <summary>A straight world-space move toward a node (re-read every frame) or a fixed point; then the callback.</summary>
    public static IEnumerator MoveWorld(Node node, Node? target, Vector3? point, float speed, Action? callback)
    {
        var at = node.Position;
        while ((target?.Position ?? point ?? at) is var goal && at != goal)
        {
            at = GameMath.MoveTowards(at, goal, speed * Time.DeltaTime);
            node.Position = at;
            yield return null;
        }
        callback?.Invoke();
    }
}

/// <summary>
/// An add-on of a gun: where one of its bullets ends without a hit, either another gun fires in sync or a ring of
/// fragments bursts out.
/// </summary>
public sealed class MB6_GunBurst : Component
{
    public Gun_Attack? gunEvent;
    public Gun_Attack? gunAction;

    /// <summary>0: start <see cref="gunAction"/>; anything else: fragments.</summary>
    public int gunType;
    public int numberFragment;
    public int idFragment;
    public float bltSpeed;
    public float bulletLifetime;
    public float damage;
    public int targetLayer;

    protected override void Created()
    {
        if (gunEvent is not null)
        {
            gunEvent.onBulletDestroyed += OnBulletEnded;
        }
    }

    public void OnChangeGun() => gunType++;

    public void OnBulletEnded(Vector3 at)
    {
        // Shots still in flight when the boss died end after it: a hidden gun answers none of them.
        if (!Node.ActiveInTree)
        {
            return;
        }
        if (gunType == 0)
        {
            gunAction?.StartSyncAttack(false);
            return;
        }
        var offset = Rng.Current.Range(0, 90);
        for (var i = 0; i < numberFragment; i++)
        {
            var angle = (360f / numberFragment * i) + offset;
            BossDirector.Launch(idFragment, at, angle, bltSpeed, bulletLifetime, BossDirector.StandardHit(damage), null,
                true, targetLayer);
        }
    }
}
