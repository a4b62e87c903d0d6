/*
 * Runs the ship's droids: their guns, a flame, and the flight that carries them. A gun loads its
 * timings in OnEnabled, counts shots and magazines in FixedStep and fires through Shoot; each
 * bullet calls back into OnBulletNormalCollided, where the derived guns adjust the shared
 * bltDamager before the base method deals the damage. The flame has no bullets and hurts what an
 * overlap query returns. Movers split the work: FixedStep in the base class watches the time-out,
 * while Step in the derived classes moves the droid and finally pools it. Deadlines are points in
 * scaled time.
 */
using System.Numerics;
using Hemlo;
using Observer;
using Velkar.Items;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar
{
    /// <summary>
    /// A droid's magazine gun: after a start delay it fires magazines from its barrels, reloads between them and
    /// rests after a series. The gate part on <see cref="iCanAttackParent"/>, when there is one, holds it back.
    /// </summary>
    public class Droid_Attack : Component
    {
        public Node? iCanAttackParent;
        public float timeStart = 1;
        public Node? parentBarrels;
        /// <summary>
        /// OnEnabled copies the entry picked for the current mode over countShots, timeShot,
        /// timeReload, timeRounds and countMags, so values set directly in those fields do not
        /// survive an enable.
        /// </summary>
        public GunData[] allGunDatas = [new(0, 0.5f, 2, 6, 0)];
        public BulletForceType forceType = BulletForceType.Ally;
        public LayerMask targetLayer = Player.ShipLayers.Targets;
        public int bltId;
        public float bltSpeed = 14;
        public float bltLifetime = 5;
        public float bltDamage;
        public bool bltPinToMap;
        public AllClipName shootAudioClipName = AllClipName.None;
        /// <summary>
        /// Above zero: that many bullets per magazine, all from the first barrel. Zero or less: one
        /// bullet from each barrel, so the barrel count sets the magazine size.
        /// </summary>
        public int countShots;
        /// <summary>
        /// Seconds between two bullets of a magazine; zero or less empties the magazine in a single
        /// physics step.
        /// </summary>
        public float timeShot;
        public float timeReload = 0.5f;
        public float timeRounds = 3;
        public int countMags;
        public bool infinityRounds;
        public ICanAttack? iCanAttack;
        public float timeToStart;
        public float timeToShot;
        public float timeToReload;
        public float timeToRounds;
        public int countOfMags;
        public int countOfBlts;
        public float damage;
        public Damager? bltDamager;
        public bool isStunned;
        public Action<bool>? startEvent;
        public Action? shotEvent;
        public Action? magStartEvent;
        public Action? magEndedEvent;
        public Action? roundEndedEvent;
        public Action<Vector3>? onBulletDestroyed;

        protected static float Now => Time.ScaledTime;

        /// <summary>
        /// Builds a new list on each read, so FixedStep reads it once into a local. A holder
        /// without children counts as the barrel itself, and no holder gives an empty list.
        /// </summary>
        private List<Node> Barrels =>
            parentBarrels is null ? [] : parentBarrels.ChildCount > 0 ? [.. parentBarrels.Children] : [parentBarrels];

        protected override void OnEnabled()
        {
            isStunned = false;
            iCanAttack = iCanAttackParent?.GetComponent<ICanAttack>();
            var mode = Stage_Datas.ModeCurrent;
            var data = Gun_Attack.PickGunData(allGunDatas, mode) ?? new GunData(0, 0.5f, 2, 6, 0);
            (countShots, timeShot, timeReload, timeRounds, countMags) = (data.countShots, data.timeShot, data.timeReload, data.timeRounds, data.countMags);
            StartSyncAttack(false);
            timeToStart = Now + timeStart;
            damage = Droid_Data_Balance.GetBaseDamage(GetComponent<IPooling>()?.GetID() ?? Node.GetComponent<ObjectPool>()?.id ?? 101);
            bltDamager = new Damager(damage, null);
        }

        public void StartSyncAttack(bool infinityRound)
        {
            timeToShot = timeToReload = timeToRounds = 0;
            countOfMags = countOfBlts = 0;
            infinityRounds = infinityRound;
        }

        protected override void FixedStep()
        {
            if (Now < timeToStart || (iCanAttack is { IsCanAttack: false }))
            {
                return;
            }
            if ((timeRounds > 0 && Now < timeToRounds) || (timeReload > 0 && Now < timeToReload))
            {
                return;
            }
            magStartEvent?.Invoke();
            var barrels = Barrels;
            if (timeShot <= 0)
            {
                if (countShots <= 0)
                {
                    barrels.ForEach(Shoot);
                }
                else
                {
                    for (var i = 0; i < countShots && barrels.Count > 0; i++)
                    {
                        Shoot(barrels[0]);
                    }
                }
                PlaySound();
                MagEnded();
                return;
            }
            if (Now < timeToShot || barrels.Count == 0)
            {
                return;
            }
            // The index is capped because the barrels are read afresh each step: if children were
            // removed in mid-magazine, countOfBlts could point past the list.
            Shoot(countShots <= 0 ? barrels[Math.Min(countOfBlts, barrels.Count - 1)] : barrels[0]);
            timeToShot = Now + timeShot;
            countOfBlts += 1;
            PlaySound();
            // The magazine ends on the shot that fills it. MagEnded runs before the count is
            // cleared, so its listeners still see the full number.
            if (countOfBlts >= (countShots <= 0 ? barrels.Count : countShots))
            {
                MagEnded();
                countOfBlts = 0;
            }
        }

        public void ShootOnBarrel(Node barrel)
        {
            PlaySound();
            Shoot(barrel);
        }

        public void ShootDefault()
        {
            if (Barrels.FirstOrDefault() is { } first)
            {
                ShootOnBarrel(first);
            }
        }

        private void PlaySound()
        {
            if (shootAudioClipName != AllClipName.None)
            {
                AudioManager.PlayOneShot(shootAudioClipName, 1);
            }
        }

        /// <summary>
        /// Starts the reload wait and counts the magazine toward its series. With countMags 2, the
        /// first call leaves countOfMags at 1; the second reaches 2, clears it and adds the long
        /// rest. Both waits then run together, so with 0.5 s reload and 3 s rest the next shot
        /// comes after 3 s, not 3.5 s.
        /// </summary>
        public virtual void MagEnded()
        {
            timeToReload = Now + timeReload;
            magEndedEvent?.Invoke();
            if (countMags > 0 && countOfMags < countMags)
            {
                countOfMags += 1;
                if (countOfMags == countMags)
                {
                    countOfMags = 0;
                    // Endless mode only silences the event; the rest between series still applies.
                    if (!infinityRounds)
                    {
                        roundEndedEvent?.Invoke();
                    }
                    timeToRounds = Now + timeRounds;
                }
            }
        }

        /// <summary>
        /// Takes a bullet from the pool, sets it up and lets it go. FixedStep keeps counting shots
        /// and playing the sound while the gun is stunned, so magazines and waits move on although
        /// no bullet appears.
        /// </summary>
        public virtual void Shoot(Node barrel)
        {
            if (isStunned)
            {
                return;
            }
            var target = forceType == BulletForceType.Enemy ? Player.ShipWorld.FightPlayer : null;
            var at = new Vector3(barrel.Position.X, barrel.Position.Y, GameLayer.layerBullet);
            var bullet = PoolingManager.GetObject(bltId, at, barrel.Angle);
            if (bullet?.GetComponent<IBullet>() is not { } shot)
            {
                PoolingManager.PoolObject(bullet);
                return;
            }
            if (bltPinToMap && Node.Parent?.Parent is { } map)
            {
                bullet.SetParent(map, true);
            }
            // Target, speed and callbacks are set before activation, so code that runs when the
            // bullet switches on finds them in place.
            shot.SetBullet(forceType, target, targetLayer, bltSpeed, bltLifetime, barrel.Angle, OnBulletNormalCollided,
                OnBulletNormalDestroyed, false);
            bullet.SetActive(true);
            shotEvent?.Invoke();
        }

        public virtual void OnBulletNormalDestroyed(Node obj, Vector3 position) => onBulletDestroyed?.Invoke(position);

        /// <summary>
        /// A hit on something without an Obj_Collider is ignored. Otherwise onBulletDestroyed is
        /// raised first, also for colliders that take no damage, and bltDamager is applied last,
        /// which lets overrides change it before calling this method.
        /// </summary>
        public virtual void OnBulletNormalCollided(Node obj, Vector3 position)
        {
            if (obj.GetComponent<Obj_Collider>() is not { } col)
            {
                return;
            }
            onBulletDestroyed?.Invoke(position);
            if (bltDamager is not null)
            {
                col.GetIDamageable()?.TakeDamage(bltDamager, false);
            }
        }
    }

    /// <summary>Droid 101's gun: quicker reloads and critical hits with its upgrades.</summary>
    public sealed class Droid_Attack_1 : Droid_Attack
    {
        protected override void OnEnabled()
        {
            // The base call reloads the unshortened times, so it has to come first; without it the
            // cut would multiply at each enable.
            base.OnEnabled();
            var p = Player.ShipWorld.StatPoints(101, 3);
            if (p <= 0)
            {
                return;
            }
            var k = 1 - Player.ShipWorld.StatAmount(101, 3, p) / 100;
            // An amount of 100 makes k 0, and the floor then leaves 0.05 s. A time of zero is
            // kept, since zero means no wait at all and the floor would create one.
            timeReload = timeReload > 0 ? MathF.Max(0.05f, timeReload * k) : timeReload;
            timeRounds = timeRounds > 0 ? MathF.Max(0.05f, timeRounds * k) : timeRounds;
        }

        public override void OnBulletNormalCollided(Node obj, Vector3 position)
        {
            if (bltDamager is not null && obj.GetComponent<Obj_Collider>()?.GetIDamageable() is not null)
            {
                // bltDamager lives on between hits, so the base damage is put back first;
                // otherwise two critical hits in a row would grow 10 to 50 and then to 250.
                bltDamager.damage = damage;
                var p2 = Player.ShipWorld.StatPoints(101, 2);
                if (p2 > 0 && Rng.Current.Range(0f, 100f) <= Player.ShipWorld.StatAmount(101, 2, p2) / 100 + 6)
                {
                    bltDamager.damage *= 5;
                    PoolingManager.GetObject(90031, obj.Position with { Z = obj.Position.Z - 1 })?.SetActive(true);
                }
            }
            base.OnBulletNormalCollided(obj, position);
        }
    }

    /// <summary>Droid 103's gun: a kill sets off a blast with its upgrade.</summary>
    public sealed class Droid_Attack_3 : Droid_Attack
    {
        private readonly Node?[] near = new Node?[32];

        public override void OnBulletNormalCollided(Node obj, Vector3 position)
        {
            if (bltDamager is not null && obj.GetComponent<Obj_Collider>()?.GetIDamageable() is not null)
            {
                bltDamager.killEvent = Blast;
            }
            base.OnBulletNormalCollided(obj, position);
        }

        private void Blast(Node dead)
        {
            var p = Player.ShipWorld.StatPoints(103, 2);
            if (p < 1)
            {
                return;
            }
            var a = Player.ShipWorld.StatAmount(103, 2, p);
            var n = Player.ShipWorld.Overlap(new Vector2(dead.Position.X, dead.Position.Y), 3, targetLayer, near);
            for (var i = 0; i < n; i++)
            {
                if (near[i]?.GetComponent<Obj_Collider>() is { } col && col.GetIHealth() is not null && col.GetIDamageable() is { } target)
                {
                    // For damage 100 and an amount of 100 each target takes (100 + 500) * 2 =
                    // 1200. The damager has no kill callback, so a kill made by the blast does not
                    // set off another blast.
                    target.TakeDamage(new Damager((damage + 500) * (1 + a / 100), null), false);
                }
            }
        }
    }

    /// <summary>
    /// Droid 102's flame: burns what its flame touches, and a kill with its upgrades spreads the fire and stuns.
    /// The flame's touches are taken every tenth of a second over the cone in front of the nozzle.
    /// </summary>
    public sealed class Droid_Attack_2 : Component
    {
        public float damage;
        public Node? flameParticles;
        public Node? shieldObject;
        public LayerMask enemyLayer = Player.ShipLayers.Targets;

        /// <summary>Reach of the flame in front of the nozzle, in units.</summary>
        public float reach = 2.2f;

        private float nextTouch;
        private readonly Node?[] touched = new Node?[32];

        protected override void Started()
        {
            damage = Droid_Data_Balance.GetBaseDamage(102);
            shieldObject?.SetActive(Player.ShipWorld.StatPoints(102, 3) > 0);
        }

        protected override void FixedStep()
        {
            if (Time.ScaledTime < nextTouch || flameParticles is not { ActiveInTree: true } flame)
            {
                return;
            }
            // Spaces the queries at least 0.1 s apart, which limits a target in the flame to about
            // ten direct hits per second.
            nextTouch = Time.ScaledTime + 0.1f;
            // The query is a circle centred half the reach ahead with half the reach as radius: at
            // 2.2 units the centre lies 1.1 ahead and the circle runs from the nozzle to 2.2.
            var ahead = flame.Position + new Vector3(GameMath.Direction(flame.Angle + 90) * reach / 2, 0);
            var n = Player.ShipWorld.Overlap(new Vector2(ahead.X, ahead.Y), reach / 2, enemyLayer, touched);
            for (var i = 0; i < n; i++)
            {
                if (touched[i] is { } other)
                {
                    OnParticleCollision(other);
                }
            }
        }

        public void OnParticleCollision(Node other)
        {
            if (other.GetComponent<Obj_Collider>() is not { } col)
            {
                return;
            }
            // Burn and direct hit each carry their own damager with Blast attached, so a kill by
            // either one spreads the fire.
            col.GetIBurn()?.Burn(new Damager(damage, Blast), 0.6f, 3);
            col.GetIDamageable()?.TakeDamage(new Damager(damage, Blast), false);
        }

        private void Blast(Node dead)
        {
            var p = Player.ShipWorld.StatPoints(102, 2);
            // This test comes before the stun check, so points in upgrade 4 have no effect here
            // while upgrade 2 has none.
            if (p < 1)
            {
                return;
            }
            var a = Player.ShipWorld.StatAmount(102, 2, p);
            var stun = Player.ShipWorld.StatPoints(102, 4) > 0;
            var n = Player.ShipWorld.Overlap(new Vector2(dead.Position.X, dead.Position.Y), 3, enemyLayer, touched);
            for (var i = 0; i < n; i++)
            {
                if (touched[i]?.GetComponent<Obj_Collider>() is not { } col)
                {
                    continue;
                }
                // An amount of 100 doubles the base damage. The null callback keeps a kill by this
                // spread fire from spreading it again.
                col.GetIBurn()?.Burn(new Damager(damage * (1 + a / 100), null), 0.6f, 3);
                if (stun)
                {
                    col.GetIStun()?.Stun(5);
                }
            }
        }
    }
}

namespace Velkar.Droid
{
    using Velkar.Player;

    /// <summary>What both droid movers share: the ship, the hunted target, the time-out and the flight out.</summary>
    public abstract class DroidMover : Component
    {
        public LayerMask targetLayer = LayerMask.Of(ShipLayers.Item);
        public LayerMask enemyLayer = ShipLayers.Targets;
        public Node? player;
        /// <summary>
        /// Holds the player's ship when there is nothing to hunt; the movers compare it with player
        /// to tell the two cases apart.
        /// </summary>
        public Node? target;
        public float speed = 3;
        public float timeToMove;
        public float timeToOut;
        /// <summary>
        /// Wander's current point while the droid is on duty, and the exit point once isTimeOut is
        /// set.
        /// </summary>
        public Vector3 freePosition;
        public bool isTimeOut;
        public Node? enemy;
        public Node? saveTarget;
        public Vector2 offset;

        private readonly Collider[] found = new Collider[64];

        protected static float Now => Time.ScaledTime;

        protected abstract float BorderThreshold { get; }

        protected abstract float ExitX { get; }

        protected override void Started() => GetPlayer();

        public virtual void GetPlayer() => player = ShipWorld.FightPlayer;

        /// <summary>The first collider of a mask on the screen becomes the target; none leaves it as it was.</summary>
        public virtual void GetTarget(LayerMask mask)
        {
            // The box matches the limits in OnScreen, 5.4 by 9.6 from the centre. A collider may
            // reach into it while its node's position lies outside, so the movers test OnScreen
            // again. The first result is taken without comparing distances.
            var n = PhysicsWorld.Current.OverlapBox(Vector2.Zero, new Vector2(10.8f, 19.2f), 0, mask, found);
            if (n > 0)
            {
                target = found[0].Node;
            }
        }

        protected override void OnEnabled()
        {
            timeToOut = Now + Droid_Data_Balance.GetDroidTimeOut(GetComponent<ObjectPool>()?.id ?? 0);
            isTimeOut = false;
        }

        protected override void FixedStep()
        {
            if (Now > timeToOut && !isTimeOut)
            {
                // Y 15 lies above the screen, whose edge is at 9.6. Z is the droid's own, because
                // MoveToward never changes Z and Droid_Movement2 waits until the whole position
                // equals this point.
                freePosition = new Vector3(Rng.Current.Range(-ExitX, ExitX), 15, Node.Position.Z);
                isTimeOut = true;
                OnTimeOut();
            }
        }

        protected virtual void OnTimeOut()
        {
        }

        protected static bool OnScreen(Node? n, float maxY = 9.6f) =>
            n is { IsDestroyed: false, ActiveInTree: true } && MathF.Abs(n.Position.X) < 5.4f && MathF.Abs(n.Position.Y) < maxY;

        /// <summary>A point on a circle around c, toward the screen's centre.</summary>
        protected Vector3 Border(Vector3 c, float r) =>
            c + new Vector3(c.X > 0 ? -r / 2 : r / 2, c.Y > BorderThreshold ? -(r * 0.866f) : r * 0.866f, 0);

        /// <summary>The remembered enemy while it stays in the area, else the first one in it.</summary>
        protected Node? HoverEnemy()
        {
            // The limit of 7.5 is tighter than the screen's 9.6: an enemy at Y 8 is visible but is
            // neither kept nor chosen.
            if (OnScreen(enemy, 7.5f))
            {
                return enemy;
            }
            var n = PhysicsWorld.Current.OverlapBox(Vector2.Zero, new Vector2(10.8f, 19.2f), 0, enemyLayer, found);
            for (var i = 0; i < n; i++)
            {
                if (OnScreen(found[i].Node, 7.5f))
                {
                    return enemy = found[i].Node;
                }
            }
            return null;
        }

        protected void MoveToward(Vector3 goal, float step) =>
            Node.Position = GameMath.MoveTowards(Node.Position, goal with { Z = Node.Position.Z }, step);

        protected void Wander()
        {
            if (Now < timeToMove)
            {
                return;
            }
            timeToMove = Now + 2;
            freePosition = new Vector3(Rng.Current.Range(-4.5f, 4.5f), Rng.Current.Range(-8f, 8f), player?.Position.Z ?? 0);
        }
    }

    /// <summary>Droid 101's mover: flies to pick-ups, pulls them in on its tether and collects them for the ship.</summary>
    public sealed class Droid_Movement1 : DroidMover
    {
        public Node? lineRenderer;

        private readonly Collider[] items = new Collider[64];

        protected override float BorderThreshold => 0;

        protected override float ExitX => 3;

        protected override void OnEnabled()
        {
            base.OnEnabled();
            Tether(null);
        }

        /// <summary>
        /// Step stops redrawing the line after the time-out, so it is emptied here or its last
        /// points would stay visible.
        /// </summary>
        protected override void OnTimeOut() => Tether(null);

        private void Tether(Node? to)
        {
            if (lineRenderer?.GetComponent<LineRenderer>() is not { } line)
            {
                return;
            }
            line.WorldSpace = true;
            line.Points.Clear();
            if (to is not null)
            {
                line.Points.AddRange([new Vector2(Node.Position.X, Node.Position.Y), new Vector2(to.Position.X, to.Position.Y)]);
            }
        }

        protected override void Step()
        {
            if (isTimeOut)
            {
                MoveToward(freePosition, 4 * Time.DeltaTime);
                if (MathF.Abs(Node.Position.X) > 6 || MathF.Abs(Node.Position.Y) > 11)
                {
                    PoolingManager.PoolObject(Node);
                }
                return;
            }
            player ??= ShipWorld.FightPlayer;
            Sweep();
            Tether(player);
            if (target != player && OnScreen(target))
            {
                // The goal lies 0.1 units from the item, well inside the 0.5 that Collect needs.
                MoveToward(Border(target!.Position, 0.1f), speed * Time.DeltaTime);
                if (Collect(target))
                {
                    target = player;
                }
                return;
            }
            // The ship is set first and the search comes last: if GetTarget finds nothing, target
            // stays the ship, and a find is flown to from the next frame on.
            target = player;
            MoveToward(ShipHover(), speed * Time.DeltaTime);
            Wander();
            GetTarget(targetLayer);
        }

        /// <summary>
        /// Two units below the hovered enemy, else a point near freePosition: for (2, 4) and radius
        /// 2, Border gives (1, 2.27).
        /// </summary>
        private Vector3 ShipHover() => HoverEnemy() is { } e ? e.Position - new Vector3(0, 2, 0) : Border(freePosition, 2);

        private void Sweep()
        {
            var n = PhysicsWorld.Current.OverlapBox(Vector2.Zero, new Vector2(10.8f, 19.2f), 0, targetLayer, items);
            for (var i = 0; i < n; i++)
            {
                var item = items[i].Node;
                if (item != player && OnScreen(item))
                {
                    Collect(item);
                }
            }
        }

        /// <summary>Pulls a pick-up in from 5 units and hands it to the ship within half a unit.</summary>
        private bool Collect(Node item)
        {
            var d = Vector2.Distance(new Vector2(item.Position.X, item.Position.Y), new Vector2(Node.Position.X, Node.Position.Y));
            var sub = item.GetComponent<Sub_Item>();
            // An item with a Sub_Item is first told to come to the droid, and even one already
            // within 0.5 returns false on that call. Items without that component are not pulled;
            // the droid has to reach them.
            if (d < 5 && sub is not null && !sub.IsForceCollect())
            {
                sub.CollectTo(Node);
                return false;
            }
            if (d >= 0.5f)
            {
                return false;
            }
            Player_Health.Post(EventID.CollectItems, item);
            PoolingManager.PoolObject(item);
            return true;
        }
    }

    /// <summary>Droids 102 and 103's mover: hovers above an enemy and turns its turrets toward the target.</summary>
    public sealed class Droid_Movement2 : DroidMover
    {
        public Node?[] parentRotates = [];
        public bool rotateToTarget = true;
        public float offsetAngle = -90;
        public float lerpAngleSpeed = 15;
        public Vector3 direction;
        public Vector3 rotation;
        public float angle;

        protected override float BorderThreshold => 8;

        protected override float ExitX => 10;

        protected override void Step()
        {
            if (isTimeOut)
            {
                MoveToward(freePosition, speed * Time.DeltaTime);
                // Exact comparison works because MoveTowards ends on the goal itself and
                // freePosition was given the droid's Z.
                if (Node.Position == freePosition)
                {
                    PoolingManager.PoolObject(Node);
                }
                return;
            }
            player ??= ShipWorld.FightPlayer;
            if (!OnScreen(target))
            {
                target = player;
            }
            // Without a target the droid hovers 1.5 units above an enemy, or near its wander
            // point; with one it stays 3 units off.
            var hover = target == player ? (HoverEnemy() is { } e ? e.Position + new Vector3(0, 1.5f, 0) : Border(freePosition, 3))
                : Border(target!.Position, 3);
            MoveToward(hover, speed * Time.DeltaTime);
            if (target == player || target is not { ActiveInTree: true })
            {
                Wander();
                GetTarget(targetLayer);
            }
            if (target is not null && target != player && OnScreen(target))
            {
                Aim(target);
                return;
            }
            // Turns back toward zero by a share of the remaining angle: with speed 15 and a frame
            // of 0.02 s that is 30 percent, 40 degrees becoming 28. Clamping prevents overshoot on
            // long frames.
            rotation.Z += GameMath.DeltaAngle(rotation.Z, 0) * GameMath.Clamp01(lerpAngleSpeed * Time.DeltaTime);
            foreach (var turret in parentRotates.OfType<Node>())
            {
                turret.LocalAngle = rotation.Z;
            }
        }

        private void Aim(Node t)
        {
            if (!rotateToTarget)
            {
                return;
            }
            for (var i = parentRotates.Length - 1; i >= 0; i--)
            {
                if (parentRotates[i] is not { } turret)
                {
                    continue;
                }
                var v = new Vector2(t.Position.X - turret.Position.X, t.Position.Y - turret.Position.Y);
                // The sign is taken off and put back from the height difference. A target straight
                // above gives 90, and with offsetAngle -90 the turret's angle is 0; one straight
                // below gives -180.
                var a = MathF.Abs(MathF.Atan2(v.Y, v.X)) * 180 / MathF.PI;
                angle = (t.Position.Y < turret.Position.Y ? -a : a) + offsetAngle;
                rotation.Z += GameMath.DeltaAngle(rotation.Z, angle) * GameMath.Clamp01(lerpAngleSpeed * Time.DeltaTime);
                turret.LocalAngle = rotation.Z;
            }
        }
    }
}

/// <summary>A marker of droid templates; it carries nothing.</summary>
public sealed class Droid_Controller : Component;
