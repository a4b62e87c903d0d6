using System.Collections;
using System.Numerics;
using Hemlo;
using Hemlo.Utility;
using Velkar.Bullet;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss six's mini: one health object, and a fight carried by the animator's own transitions. Clip events show and
/// hide its two guns, fire slash shots from either edge and start sword volleys; the health object's death plays
/// the death clip, whose event defeats it.
/// </summary>
public sealed class Boss6_Mini_Director : BossDirector
{
    public const int SlashId = 80166;

    /// <summary>Distance of a slash shot's start from the centre line.</summary>
    public const float SlashX = 3.25f;

    /// <summary>The mini's row: four pairs 1.5 apart, each a little higher than the last.</summary>
    public static readonly SwordVolley Volley = new(MiniRow(), 0.2f, AllClipName.Sfx_Robot3, AllClipName.Sfx_EnemyShoot9);

    public Animator? animatorParent;
    public Boss6_Mini_AnimationEvents? animEvents;
    public Enemy_Destroy? parentDestroy;
    public Node?[] allHpParents = [];
    public Obj_Collider?[] allObjColliders = [];
    public int countGunCanHit;
    public int countTurn;
    public Node? gun1Right;
    public Node? gun1LeftPoint;
    public float slashDamage = 500;
    public Node? gun2C;
    public int playerLayer;
    public Routine? spawnSwordRoutine;
    public float swordStartSpd = 8;
    public float delaySword = 1;
    public float shotRate = 0.3f;
    public float swordDamage = 800;
    public List<IBulletSword> listSwords = [];

    // y grows by 0.36 × i before pair i: 2.5, 2.86, 3.58, 4.66.
    private static Vector2[] MiniRow()
    {
        var pairs = new Vector2[4];
        var y = 2.5f;
        for (var i = 0; i < pairs.Length; i++)
        {
            y += 0.36f * i;
            pairs[i] = new Vector2(1.5f * (i + 0.5f), y);
        }
        return pairs;
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.onDieEvent = Defeat;
            relay.onAttack1RightStartEvent = OnAttack1RightStartEvent;
            relay.onAttack1RightStopEvent = OnAttack1RightStopEvent;
            relay.onAttack1Left1Event = OnAttack1Left1Event;
            relay.onAttack1Left2Event = OnAttack1Left2Event;
            relay.onAttack2CStartEvent = OnAttack2CStartEvent;
            relay.onAttack2CStopEvent = OnAttack2CStopEvent;
            relay.onAttack3Event = OnAttack3Event;
        }
        StartRoutine(WarningBossAppear());
    }

    /// <summary>The entrance clip starts before the warning and is waited for after it; until then it cannot be hit.</summary>
    public IEnumerator WarningBossAppear()
    {
        yield return Wait.EndOfFrame;
        SetHitboxes(allObjColliders, false);
        animatorParent?.SetTrigger("Appear");
        isAnimationEnded = false;
        yield return Wait.Seconds(5f);
        yield return Warning(BossEntrance.Mini with { WaitEndOfFrame = false });
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        yield return Wait.Until(() => isAnimationEnded);
        SetHitboxes(allObjColliders, true);
        ShowPart(allHpParents, 0, OnGunDie);
    }

    public void OnAttack1RightStartEvent()
    {
        Debug.Log("OnAttack1RightStartEvent");
        gun1Right?.SetActive(true);
    }

    public void OnAttack1RightStopEvent()
    {
        Debug.Log("OnAttack1RightStopEvent");
        gun1Right?.SetActive(false);
    }

    public void OnAttack2CStartEvent() => gun2C?.SetActive(true);

    public void OnAttack2CStopEvent() => gun2C?.SetActive(false);

    public void OnAttack1Left1Event() => Slash(-SlashX);

    public void OnAttack1Left2Event() => Slash(SlashX);

    /// <summary>A fast slash shot straight down from the given side, at the height of the left gun's point.</summary>
    private void Slash(float x)
    {
        var at = new Vector3(x, gun1LeftPoint?.Position.Y ?? 0, GameLayer.layerBullet);
        var bullet = Launch(SlashId, at, -180f, 20f, 10f, OnBulletNormalCollided, null, false, playerLayer);
        if (bullet is null)
        {
            return;
        }
        bullet.LocalScale = Vector3.One;
        if (bullet.GetComponent<Bullet_Object>() is { } shot)
        {
            shot.onDestroy = OnBulletNormalDestroyed;
        }
        AudioManager.PlayOneShot(AllClipName.Sfx_EnemyShoot16, 1f);
        bullet.SetActive(true);
    }

    public void OnBulletNormalCollided(Node? hit, Vector3 at)
    {
        if (hit is null)
        {
            Debug.Log("Collided: null");
            return;
        }
        StandardHit(slashDamage)(hit, at);
    }

    public void OnBulletNormalDestroyed(Node? bullet, Vector3 at) => Debug.Log("Destroyed: " + (bullet?.Name ?? "null"));

    public void OnAttack3Event()
    {
        spawnSwordRoutine?.Stop();
        spawnSwordRoutine = StartRoutine(Volley.Run(listSwords, swordStartSpd, delaySword, shotRate, playerLayer,
            OnBulletSwordCollided));
    }

    /// <summary>A sword's hit: its base scaled at the moment of the hit.</summary>
    public void OnBulletSwordCollided(Node? hit, Vector3 at) => StandardHit(swordDamage)(hit, at);

    /// <summary>The health object's death: the boss goes quiet and plays its death clip.</summary>
    public void OnGunDie(Node go)
    {
        PartDown(ref countGunCanHit);
        attackRoutine?.Stop();
        SetHitboxes(allObjColliders, false);
        if (countTurn == 0)
        {
            allHpParents.ElementAtOrDefault(0)?.SetActive(false);
            if (gun1Right is { ActiveSelf: true })
            {
                gun1Right.SetActive(false);
            }
            if (gun2C is { ActiveSelf: true })
            {
                gun2C.SetActive(false);
            }
            // A dead boss places and launches no more swords: the running volley ends with the ones it listed.
            spawnSwordRoutine?.Stop();
            spawnSwordRoutine = null;
            SwordVolley.RevokeAll(listSwords);
            listSwords.Clear();
            animatorParent?.SetTrigger("Die");
        }
        countTurn++;
    }

    public void Defeat()
    {
        VibrateCamera.ActionVibrateStatic(30, 0.3f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
        KeptHandOver(parentDestroy);
    }
}

/// <summary>Boss six's mini's clip events: nine callbacks, its sounds and shakes, and its own removal.</summary>
public sealed class Boss6_Mini_AnimationEvents : Component
{
    public Action? onAnimationEndedEvent;
    public Action? onDieEvent;
    public Action? onAttack1RightStartEvent;
    public Action? onAttack1RightStopEvent;
    public Action? onAttack1Left1Event;
    public Action? onAttack1Left2Event;
    public Action? onAttack2CStartEvent;
    public Action? onAttack2CStopEvent;
    public Action? onAttack3Event;
    public Node? parent;

    public void OnAnimationEndedEvent() => onAnimationEndedEvent?.Invoke();

    public void OnDie() => onDieEvent?.Invoke();

    public void OnAttack1RightStartEvent() => onAttack1RightStartEvent?.Invoke();

    public void OnAttack1RightStopEvent() => onAttack1RightStopEvent?.Invoke();

    public void OnAttack1Left1Event() => onAttack1Left1Event?.Invoke();

    public void OnAttack1Left2Event() => onAttack1Left2Event?.Invoke();

    public void OnAttack2CStartEvent() => onAttack2CStartEvent?.Invoke();

    public void OnAttack2CStopEvent() => onAttack2CStopEvent?.Invoke();

    public void OnAttack3Event() => onAttack3Event?.Invoke();

    public void CallSoundBreakPlatforms()
    {
        VibrateCamera.ActionVibrateStatic(50, 0.3f);
        AudioManager.PlayOneShot(AllClipName.Sfx_Destroy12, 1f);
    }

    public void CallSoundBossAppear() => AudioManager.PlayOneShot(AllClipName.Sfx_Alarm1, 1f);

    public void CallSoundBossReady() => AudioManager.PlayOneShot(AllClipName.Sfx_Robot0, 1f);

    public void CallSoundBossLaughing() => AudioManager.PlayOneShot(AllClipName.Sfx_Robot1, 1f);

    public void CallSoundBossDead() => AudioManager.PlayOneShot(AllClipName.Sfx_Robot2, 1f);

    /// <summary>Removes the relay's own object from the scene.</summary>
    public void Pool() => Node.Destroy();
}
