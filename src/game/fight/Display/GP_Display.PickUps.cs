/*
 * Applies pick-ups to the ship and shows them on the display. The Register methods bind events to
 * handlers, which change the ship's state and start flights as routines; when a flight lands, its
 * callback may show a box, start a timer or post an event. StepTimers then advances the running
 * timers and hides those that end. The timers share arrays indexed 0 to 4, for super power,
 * overdrive, drone skill, droid and heal. Whenever an element of the column is shown or hidden,
 * SetTimerPositions has to follow so that the column closes up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hemlo;
using Observer;
using Velkar.Items;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Particles;
using Zentharo.Engine.Physics;

namespace Velkar.Gameplay;

/// <summary>
/// Answers to pick-ups: super power, heal, level, overdrive and drop abilities, the icons and effects that fly to the
/// display, and the column of boxes and effect timers at the upper left.
/// </summary>
public sealed partial class GP_Display
{
    // Pooled icons that fly from the ship to the column, and effects that fly from a pick-up to the display.
    private const int IconSuper = 93005, IconDroneCard = 93008, IconDroid = 93009, IconLuckyStar = 93012, IconEventCoin = 93013;
    private const int FlightOverdrive = 90017, FlightHeal = 90018, FlightLevel = 90019;
    /// <summary>
    /// Pool ids of the items that OnSpawnEnemy lets fall when a boss appears.
    /// </summary>
    private const int DropSuper = 70005, DropHeal = 70006;

    // The timer column: slot k sits at (TimerX, TimerTop - TimerStep * k) under the timer column's node.
    private const float TimerX = -4.556f, TimerTop = 7.1f, TimerStep = 1.5f;

    /// <summary>Game units per second of an icon or effect in flight.</summary>
    private const float FlightSpeed = 30f;

    /// <summary>
    /// Nodes of the five timers, in the same index order as inTime, deadlines and TimerSprites.
    /// Reordering one means reordering the others.
    /// </summary>
    public Node[] itemTimers = [];
    public SpriteRenderer[] itemRenderers0 = [];
    public SpriteRenderer[] itemRenderers1 = [];
    public SpriteRenderer[] itemRenderers2 = [];
    public SpriteRenderer[] itemRenderers3 = [];
    public SpriteRenderer[] itemRenderers4 = [];
    public TextRenderer? textCountSupper;
    public Node? itemBox;
    public Node? luckyStarBox;
    public Node? eventCoinBox;
    public Node? uiTimer;
    public Node? hpBar;
    public Node? btnSkill;
    public Node? lvUpFx;
    public Node? burstAtkEffect;
    public LayerMask bulletLayer;
    /// <summary>
    /// Super-power periods waiting behind the running one, which is not counted itself.
    /// </summary>
    public int countTimeSuper;
    public float superDura;
    /// <summary>
    /// Seconds already spent in the current super-power period, from 0 up to superDura.
    /// </summary>
    public float timeItem0;
    public bool hasCardBox;
    public bool hasLuckyStar;
    public bool hasCoinEvent;

    // Timers 1 to 4 run on game-time deadlines; the slot of timer 0 is unused (it counts up in timeItem0).
    private readonly float[] deadlines = new float[5];
    /// <summary>
    /// One divided by each timer's duration, or 0 when the duration is not positive.
    /// </summary>
    private readonly float[] deltaItemTimes = new float[5];
    private readonly bool[] inTime = new bool[5];

    public bool TimerRunning(int i) => inTime[i];

    private void RegisterPickUps()
    {
        // Payloads arrive untyped. One of another type becomes null or is ignored, and the icon
        // then starts from the ship.
        this.RegisterListener(EventID.OnGetCoinEvent1, p => FlyIcon(IconEventCoin, p, SetCoinEvent1));
        this.RegisterListener(EventID.OnPlayerSupperUp, p => OnSuperUp(p as Vec3AndFloat));
        this.RegisterListener(EventID.OnCallDroid1, p => OnCallDroid(p as Vec3AndFloat));
        this.RegisterListener(EventID.OnGetDroneCard, p => FlyIcon(IconDroneCard, p, SetCardBox));
        this.RegisterListener(EventID.OnGetLuckyStar, p => FlyIcon(IconLuckyStar, p, SetLuckyStarBox));
    }

    // Registered after the damage alert, in the order the display lists its events.
    private void RegisterItemPickUps()
    {
        this.RegisterListener(EventID.OnGetItemHp, p => OnHeal(p is Vector3 at ? at : default));
        this.RegisterListener(EventID.OnGetItemLvUp, p => OnLevelItem(p is Vector3 at ? at : default));
        this.RegisterListener(EventID.OnGetItemOverdrive, p => OnOverdriveItem(p is Vector3 at ? at : default));
    }

    private void RegisterDropsAndBosses()
    {
        // A payload that is not an int becomes -1, for which OnDropAbility applies and records
        // nothing.
        this.RegisterListener(EventID.OnGetDropAbility, p => OnDropAbility(p is int n ? n : -1));
        this.RegisterListener(EventID.OnSpawnEnemy, p => OnSpawnEnemy(p as Node));
    }

    private Node? Ship => Datas.player;

    /// <summary>
    /// A ship without an IAlive component counts as alive; no ship at all counts as not alive.
    /// </summary>
    private bool ShipAlive => Ship is { } ship && (ship.GetComponentInChildren<IAlive>()?.IsAlive() ?? true);

    private SpriteRenderer[] TimerSprites(int i) => i switch
    {
        0 => itemRenderers0,
        1 => itemRenderers1,
        2 => itemRenderers2,
        3 => itemRenderers3,
        _ => itemRenderers4,
    };

    private Node? TimerObject(int i) => i < itemTimers.Length ? itemTimers[i] : null;

    private void SetProgress(int i, float remaining)
    {
        foreach (var sprite in TimerSprites(i))
        {
            sprite.FillAmount = remaining;
        }
    }

    private void OnSuperUp(Vec3AndFloat? payload)
    {
        if (Ship is not null)
        {
            ShipLinks.CurrentWeapon(Ship)?.SuperPowerUp();
            superDura = ShipLinks.TimeSuperPowerUp();
            // A pick-up during a running period only adds one to the queue. Three in quick
            // succession leave the count at 2 and give three periods in a row.
            if (inTime[0])
            {
                countTimeSuper += 1;
            }
            else
            {
                SetItemTimer(superDura);
                TimerObject(0)?.SetActive(true);
                // SetItemTimer packed the column before this node was switched on, so it has to be
                // packed again.
                SetTimerPositions();
            }
            ShowSuperCount();
        }
        // The flight is only for show here: the power has been applied already, so nothing is left
        // to do on landing.
        FlyIcon(IconSuper, payload, null);
    }

    private void ShowSuperCount()
    {
        if (textCountSupper is null)
        {
            return;
        }
        textCountSupper.Node.SetActive(countTimeSuper > 0);
        if (countTimeSuper > 0)
        {
            textCountSupper.Text = countTimeSuper.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnCallDroid(Vec3AndFloat? payload)
    {
        var asked = Time.ScaledTime;
        var length = payload?.time ?? 0;
        // The droid timer starts when the icon lands, less the time spent in flight, so it still
        // ends when it would have if started at the pick-up. A length of 10 with a flight of 1.2
        // seconds starts a timer of 8.8.
        FlyIcon(IconDroid, payload, () =>
        {
            SetDroid1Timer(length - (Time.ScaledTime - asked));
            TimerObject(3)?.SetActive(true);
            SetTimerPositions();
        });
    }

    /// <summary>
    /// Restarts the super-power clock from zero with a full bar. The length is read from superDura,
    /// which OnSuperUp sets beforehand.
    /// </summary>
    public void SetItemTimer(float _duration)
    {
        inTime[0] = true;
        SetTimerPositions();
        timeItem0 = 0;
        SetProgress(0, 1);
    }

    public void SetOverdriveTimer(int _slotIndex, float _duration) => StartTimer(1, _duration, show: true);

    public void SetDrone2Timer(int _slotIndex, float _duration) => StartTimer(2, _duration, show: true);

    public void SetDroid1Timer(float _duration) => StartTimer(3, _duration, show: false);

    public void SetHealTimer(float _duration) => StartTimer(4, _duration, show: true);

    /// <summary>
    /// Starts or restarts one of timers 1 to 4. A restart replaces the deadline, so durations do
    /// not add up. A duration of 8 stores 0.125, and with 2 seconds left the bar stands at 0.25.
    /// </summary>
    private void StartTimer(int i, float duration, bool show)
    {
        inTime[i] = true;
        SetTimerPositions();
        deadlines[i] = Time.ScaledTime + duration;
        // Guards against dividing by zero, which can matter for the droid timer, whose length is 0
        // or less without a payload.
        deltaItemTimes[i] = duration > 0 ? 1 / duration : 0;
        SetProgress(i, 1);
        if (show)
        {
            TimerObject(i)?.SetActive(true);
            // The first packing may have run while this node was hidden and skipped it.
            SetTimerPositions();
        }
    }

    public void SetCardBox()
    {
        itemBox?.SetActive(true);
        // The count is read when the icon lands, so it includes cards collected during the flight.
        SetBoxText(itemBox, GP_Datas.countDroneCard);
        hasCardBox = true;
        SetTimerPositions();
    }

    public void SetLuckyStarBox()
    {
        luckyStarBox?.SetActive(true);
        hasLuckyStar = true;
        SetTimerPositions();
    }

    public void SetCoinEvent1()
    {
        eventCoinBox?.SetActive(true);
        SetBoxText(eventCoinBox, GP_Datas.countCointEvent1);
        hasCoinEvent = true;
        SetTimerPositions();
    }

    /// <summary>
    /// Does nothing without a box or a text inside it. Inactive children are searched too.
    /// </summary>
    private static void SetBoxText(Node? box, int count)
    {
        if (box?.GetComponentInChildren<TextRenderer>(includeInactive: true) is { } text)
        {
            text.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The column, top down: event coins, lucky star, drone cards, then the five timers.</summary>
    private IEnumerable<Node?> ColumnOrder() =>
        [eventCoinBox, luckyStarBox, itemBox, TimerObject(0), TimerObject(1), TimerObject(2), TimerObject(3), TimerObject(4)];

    /// <summary>Packs the shown elements of the column from the top; hidden ones keep their place.</summary>
    public void SetTimerPositions()
    {
        // Counts only shown elements. With just the lucky star and timer 1 shown, they take slots
        // 0 and 1, at Y 7.1 and 5.6.
        var k = 0;
        foreach (var element in ColumnOrder())
        {
            if (element is { ActiveSelf: true })
            {
                element.LocalPosition = Slot(k++);
            }
        }
    }

    private static Vector3 Slot(int k) => new(TimerX, TimerTop - TimerStep * k, 0);

    /// <summary>
    /// Where flights land: the slot after the unbroken run of shown elements counted from the lucky-star box (the
    /// event-coin box is not counted, so with only it shown a flight lands on its slot).
    /// </summary>
    public Vector3 GetPosition(int _itemIndex)
    {
        var k = 0;
        // With the lucky star and card boxes shown, timer 0 hidden and timer 1 shown, the run
        // stops at timer 0 and gives slot 2. With the lucky star hidden the result is slot 0,
        // whatever else is shown.
        if (luckyStarBox is { ActiveSelf: true })
        {
            foreach (var element in ColumnOrder().Skip(1))
            {
                if (element is not { ActiveSelf: true })
                {
                    break;
                }
                k++;
            }
        }
        // Slot gives a position local to the column node, so the node's Y is added for the flight.
        // X and Z are used as they are.
        return Slot(k) + new Vector3(0, uiTimer?.Position.Y ?? 0, 0);
    }

    /// <summary>
    /// The start is the payload's position, else the ship's, else the origin. Adding deltaPosCam to
    /// Y takes it from the play field to the display; FlyEffect subtracts it for the opposite
    /// direction. The landing slot is fixed at take-off, so later changes in the column do not
    /// redirect the icon.
    /// </summary>
    private void FlyIcon(int id, object? payload, Action? arrived)
    {
        var start = payload is Vec3AndFloat v ? v.pos : Ship?.Position ?? default;
        StartRoutine(MoveItem(id, start with { Y = start.Y + deltaPosCam }, GetPosition(0), arrived));
    }

    /// <summary>An icon grows out of the ship, flies to the column and settles to its size there.</summary>
    private IEnumerator MoveItem(int _id, Vector3 _posStart, Vector3 _posEnd, Action? _callback)
    {
        _posEnd.Z -= 0.2f;
        var icon = PoolingManager.GetObject(_id, _posStart);
        // When the pool gives no icon the flight is skipped but the callback still runs, so the
        // box or timer appears anyway.
        if (icon is not null)
        {
            icon.Position = _posStart;
            var scale = 0.2f;
            var speed = 0.6f;
            icon.LocalScale = new(scale, scale, 1);
            icon.SetActive(true);
            while (scale < 1.4f)
            {
                scale = GameMath.MoveTowards(scale, 1.4f, speed * Time.DeltaTime);
                // The growth speeds up by 0.2 each frame, so its length depends on the frame rate,
                // unlike the flight below.
                speed += 0.2f;
                icon.LocalScale = new(scale, scale, 1);
                yield return null;
            }
            yield return Wait.Seconds(0.1f);
            // Ends on exact equality in all three axes, so MoveTowards must stop at the target
            // rather than pass it.
            while (icon.Position != _posEnd)
            {
                icon.Position = GameMath.MoveTowards(icon.Position, _posEnd, FlightSpeed * Time.DeltaTime);
                yield return null;
            }
            while (scale > 1)
            {
                scale = GameMath.MoveTowards(scale, 1, 4 * Time.DeltaTime);
                icon.LocalScale = new(scale, scale, 1);
                yield return null;
            }
            PoolingManager.PoolObject(icon);
        }
        _callback?.Invoke();
    }

    /// <summary>Takes a flight effect at a pick-up and flies it to a display element, drawn in world space.</summary>
    private void FlyEffect(int id, Vector3 from, Node? element, Action<Node?>? arrived)
    {
        // Without an effect from the pool, MoveToTarget skips its loop and calls back at once, so
        // the arrival still takes place.
        var effect = PoolingManager.GetObject(id, from);
        effect?.SetActive(true);
        var to = element?.Position ?? from;
        to = new(to.X, to.Y - deltaPosCam, to.Z - 0.2f);
        StartRoutine(MoveToTarget(effect, to, () =>
        {
            // The arrival callback comes first because it is handed the effect, which belongs to
            // the pool again after the next call.
            arrived?.Invoke(effect);
            PoolingManager.PoolObject(effect);
        }));
    }

    private static IEnumerator MoveToTarget(Node? _moveObj, Vector3 _target, Action? _callback)
    {
        while (_moveObj is not null && _moveObj.Position != _target)
        {
            _moveObj.Position = GameMath.MoveTowards(_moveObj.Position, _target, FlightSpeed * Time.DeltaTime);
            yield return null;
        }
        _callback?.Invoke();
    }

    private void OnHeal(Vector3 at)
    {
        // Bullets are converted before the ship is checked, so this happens even when there is no
        // living ship to heal.
        BulletsToCoins();
        if (ShipAlive && Ship!.GetComponentInChildren<IHealth>() is { } health)
        {
            health.GainHealth(Player_Get_Datas.GetGainHpItem(), Player_Get_Datas.GetGainHpItemAddOverTime(), Player_Get_Datas.GetGainHpItemAddTime());
            // The heal timer shows the same period that was just passed on for the healing over
            // time.
            SetHealTimer(Player_Get_Datas.GetGainHpItemAddTime());
        }
        FlyEffect(FlightHeal, at, hpBar, null);
    }

    private void OnLevelItem(Vector3 at)
    {
        // At the maximum the pick-up is ignored entirely: no level, no event and no flight.
        if (points >= Player_Get_Datas.GetMaxPowerUpPoints())
        {
            return;
        }
        if (ShipAlive)
        {
            ShipLinks.CurrentWeapon(Ship)?.LevelUp();
            this.PostEvent(EventID.OnPlayerUpdateLevel, ShipLinks.Level());
        }
        // Bounded to the last slot: at the top level there is no slot beyond it.
        var slots = PipSlots.ToList();
        // With five slots, points of 2 picks the third pip, and points of 5 is held to index 4.
        // Without slots there is no pip, and lvUpFx then plays where it is.
        var pip = slots.Count == 0 ? null : slots[Math.Min(points, slots.Count - 1)];
        FlyEffect(FlightLevel, at, pip, _ =>
        {
            if (lvUpFx is not null && pip is not null)
            {
                // The position is read on landing, so the effect appears where the pip is by then.
                lvUpFx.Position = pip.Position;
            }
            PlayEffect(lvUpFx);
        });
    }

    /// <summary>
    /// The charge is granted when the effect reaches the skill button, not at the moment of the
    /// pick-up.
    /// </summary>
    private void OnOverdriveItem(Vector3 at) =>
        FlyEffect(FlightOverdrive, at, btnSkill, _ => this.PostEvent(EventID.OnPlayerAddOverdrive, 1));

    private static void PlayEffect(Node? effect)
    {
        if (effect is null)
        {
            return;
        }
        // The node is activated before anything on it is started. Inactive children are searched
        // as well, and their animators are expected to have a trigger named "Play".
        effect.SetActive(true);
        foreach (var emitter in effect.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.Play();
        }
        foreach (var animator in effect.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            animator.SetTrigger("Play");
        }
    }

    /// <summary>
    /// Applies the ability with number n. Ability 0 heals by the starting health, 1 and 2 grant
    /// that many overdrive charges, and 3 raises the weapon by up to three levels. Numbers without
    /// a case are still recorded.
    /// </summary>
    private void OnDropAbility(int n)
    {
        if (n == 11)
        {
            if (burstAtkEffect is not null && Ship is not null)
            {
                burstAtkEffect.Position = Ship.Position;
            }
            PlayEffect(burstAtkEffect);
        }
        var weapon = ShipLinks.CurrentWeapon(Ship);
        switch (n)
        {
            case 0:
                Ship?.GetComponentInChildren<IHealth>()?.GainHealth(Player_Get_Datas.GetStartHp());
                break;
            case 1 or 2:
                this.PostEvent(EventID.OnPlayerAddOverdrive, n);
                break;
            case 3:
                for (var i = 0; i < 3; i++)
                {
                    // Checked on each pass, so a weapon one level below its maximum rises only
                    // once. The level event is posted three times regardless.
                    if (weapon is not null && ShipLinks.Level() < weapon.maxLv)
                    {
                        weapon.LevelUp();
                    }
                    this.PostEvent(EventID.OnPlayerUpdateLevel, ShipLinks.Level());
                }
                break;
        }
        if (n >= 0)
        {
            // Recorded before the pips are redrawn below, so the maximum is asked for with this
            // ability already in the list.
            GP_Datas.allAbilities.Add(n);
        }
        if (n is 12 or 13)
        {
            ShowPips(Player_Get_Datas.GetMaxPowerUpPoints());
        }
    }

    /// <summary>A boss brings a super-power drop at once and a heal drop once the ship is hurt, with the upgrades.</summary>
    private void OnSpawnEnemy(Node? enemy)
    {
        var id = enemy is null ? 0 : PoolingManager.PoolId(enemy);
        // Bosses are recognised by pool id, in two separate ranges; 38000, for example, falls
        // between them. A null enemy gets id 0 and is turned away here too.
        if (id is not (>= 37001 and <= 37999 or >= 39001 and <= 39999))
        {
            return;
        }
        if (Board_Items.GetStatPoints(2, 2) >= 1)
        {
            DropFromTop(DropSuper);
        }
        if (Board_Items.GetStatPoints(3, 1) >= 1)
        {
            StartRoutine(HealWhenHurt());
        }
    }

    private IEnumerator HealWhenHurt()
    {
        // Waits as long as needed, also while there is no ship or no health component, and then
        // drops a single item.
        yield return Wait.Until(() => Ship?.GetComponentInChildren<IHealth>() is { } h && h.GetCurrentHealth() < h.GetStartHealth());
        yield return Wait.Seconds(0.5f);
        DropFromTop(DropHeal);
    }

    private static void DropFromTop(int id)
    {
        var item = PoolingManager.GetObject(id, new Vector3(0, 10, GameLayer.layerItem));
        if (item is null)
        {
            return;
        }
        // One random X serves both arguments of BurstOut, so they are the same point. BurstOut is
        // called before the item is activated.
        var a = Rng.Current.Range(-4, 4);
        item.GetComponent<IItem>()?.BurstOut(new(a, 10), new(a, 10));
        item.SetActive(true);
    }

    /// <summary>With the upgrade, a heal pick-up turns every enemy bullet on screen into one coin.</summary>
    private void BulletsToCoins()
    {
        if (Board_Items.GetStatPoints(3, 4) < 1)
        {
            return;
        }
        // Holds at most 256 colliders, so one pick-up converts no more bullets than that.
        Span<Collider> found = new Collider[256];
        // The area is centred on the origin, 10.8 wide and 24 high.
        var n = PhysicsWorld.Current.OverlapBox(Vector2.Zero, new(10.8f, 24), 0, bulletLayer, found);
        foreach (var collider in found[..n])
        {
            // Checked again for each collider, since revoking an earlier bullet may have changed a
            // node that was found in the same query.
            if (!collider.Node.IsAlive() || !bulletLayer.Contains(collider.Node.Layer))
            {
                continue;
            }
            if (collider.Node.GetComponentInParent<IBullet>() is { } bullet && bullet.GetBulletForce() == BulletForceType.Enemy)
            {
                // Posted before Revoke because the event carries the bullet's node, which
                // listeners may still want to read.
                this.PostEvent(EventID.BusrtGolds, new BurstGold(1, collider.Node));
                bullet.Revoke();
            }
        }
    }

    private void StepTimers()
    {
        // Runs before the other timers, so it still sees overdrive or a drone skill as running in
        // the frame they end, and resumes in the next one.
        StepSuperTimer();
        for (var i = 1; i < 5; i++)
        {
            if (!inTime[i])
            {
                continue;
            }
            if (deadlines[i] > Time.ScaledTime)
            {
                SetProgress(i, (deadlines[i] - Time.ScaledTime) * deltaItemTimes[i]);
            }
            else if (TimerObject(i) is { ActiveSelf: true } shown)
            {
                // The node, the flag and the column change together; leaving out the last step
                // would keep a gap in the column.
                shown.SetActive(false);
                inTime[i] = false;
                SetTimerPositions();
            }
        }
    }

    /// <summary>The super power's clock: held between waves and while the overdrive or a drone skill runs.</summary>
    private void StepSuperTimer()
    {
        // Holding works because this timer adds up elapsed time instead of using a deadline: while
        // held, nothing is added and nothing is lost.
        if (!inTime[0] || pauseTime || inTime[1] || inTime[2])
        {
            return;
        }
        if (timeItem0 < superDura)
        {
            timeItem0 += Time.DeltaTime;
            // With superDura at 10 and 4 seconds elapsed, the bar is filled to 0.6.
            SetProgress(0, 1 - GameMath.Clamp01(timeItem0 / superDura));
            return;
        }
        // A finished period is not closed while its node exists but is hidden. Without a node the
        // pattern does not match and the period ends normally.
        if (TimerObject(0) is { ActiveSelf: false })
        {
            return;
        }
        if (countTimeSuper <= 0)
        {
            TimerObject(0)?.SetActive(false);
            inTime[0] = false;
            SetTimerPositions();
            ShipLinks.CurrentWeapon(Ship)?.ResetSuperUp();
        }
        else
        {
            // A queued period begins straight away without resetting the weapon, so the power
            // carries on. Only when the queue is empty does the branch above call ResetSuperUp.
            countTimeSuper -= 1;
            ShowSuperCount();
            timeItem0 = 0;
            SetProgress(0, 1);
        }
    }
}
