using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The ship's pick-up: a collider of its own on a child of the ship, on a layer that meets items alone. The body's
/// colliders go off whenever the ship must not be touched (at the victory decision, above all, while the items of the
/// last kill are still being pulled in), and items are still taken then. A dead ship takes nothing.
/// </summary>
public sealed class Player_Pickup : Component, ITriggerListener
{
    /// <summary>The body whose contact handling takes the items; the nearest one above when the template sets none.</summary>
    public Player_Physics? physicsScript;

    private Player_Physics? Body => physicsScript ??= Node.GetComponentInParent<Player_Physics>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != "Item" || Body is not { } body)
        {
            return;
        }
        if (body.GetComponent<IAlive>() is { } alive && !alive.IsAlive())
        {
            return;
        }
        body.OnContact(other.Node);
    }
}
