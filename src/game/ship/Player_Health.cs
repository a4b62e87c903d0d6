/*
 * Takes every hit through TakeDamage, where a fixed chain of checks decides whether it is blocked,
 * dodged, absorbed or subtracted; the first check that stops it ends the call. The game-start
 * event sets the full health, or rescales it in a later boss wave, and starts a regeneration tick
 * every five seconds. Healing goes through GainHealth, capped at the full health. StartHealth and
 * CurrentHealth are static and shared by all instances, and changes made during the fight are
 * announced with OnPlayerUpdateHp.
 */
using Hemlo;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The ship's hit points and what a hit does: shields, the periodic free block, dodge, the one-hit shield, armour
/// and device reductions, then destruction, the extra life or death. Health is class-wide so that it outlives the
/// scene between the waves of a boss fight.
/// </summary>
public sealed class Player_Health : Component
{
    public static float StartHealth = 2000;
    public static float CurrentHealth;

    public float Armor;
    public float amountAutoGainHpByTech;
    public float amountAutoGainHpByDevice;

    /// <summary>Game time at which the next free block is ready.</summary>
    public float timeToImmuneOneHit;
    public bool Invincible;
    public bool HasShieldOneHit;
    public Action? destroyShieldOneHit;
    public Action? onExtraLife;
    /// <summary>
    /// Cleared in Die alone. When an extra life is used, health is zero while this stays true.
    /// </summary>
    public bool isAlive = true;
    public bool invisible;
    public bool inTransforming;
    public bool IsVictory;

    /// <summary>Damage reduction of a fitted armour device, as a fraction.</summary>
    public float reduceDamageByDevice;

    /// <summary>Regeneration of a fitted repair device, as a fraction of the full health per tick.</summary>
    public float regenFractionByDevice;
    public float timeToClear;
    public float timeToMiss;
    public Node? fxHealHpBar;

    private Routine? healing;

    private static float Now => Time.ScaledTime;

    private static int N(int ability) => ShipWorld.NumberAbility(ability);

    protected override void Started()
    {
        Listen(EventID.GameStartedEvent, _ => OnGameStarted());
        // Ability 7 changes what GetStartHp returns, so the full health is read again at once.
        Listen(EventID.OnGetDropAbility, p =>
        {
            if (p is int ability && ability == 7)
            {
                KeepRatio();
            }
        });
    }

    public void TakeDamage(Damager? damager, bool ignoreInvincible, Action? dieCallback)
    {
        // The zero-health check keeps further hits after a lethal one from dying twice or using up
        // a second extra life.
        if (CurrentHealth <= 0 || invisible || damager is null || IsVictory || inTransforming)
        {
            return;
        }
        // Tested before the free block, the dodge and the one-hit shield, so a blocked hit uses
        // none of them.
        if (Invincible && !ignoreInvincible)
        {
            BlockedHit();
            return;
        }
        // The block is spent by the hit it stops, and the next is timed from that moment: with an
        // interval of 10, a block at 50 is ready again just after 60.
        if (timeToImmuneOneHit < Now)
        {
            timeToImmuneOneHit = Now + Player_Get_Datas.TimeToImmuneOneHit();
            return;
        }
        // Rolled before the one-hit shield, so a dodged hit does not cost the shield.
        if (Dodged())
        {
            Miss();
            return;
        }
        if (HasShieldOneHit)
        {
            HasShieldOneHit = false;
            destroyShieldOneHit?.Invoke();
            return;
        }
        // Reached only by hits that nothing stopped, and run before the subtraction, so a killing
        // hit triggers these abilities too.
        AbilitiesOnHit();
        CurrentHealth = MathF.Max(0, CurrentHealth - HealthLost(damager.damage));
        Post(EventID.OnPlayerUpdateHp, CurrentHealth);
        Post(EventID.OnPlayerTakeDamage);
        if (CurrentHealth > 0)
        {
            return;
        }
        Spawn(91005, FirstChildPosition);
        AudioManager.PlayOneShot(AllClipName.Sfx_PlayerDestroy, 1);
        // Ability 16's number is the count of extra lives and rebornNow the count used: with 2,
        // the first two lethal hits revive and the third goes on to Die.
        if (N(16) > 0 && GP_Datas.rebornNow < N(16))
        {
            GP_Datas.rebornNow += 1;
            onExtraLife?.Invoke();
            return;
        }
        Die(dieCallback);
    }

    /// <summary>Armour, device and abilities 9 and 10, each truncated toward zero as the balance expects.</summary>
    public float HealthLost(float damage)
    {
        var d = damage - damage * reduceDamageByDevice;
        // Armour 100 halves damage, while armour -100 gives 2 - 100 / 200, or 1.5 times. For 100
        // damage with a device fraction of 0.25 and armour 100: 75, then 37.5, cut to 37.
        d *= Armor >= 0 ? 100 / (Armor + 100) : 2 - 100 / (100 - Armor);
        d = MathF.Truncate(d);
        // The floor at zero keeps stacked reductions from turning a hit into healing. With a
        // factor of 0.5, the 37 above becomes 18.5 and is cut to 18.
        var factor = MathF.Max(0, 1 - Player_Get_Datas.abi9ReduceREDDmg * N(9) - Player_Get_Datas.abi10ReduceREDDmg * N(10));
        return MathF.Truncate(factor * d);
    }

    private void BlockedHit()
    {
        var n30 = N(30);
        // Chance and heal both grow with the number held: an amount of 2 with three held restores
        // 6 percent of the full health.
        if (n30 > 0 && Rng.Current.Range(0f, 100f) <= Player_Get_Datas.abi30Rate * n30)
        {
            var health = ShipWorld.FightPlayer?.GetComponentInParent<IHealth>();
            health?.GainHealth(Player_Get_Datas.abi30Amount / 100 * n30 * health.GetStartHealth());
        }
    }

    private bool Dodged()
    {
        var n8 = N(8);
        if (n8 <= 0)
        {
            return false;
        }
        var rate = Player_Get_Datas.abi8AddDodgeRate * n8;
        // Ability 22 adds to the rate only below 30 percent health, such as 500 of 2000, and
        // counts only if ability 8 is held, because of the return above.
        if (CurrentHealth / StartHealth < 0.3f)
        {
            rate += Player_Get_Datas.abi22AddAgilityRate * N(22);
        }
        return rate > Rng.Current.Range(0f, 100f);
    }

    private void AbilitiesOnHit()
    {
        // Limited to once a second, however many hits land.
        if (N(28) > 0 && timeToClear < Now)
        {
            timeToClear = Now + 1;
            Spawn(99005, FirstChildPosition);
        }
        if (N(35) > 0)
        {
            ShipWorld.FightPlayer?.GetComponentInChildren<Player_Ingame>()?.currentPlayer?.StartAttack(true);
        }
    }

    private void Die(Action? dieCallback)
    {
        // Set before the callback, so code run from it already sees a dead ship.
        isAlive = false;
        dieCallback?.Invoke();
        // A heal left running would lift the health above zero after death.
        StopRoutine(healing);
        healing = null;
        fxHealHpBar?.SetActive(false);
        var set = ShipWorld.FightPlayer?.GetComponentInChildren<Player_Ingame>()?.currentPlayer
            ?? Node.GetComponentInChildren<Player_Ingame>()?.currentPlayer;
        Post(EventID.OnPlayerDie, set?.Node);
    }

    public void GainHealth(float amount)
    {
        CurrentHealth = MathF.Min(CurrentHealth + amount, StartHealth);
        Post(EventID.OnPlayerUpdateHp, CurrentHealth);
    }

    /// <summary>An instant gain, then <paramref name="addOverTime"/> in ticks of 0.2 s over <paramref name="addTime"/> s.</summary>
    public void GainHealth(float amount, float addOverTime, float addTime)
    {
        GainHealth(amount);
        fxHealHpBar?.SetActive(true);
        // A new heal replaces the running one, whose remaining ticks are lost; they do not add up.
        StopRoutine(healing);
        healing = StartRoutine(HealOverTime(addOverTime, addTime));
    }

    private IEnumerator<object?> HealOverTime(float addOverTime, float addTime)
    {
        // With 100 over 1 s this is 5 ticks of 20. Under 0.2 s there are no ticks, and the check
        // below avoids dividing by zero.
        var count = (int)(addTime / 0.2f);
        var step = count > 0 ? addOverTime / count : 0;
        while (count > 0 && CurrentHealth < StartHealth)
        {
            GainHealth(step);
            yield return Wait.Seconds(0.2f);
            count--;
        }
        fxHealHpBar?.SetActive(false);
        healing = null;
    }

    /// <summary>Reads the ship's fitted armour and repair devices; a device no longer stored is skipped.</summary>
    public void OnChangeDataDevice(int idPlayer)
    {
        foreach (var instanceId in Player_Device_Saved_Datas.GetPlayerDevices(idPlayer))
        {
            if ((instanceId < 0 ? null : Device_Saved_Data.GetDevice(instanceId)) is not { } device)
            {
                continue;
            }
            // Integer division picks the device group: 1000 to 1999 is armour, 5000 to 5999
            // repair. If two devices share a group, the last one read wins.
            switch (device.id / 1000)
            {
                case 1:
                    reduceDamageByDevice = Device_Get_Data.GetStatValue1(device) / 100;
                    break;
                case 5:
                    // Kept as a share of the full health: the first form change comes before the fight sets it.
                    regenFractionByDevice = Device_Get_Data.GetStatValue1(device) / 100;
                    amountAutoGainHpByDevice = StartHealth * regenFractionByDevice;
                    break;
            }
        }
    }

    public static void ResetStaticVariables() => CurrentHealth = StartHealth;

    public void AutoGainHealth()
    {
        // Regeneration must not bring back a ship whose health has run out.
        if (CurrentHealth <= 0)
        {
            return;
        }
        CurrentHealth = MathF.Min(CurrentHealth + amountAutoGainHpByTech + amountAutoGainHpByDevice, StartHealth);
        Post(EventID.OnPlayerUpdateHp, CurrentHealth);
    }

    public void Miss()
    {
        if (timeToMiss > Now)
        {
            return;
        }
        // Only the text is limited to once a second; the dodge itself has already counted.
        timeToMiss = Now + 1;
        var p = FirstChildPosition;
        var text = PoolingManager.GetObject(90032, p with { Z = p.Z - 1 });
        if (text is null)
        {
            return;
        }
        SetText(text, LanguageManager.GetText("txt_miss"));
        text.SetActive(true);
    }

    private void OnGameStarted()
    {
        if (GameMode.playMode == PlayMode.FightBoss && GameMode.waveIndex != 0)
        {
            KeepRatio();
        }
        else
        {
            StartHealth = Player_Get_Datas.GetStartHp();
            CurrentHealth = StartHealth;
        }
        // Both amounts depend on StartHealth, so they come after it is set.
        amountAutoGainHpByTech = Player_Get_Datas.GetHpRecoverSpeed() * StartHealth;
        amountAutoGainHpByDevice = StartHealth * regenFractionByDevice;
        // Without the cancel, a second start event would add another timer and double the
        // regeneration.
        CancelInvoke(nameof(AutoGainHealth));
        InvokeRepeating(nameof(AutoGainHealth), 5, 5);
        timeToImmuneOneHit = Now + Player_Get_Datas.TimeToImmuneOneHit();
    }

    /// <summary>A new full health (a later boss wave, ability 7) keeps the share of health left.</summary>
    private void KeepRatio()
    {
        // The old values are copied first because StartHealth is overwritten next. With 500 of
        // 2000 and a new full health of 3000, the ship ends with 750; an old full health of zero
        // gives a full bar.
        var s = StartHealth;
        var c = CurrentHealth;
        StartHealth = Player_Get_Datas.GetStartHp();
        CurrentHealth = s > 0 ? c / s * StartHealth : StartHealth;
        amountAutoGainHpByDevice = StartHealth * regenFractionByDevice;
        Post(EventID.OnPlayerUpdateHp, CurrentHealth);
    }

    private System.Numerics.Vector3 FirstChildPosition => Node.ChildCount > 0 ? Node.GetChild(0).Position : Node.Position;

    internal static void Spawn(int poolId, System.Numerics.Vector3 position)
    {
        var fx = PoolingManager.GetObject(poolId, position);
        fx?.SetActive(true);
    }

    /// <summary>Writes a text into the first text field under a pooled object, inactive children included.</summary>
    internal static void SetText(Node holder, string text) => ShipWorld.SetText(holder, text);

    private void Listen(EventID id, Action<object?> callback) => this.RegisterListener(id, callback);

    internal static void Post(EventID id, object? payload = null)
    {
        // Without a dispatcher the event is dropped, so callers need no check of their own.
        if (EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.PostEvent(id, payload);
        }
    }
}
