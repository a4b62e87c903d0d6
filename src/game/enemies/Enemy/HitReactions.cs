using System.Numerics;
using Velkar;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;

/// <summary>A free-standing hit-point bar kept level.</summary>
public class Enemy_Hp_Bar : Component
{
    public SpriteRenderer? hpProgressBarRenderer;
    public float width = 0.15f;
    public float height = 0.15f;

    protected override void Step() => Node.Angle = 0;

    public void SetHpBar(float percent)
    {
        if (hpProgressBarRenderer is not null)
        {
            hpProgressBarRenderer.Size = new Vector2(width * percent, height);
        }
    }
}

/// <summary>Relays animation events to event lists set on the template.</summary>
public class Attack_Event : Component
{
    public EventBindings onStartRotate = new();
    public EventBindings onStopRotate = new();
    public EventBindings onLerpDefault = new();
    public EventBindings onAttack = new();
    public EventBindings onAttack2 = new();
    public EventBindings onAttackSuccess = new();

    public void StartRotate() => onStartRotate.Invoke();

    public void StopRotate() => onStopRotate.Invoke();

    public void LerpDefault() => onLerpDefault.Invoke();

    public void OnAttack() => onAttack.Invoke();

    public void OnAttack2() => onAttack2.Invoke();

    /// <summary>The end of the attack animation raises the success list.</summary>
    public void OnAttackDone() => onAttackSuccess.Invoke();
}

/// <summary>Lets the enemy's animation raise and drop up to two shield plates.</summary>
public class Shield_Events : Component
{
    public Shield_Sub? shield1;
    public Shield_Sub? shield2;

    public void ShieldsOn()
    {
        ShieldOn1();
        ShieldOn2();
    }

    public void ShieldsOff()
    {
        ShieldOff1();
        ShieldOff2();
    }

    public void ShieldOn1() => shield1?.SetBoxShield(true);

    public void ShieldOn2() => shield2?.SetBoxShield(true);

    public void ShieldOff1() => shield1?.SetBoxShield(false);

    public void ShieldOff2() => shield2?.SetBoxShield(false);
}

/// <summary>Sets the animator trigger "Hit" on every hit; it takes the place of the enemy's hit callback.</summary>
public class Enemy_AnimationHit : Component
{
    public Animator? anim;

    protected override void Started()
    {
        if (GetComponent<Enemy_Health>() is { } health)
        {
            health.hitCallback = OnHit;
        }
    }

    public void OnHit() => anim?.SetTrigger("Hit");
}

/// <summary>Tints named skeleton slots on every hit, for a hundredth of a second; it takes the place of the hit callback.</summary>
public class Enemy_HitSkeletonRenderer : Component
{
    private const float TintSeconds = 0.01f;

    public string[] slotNames = [];
    public Skeleton? skeleton;
    public Color hitColor = Color.White;

    protected override void Started()
    {
        if (GetComponent<Enemy_Health>() is { } health)
        {
            health.hitCallback = OnHit;
            CancelEffect();
        }
    }

    public void OnHit()
    {
        SetDark(hitColor);
        CancelInvoke(nameof(CancelEffect));
        Invoke(nameof(CancelEffect), TintSeconds);
    }

    public void CancelEffect() => SetDark(Color.Black);

    private void SetDark(Color color)
    {
        foreach (var name in slotNames)
        {
            if (skeleton?.FindSlot(name) is { } slot)
            {
                slot.Dark = color;
            }
        }
    }
}

/// <summary>A developer meter: the damage an enemy took and the seconds since its first hit.</summary>
public class Test_Enemy : Component
{
    public TextRenderer? textHp;
    public TextRenderer? textTime;

    /// <summary>Seconds the meter runs after the first hit.</summary>
    public float timeToStop = 10;
    public Enemy_Health? hpScript;
    public IHealth? health;
    public IAlive? alive;
    public bool started;
    public float timeStart;

    protected override void Started()
    {
        hpScript = GetComponent<Enemy_Health>();
        health = GetComponent<IHealth>();
        alive = GetComponent<IAlive>();
        SetTexts("", "");
        if (hpScript is not null)
        {
            hpScript.hitCallback += () =>
            {
                if (!started)
                {
                    started = true;
                    timeStart = Time.ScaledTime;
                }
            };
        }
    }

    protected override void Step()
    {
        var elapsed = Time.ScaledTime - timeStart;
        if (!started || elapsed >= timeToStop || alive?.IsAlive() != true || health is null)
        {
            return;
        }
        var dealt = GameMath.RoundToInt(health.GetStartHealth() - health.GetCurrentHealth());
        SetTexts("DMG: " + dealt, "TIME: " + GameMath.Format(elapsed, "0.0") + " s");
    }

    private void SetTexts(string hp, string time)
    {
        if (textHp is not null)
        {
            textHp.Text = hp;
        }
        if (textTime is not null)
        {
            textTime.Text = time;
        }
    }
}

/// <summary>Lets a rocket blow up on touching the ship's own body (a "Player" collider that takes no damage itself).</summary>
public class Enemy_Rocket_Physics : Component, Zentharo.Engine.Physics.ITriggerListener
{
    public Obj_Collider? myCol;

    protected override void Started() => myCol = GetComponent<Obj_Collider>();

    public void OnTriggerEnter(Zentharo.Engine.Physics.Collider other)
    {
        Hemlo.Utility.Debug.Log("other.tag:" + other.Node.Tag);
        if (other.Node.Tag == "Player" && other.GetComponent<Obj_Collider>() is null)
        {
            myCol?.GetIDamageable()?.Destroyed();
        }
    }
}
