using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss twelve: stands passive behind its first health part; when that dies it transforms, shows the second
/// part and cycles throws, punches and twelve wall slides, all fired by its clips' events. The second part's death
/// freezes the body and runs the defeat.
/// </summary>
public sealed class MB12_Director : BossDirector
{
    /// <summary>Slides in one series, and the bound of the slide counter either way.</summary>
    public const int SlidesPerSeries = 12;
    public const int SlideBound = 2;

    public Enemy_Movement? moveScript;
    public Enemy_LookAtPlayer? lookatPlayer;
    public MB12_Animations? animEvents;
    public Animator? animatorParent;
    public Node?[] punchPoints = [];
    public int idPunchBlt;
    public float punchBltDmg;
    public Node?[] throwPoints = [];
    public int idThrowBlt;
    public float throwBltDmg;
    public Node?[] wallPoints = [];
    public int idWallBltL;
    public int idWallBltR;
    public float wallBltDmg;

    /// <summary>0 while the first health part lives; each part's death adds one.</summary>
    public int turn;
    public Node?[] allHpParents = [];

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
            animEvents.onHandAttackEvent = OnPunch;
            animEvents.onThrowAttackEvent = OnThrow;
            animEvents.onSpawnWallAttackEvent = OnWallSpawn;
            animEvents.onSlideWallAttackEvent = OnWallSlide;
        }
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.MiniLoud);
        onAppeared?.Invoke();
        SetLookAt(false);
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        animatorParent?.SetTrigger("Appear");
        ShowPart(0);
    }

    /// <summary>A health part's death: the first starts the attack cycle, the second freezes the body and ends it.</summary>
    public void OnDie(Node part)
    {
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        if (turn == 0)
        {
            allHpParents.ElementAtOrDefault(0)?.SetActive(false);
            attackRoutine = StartRoutine(BossAttack());
        }
        else
        {
            StopAllRoutines();
            if (animatorParent is not null)
            {
                animatorParent.Enabled = false;
            }
            StartRoutine(Die());
        }
        turn++;
    }

    public IEnumerator BossAttack()
    {
        yield return Handshake(animatorParent, "Transform");
        ShowPart(1);
        SetLookAt(true);
        lookatPlayer?.StartTarget();
        while (true)
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Handshake(animatorParent, "ThrowL");
                yield return Handshake(animatorParent, "ThrowR");
            }
            for (var i = 0; i < 3; i++)
            {
                yield return Handshake(animatorParent, "Punch");
            }
            lookatPlayer?.StopTarget();
            lookatPlayer?.LerpToDefault();
            yield return Wait.Seconds(1f);
            var counter = 0;
            for (var i = 0; i < SlidesPerSeries; i++)
            {
                yield return Handshake(animatorParent, SlideLeft(Rng.Current.Range(0f, 10f), ref counter) ? "SlideL" : "SlideR");
            }
            yield return Wait.Seconds(6f);
            lookatPlayer?.StartTarget();
        }
    }

    /// <summary>
    /// The side of one slide from a draw in 0..10 (below 5 asks for left): the counter is left minus right slides
    /// and stays within ±<see cref="SlideBound"/>, a side that would pass it being turned round.
    /// </summary>
    public static bool SlideLeft(float draw, ref int counter)
    {
        if (draw < 5)
        {
            if (counter >= SlideBound)
            {
                counter = -1;
                return false;
            }
            counter++;
            return true;
        }
        if (counter <= -SlideBound)
        {
            counter = 1;
            return true;
        }
        counter--;
        return false;
    }

    public IEnumerator Die() => FirstGenerationDefeat(lookatPlayer, moveScript);

    public void OnPunch(bool left) =>
        Fire(idPunchBlt, Side(punchPoints, left), new Vector3(left ? 1 : -1, 1, 1), 0, 18, punchBltDmg);

    public void OnThrow(bool left) =>
        Fire(idThrowBlt, Side(throwPoints, left), new Vector3(left ? -1 : 1, -1, 1), 180, 20, throwBltDmg);

    /// <summary>A wall stands at its post on the boss, still and lasting, until the slide sends it.</summary>
    public void OnWallSpawn(bool left)
    {
        if (Side(wallPoints, left) is not { } post
            || PoolingManager.GetObject(left ? idWallBltL : idWallBltR) is not { } wall)
        {
            return;
        }
        wall.LocalScale = Vector3.One;
        wall.SetParent(post, false);
        wall.LocalPosition = Vector3.Zero;
        wall.LocalAngle = 0;
        wall.GetComponent<IBullet>()?.SetStaticBullet();
        wall.SetActive(true);
    }

    /// <summary>The wall at the post slides down the screen; with no wall standing there nothing happens.</summary>
    public void OnWallSlide(bool left)
    {
        if (Side(wallPoints, left) is not { ChildCount: > 0 } post)
        {
            return;
        }
        var wall = post.GetChild(0);
        wall.SetParent(null);
        wall.Position = post.Position with { Z = GameLayer.layerBullet };
        wall.LocalScale = new Vector3(-1, 1, 1);
        wall.Angle = 180;
        wall.SetActive(true);
        wall.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), 4, 10, 180,
            (hit, at) => StandardHit(wallBltDmg)(hit, at), null, false);
    }

    /// <summary>A shot from a muzzle, shown first and then launched, its angle the muzzle's plus the turn.</summary>
    private void Fire(int id, Node? muzzle, Vector3 scale, float turnAngle, float speed, float damage)
    {
        if (muzzle is null || PoolingManager.GetObject(id) is not { } bullet)
        {
            return;
        }
        var angle = muzzle.Angle + turnAngle;
        bullet.Position = muzzle.Position with { Z = GameLayer.layerBullet };
        bullet.LocalScale = scale;
        bullet.Angle = angle;
        bullet.SetActive(true);
        bullet.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), speed, 10,
            angle, (hit, at) => StandardHit(damage)(hit, at), null, false);
    }

    private static Node? Side(Node?[] points, bool left) => points.ElementAtOrDefault(left ? 0 : 1);

    private void ShowPart(int index) => ShowPart(allHpParents, index, OnDie);

    private void SetLookAt(bool on)
    {
        if (lookatPlayer is not null)
        {
            lookatPlayer.Enabled = on;
        }
    }
}

/// <summary>Mini-boss twelve's relay: end of clip, punches, throws, and walls spawned and slid, by side.</summary>
public sealed class MB12_Animations : Component
{
    public Action? onAnimationEndedEvent;
    public Action? die;

    /// <summary>Each takes true for the left side.</summary>
    public Action<bool>? onHandAttackEvent;
    public Action<bool>? onThrowAttackEvent;
    public Action<bool>? onSpawnWallAttackEvent;
    public Action<bool>? onSlideWallAttackEvent;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => die?.Invoke();

    public void AttackHandLeft() => onHandAttackEvent?.Invoke(true);

    public void AttackHandRight() => onHandAttackEvent?.Invoke(false);

    public void AttackThrowLeft() => onThrowAttackEvent?.Invoke(true);

    public void AttackThrowRight() => onThrowAttackEvent?.Invoke(false);

    public void AttackSpawnWallLeft() => onSpawnWallAttackEvent?.Invoke(true);

    public void AttackSpawnWallRight() => onSpawnWallAttackEvent?.Invoke(false);

    public void AttackSlideWallLeft() => onSlideWallAttackEvent?.Invoke(true);

    public void AttackSlideWallRight() => onSlideWallAttackEvent?.Invoke(false);
}
