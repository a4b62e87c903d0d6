using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss five: a spinning core on a fixed cycle. Rings grow, two classes of children fly out and fire for 20 s,
/// then fold in; the core descends to the middle, sweeps its plasma beams right and then left while spinning, and
/// climbs back. It has no clip; its destroy part runs the defeat.
/// </summary>
public sealed class MB5_Director : BossDirector
{
    /// <summary>Full scales of the inner and outer ring; rings grow and shrink at 2 a second.</summary>
    public const float InnerRingScale = 1.32f;
    public const float OuterRingScale = 1.98f;
    public const float RingSpeed = 2f;

    /// <summary>Units per second of the children and of the climb and descent.</summary>
    public const float MoveSpeed = 8f;

    /// <summary>The y the core holds between laser phases, and the x of each sweep's end.</summary>
    public const float HomeY = 5f;
    public const float SweepX = 2.5f;

    public Rotate? bodyRotate;
    public Node? moveParent;
    public Node? circle1;
    public Node? circle2;
    public Collider? mainCol;
    public Node? class0Gun1;
    public Node? centerPoint;
    public Node[] class1Points = [];
    public Node[] class1Childs = [];
    public Node?[] class1ChildsHp = [];
    public Node[] class2Points = [];
    public Node[] class2Childs = [];
    public Node?[] class2Shields = [];
    public Node?[] class2ChildsHp = [];
    public Boss_PlasmaBeam?[] allPlasmaBeams = [];
    public Node? parentChilds;
    public Routine? moveAttackRoutine;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Mini);
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        var body = moveParent ?? Node;
        var start = body.Position;
        yield return MoveTo(body, start with { Y = HomeY }, MoveSpeed);
        var rate = 600f;
        while (bodyRotate is not null && bodyRotate.speedRotate != -20)
        {
            bodyRotate.speedRotate = GameMath.MoveTowards(bodyRotate.speedRotate, -20, rate * Time.DeltaTime);
            rate = MathF.Max(rate - 5, 100);
            yield return null;
        }
        onAppeared?.Invoke();
        GetComponent<IAlive>()?.SetDieCallback(_ => OnDie());
        StartRoutine(MainAttackThread());
    }

    public IEnumerator MainAttackThread()
    {
        while (Enabled)
        {
            StartRoutine(ShowChildClass1());
            StartRoutine(ShowChildClass2());
            yield return Wait.Seconds(2f);
            StartRoutine(ShowChilds());
            yield return Wait.Seconds(20f);
            class0Gun1?.SetActive(false);
            StartRoutine(HideChilds());
            yield return Wait.Seconds(1f);
            StartRoutine(Ring(circle1, 0, 0));
            StartRoutine(Ring(circle2, 0, 0));
            yield return Wait.Seconds(1f);
            yield return LaserHalf();
        }
    }

    private IEnumerator LaserHalf()
    {
        var body = moveParent ?? Node;
        var centre = body.Position with { Y = 0 };
        var done = false;
        moveAttackRoutine = StartRoutine(MoveObject(body, centre, MoveSpeed, 0, () =>
        {
            StopRoutine(moveAttackRoutine);
            moveAttackRoutine = StartRoutine(MoveAttackLasers(() => done = true));
        }));
        yield return Wait.Until(() => done);
        StopRoutine(moveAttackRoutine);
        yield return MoveTo(body, centre with { Y = HomeY }, MoveSpeed);
    }

    public IEnumerator ShowChildClass1() => Ring(circle1, InnerRingScale, 0.25f);

    public IEnumerator ShowChildClass2()
    {
        yield return Ring(circle2, OuterRingScale, 0);
        StartRoutine(ShowChilds());
        yield return Wait.Seconds(1f);
        class0Gun1?.SetActive(true);
        if (mainCol is not null)
        {
            mainCol.Enabled = true;
        }
    }

    /// <summary>Scales a ring's x and y toward the size at the ring speed.</summary>
    private static IEnumerator Ring(Node? ring, float size, float delay)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        if (ring is null)
        {
            yield break;
        }
        var scale = ring.LocalScale.X;
        while (scale != size)
        {
            scale = GameMath.MoveTowards(scale, size, RingSpeed * Time.DeltaTime);
            ring.LocalScale = ring.LocalScale with { X = scale, Y = scale };
            yield return null;
        }
    }

    public IEnumerator ShowChilds()
    {
        for (var i = 0; i < class2Childs.Length; i++)
        {
            var index = i;
            StartRoutine(MoveLocal(class2Childs[i], class2Points[i], MoveSpeed, 0, () =>
            {
                class2Shields[index]?.SetActive(true);
                ActiveChild(class2Childs[index], true);
            }));
        }
        yield return Wait.Seconds(1f);
        for (var i = 0; i < class1Childs.Length; i++)
        {
            var index = i;
            StartRoutine(MoveLocal(class1Childs[i], class1Points[i], MoveSpeed, 0.5f * i,
                () => ActiveChild(class1Childs[index], true)));
        }
    }

    public IEnumerator HideChilds()
    {
        for (var i = 0; i < class1Childs.Length; i++)
        {
            ActiveChild(class1Childs[i], false);
            Hide(class1ChildsHp, i);
            StartRoutine(MoveLocal(class1Childs[i], centerPoint, MoveSpeed, 0, null));
        }
        yield return Wait.Seconds(0.25f);
        for (var i = 0; i < class2Childs.Length; i++)
        {
            class2Shields[i]?.SetActive(false);
            ActiveChild(class2Childs[i], false);
            Hide(class2ChildsHp, i);
            StartRoutine(MoveLocal(class2Childs[i], centerPoint, MoveSpeed, 0, null));
        }
    }

    /// <summary>Two sweeps, right then left, each spinning the other way, with the beams burning on the way.</summary>
    public IEnumerator MoveAttackLasers(Action done)
    {
        var body = moveParent ?? Node;
        var target = body.Position;
        for (var sweep = 0; sweep < 2; sweep++)
        {
            yield return Wait.Seconds(1f);
            target.X = sweep % 2 == 0 ? SweepX : -SweepX;
            if (bodyRotate is not null)
            {
                bodyRotate.speedRotate = sweep % 2 == 0 ? -50 : 50;
            }
            ActivePlasmaBeams(true);
            yield return MoveTo(body, target, 0.8f);
            ActivePlasmaBeams(false);
            yield return Wait.Seconds(0.25f);
        }
        done();
    }

    public void ActivePlasmaBeams(bool on)
    {
        foreach (var beam in allPlasmaBeams)
        {
            if (on)
            {
                beam?.StartAttack();
            }
            else
            {
                beam?.StopAttack();
            }
        }
    }

    /// <summary>The die callback: the core stops and hides its parts; the destroy part runs the rest.</summary>
    public void OnDie()
    {
        StopAllRoutines();
        // The beams would otherwise burn on after the death while the object waits for its defeat effect.
        ActivePlasmaBeams(false);
        parentChilds?.SetActive(false);
        class0Gun1?.SetActive(false);
        if (mainCol is not null)
        {
            mainCol.Enabled = false;
        }
        StartRoutine(BoomBoom());
    }

    public static IEnumerator BoomBoom()
    {
        yield return Wait.Seconds(1.95f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
    }

    /// <summary>A child's collider and, for a gunner, its gun: on or off together.</summary>
    public static void ActiveChild(Node child, bool on)
    {
        SetCollider(child, on);
        if (child.GetComponentInChildren<Gun_Attack>(includeInactive: true) is { } gun)
        {
            gun.Enabled = on;
        }
    }

    /// <summary>After the delay, a straight move in world space toward a fixed point; then the callback.</summary>
    public IEnumerator MoveObject(Node node, Vector3 target, float speed, float delay, Action? callback)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        yield return MoveTo(node, target, speed);
        callback?.Invoke();
    }

    /// <summary>After the delay, a straight move in local space toward a target re-read every frame.</summary>
    public static IEnumerator MoveLocal(Node node, Node? target, float speed, float delay, Action? callback)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        while (target is not null && node.LocalPosition != target.LocalPosition)
        {
            node.LocalPosition = GameMath.MoveTowards(node.LocalPosition, target.LocalPosition, speed * Time.DeltaTime);
            yield return null;
        }
        callback?.Invoke();
    }

    private static void Hide(Node?[] objects, int index)
    {
        if (index < objects.Length && objects[index].IsAlive())
        {
            objects[index]!.SetActive(false);
        }
    }
}
