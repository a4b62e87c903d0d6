/*
 * Builds a snapshot of a fight in flat world coordinates: one walk down the scene tree gathers
 * items and enemy shots, while enemies come from the list in GP_Datas.
 */
using System.Numerics;
using Velkar;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Zentharo.Dev.Journey;

/// <summary>What the pilot sees of a fight: the ship, enemy shots, items, and the enemies in play.</summary>
public readonly record struct FightSight(Vector2? Ship, List<Vector2> Shots, List<Vector2> Items, List<Vector2> Enemies)
{
    public static FightSight Of(EngineHost host)
    {
        // Null when the node is absent or inactive, which Road takes to mean that no fight is on.
        var ship = host.Scene.FindNode("Players") is { ActiveInTree: true } players ? Flat(players.Position) : (Vector2?)null;
        var sight = new FightSight(ship, [], [], []);
        foreach (var root in host.Scene.Roots)
        {
            sight.Collect(root);
        }
        if (host.Scene.FindComponent<GP_Datas>() is { } datas)
        {
            sight.Enemies.AddRange(datas.listActiveEnemies.Where(e => e.ActiveInTree).Select(e => Flat(e.Position)));
        }
        return sight;
    }

    void Collect(Node node)
    {
        // An inactive node ends the walk here, so its children are skipped too.
        if (!node.ActiveInTree)
        {
            return;
        }
        // The tag is tested first, so a tagged node never counts as a shot; its children are still
        // searched.
        if (node.Tag == "Item")
        {
            Items.Add(Flat(node.Position));
        }
        else if (node.GetComponent<IBullet>() is { } bullet && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            Shots.Add(Flat(node.Position));
        }
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
