using System.Collections;
using System.Numerics;
using Hemlo;
using Orvex;
using Velkar.Bullet;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss eleven: loops its path and swaps weapon sets, auto guns and wing bombs for 10 s, then after a
/// transformation hand bullets that burst into fragments and rockets for 6 s, and back. Every shot is its own.
/// </summary>
public sealed class MB11_Director : BossDirector
{
    /// <summary>Units per second of the flight to the path's first point.</summary>
    public const float ApproachSpeed = 2.5f;

    /// <summary>Seconds each weapon set fires, and each transformation takes.</summary>
    public const float SetASeconds = 10f, Transform1Seconds = 3f, SetBSeconds = 6f, Transform2Seconds = 2f;

    public Enemy_Movement? moveScript;
    public CurvePath? path;
    public Enemy_LookAtPlayer? lookatPlayer;
    public MB11_Animations? animEvents;
    public Animator? animatorParent;
    public Node? parentHealth;
    public Node?[] allAutoGunPoints = [];
    public int bltIdAutoGun = 80173;
    public float bltAutoGunDmg = 350;
    public Animator?[] gunAnims = [];
    public Routine? attackRoutine0;
    public int bltAttackFragments = 80168;
    public int idBltFragment = 80169;
    public float bltFragmentDmg = 350;
    public Node?[] allHandPoints = [];
    public Routine? attackRoutine3;
    public Node?[] allWingPoints = [];
    public int idBltAttackBomb = 80170;
    public int attackBombDmg = 400;
    public Routine? attackRoutine2;
    public Node?[] allRocketPoints = [];
    public int idBltAttackRocket = 80172;
    public int bltAttackRocketDmg = 400;
    public Routine? attackRoutine1;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        StartRoutine(WarningBossAppear());
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
        }
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.MiniLoud);
        onAppeared?.Invoke();
        SetLookAt(false);
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        attackRoutine = StartRoutine(BossAttack());
    }

    public IEnumerator BossAttack()
    {
        yield return Handshake(animatorParent, "Appear");
        ShowPart(parentHealth, OnDie);
        if (path is not null)
        {
            yield return MoveTo(Node, path.path.GetPointAtDistance(0) with { Z = GameLayer.layerEnemy }, ApproachSpeed);
        }
        SetLookAt(true);
        if (path is not null)
        {
            moveScript?.SetPathFollower(path, 1f);
        }
        while (true)
        {
            Restart(ref attackRoutine0, CallAttack0());
            Restart(ref attackRoutine2, CallAttack2());
            yield return Wait.Seconds(SetASeconds);
            StopRoutine(attackRoutine0);
            StopRoutine(attackRoutine2);
            animatorParent?.SetTrigger("Transform1");
            yield return Wait.Seconds(Transform1Seconds);
            Restart(ref attackRoutine3, CallAttack3());
            Restart(ref attackRoutine1, CallAttack1());
            yield return Wait.Seconds(SetBSeconds);
            StopRoutine(attackRoutine3);
            StopRoutine(attackRoutine1);
            animatorParent?.SetTrigger("Transform2");
            yield return Wait.Seconds(Transform2Seconds);
        }
    }

    /// <summary>Auto guns: each gun in turn kicks and fires all its barrels; four volleys, a breath, again.</summary>
    public IEnumerator CallAttack0()
    {
        while (true)
        {
            for (var volley = 0; volley < 4; volley++)
            {
                for (var k = 0; k < allAutoGunPoints.Length; k++)
                {
                    gunAnims.ElementAtOrDefault(k)?.SetTrigger("Action");
                    foreach (var barrel in allAutoGunPoints[k]?.Children ?? [])
                    {
                        FromMuzzle(bltIdAutoGun, barrel, 24, 5, StandardHit(bltAutoGunDmg));
                    }
                    yield return Wait.Seconds(0.1f);
                }
                yield return Wait.Seconds(0.1f);
            }
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>Rockets: one from every point in turn, eight volleys, then 4 s.</summary>
    public IEnumerator CallAttack1()
    {
        while (true)
        {
            for (var volley = 0; volley < 8; volley++)
            {
                foreach (var point in allRocketPoints)
                {
                    FromMuzzle(idBltAttackRocket, point, 10, 10, StandardHit(bltAttackRocketDmg));
                    yield return Wait.Seconds(0.15f);
                }
                yield return Wait.Seconds(0.15f);
            }
            yield return Wait.Seconds(4f);
        }
    }

    /// <summary>Wing bombs every 6 s; each drops its own bullets, with the damage handed to it.</summary>
    public IEnumerator CallAttack2()
    {
        while (true)
        {
            foreach (var point in allWingPoints)
            {
                if (point is null || PoolingManager.GetObject(idBltAttackBomb) is not { } bomb)
                {
                    continue;
                }
                if (bomb.GetComponent<AutoDropBullets>() is { } drops)
                {
                    drops.damage = attackBombDmg;
                }
                Place(bomb, point, 10, 10, null, null);
            }
            yield return Wait.Seconds(6f);
        }
    }

    /// <summary>Hand bullets: two volleys every 1.4 s, each bursting into fragments where its short life ends.</summary>
    public IEnumerator CallAttack3()
    {
        while (true)
        {
            HandVolley();
            yield return Wait.Seconds(0.2f);
            HandVolley();
            yield return Wait.Seconds(0.2f);
            yield return Wait.Seconds(1f);
        }
    }

    private void HandVolley()
    {
        foreach (var point in allHandPoints)
        {
            if (point is not null && PoolingManager.GetObject(bltAttackFragments) is { } bullet)
            {
                // The hand bullet is spent on a hit without harm; only its burst hurts.
                Place(bullet, point, 6, Rng.Current.Range(1f, 1.5f), (_, _) => { }, (_, at) => Burst(at));
            }
        }
    }

    private bool dying;

    /// <summary>Six fragments from where a hand bullet ended, only inside the visible play area.</summary>
    public void Burst(Vector3 at)
    {
        // Hand bullets still in flight when the boss died end after it: they burst no more.
        if (!Visible(at) || dying)
        {
            return;
        }
        var offset = Rng.Current.Range(0, 50);
        for (var i = 0; i < 6; i++)
        {
            var angle = (60 * i) + offset;
            Launch(idBltFragment, at, angle, 3, 10, StandardHit(bltFragmentDmg), null, true, targetLayer);
        }
    }

    /// <summary>Inside the play area and above the lower edge of what the camera shows.</summary>
    public static bool Visible(Vector3 at)
    {
        var bottom = 9.6f - (2 * MathF.Min(EnemyLinks.CameraHalfHeight(), ObjectScaler.clampCamSize));
        return at.Y < 9.6f && MathF.Abs(at.X) < 5.4f && at.Y > bottom;
    }

    private void FromMuzzle(int id, Node? muzzle, float speed, float lifetime, Action<Node?, Vector3> onHit)
    {
        if (muzzle is not null && PoolingManager.GetObject(id) is { } bullet)
        {
            Place(bullet, muzzle, speed, lifetime, (hit, at) => onHit(hit, at), null);
        }
    }

    /// <summary>This boss's order: placed at the muzzle, turned as it, shown, then launched along its angle.</summary>
    private void Place(Node bullet, Node muzzle, float speed, float lifetime, Action<Node, Vector3>? onHit,
        Action<Node, Vector3>? onEnd)
    {
        bullet.Position = muzzle.Position with { Z = GameLayer.layerBullet };
        bullet.Angle = muzzle.Angle;
        bullet.SetActive(true);
        bullet.GetComponent<IBullet>()?.SetBullet(BulletForceType.Enemy, null, FightLayers.Mask(targetLayer), speed,
            lifetime, muzzle.Angle, onHit, onEnd, false);
    }

    /// <summary>The health object's death: every routine stops, then the first-generation defeat.</summary>
    public void OnDie(Node go)
    {
        dying = true;
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        StopAllRoutines();
        StartRoutine(Die());
    }

    public IEnumerator Die() => FirstGenerationDefeat(lookatPlayer, moveScript);

    private void SetLookAt(bool on)
    {
        if (lookatPlayer is not null)
        {
            lookatPlayer.Enabled = on;
        }
    }
}

/// <summary>Mini-boss eleven's relay: the events of mini-boss ten's; the director fills only the end of clip.</summary>
public sealed class MB11_Animations : MB10_Animations;
