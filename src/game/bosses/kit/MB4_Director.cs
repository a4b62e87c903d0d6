using System.Collections;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss four: stands where it is while its animator alternates two idle attacks and throws out its tails,
/// destructible arms that fly from the anchors of a random point set and are drawn back. The last gun of its single
/// turn ends the fight.
/// </summary>
public sealed class MB4_Director : BossDirector
{
    /// <summary>Seconds before the first tail and between two tails.</summary>
    public const float TailInterval = 1.5f;

    /// <summary>Units per second of a tail flying out, and how far it flies.</summary>
    public const float TailSpeed = 10f;
    public const float TailReach = 20f;

    /// <summary>Units per second of a tail drawn back to its anchor.</summary>
    public const float DrawBackSpeed = 30f;

    public Node?[] allGunCanHitTurn1 = [];
    public Node?[] allGunHideTurn1 = [];
    public MB4_Animation? animScript;
    public Node[] allTails = [];
    public Animator? anim;
    public int countGunCanHit;

    /// <summary>Which idle attack comes next: 0 or 1.</summary>
    public int typeAttack;
    public int crtIndex;
    public int countTailDie;
    public Routine?[] listRoutines = [];
    public Node? parentPoints;
    public Node? dieFxPoint;

    // A die callback stays registered on a tail that survived a throw, so one death can be reported more than once;
    // each tail counts once per throw.
    private bool[] tailDied = [];

    protected override void Created()
    {
        if (animScript is not null)
        {
            animScript.onEndTails = OnEndTails;
            animScript.onStartTails = OnStartTails;
            animScript.onStartAttack = OnStartAttack;
            animScript.onEndAttack = OnEndAttack;
        }
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.MiniLoud);
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        BossAttack1();
    }

    public void BossAttack1()
    {
        typeAttack = 0;
        countGunCanHit = ShowGuns(allGunCanHitTurn1, OnGunDie);
        SetActiveAll(allGunHideTurn1, true);
        anim?.SetTrigger("Appear");
    }

    public void OnStartAttack() => anim?.SetTrigger(typeAttack == 1 ? "IdleAttack2" : "IdleAttack1");

    public void OnEndAttack()
    {
        typeAttack = 1 - typeAttack;
        anim?.SetTrigger("Attack1");
    }

    public void OnStartTails()
    {
        StopAllRoutines();
        StartRoutine(StartTails());
    }

    public void OnEndTails()
    {
        StopAllRoutines();
        StartRoutine(EndTails());
    }

    public IEnumerator StartTails()
    {
        countTailDie = 0;
        listRoutines = new Routine?[allTails.Length];
        tailDied = new bool[allTails.Length];
        crtIndex = Rng.Current.Range(0, Math.Max(1, parentPoints?.ChildCount ?? 1));
        yield return Wait.Seconds(TailInterval);
        for (var i = 0; i < allTails.Length; i++)
        {
            ShowPart(Part(i), TailDie);
            var anchor = Anchor(i);
            if (anchor is not null)
            {
                listRoutines[i] = StartRoutine(MoveObject(allTails[i], anchor.Position, anchor.Angle));
            }
            yield return Wait.Seconds(TailInterval);
        }
    }

    public IEnumerator EndTails()
    {
        EnsureSlots();
        for (var i = 0; i < allTails.Length; i++)
        {
            Part(i)?.SetActive(false);
            listRoutines[i] = DrawBackTo(i);
        }
        yield break;
    }

    /// <summary>From the anchor, turned to its angle, along the tail's own up axis until it has flown its reach.</summary>
    public static IEnumerator MoveObject(Node tail, System.Numerics.Vector3 target, float angle)
    {
        tail.SetPositionAndAngle(target, angle);
        var travelled = 0f;
        while (travelled < TailReach)
        {
            var step = TailSpeed * Time.DeltaTime;
            var up = tail.Up;
            tail.Position += new System.Numerics.Vector3(up.X * step, up.Y * step, 0);
            travelled += step;
            yield return null;
        }
    }

    /// <summary>Straight back to the anchor, keeping the tail's angle.</summary>
    public static IEnumerator DrawBack(Node tail, System.Numerics.Vector3 target) => MoveTo(tail, target, DrawBackSpeed);

    public void TailDie(Node dead)
    {
        EnsureSlots();
        for (var i = 0; i < allTails.Length; i++)
        {
            if (allTails[i] != dead.Parent || tailDied[i])
            {
                continue;
            }
            tailDied[i] = true;
            countTailDie++;
            StopRoutine(listRoutines[i]);
            listRoutines[i] = DrawBackTo(i);
        }
        if (countTailDie == allTails.Length)
        {
            anim?.SetTrigger("DrawBack");
        }
    }

    public void OnGunDie(Node go)
    {
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        if (!LastGun(ref countGunCanHit))
        {
            return;
        }
        SetActiveAll(allGunHideTurn1, false);
        StopAllRoutines();
        StartRoutine(Die());
    }

    public IEnumerator Die()
    {
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        VibrateCamera.ActionVibrateStatic(100, 0.15f);
        ShowEffect(BigExplosionId, (dieFxPoint ?? Node).Position);
        yield return Wait.Seconds(2.15f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(30, 0.2f);
        PooledHandOver(GetComponent<Enemy_Destroy>());
    }

    private Node? Part(int tail) => allTails[tail].ChildCount > 1 ? allTails[tail].GetChild(1) : null;

    private Node? Anchor(int tail)
    {
        if (parentPoints is null || crtIndex >= parentPoints.ChildCount)
        {
            return null;
        }
        var set = parentPoints.GetChild(crtIndex);
        return tail < set.ChildCount ? set.GetChild(tail) : null;
    }

    private Routine? DrawBackTo(int tail) =>
        Anchor(tail) is { } anchor ? StartRoutine(DrawBack(allTails[tail], anchor.Position)) : null;

    // The tails can be called back before any throw set the slots up.
    private void EnsureSlots()
    {
        if (listRoutines.Length != allTails.Length)
        {
            listRoutines = new Routine?[allTails.Length];
        }
        if (tailDied.Length != allTails.Length)
        {
            tailDied = new bool[allTails.Length];
        }
    }
}
