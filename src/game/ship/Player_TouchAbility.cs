/*
 * Turns a two-finger hold into a rocket salvo. While the fight is playing and the stat is bought,
 * Step polls the input and OnFingers acts only when the count differs from countTouchOld.
 * StartCharge sets isCharging, FixedStep then keeps duration and countRocket current, and Burst
 * ends the charge and starts the Salvo coroutine, which reads countRocket. The SkillOn sent at the
 * start is answered by SkillOff, from the delayed ReCharge or at once when play stops mid-charge.
 */
using System.Numerics;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The charge attack of tech stat 5: while the charge is held the guns pause and rocket barrels appear one by one;
/// on release a charge of at least half a second fires a salvo from every shown barrel, and the guns come back
/// a second later. The charge follows the real held state of the second finger (or key 1), not a landing frame.
/// </summary>
public sealed class Player_TouchAbility : Component
{
    public int countTouchOld;
    public LayerMask targetLayer = ShipLayers.Targets;
    public Node? ps_EnergyCharging;
    public Node? ps_EnergyCore;
    public Node? parentRocketBarrels;
    public float timeStartCharge;
    public bool isCharging;

    /// <summary>Seconds charged.</summary>
    public float duration;
    public int countRocket;
    public int maxRocket;
    public Player_Ingame? playerIngameScript;

    /// <summary>The shortest charge that fires, in seconds.</summary>
    public float delayBurst = 0.5f;
    public List<Color> chargingColors = [Color.White, Color.FromHex("#5be7ff")];

    /// <summary>Barrels gained per second of charge.</summary>
    public float stepRocket;
    public int numberRocket = 5;
    public float rocketDamage = 2200;

    private float maxDuration;
    private Routine? salvo;

    private static float Now => Time.ScaledTime;

    private static bool Unlocked => Tech_Datas.GetTechStatPoints(5) > 0;

    /// <summary>
    /// Looked up on each use, so a delayed call goes to the set that is current at that moment.
    /// </summary>
    private Player_Attack? CurrentSet => playerIngameScript?.currentPlayer;

    protected override void Created()
    {
        playerIngameScript = GetComponent<Player_Ingame>();
        maxDuration = Player_Get_Datas.GetMaxChargeDuration();
        // Spreads the barrels after the first over maxDuration: 5 barrels over 2 seconds would
        // give 2 per second.
        stepRocket = (numberRocket - 1) / maxDuration;
        maxRocket = Player_Get_Datas.GetMaxCountRockets();
    }

    /// <summary>Two fingers down, or key 1 held.</summary>
    private static int HeldFingers() => Input.GetKey(Key.Digit1) ? 2 : Math.Clamp(Input.Touches.Count, 0, 2);

    protected override void Step()
    {
        if (ShipWorld.IsPlaying && Unlocked)
        {
            OnFingers(HeldFingers());
        }
    }

    /// <summary>The finger rule: a change away from two fingers fires, a change to two starts a charge.</summary>
    public void OnFingers(int fingers)
    {
        // A third finger still counts as two, so it does not end the charge.
        var n = Math.Clamp(fingers, 0, 2);
        if (n == countTouchOld)
        {
            return;
        }
        if (countTouchOld == 2)
        {
            Burst();
        }
        if (n == 2)
        {
            StartCharge();
        }
        countTouchOld = n;
    }

    public void StartCharge()
    {
        // A refused hold is not retried: OnFingers still records two fingers, so they must lift
        // and land again.
        if (playerIngameScript?.skillActived ?? false)
        {
            return;
        }
        Player_Health.Post(EventID.OnTouchBurst);
        CurrentSet?.SkillOn(true);
        // A running salvo reads countRocket at each step, so it must stop before the count is
        // reset below.
        StopRoutine(salvo);
        salvo = null;
        ShowBarrels(0);
        foreach (var ps in Emitters)
        {
            ps.StartColor = chargingColors.Count > 1 ? chargingColors[1] : ps.StartColor;
            ps.Play();
        }
        isCharging = true;
        timeStartCharge = Now;
        duration = 0;
        countRocket = 0;
        // A ReCharge left pending by the last Burst would call SkillOff in the middle of this
        // charge.
        CancelInvoke(nameof(ReCharge));
    }

    protected override void FixedStep()
    {
        if (!isCharging || !Unlocked)
        {
            return;
        }
        // Leaving play drops the charge unfired; with isCharging cleared, a later release makes
        // Burst return early.
        if (!ShipWorld.IsPlaying)
        {
            isCharging = false;
            StopEmitters();
            CurrentSet?.SkillOff(true);
            ShowBarrels(0);
            return;
        }
        duration = MathF.Min(Now - timeStartCharge, maxDuration + delayBurst);
        if (duration >= delayBurst)
        {
            // At 2 barrels per second, 0.5 s gives 1 + 1 = 2 and 1.2 s gives 2 + 1 = 3. A count
            // beyond the existing barrels is harmless to ShowBarrels and LaunchPoint.
            countRocket = (int)(duration * stepRocket) + 1;
            ShowBarrels(countRocket);
        }
    }

    public void Burst()
    {
        if (!ShipWorld.IsPlaying || !isCharging)
        {
            return;
        }
        StopEmitters();
        isCharging = false;
        // Scheduled before the length check because a charge too short to fire needs its SkillOff
        // too.
        Invoke(nameof(ReCharge), 1);
        if (duration < delayBurst)
        {
            return;
        }
        salvo = StartRoutine(Salvo());
        CancelInvoke(nameof(ReCharge));
        Invoke(nameof(ReCharge), 1);
    }

    public void ReCharge() => CurrentSet?.SkillOff(true);

    private IEnumerator<object?> Salvo()
    {
        ShowBarrels(0);
        for (var i = 0; i < maxRocket; i++)
        {
            // Each round fires point i of every charged barrel; 3 barrels and 4 rounds take 12
            // waits, about 0.24 s. A missing launch point still costs its wait.
            for (var j = 0; j < countRocket; j++)
            {
                if (LaunchPoint(j, i) is { } point)
                {
                    var angle = point.Angle + Rng.Current.Range(-5, 5);
                    ShipWorld.Fire(80005, point.Position, angle, null, targetLayer, 18, 8,
                        (hit, _) => Player_Controller.Hurt(hit, rocketDamage));
                }
                yield return Wait.Seconds(0.02f);
            }
        }
        salvo = null;
    }

    private Node? LaunchPoint(int barrel, int point) =>
        parentRocketBarrels is { } b && barrel < b.ChildCount && point < b.GetChild(barrel).ChildCount
            ? b.GetChild(barrel).GetChild(point) : null;

    private void ShowBarrels(int count)
    {
        for (var i = 0; parentRocketBarrels is not null && i < parentRocketBarrels.ChildCount; i++)
        {
            parentRocketBarrels.GetChild(i).SetActive(i < count);
        }
    }

    /// <summary>
    /// Distinct keeps an emitter from being handled twice when both fields hold the same node;
    /// unset fields drop out.
    /// </summary>
    private IEnumerable<ParticleEmitter> Emitters =>
        new[] { ps_EnergyCharging, ps_EnergyCore }.OfType<Node>().Select(n => n.GetComponent<ParticleEmitter>()).OfType<ParticleEmitter>().Distinct();

    private void StopEmitters()
    {
        foreach (var ps in Emitters)
        {
            ps.Stop();
        }
    }
}
