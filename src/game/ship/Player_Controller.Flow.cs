/*
 * Turns fight events into changes of the ship's state. Pick-ups post events, raise droid shields
 * or fire rockets, while the lock, the change of form and revival take something away from the
 * ship and leave a timer or routine to give it back. The current form lives in player,
 * currentPlayer and the in-game script's weapon set, which TakeForm sets together. OnDie stops all
 * routines, so RebornDone also clears the health's transforming flag that an interrupted change
 * leaves set. OnReborn and ExtraLife share ScheduleRebornDone, whose timer ends the protected
 * time.
 */
using System.Numerics;
using Hemlo;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>Pick-ups, the EMP lock, the change of form, death, revival and the extra life.</summary>
public sealed partial class Player_Controller
{
    private void OnLevelUp(Node item)
    {
        Player_Health.Post(EventID.OnGetItemLvUp, item.Position);
        if (ShipWorld.StatPoints(1, 2) > 0)
        {
            PostSuperUp();
        }
    }

    private void OnSuperPowerUp(Node item)
    {
        if (player is not null)
        {
            PostSuperUp();
        }
    }

    private void PostSuperUp() =>
        Player_Health.Post(EventID.OnPlayerSupperUp, new Vec3AndFloat(Node.Position, playerIngameScript?.timeSuperPowerUp ?? 0));

    /// <summary>The coins of one pick-up: fewer as the fight's total grows, more in later chapters.</summary>
    public static int CoinValue(bool big, int stageIndex, int coinCount)
    {
        // Whole division gives one step per 10 stages: stage indexes 0 to 9 make k 1, with bases
        // 4.5 + 2.5 = 7 and 9 + 12 = 21. The caps hold the small base at 12 from k 3 and the big
        // one at 27 from k 2.
        var k = (stageIndex + 10) / 10;
        var b1 = MathF.Min(4.5f * k, 9.5f) + 2.5f;
        var b2 = MathF.Min(9f * k, 15f) + 12f;
        // Tested from the top, and a limit itself belongs to the step below: 2500 coins still pay
        // in full. With k 1, a total of 3000 halves 7 and 21 to 3.5 and 10.5, which the cast cuts
        // to 3 and 10.
        var value = coinCount switch
        {
            > 6500 => big ? 2 : 1,
            > 4200 => big ? b2 / 6 : b1 * 0.25f,
            > 3300 => big ? b2 * 0.25f : b1 / 3,
            > 2500 => big ? b2 * 0.5f : b1 * 0.5f,
            _ => big ? b2 : b1,
        };
        return (int)value;
    }

    private void OnCollectCoin(bool big)
    {
        GP_Datas.coinCount += CoinValue(big, Stage_Datas.StageCurrent, GP_Datas.coinCount);
        Player_Health.Post(EventID.AddCoin);
        if (GameMode.playMode == PlayMode.Survival)
        {
            GP_Datas.survivalScores += big ? 9 : 3;
        }
    }

    private void OnCallDroid(int n, Node item)
    {
        var id = n + 100;
        var droid = PoolingManager.GetObject(id, new Vector3(0, -14, 0));
        // Droid 103 brings its shield when its stat 3 has points; 101 brings one without a stat.
        // Other droids are just activated.
        if (id == 103 && ShipWorld.StatPoints(103, 3) > 0)
        {
            playerAbilityScript?.ActiveShieldDroid103(Droid_Data_Balance.GetDroidTimeOut(103));
        }
        else if (id == 101)
        {
            playerAbilityScript?.ActiveShieldDroid101(Droid_Data_Balance.GetDroidTimeOut(101));
            Player_Health.Post(EventID.OnCallDroid1, new Vec3AndFloat(Node.Position, Droid_Data_Balance.GetDroidTimeOut(101)));
        }
        droid?.SetActive(true);
    }

    private void OnCollectMissiles()
    {
        // Each pick-up fires its own salvo, also while an earlier one is still in flight.
        StartRoutine(PickUpRockets());
    }

    private IEnumerator<object?> PickUpRockets()
    {
        for (var i = 0; i < 8; i++)
        {
            // The angle is up to 100 to either side, and the position is read anew per rocket, so
            // the salvo follows a moving ship.
            var angle = 20f * Rng.Current.Range(-5, 5);
            var at = new Vector3(Node.Position.X, Node.Position.Y + 1, GameLayer.layerPlayer);
            ShipWorld.Fire(80006, at, angle, null, targetMissiles, 18, 8, (hit, _) => Hurt(hit, 30000));
            yield return Wait.Seconds(0.02f);
        }
    }

    /// <summary>
    /// Common way to deal damage: a target without an Obj_Collider, or without a damageable behind
    /// it, is skipped without an error.
    /// </summary>
    internal static void Hurt(Node? hit, float damage) =>
        hit?.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(new Damager(damage, null), false);

    private void OnEmpAttack()
    {
        // A pending OnRespawnEMP means the ship is locked already, so a further hit just restarts
        // the 3 s: hits at 0 and 2 unlock at 5.
        if (IsInvoking(nameof(OnRespawnEMP)))
        {
            CancelInvoke(nameof(OnRespawnEMP));
        }
        else
        {
            CurrentSet?.StopAttack();
            if (playerIngameScript is { } s)
            {
                s.IsLockAll = true;
            }
            Player_Health.Post(EventID.LockSkills);
        }
        Invoke(nameof(OnRespawnEMP), 3);
    }

    public void OnRespawnEMP()
    {
        if (playerIngameScript is { } s)
        {
            s.IsLockAll = false;
        }
        CurrentSet?.StartAttack(false);
        Player_Health.Post(EventID.UnlockSkills);
        var mode = GameMode.playMode;
        var again = (mode == PlayMode.Normal && PLAY_DATAS.UNLOCK_S_MISSION(FightLinks.ChapterCurrent))
            || GameMode.IsActiveChallangeMissions(4)
            || mode == PlayMode.Survival;
        if (again)
        {
            Spawn(90038, new Vector3(Rng.Current.Range(-4, 5), 15, 5));
        }
    }

    public void ChangePlayerTypes(Action? transformed)
    {
        // Stopping a change halfway also drops its callback, so its transformed is not called. The
        // new run sets the same flags again.
        StopRoutine(changing);
        changing = StartRoutine(ChangeForm(transformed));
    }

    /// <summary>
    /// Takes about 1.2 s between two forms and 0.57 s for the first one, which has no old form to
    /// hide. The hit area and the body are switched off at the start and restored at the end, with
    /// the transforming flags set in between.
    /// </summary>
    private IEnumerator<object?> ChangeForm(Action? transformed)
    {
        SetActiveHit(false);
        SetBody(false);
        Health.inTransforming = true;
        SetTransforming(true);
        var first = player is null;
        if (!first)
        {
            Triggers("Active");
            var set = ShipNodes.WeaponSet(player);
            set?.StopAttack();
            if (ShipNodes.FormAnimation(player) is { } hide)
            {
                hide.Play(0, "Hide", false);
                hide.SetToSetupPose();
            }
            set?.StartAttack(true);
            AudioManager.PlayOneShot(AllClipName.Sfx_Transform10, 0.3f);
            yield return Wait.Seconds(0.334f);
            yield return Wait.Seconds(0.2f);
        }
        else if (FirstForm() is { } form)
        {
            player = form;
            currentPlayer = form.SiblingIndex;
            player.LocalPosition = Vector3.Zero;
            ShipNodes.WeaponSet(player)?.StopAttack();
            shieldPlayerAnim?.SetActive(true);
            if (shieldPlayerAnim is not null)
            {
                ShipWorld.SetTrigger(shieldPlayerAnim, "Setup");
            }
        }
        ShowForm();
        ShowChangeEffect();
        yield return Wait.Seconds(0.2f);
        // Read again, as OnChangePlayerSuccess may have put another form into player during the
        // waits.
        var current = ShipNodes.WeaponSet(player);
        if (playerIngameScript is { } s)
        {
            s.currentPlayer = current;
        }
        if (current is not null)
        {
            Health.OnChangeDataDevice(current.id);
            Player_Health.Post(EventID.OnPlayerChanged, current.id);
        }
        yield return Wait.Seconds(0.367f);
        if (!first)
        {
            Triggers("Hide");
            yield return Wait.Seconds(0.1f);
        }
        Health.inTransforming = false;
        SetTransforming(false);
        SetBody(true);
        SetActiveHit(NoBodyShield);
        // Cleared before the callback: if that starts a new change, the new handle must not be
        // overwritten, and ChangePlayerTypes must not stop the routine it is called from.
        changing = null;
        transformed?.Invoke();
    }

    /// <summary>The form holder may share its object with the ship's own parts: forms are the children with a weapon set.</summary>
    private IEnumerable<Node> Forms() => ShipNodes.Kids(parentPlayers).Where(c => c.GetComponent<Player_Attack>() is not null);

    /// <summary>
    /// SiblingIndex counts the other children too: with parts at 0 and 1 and forms at 2 and 3, a
    /// currentPlayer of 3 finds the second form. An index that fits no form falls back to the first
    /// one, or to null without forms.
    /// </summary>
    private Node? FirstForm()
    {
        var forms = Forms().ToList();
        return forms.FirstOrDefault(f => f.SiblingIndex == currentPlayer) ?? forms.FirstOrDefault();
    }

    private void ShowForm()
    {
        if (ShipNodes.FormAnimation(player) is not { } anim)
        {
            return;
        }
        anim.Opacity = inReborning ? 0.3f : 1;
        anim.Play(0, "Show", false);
        if (ShipNodes.WeaponSet(player)?.id == 10011)
        {
            anim.Play(1, "Wings", true);
        }
    }

    private void ShowChangeEffect()
    {
        // Taken from the pool once and then kept under the form holder; later changes switch the
        // same object on again if it has gone inactive.
        if (fxChangePlayer is null && parentPlayers is not null)
        {
            fxChangePlayer = PoolingManager.GetObject(90001);
            fxChangePlayer?.SetParent(parentPlayers, false);
            if (fxChangePlayer is not null)
            {
                fxChangePlayer.LocalPosition = new Vector3(0, 0, -1);
            }
        }
        if (fxChangePlayer is { ActiveSelf: false } fx)
        {
            fx.SetActive(true);
        }
    }

    private void Triggers(string trigger)
    {
        foreach (var overlay in new[] { shieldAnim, shieldPlayerAnim })
        {
            if (overlay is not null)
            {
                ShipWorld.SetTrigger(overlay, trigger);
            }
        }
    }

    private void SetTransforming(bool on)
    {
        if (playerTalentScript is { } t)
        {
            t.transforming = on;
        }
    }

    private void SetReborning(bool on)
    {
        inReborning = on;
        if (playerTalentScript is { } t)
        {
            t.reborning = on;
        }
    }

    private void OnChangePlayerSuccess(object? payload)
    {
        if (payload is not Node { IsDestroyed: false } form)
        {
            return;
        }
        TakeForm(form);
        CurrentSet?.StartAttack(true);
    }

    private void TakeForm(Node form)
    {
        player = form;
        currentPlayer = form.SiblingIndex;
        if (playerIngameScript is { } s)
        {
            s.currentPlayer = ShipNodes.WeaponSet(form);
        }
    }

    /// <summary>The die callback of the health: guns off, shields down, forms hidden, body off.</summary>
    public void OnDie()
    {
        isActiveShieldBySkill = isActiveShieldByDroid101 = isActiveShieldByDroid103 = isActiveShieldOnehit = false;
        SetActiveHit(false);
        CurrentSet?.StopAttack();
        playerIngameScript?.OnDie();
        StopAllRoutines();
        // StopAllRoutines ended these, so the handles are dropped; it also ends a rocket salvo
        // under way.
        changing = extraLife = null;
        foreach (var form in Forms().Take(2))
        {
            form.SetActive(false);
        }
        SetBody(false);
    }

    private void OnReborn(object? payload)
    {
        SetReborning(true);
        if (payload is Node { IsDestroyed: false } form)
        {
            TakeForm(form);
        }
        Node.SetActive(true);
        // OnDie switches forms off, so the weapon set's node is made active before its attack
        // starts.
        CurrentSet?.Node.SetActive(true);
        SetOpacity(0.3f);
        Health.GainHealth(Player_Health.StartHealth);
        Health.isAlive = true;
        Health.Invincible = true;
        if (playerIngameScript is { } s)
        {
            s.IsBusy = false;
        }
        CurrentSet?.StartAttack(true);
        SetActiveHit(false);
        playerIngameScript?.OnReborn();
        SetBody(false);
        if (ShipWorld.StatPoints(1, 1) > 0)
        {
            Player_Health.Post(EventID.OnGetItemLvUp, Node.Position);
        }
        if (CallsDroid103OnReborn())
        {
            var droid = PoolingManager.GetObject(103, new Vector3(0, -14, 0));
            playerAbilityScript?.ActiveShieldDroid103(Droid_Data_Balance.GetDroidTimeOut(103));
            droid?.SetActive(true);
        }
        Blast(playerIngameScript?.Node.Position ?? Node.Position, 800);
        ScheduleRebornDone();
    }

    private static bool CallsDroid103OnReborn()
    {
        if (ShipWorld.StatPoints(103, 4) <= 0 || GP_Datas.countReborn > 1)
        {
            return false;
        }
        var mode = GameMode.playMode;
        var stage = Stage_Datas.StageCurrent;
        // Stage indexes count from 0, so in normal mode this holds for 0, 4, 9, 14 and so on.
        return mode == PlayMode.FightBoss || (mode == PlayMode.Normal && (stage == 0 || (stage + 1) % 5 == 0));
    }

    private void ScheduleRebornDone()
    {
        // A second revival within the time restarts it, so the earlier timer can't end the
        // protection too soon.
        CancelInvoke(nameof(RebornDone));
        Invoke(nameof(RebornDone), Player_Get_Datas.TimeResetInvincible);
    }

    public void RebornDone()
    {
        // A change cut off by OnDie never reaches its last steps, so its flag is cleared here.
        Health.inTransforming = false;
        inReborning = false;
        SetBody(true);
        SetOpacity(1);
        // A raised shield takes over from the revival time: the health stays invincible while one
        // is up.
        Health.Invincible = !NoBodyShield || isActiveShieldOnehit;
        SetActiveHit(NoBodyShield);
        if (playerTalentScript is { } t)
        {
            t.reborning = false;
        }
    }

    private void SetOpacity(float opacity)
    {
        if (ShipNodes.FormAnimation(player) is { } anim)
        {
            anim.Opacity = opacity;
        }
    }

    /// <summary>Ability 16: the ship lives on at 1 point, the world freezes until the screen is let go.</summary>
    public void OnExtralife()
    {
        StopRoutine(extraLife);
        extraLife = StartRoutine(ExtraLife());
    }

    private IEnumerator<object?> ExtraLife()
    {
        SetOpacity(0.3f);
        Health.GainHealth(1);
        Health.Invincible = true;
        SetActiveHit(false);
        SetBody(false);
        SetReborning(true);
        ScheduleRebornDone();
        Time.TimeScale = 0;
        GP_Controller.lockOnlyPosition = GP_Controller.lockRestoreTime = true;
        // Frames go on at a time scale of 0, so this waits until no pointer is down; both locks
        // are held for just this frozen part.
        while (ShipWorld.AnyPointer())
        {
            yield return null;
        }
        ShowText(90031, "txt_ability_name_16", Node.Position with { Z = Node.Position.Z - 0.5f });
        Time.TimeScale = 0.05f;
        var healed = 1f;
        var target = Player_Health.StartHealth * 0.5f;
        // The rate is half the target per second of DeltaTime: 1000 start health gives a target of
        // 500 and a rate of 250, about 2 s. The count starts at 1 for the point already given, and
        // the last frame may overshoot a little.
        var rate = target / 100 / 0.02f;
        GP_Controller.lockOnlyPosition = GP_Controller.lockRestoreTime = false;
        while (healed < target)
        {
            var amount = rate * Time.DeltaTime;
            healed += amount;
            Health.GainHealth(amount);
            yield return null;
        }
        extraLife = null;
    }
}
