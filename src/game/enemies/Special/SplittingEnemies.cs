/*
 * Two of these enemies spawn children when they die, and the third switches between two looks that
 * decide what its death yields. The death hooks run on a node about to be reused, so work that
 * lasts longer is handed to a routine run elsewhere: the scatter goes to EnemyTimers, and each
 * flight to a slot runs on the child's own mover. Children come from PoolingManager, and a null
 * from it only skips that child. The look-switching enemy instead subscribes to
 * Enemy_Destroy.onDestroyed each time it is enabled, and its isGold flag, flipped by a timer
 * routine, picks coins or fragments at death.
 */
using System.Collections;
using System.Numerics;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.EnemySystem;

/// <summary>On death scatters twelve bouncing children; the scatter outlives the virus, which is pooled at once.</summary>
public class Enemy_Virus : OnDeathPart
{
    public const int ChildId = 32032;
    private const int Children = 12;

    protected override void OnDeath()
    {
        // The position is copied first and the routine is static, so the scatter never reads this
        // node after it has gone back to the pool.
        var at = Node.Position;
        EnemyTimers.Run(Scatter(at));
    }

    private static IEnumerator Scatter(Vector3 at)
    {
        var centre = new Vector2(at.X, at.Y);
        for (var i = 0; i < Children; i++)
        {
            var p = MyPhysics2D.GetEllipseRandomizeVector(centre, 2, true, 1, 1.5f);
            var child = PoolingManager.GetObject(ChildId, new Vector3(p.X, p.Y, at.Z));
            if (child is not null)
            {
                child.SetActive(true);
                // The vector from the centre to the spawn point gives the heading, so each child
                // flies outward from where the virus died.
                child.GetComponent<Summon_Child2>()?.SetMove(Enemy_LookAtPlayer.AimAngle(p - centre));
            }
            // One child appears per wait, so the twelve are spread over at least 0.12 s; a child
            // the pool could not supply still takes its turn.
            yield return Wait.Seconds(0.01f);
        }
    }
}

/// <summary>On death splits into children that fly to neighbouring formation slots.</summary>
public class Enemy_Duplicate : OnDeathPart
{
    // Spin speed (degrees/s) and the share of the remaining way flown per second.
    private const float SpinSpeed = 600;
    /// <summary>
    /// At 60 frames per second, 6 covers about a tenth of the remaining way each frame, so the
    /// flight starts fast and eases in.
    /// </summary>
    private const float Approach = 6;

    public int number = 2;
    public int idChild;
    public int jumpCountX = 2;
    public int jumpCountY;
    public bool childRotate;

    protected override void OnDeath()
    {
        var mover = GetComponent<Enemy_Movement>();
        var slot = mover?.endPoint;
        var row = slot?.Parent;
        for (var i = 0; i < number; i++)
        {
            var child = PoolingManager.GetObject(idChild);
            if (child is null)
            {
                continue;
            }
            var childMover = child.GetComponent<Enemy_Movement>();
            if (childMover is not null && mover is not null)
            {
                // FlyToSlot reads pinHouse and house from the child's mover on arrival, so they
                // must be copied before the flight starts.
                childMover.pinHouse = mover.pinHouse;
                childMover.house = mover.house;
                childMover.freedom = mover.freedom;
            }
            // The first child takes the negative offset and later ones the positive. With
            // jumpCountX 2 and a parent in column 3 of a five-slot row, they aim for column 1 and
            // for column 5, clamped to 4.
            var sign = i == 0 ? -1 : 1;
            var target = Slot(slot, row, sign * jumpCountY, sign * jumpCountX);
            if (childMover is not null)
            {
                childMover.endPoint = target;
            }
            child.Position = Node.Position;
            child.SetActive(true);
            this.PostEvent(EventID.OnSpawnEnemy, child);
            if (childMover is not null && target is not null)
            {
                childMover.StartRoutine(FlyToSlot(childMover, target, i == 0 ? 1 : -1, childRotate));
            }
        }
    }

    /// <summary>
    /// The slot (row + dy, column + dx) of the grid, clamped to the grid; null without a slot, so that children stay
    /// where they appear instead of failing inside the death report.
    /// </summary>
    public static Node? Slot(Node? slot, Node? row, int dy, int dx)
    {
        var grid = row?.Parent;
        if (slot is null || row is null || grid is null || grid.ChildCount == 0)
        {
            return null;
        }
        var r = Math.Clamp(row.SiblingIndex + dy, 0, grid.ChildCount - 1);
        var targetRow = grid.GetChild(r);
        // An empty row must be caught here: Math.Clamp throws when its maximum, here -1, is below
        // its minimum.
        if (targetRow.ChildCount == 0)
        {
            return null;
        }
        var c = Math.Clamp(slot.SiblingIndex + dx, 0, targetRow.ChildCount - 1);
        return targetRow.GetChild(c);
    }

    /// <summary>
    /// Eases the child to its slot while turning it once, then settles it there. The slot's
    /// position is read every frame, so a moving formation is followed.
    /// </summary>
    private static IEnumerator FlyToSlot(Enemy_Movement mover, Node slot, int direction, bool spin)
    {
        var node = mover.Node;
        var angle = 0f;
        while (Flat(node.Position, slot.Position) > 0.01f)
        {
            if (spin && angle < 360)
            {
                angle = GameMath.MoveTowards(angle, 360, SpinSpeed * Time.DeltaTime);
                SetSpin(mover, angle * direction);
            }
            // The cap of 1 keeps a frame longer than a sixth of a second from overshooting the
            // slot.
            node.Position = Vector3.Lerp(node.Position, slot.Position, MathF.Min(1, Approach * Time.DeltaTime));
            yield return null;
        }
        if (mover.pinHouse && mover.house is not null)
        {
            node.SetParent(mover.house);
        }
        // The loop ends within 0.01 in x and y only, so the last gap, including any in z, is
        // closed here.
        node.Position = slot.Position;
        if (!spin)
        {
            yield break;
        }
        // A full turn takes 0.6 s, so a short flight can end first; the rest of the turn is played
        // out in place.
        while (MathF.Abs(angle - 360) > 1)
        {
            angle = GameMath.MoveTowards(angle, 360, SpinSpeed * Time.DeltaTime);
            SetSpin(mover, angle * direction);
            yield return null;
        }
        // The turn may stop up to a degree short, so the angle is set to exactly 0.
        SetSpin(mover, 0);
    }

    private static void SetSpin(Enemy_Movement mover, float z)
    {
        if (mover.parentRotate is not null)
        {
            mover.parentRotate.LocalAngle = z;
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));
}

/// <summary>Alternates a gold look (its death pays coins) and a danger look (its death fires a ring).</summary>
public class Ememy_ChangeType : Component
{
    public int burstCoins = 100;

    /// <summary>Seconds each look lasts; 0 or less draws 5 to 9 whole seconds each time.</summary>
    public float timeChange = 5;
    public SpriteRenderer? body;
    /// <summary>
    /// Index 0 is the gold look and index 1 the danger look; Show leaves the picture alone when an
    /// entry is missing.
    /// </summary>
    public string[] allSpr = [];
    public bool isGold = true;
    public Damager bltDamager = new(0, null);
    public int idFragment;
    public int numberFragment = 6;
    public float bltDamage;
    public float bltChildSpeed = 6;
    public float bltChildLifetime = 2;
    public int targetLayer;

    protected override void Started() => bltDamager = new Damager(Enemy_Get_Datas.GetDamagePowered(bltDamage), null);

    protected override void OnEnabled()
    {
        isGold = true;
        Show(0);
        StartRoutine(Switch());
        if (GetComponent<Enemy_Destroy>() is { } destroy)
        {
            // Removing before adding keeps a single subscription when the enemy is enabled again
            // without having died; otherwise one death would pay or fire twice.
            destroy.onDestroyed -= OnDead;
            destroy.onDestroyed += OnDead;
        }
    }

    private void Show(int look)
    {
        if (body is not null && look < allSpr.Length)
        {
            body.Picture = allSpr[look];
        }
    }

    private IEnumerator Switch()
    {
        while (true)
        {
            yield return Wait.Seconds(timeChange <= 0 ? Rng.Current.Range(5, 10) : timeChange);
            // Show runs before the flip, so it picks the look of the state about to begin: gold
            // now means picture 1 next.
            Show(isGold ? 1 : 0);
            isGold = !isGold;
        }
    }

    private void OnDead()
    {
        if (isGold)
        {
            this.PostEvent(EventID.BusrtGolds, new BurstGold(burstCoins <= 0 ? Rng.Current.Range(10, 30) : burstCoins, Node));
        }
        else
        {
            for (var i = 0; i < numberFragment; i++)
            {
                // Fragments are spaced evenly with a jitter of a few degrees. With six, number 2
                // leaves at 60 * 2 + 180 = 300 degrees, give or take 10.
                var angle = 360f / numberFragment * i + 180 + Rng.Current.Range(-10, 10);
                Fragments.Fire(idFragment, Node.Position, angle, targetLayer, bltChildSpeed, bltChildLifetime, OnBulletNormalCollided);
            }
        }
        if (GetComponent<Enemy_Destroy>() is { } destroy)
        {
            destroy.onDestroyed -= OnDead;
        }
    }

    public virtual void OnBulletNormalCollided(Node hit, Vector3 at) =>
        hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(bltDamager, false);
}
