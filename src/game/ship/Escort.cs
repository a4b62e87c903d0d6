/*
 * Runs the escort ship and the supply crates of missions, along with the rule for enemies that ram
 * a ship. ShipProtect owns the escort's hit points; Sub_ShipProtect passes on damage from bullets
 * and beams, and Ship_Physics passes on collisions through its onHit callback, so both end in
 * ShipProtect.TakeDamage. A crate is driven by its Check routine, which polls the player's
 * distance and ends in Open or Lost. Escort and crate are both returned to the pool, so each sets
 * its state again in OnEnabled, and they report their outcome by posting events.
 */
using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar
{
    /// <summary>
    /// The escort ship of a challenge: drifts near the bottom of the screen, heals slowly, shows its health on a bar
    /// and, when its hit points run out, explodes and fails the challenge.
    /// </summary>
    public sealed class ShipProtect : Component
    {
        public SpriteRenderer? hpProgressBarRenderer;
        public Vector2 size = new(1, 0.12f);
        public SpriteRenderer[] hitableRenderers = [];
        public Ship_Physics? physicsScript;
        public float hpCrt;
        public float hpMax;
        public Node? animator;
        public int stateAnim;
        /// <summary>
        /// The warning threshold, 30% of hpMax, set in OnEnabled.
        /// </summary>
        public float hpLow;

        private Routine? moving;

        private static float Now => Time.ScaledTime;

        protected override void OnEnabled()
        {
            stateAnim = 0;
            Trigger("Idle");
            // Grows by 960 per challenge level: level 0 gives 2000, level 5 gives (2.4 + 1) * 2000
            // = 6800. It must be set before Heal starts, because Heal takes its step from hpMax.
            hpMax = hpCrt = (DataLinks.ChallangeLevel(0) * 0.48f + 1) * 2000;
            if (physicsScript is not null)
            {
                // Assigned rather than added, so enabling the ship again does not stack a second
                // handler and double the damage.
                physicsScript.onHit = TakeDamage;
            }
            moving = StartRoutine(Move());
            StartRoutine(Heal());
            hpLow = hpMax * 0.3f;
            SetHpBar(1);
        }

        private void Trigger(string name)
        {
            if (animator is not null)
            {
                Player.ShipWorld.SetTrigger(animator, name);
            }
        }

        protected override void FixedStep()
        {
            // stateAnim remembers which clip was triggered last, 0 for idle and 1 for warning, so
            // each crossing of the threshold triggers once and not on every step.
            if (hpCrt < hpLow && stateAnim == 0)
            {
                stateAnim = 1;
                Trigger("Warning");
            }
            else if (hpCrt >= hpLow && stateAnim == 1)
            {
                stateAnim = 0;
                Trigger("Idle");
            }
            if (hpProgressBarRenderer?.Node.Parent?.Parent is { } bar)
            {
                // Reset each step so that the bar stays level when the ship turns.
                bar.Angle = 0;
            }
        }

        /// <summary>
        /// The one place where hit points are lost. The clamp keeps overkill from going below 0, so
        /// a ram of 100000 leaves exactly 0 and the bar gets a fraction from 0 to 1.
        /// </summary>
        public void TakeDamage(float damage)
        {
            hpCrt = Math.Clamp(hpCrt - damage, 0, hpMax);
            SetHpBar(hpCrt / hpMax);
            OnHit();
            if (hpCrt > 0)
            {
                return;
            }
            // The explosion takes its position from the ship, so it is placed before the ship goes
            // back to the pool.
            PoolingManager.GetObject(91005, Node.Position)?.SetActive(true);
            AudioManager.PlayOneShot(AllClipName.Sfx_PlayerDestroy, 1);
            PoolingManager.PoolObject(Node);
            Player.Player_Health.Post(EventID.ChallangeFailedEvent);
        }

        /// <summary>A full or empty escort shows no bar.</summary>
        public void SetHpBar(float fraction)
        {
            if (hpProgressBarRenderer is not { } fill)
            {
                return;
            }
            var show = fraction > 0 && fraction < 1;
            if (show)
            {
                // Only the width follows the health: a quarter of the hit points gives 0.25 of
                // size.X.
                fill.Size = new Vector2(size.X * fraction, size.Y);
            }
            fill.Node.Parent?.SetActive(show);
        }

        public void OnHit()
        {
            foreach (var r in hitableRenderers)
            {
                r.Flash = 0.5f;
            }
            // Drops the switch-off still pending from an earlier hit, so every hit gets its full
            // 0.05 s of flash.
            CancelInvoke(nameof(OffHitEffect));
            Invoke(nameof(OffHitEffect), 0.05f);
        }

        public void OffHitEffect()
        {
            foreach (var r in hitableRenderers)
            {
                r.Flash = 0;
            }
        }

        /// <summary>
        /// Gives back 1% of hpMax each second, 20 points at level 0, and never goes above hpMax.
        /// </summary>
        private IEnumerator<object?> Heal()
        {
            var step = hpMax * 0.01f;
            while (true)
            {
                yield return Wait.Seconds(1);
                if (hpCrt < hpMax)
                {
                    hpCrt = MathF.Min(hpCrt + step, hpMax);
                }
            }
        }

        /// <summary>
        /// Brings the ship in from below the screen, then wanders along y = -5.5 for as long as the
        /// routine runs. The depth is read once and kept in every position.
        /// </summary>
        private IEnumerator<object?> Move()
        {
            PoolingManager.GetObject(90040, new Vector3(0, 6, 2))?.SetActive(true);
            var z = Node.Position.Z;
            Node.Position = new Vector3(Rng.Current.Range(-2f, 2f), -18, z);
            var entry = new Vector3(Node.Position.X, -5.5f, z);
            while (!GameMath.Near(Node.Position, entry))
            {
                // Covers a share of the remaining distance, so the ship slows as it arrives. The
                // cap of 1 keeps a frame longer than a third of a second from overshooting.
                Node.Position += (entry - Node.Position) * MathF.Min(1, 3 * Time.DeltaTime);
                yield return null;
            }
            // The easing only gets near the entry point, so the ship is put exactly on it before
            // the wandering starts.
            Node.Position = entry;
            while (true)
            {
                float speed, x, pause;
                // A draw below 7 gives a slow drift close to the centre, the rest a faster run out
                // to one side. x is a screen position, not an offset, so the ship does not stray
                // further with each leg.
                if (Rng.Current.Range(0, 10) < 7)
                {
                    (speed, x, pause) = (0.15f, Rng.Current.Range(-0.3f, 0.3f), Rng.Current.Range(0.3f, 0.5f));
                }
                else
                {
                    var side = Rng.Current.Range(0, 2) == 0 ? -1 : 1;
                    (speed, x, pause) = (Rng.Current.Range(0.2f, 0.4f), side * Rng.Current.Range(1.8f, 3.5f), Rng.Current.Range(0f, 0.2f));
                }
                yield return Wait.Seconds(pause);
                var goal = new Vector3(x, -5.5f, z);
                // The exact comparison relies on MoveTowards returning the goal itself on its last
                // step.
                while (Node.Position != goal)
                {
                    Node.Position = GameMath.MoveTowards(Node.Position, goal, speed * Time.DeltaTime);
                    yield return null;
                }
            }
        }
    }

    /// <summary>The escort as bullets and beams see it: damage goes to its hit points; it never counts as alive.</summary>
    public sealed class Sub_ShipProtect : Sub_Character
    {
        public ShipProtect? ship;

        protected override void Created() => ship = GetComponent<ShipProtect>();

        public override float GetStartHealth() => ship?.hpMax ?? 0;

        public override float GetCurrentHealth() => ship?.hpCrt ?? 0;

        /// <summary>
        /// Healing from outside is ignored; the ship's own Heal routine is what restores its hit
        /// points.
        /// </summary>
        public override void GainHealth(float amount)
        {
        }

        public override void GainHealth(float amount, float addOverTime, float addTime)
        {
        }

        public override bool IsAlive() => false;

        /// <summary>
        /// The callback is dropped, since the ship's end is announced by the challenge event.
        /// </summary>
        public override void SetDieCallback(Action<Node>? dieCallback)
        {
        }

        /// <summary>
        /// Passes on the plain damage number; ignoreInvincible has no effect here.
        /// </summary>
        public override void TakeDamage(Damager damager, bool ignoreInvincible) => ship?.TakeDamage(damager.damage);

        public override void Destroyed()
        {
        }
    }

    /// <summary>
    /// A crate of a supply mission: staying within its radius fills its ring over 2 s; leaving breaks the link after
    /// a short grace; a full ring opens the crate and counts one supply. A crate nobody comes to within
    /// <see cref="timeLeave"/> seconds is lost: it goes without counting, so that its wave, and the fight, can end.
    /// </summary>
    public sealed class Supply_Controller : Component
    {
        public Node? player;
        public float radius = 4.5f;
        public bool isSupplying;
        public bool isSuccess;
        public bool isBreak;
        public float timeBreak = 0.5f;
        public LineRenderer? lineRenderer;

        /// <summary>The ring: its fill shows the progress, from 0 to 1.</summary>
        public SpriteRenderer? circleLoader;
        public Node? anim;
        public float timeGetSupply = 2;
        public Rotate? rotateScript;
        public float supplyTime;
        public float breakTime;
        public float timeLeave = 20;

        protected override void OnEnabled() => StartRoutine(Check());

        private void Trigger(string name)
        {
            if (anim is not null)
            {
                Player.ShipWorld.SetTrigger(anim, name);
            }
        }

        private void Fill(float fraction)
        {
            if (circleLoader is not null)
            {
                circleLoader.FillAmount = fraction;
            }
        }

        /// <summary>
        /// Polls about every 0.02 s until the crate is filled or lost. State is cleared first
        /// because a pooled crate still carries the player, progress and line of its last use.
        /// </summary>
        private IEnumerator<object?> Check()
        {
            player = null;
            isSupplying = isSuccess = isBreak = false;
            supplyTime = 0;
            Fill(0);
            Tether(false);
            var leaveAt = Time.ScaledTime + timeLeave;
            while (!isSuccess)
            {
                yield return Wait.Seconds(0.02f);
                // The deadline counts only while no link exists. A crate touched at 19 s and left
                // at 20.5 s keeps its 0.5 s of grace, and is lost on the check after the link
                // breaks.
                if (!isSupplying && !isBreak && Time.ScaledTime >= leaveAt)
                {
                    Lost();
                    yield break;
                }
                player ??= Player.ShipWorld.FightPlayer;
                if (player is null)
                {
                    continue;
                }
                Step(Vector2.Distance(new Vector2(Node.Position.X, Node.Position.Y), new Vector2(player.Position.X, player.Position.Y)));
                Tether(isSupplying || isBreak);
            }
        }

        /// <summary>One check; each check adds exactly 0.02 s of filling, whatever time passed.</summary>
        private void Step(float d)
        {
            if (isSupplying)
            {
                if (d <= radius && supplyTime < timeGetSupply)
                {
                    // Filling takes about 2 / 0.02 = 100 checks.
                    supplyTime += 0.02f;
                    Fill(supplyTime / timeGetSupply);
                    if (supplyTime >= timeGetSupply)
                    {
                        isSuccess = true;
                        Trigger("Done");
                        if (rotateScript is not null)
                        {
                            // The crate turns upright first, and Open runs as the callback of that
                            // turn.
                            rotateScript.SetToAngle(0, Open);
                        }
                        else
                        {
                            Open();
                        }
                    }
                }
                else
                {
                    // Progress is kept during the grace time, so a player who returns before
                    // breakTime goes on from the same fill.
                    isSupplying = false;
                    isBreak = true;
                    breakTime = Time.ScaledTime + timeBreak;
                    Trigger("PreBreak");
                }
            }
            else if (d <= radius)
            {
                isSupplying = true;
                // Coming back within the grace time restores the old link, so the touch clip is
                // not triggered again.
                if (isBreak)
                {
                    isBreak = false;
                }
                else
                {
                    Trigger("Touch");
                }
            }
            else if (isBreak && breakTime < Time.ScaledTime)
            {
                Trigger("Break");
                supplyTime = 0;
                isSupplying = isBreak = false;
                Fill(0);
            }
        }

        /// <summary>
        /// The points are rebuilt on each check because the player and the crate may both have
        /// moved; without a link the line is left empty.
        /// </summary>
        private void Tether(bool on)
        {
            if (lineRenderer is null)
            {
                return;
            }
            lineRenderer.WorldSpace = true;
            lineRenderer.Points.Clear();
            if (on && player is not null)
            {
                lineRenderer.Points.AddRange([new Vector2(player.Position.X, player.Position.Y), new Vector2(Node.Position.X, Node.Position.Y)]);
            }
        }

        /// <summary>The crate goes uncollected: it leaves the fight's enemies, and no supply is counted.</summary>
        private void Lost()
        {
            Tether(false);
            PoolingManager.PoolObject(Node);
            Player.Player_Health.Post(EventID.OnPoolEnemy, Node);
        }

        private void Open()
        {
            var spinner = rotateScript?.Node ?? Node;
            // The effect takes the combined scale of crate and spinner: 0.8 and 1.5 give 1.2.
            var s = Node.LocalScale.X * spinner.LocalScale.X;
            var fx = PoolingManager.GetObject(90041, spinner.Position, spinner.Angle);
            if (fx is not null)
            {
                fx.LocalScale = new Vector3(s, s, 1);
                fx.SetActive(true);
            }
            PoolingManager.PoolObject(Node);
            // Posted on both ways out, here and in Lost, while GetSupply is posted only here.
            Player.Player_Health.Post(EventID.OnPoolEnemy, Node);
            Player.Player_Health.Post(EventID.GetSupply);
        }
    }
}

/// <summary>Body contact of the escort: enemies that ram it hurt it, and most of them die of it.</summary>
public sealed class Ship_Physics : Component, ITriggerListener
{
    public Action<float>? onHit;
    /// <summary>
    /// Enemies whose touch costs 100000 and who survive it. The range adds 30039 to 30057.
    /// </summary>
    public List<int> listStaticOneHitEnemies =
        [30015, 30016, 30029, 30032, 30033, 30034, 30035, 30036, .. Enumerable.Range(30039, 19)];

    public void OnTriggerEnter(Collider other) => OnContact(other.Node, listStaticOneHitEnemies, onHit);

    /// <summary>The ramming rule shared with <see cref="Ship_Physics1"/>; only the list of lethal ids differs.</summary>
    internal static void OnContact(Node other, List<int> lethalIds, Action<float>? onHit)
    {
        if (other.Tag != "Enemy" || other.GetComponent<Velkar.Obj_Collider>() is not { } col || col.GetIDamageable() is not { } enemy
            || col.GetIHealth() is not { } health || col.GetId() == 36001)
        {
            return;
        }
        var id = col.GetId();
        var lethal = lethalIds.Contains(id);
        if (id is >= 1 and <= 36999 && !lethal)
        {
            enemy.Destroyed();
        }
        onHit?.Invoke(lethal ? 100000 : health.GetStartHealth() / 6);
    }
}

/// <summary>The same ramming rule with three fewer lethal ids.</summary>
public sealed class Ship_Physics1 : Component, ITriggerListener
{
    public Action<float>? onHit;
    /// <summary>
    /// Without 30015, 30016 and 30029, these three are destroyed on contact and deal a sixth of
    /// their starting health.
    /// </summary>
    public List<int> listStaticOneHitEnemies = [30032, 30033, 30034, 30035, 30036, .. Enumerable.Range(30039, 19)];

    public void OnTriggerEnter(Collider other) => Ship_Physics.OnContact(other.Node, listStaticOneHitEnemies, onHit);
}

/// <summary>The supply crate's pool identity.</summary>
public sealed class Sub_Supply : Velkar.Sub_Object;
