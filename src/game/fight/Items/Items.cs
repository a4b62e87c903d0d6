/*
 * Moves dropped items through burst, pull and sinking, and gives other code a small front to them.
 * Sub_Item finds the Item_Movement beside it on first use and forwards to it; Item_Ability only
 * holds what the drop grants. Each frame Step calls Move, which tries Pull first, then the burst
 * towards target, then the fall until the node goes back to its pool. BurstOut and CollectTo steer
 * this by setting target, player and flags, and the victory, death and reborn events switch the
 * pull. Nodes are reused, so OnEnabled clears the flags of the last use.
 */
using System.Numerics;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.Items;

public interface IItem
{
    void BurstOut(Vector2 center, Vector2 target);
}

/// <summary>What other code talks to on a dropped item.</summary>
public sealed class Sub_Item : Sub_Object, IItem
{
    public Item_Movement? movementScript;

    /// <summary>
    /// Without a mover on the node the calls do nothing and IsForceCollect gives false.
    /// </summary>
    private Item_Movement? Mover => movementScript ??= GetComponent<Item_Movement>();

    public void BurstOut(Vector2 center, Vector2 target) => Mover?.BurstOut(center, target);

    public void CollectTo(Node target) => Mover?.CollectTo(target);

    public bool IsForceCollect() => Mover?.IsForceCollect() ?? false;
}

/// <summary>An empty marker of item templates.</summary>
public sealed class Item_Controller : Component
{
}

/// <summary>The fight ability an ability drop grants, and the icon it shows; set by the drop manager.</summary>
public sealed class Item_Ability : Component
{
    public int ability;
    public string? icon;

    public void SetAbility(int value) => ability = value;

    public void SetIcon(string value)
    {
        icon = value;
        // Inactive children are searched too, because the icon is sent before the item is shown;
        // an empty name keeps the present picture.
        if (GetComponentInChildren<SpriteRenderer>(true) is { } picture && !string.IsNullOrEmpty(value))
        {
            picture.Picture = value;
        }
    }
}

/// <summary>
/// Moves a dropped item: out to its burst point, then sinking; pulled to the ship inside the magnet radius, when
/// claimed, or after victory; back to the pool below the screen.
/// </summary>
public sealed class Item_Movement : Component
{
    public const int KeyId = 70000;
    public static float speedDefault = 5;

    public Node? player;
    public bool isBurst;
    public bool isCoin;
    public float speed = speedDefault;
    public bool isInRangerPlayer;
    public bool isVictory;
    public bool isPlayerActive;
    public Vector3 target;
    public bool forceTarget;
    public bool idle;

    protected override void Created()
    {
        this.RegisterListener(EventID.OnVictory, _ => isVictory = true);
        this.RegisterListener(EventID.OnPlayerDie, _ => isPlayerActive = false);
        this.RegisterListener(EventID.OnReborn, _ => isPlayerActive = true);
    }

    protected override void OnEnabled()
    {
        // isBurst is left alone here: the drop manager calls BurstOut before it activates the
        // node, and clearing it would cancel that burst.
        forceTarget = isInRangerPlayer = isVictory = false;
        TakeCurrentShip();
    }

    private void TakeCurrentShip()
    {
        player = GP_Datas.Instance.player;
        // A ship without an IAlive component counts as active.
        isPlayerActive = player.IsAlive() && (player.GetComponentInChildren<IAlive>()?.IsAlive() ?? true);
    }

    public void BurstOut(Vector2 start, Vector2 end)
    {
        Node.Position = new(start, GameLayer.layerItem);
        target = new(end, GameLayer.layerItem);
        isBurst = true;
        // The last use may have left the speed at 0 or at a high pull speed.
        speed = speedDefault;
    }

    public void CollectTo(Node to)
    {
        player = to;
        // Makes Pull ignore the distance, though a dead target or an inactive ship still stops the
        // pull.
        forceTarget = true;
    }

    public bool IsForceCollect() => forceTarget;

    protected override void Step() => Move(Time.DeltaTime);

    public void Move(float dt)
    {
        // An idle coin goes on, since it can still be pulled or finish its burst; it just does not
        // sink.
        if (idle && !isCoin)
        {
            return;
        }
        // Tried before the burst, so the magnet can catch an item on its way out.
        if (player.IsAlive() && isPlayerActive && Pull(dt))
        {
            return;
        }
        isInRangerPlayer = false;
        if (isBurst)
        {
            Node.Position = GameMath.MoveTowards(Node.Position, target, speed * dt);
            if (Node.Position == target)
            {
                isBurst = false;
                // The fall starts from rest and gathers speed below.
                speed = 0;
            }
            return;
        }
        if (idle)
        {
            return;
        }
        // From rest a coin reaches its limit of 4 in 0.8 seconds, other items their 2.5 in 1.25
        // seconds.
        speed = isCoin ? MathF.Min(speed + (5 * dt), 4) : MathF.Min(speed + (2 * dt), 2.5f);
        Node.Position -= new Vector3(0, speed * dt, 0);
        if (Node.Position.Y < -25)
        {
            // Posted while the node is still out of its pool; only a key's loss is reported.
            if (PoolingManager.PoolId(Node) == KeyId)
            {
                this.PostEvent(EventID.OnKeyHasBeenMissed);
            }
            PoolingManager.PoolObject(Node);
        }
    }

    /// <summary>True when the item was pulled (or re-aimed) this frame.</summary>
    private bool Pull(float dt)
    {
        var current = GP_Datas.Instance.player;
        // The target is no longer the current ship and has reached the top of the screen, so the
        // item turns to the current ship instead of following it out.
        if (player != current && player is not null && player.Position.Y >= 9.6f)
        {
            forceTarget = isInRangerPlayer = false;
            TakeCurrentShip();
            return true;
        }
        var radius = Items_Manager.Instance?.GetMagnetRadius ?? 3;
        var here = Node.Position;
        var distance = Vector2.Distance(new(here.X, here.Y), new(player!.Position.X, player.Position.Y));
        // After victory distance no longer matters for items inside this box around the screen's
        // centre.
        var inVictoryArea = isVictory && MathF.Abs(here.X) <= 6.8f && MathF.Abs(here.Y) <= 10.8f;
        if (distance > radius && !forceTarget && !inVictoryArea)
        {
            return false;
        }
        isInRangerPlayer = true;
        // An item that later slips out of reach then sinks instead of returning to its burst
        // point.
        isBurst = false;
        if (idle)
        {
            // Once caught, an idle coin stays caught at any distance.
            forceTarget = true;
            speed = MathF.Min(speed + (120 * dt), 200);
        }
        else if (isCoin)
        {
            speed = isVictory ? MathF.Min(speed + (120 * dt), 500) : MathF.Min(speed + (102 * dt), 250);
        }
        else
        {
            // With a radius of 3 an item gathers speed only within about 0.86 of the ship; farther
            // out it keeps to 5, unless the fight is won.
            speed = isVictory || distance <= radius / 3.5f ? MathF.Min(speed + (65 * dt), 200) : speedDefault;
        }
        target = player.Position with { Z = GameLayer.layerItem };
        Node.Position = GameMath.MoveTowards(Node.Position, target, speed * dt);
        return true;
    }
}
