/*
 * Sorts what touches the ship into items and enemies. Items arrive by contact or by the
 * CollectItems event, and both routes meet in ItemCollected, which picks a callback by pool id:
 * coins and form changes in its switch, other items from the Pickups table. The callbacks are
 * filled in by Player_Controller. Enemy contacts end in onHitEnemy with a damage figure, and the
 * decision whether the ship really loses health is left to Player_Health.
 */
using System.Numerics;
using Hemlo;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>The ship's body: pick-ups by pool id, and contacts with enemies that hurt it.</summary>
public sealed class Player_Physics : Component, ITriggerListener
{
    public Action<Node>? onCollectCoin1;
    public Action<Node>? onCollectCoin2;
    public Action<Node>? onCollectOverdrive;
    public Action<Node>? onLevelUp;
    public Action<Node>? onSuperPow;
    public Action<Node>? onGainHp;
    public Action<int, Node>? onCallDroid;
    public Action<Node>? onCollectDroneCards;
    public Action<Node>? onCollectStar;
    public Action<Node>? onCollectStarToWin;
    public Action<Node>? onCollectKey;
    public Action<Node>? onCollectMissiles;
    public Action<Node>? onCollectDropAbility;
    public Action<Node>? onCollectEventCoin1;
    public Action<float>? onHitEnemy;
    public Action? onHitBoss;
    /// <summary>
    /// Off while a body shield is up. It stops enemy and boss contacts but not items, which are
    /// handled before it is tested.
    /// </summary>
    public bool activeHitEnemey = true;
    public bool invisible;

    /// <summary>Units the pick-up texts sit above their item.</summary>
    public float deltaPosCam;
    /// <summary>
    /// The range adds 17 ids, 30041 to 30057. Touching a listed enemy does 100000 damage and leaves
    /// that enemy standing.
    /// </summary>
    public List<int> listStaticOneHitEnemies = [30032, 30033, 30034, 30035, 30036, 30037, .. Enumerable.Range(30041, 17)];
    public float timeToPlaySoundCoins;

    /// <summary>
    /// Callback is a selector, not the action itself: the table is static and built before any body
    /// is wired, so the action must be read from the given body at pick-up time.
    /// </summary>
    private sealed record Pickup(Func<Player_Physics, Action<Node>?> Callback, AllClipName Sound, float Volume, string? TextKey);

    private static readonly Dictionary<int, Pickup> Pickups = BuildPickups();

    private static Dictionary<int, Pickup> BuildPickups()
    {
        var drop = AllClipName.Sfx_CollectDroid;
        var table = new Dictionary<int, Pickup>
        {
            [70000] = new(p => p.onCollectKey, drop, 1, "txt_item_key"),
            [70003] = new(p => p.onCollectOverdrive, AllClipName.Sfx_CollectOverdrive, 1, "txt_item_addoverdrive"),
            [70004] = new(p => p.onLevelUp, AllClipName.Sfx_CollectPower, 0.6f, "txt_item_powerup"),
            [70005] = new(p => p.onSuperPow, AllClipName.Sfx_CollectSupperPower, 1, "txt_item_superpower"),
            [70006] = new(p => p.onGainHp, AllClipName.Sfx_CollectHp, 1, "txt_item_gainhp"),
            [70008] = new(p => p.onCollectDroneCards, drop, 1, "txt_item_dronecard"),
            [70009] = new(p => p.onCollectStar, drop, 1, "txt_item_star"),
            [70010] = new(p => p.onCollectStarToWin, drop, 1, "txt_item_startowin"),
            [70013] = new(p => p.onCollectMissiles, AllClipName.Sfx_EnemyShoot4, 1, "txt_item_missile"),
            [70014] = new(p => p.onCollectDropAbility, drop, 1, "txt_ability"),
            [70015] = new(p => p.onCollectEventCoin1, drop, 1, "txt_eventcoin"),
        };
        foreach (var n in new[] { 1, 2, 3 })
        {
            // Each pass has its own n, so id 71001 calls with 1 and 71003 with 3. Without a
            // handler the selector gives null and the call is skipped.
            table[71000 + n] = new(p => p.onCallDroid is { } call ? item => call(n, item) : null, drop, 1, "txt_item_getdroid");
        }
        return table;
    }

    protected override void Started()
    {
        // A camera size of 9.6 gives no offset; larger ones raise the text until the clamp is
        // reached.
        deltaPosCam = MathF.Min(ShipWorld.CameraSize, ObjectScaler.clampCamSize) - 9.6f;
        // Payloads that are not nodes tagged Item are ignored. Unlike OnContact, this route does
        // not return the item to the pool.
        this.RegisterListener(EventID.CollectItems, p =>
        {
            if (p is Node { Tag: "Item" } item)
            {
                ItemCollected(item);
            }
        });
    }

    /// <summary>The fight ability an ability pick-up grants (0 when it names none).</summary>
    public static int AbilityOf(Node item) => ShipWorld.AbilityOf(item);

    public void ItemCollected(Node item)
    {
        // An item without a pooling component gets id 0, which matches no case and no table row,
        // so it has no effect.
        var id = item.GetComponent<IPooling>()?.GetID() ?? 0;
        switch (id)
        {
            case 70001 or 70011:
                onCollectCoin1?.Invoke(item);
                CoinSound();
                return;
            case 70002 or 70012:
                onCollectCoin2?.Invoke(item);
                CoinSound();
                return;
            case >= 72001 and <= 72999:
                // Maps the item id to the id sent with the event: 72001 becomes 10001.
                Player_Health.Post(EventID.OnChangePlayer, id - 62000);
                AudioManager.PlayOneShot(AllClipName.Sfx_CollectDroid, 1);
                return;
        }
        if (!Pickups.TryGetValue(id, out var row))
        {
            return;
        }
        // A missing callback skips only the action; the sound and text still follow.
        row.Callback(this)?.Invoke(item);
        AudioManager.PlayOneShot(row.Sound, row.Volume);
        if (row.TextKey is { } key)
        {
            ShowText(item, key);
        }
    }

    /// <summary>A shower of coins sounds at most every 0.15 s.</summary>
    private void CoinSound()
    {
        var now = Time.ScaledTime;
        // Reached after the coin's callback, so a silenced coin is still counted.
        if (timeToPlaySoundCoins >= now)
        {
            return;
        }
        timeToPlaySoundCoins = now + 0.15f;
        AudioManager.PlayOneShot(AllClipName.Sfx_CollectCoin, 1);
    }

    private void ShowText(Node item, string key)
    {
        var text = LanguageManager.GetText(key);
        // Checked before a label is taken from the pool, so an empty text uses none.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var p = item.Position;
        var label = PoolingManager.GetObject(90016, new Vector3(p.X, p.Y + deltaPosCam, p.Z));
        if (label is null)
        {
            return;
        }
        ShipWorld.SetText(label, text);
        label.SetActive(true);
    }

    /// <summary>Another trigger entered the ship's: items are taken, enemies hurt (and most die of the touch).</summary>
    public void OnTriggerEnter(Collider other) => OnContact(other.Node);

    /// <summary>
    /// Also called by Player_Pickup, whose own collider keeps items coming when the body's
    /// colliders are off.
    /// </summary>
    public void OnContact(Node other)
    {
        if (other.Tag == "Item")
        {
            // Collected before pooling, since the callbacks and the text still read the item's
            // position and ability.
            ItemCollected(other);
            PoolingManager.PoolObject(other);
            return;
        }
        if (!activeHitEnemey || invisible)
        {
            return;
        }
        if (other.Tag == "Boss")
        {
            onHitBoss?.Invoke();
            return;
        }
        if (other.Tag != "Enemy" || other.GetComponent<Obj_Collider>() is not { } col)
        {
            return;
        }
        var id = col.GetId();
        // Enemy 36001 is passed through: it is neither destroyed nor does it hurt the ship.
        if (col.GetIDamageable() is not { } enemy || col.GetIHealth() is not { } health || id == 36001)
        {
            return;
        }
        var lethal = listStaticOneHitEnemies.Contains(id);
        // Ids outside 1 to 36999 survive the touch but still deal damage below.
        if (id is >= 1 and <= 36999 && !lethal)
        {
            enemy.Destroyed();
        }
        // An ordinary enemy deals a sixth of its starting health, whatever it has left: 600 gives
        // 100. Even the 100000 goes through TakeDamage, so a dodge or shield can stop it.
        onHitEnemy?.Invoke(lethal ? 100000 : health.GetStartHealth() / 6);
    }
}
