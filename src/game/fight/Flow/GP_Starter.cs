/*
 * Carries the ship from its entrance into the fight. StartGame stops the fly-in that ShowPlayer
 * may have begun, then runs the shrink, the effect fade and the item effects side by side. Shrink
 * is the main path: scale 1, state Playing, the caller's callback, any super-power boosts, the
 * first attack, then slow time if firstMove is still false. GP_Datas.listUseItems steers the
 * extras: slot 0 the boosts, slots 1 to 3 the item effects. The player node must be set before
 * either entry is called.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>
/// Turns the ship flown in by the pre-fight board into a fighting ship: it shrinks to fight size, the start effects
/// fade, the pre-fight items show, the state becomes Playing, the waves start and time drops to slow until the
/// first touch.
/// </summary>
public sealed class GP_Starter : Component
{
    public Node? player;
    public List<Node> allStartFx = [];
    public Node? startFxAnimator;
    private GP_StateAnimPlayer? gpStateAnimPlayer;
    public bool firstMove;
    private Routine? movePlayer;
    private Routine? scalePlayer;

    /// <summary>The ship's rest position: 4.6 above the bottom of the design screen.</summary>
    public static Vector3 RestPosition => new(0, 4.6f - CameraSize(), GameLayer.layerPlayer);

    /// <summary>
    /// The 9.6 stands in when there is no main camera; a size of 9.6 puts the rest position at y
    /// -5.
    /// </summary>
    public static float CameraSize() => MathF.Min(CameraView.main?.orthographicSize ?? 9.6f, ObjectScaler.clampCamSize);

    public void StartGame(Action _gameStarted)
    {
        // Left running, the fly-in would go on pulling the ship to its rest and sway points during
        // the fight.
        movePlayer?.Stop();
        scalePlayer = StartRoutine(Shrink(_gameStarted));
        StartRoutine(FadeStartEffects());
        // Later boss waves are scene loads of their own, so without this test the item effects
        // would show again in each.
        if (!(GameMode.playMode == PlayMode.FightBoss && GameMode.waveIndex > 0))
        {
            StartRoutine(ItemEffects());
        }
    }

    private IEnumerator Shrink(Action gameStarted)
    {
        var scale = player?.LocalScale.X ?? 1f;
        // The scale falls by 1 a second, so a ship at 1.5 takes half a second; one at 1 or below
        // goes on at once.
        while (scale > 1f && player is not null)
        {
            scale = GameMath.MoveTowards(scale, 1f, Time.DeltaTime);
            player.LocalScale = new(scale, scale, scale);
            yield return null;
        }
        // Set before the callback, so that whatever it starts already finds the state Playing.
        GP_States.gameState = GameState.Playing;
        gameStarted();
        if (GP_Datas.listUseItems[0])
        {
            // Cleared before the boosts run, so the item is spent once.
            GP_Datas.listUseItems[0] = false;
            StartRoutine(CheckItems(3));
            // The three boosts come at 0, 0.5 and 1 second, which leaves 0.8 seconds before the
            // ship opens fire.
            yield return Wait.Seconds(1.8f);
        }
        ShipLinks.CurrentWeapon(player)?.StartAttack(false);
        if (!firstMove)
        {
            Time.TimeScale = 0.05f;
        }
    }

    /// <summary>Super-power boosts, 0.5 s apart.</summary>
    public IEnumerator CheckItems(int _number)
    {
        for (var i = 0; i < _number; i++)
        {
            if (i > 0)
            {
                yield return Wait.Seconds(0.5f);
            }
            this.PostEvent(EventID.OnPlayerSupperUp, new Vec3AndFloat(player?.Position ?? default, ShipLinks.TimeSuperPowerUp()));
        }
    }

    private IEnumerator FadeStartEffects()
    {
        startFxAnimator?.SendMessage("SetTrigger", "Fade");
        yield return Wait.Seconds(0.5f);
        allStartFx.ForEach(fx => fx.SetActive(false));
    }

    private IEnumerator ItemEffects()
    {
        yield return Wait.Seconds(1.5f);
        for (var index = 3; index >= 1; index--)
        {
            // An unused slot is passed over without a wait, so the effects shown stay 0.68 seconds
            // apart; slot 3 takes pool id 90023, slot 1 takes 90021.
            if (!GP_Datas.listUseItems[index] || player is null)
            {
                continue;
            }
            var fx = PoolingManager.GetObject(90020 + index, player.Position);
            if (fx is not null)
            {
                fx.SetParent(player, true);
                fx.Position = player.Position;
                fx.SetActive(true);
            }
            yield return Wait.Seconds(0.68f);
        }
    }

    /// <summary>The starter's own fly-in with a short sway; bound to a scene event.</summary>
    public void ShowPlayer()
    {
        if (player is null)
        {
            return;
        }
        player.Position = new(0, -18, GameLayer.layerPlayer);
        // Shrink later brings this size down to 1.
        player.LocalScale = new(1.5f, 1.5f, 1.5f);
        gpStateAnimPlayer = new GP_StateAnimPlayer();
        gpStateAnimPlayer.Init(player);
        movePlayer = StartRoutine(FlyIn());
    }

    private IEnumerator FlyIn()
    {
        var rest = RestPosition;
        var speed = 3f;
        // The exact comparison relies on MoveTowards ending on the target itself; the same holds
        // in Leg.
        while (player is not null && player.Position != rest)
        {
            player.Position = GameMath.MoveTowards(player.Position, rest, speed * Time.DeltaTime);
            speed += 0.2f;
            yield return null;
        }
        yield return Leg(rest with { X = -0.3f }, 0.75f, StateAnimationPlayer.Left, 0.75f);
        yield return Wait.Seconds(0.3f);
        yield return Leg(rest with { X = 0.3f }, 1f, StateAnimationPlayer.Right, 0.75f);
        yield return Wait.Seconds(0.3f);
        yield return Leg(rest, 0.5f, StateAnimationPlayer.Idle, 1f);
    }

    private IEnumerator Leg(Vector3 target, float speed, StateAnimationPlayer state, float animSpeed)
    {
        gpStateAnimPlayer?.SetStateAnimationPlayer(state, animSpeed);
        while (player is not null && player.Position != target)
        {
            player.Position = GameMath.MoveTowards(player.Position, target, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
