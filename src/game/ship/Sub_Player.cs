/*
 * Forwards calls on the player's ship to a health component and a controller on the same node.
 * Each is looked up on first use and then kept; without it, the calls that need it do nothing.
 * Start and current health come from static members, so they can be read with neither component
 * present.
 */
using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>The ship as the fight flow and every shooter see it; each call goes straight to the ship's parts.</summary>
public sealed class Sub_Player : Sub_Character, IPlayer, IPlayerAnimation, IPlayerTypes, IPlayerStartup, IPlayerSkill
{
    public Player_Health? heathScript;
    public Player_Controller? controller;

    /// <summary>
    /// A failed lookup leaves the field null, so the next use searches again; a reference assigned
    /// beforehand skips the search.
    /// </summary>
    private Player_Health? Health => heathScript ??= GetComponent<Player_Health>();

    private Player_Controller? Hub => controller ??= GetComponent<Player_Controller>();

    public override float GetStartHealth() => Player_Health.StartHealth;

    public override float GetCurrentHealth() => Player_Health.CurrentHealth;

    public override void GainHealth(float amount) => Health?.GainHealth(amount);

    public override void GainHealth(float amount, float addOverTime, float addTime) => Health?.GainHealth(amount, addOverTime, addTime);

    /// <summary>
    /// Without a health component the ship counts as dead.
    /// </summary>
    public override bool IsAlive() => Health?.isAlive ?? false;

    public override void SetDieCallback(Action<Node>? dieCallback)
    {
    }

    /// <summary>
    /// The controller's OnDie travels with each hit; without a controller the hit still reaches
    /// health, with a null callback.
    /// </summary>
    public override void TakeDamage(Damager damager, bool ignoreInvincible) => Health?.TakeDamage(damager, ignoreInvincible, Hub is { } h ? h.OnDie : null);

    public override void Destroyed()
    {
    }

    /// <summary>
    /// Sets only the health flag; the controller's victory needs its own call to SetMoveVictory.
    /// </summary>
    public void SetVictory()
    {
        if (Health is { } h)
        {
            h.IsVictory = true;
        }
    }

    public void SetMoveVictory() => Hub?.SetVictory();

    public void SetStateAnimationPlayer(StateAnimationPlayer state, float timescale) => Hub?.SetStateAnimationPlayer(state, timescale);

    /// <summary>
    /// Without a controller, transformed is never invoked.
    /// </summary>
    public void ChangePlayerTypes(Action transformed) => Hub?.ChangePlayerTypes(transformed);

    public void Startup() => Hub?.Startup();

    public void UsePlayerSkill() => Hub?.UsePlayerSkill();

    public void UseDroneSkill(int indexSlot) => Hub?.UseDroneSkill(indexSlot);

    public void UnlockSpecialCannon() => Hub?.UnlockSpecialCannon();
}
