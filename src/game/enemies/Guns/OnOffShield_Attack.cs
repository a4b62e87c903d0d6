using Zentharo.Engine;

namespace Velkar.Enemy;

/// <summary>A machine gun that lowers its shield while a turn fires: the first volley follows half a second after.</summary>
public class OnOffShield_Attack : Machine_Gun_Attack
{
    private const float AfterShieldDrops = 0.5f;

    public Node? shieldObject;

    public override void OnStartTurnShoot()
    {
        shieldObject?.SetActive(false);
        timeToShot = Now + AfterShieldDrops;
    }

    public override void OnEndTurnShoot() => shieldObject?.SetActive(true);
}
