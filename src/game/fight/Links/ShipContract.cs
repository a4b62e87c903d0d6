using Zentharo.Engine;

namespace Velkar;

/// <summary>The ship's animation states; the fight uses the first three.</summary>
public enum StateAnimationPlayer
{
    Idle = 0,
    Right = 1,
    Left = 2,
    Show = 3,
    Hide = 4,
}

public interface IPlayer
{
    /// <summary>Marks the ship's health as victorious.</summary>
    void SetVictory();

    /// <summary>Every weapon set ceases fire and the drones stop attacking.</summary>
    void SetMoveVictory();
}

public interface IPlayerAnimation
{
    void SetStateAnimationPlayer(StateAnimationPlayer _animationState, float _timescale);
}

public interface IPlayerSkill
{
    void UnlockSpecialCannon();

    void UsePlayerSkill();

    void UseDroneSkill(int _indexSlot);
}

public interface IPlayerStartup
{
    void Startup();
}

public interface IPlayerTypes
{
    /// <summary>Plays the change of form (the first call sets up the first form) and calls back at its end.</summary>
    void ChangePlayerTypes(Action _transformed);
}

/// <summary>What the fight asks of a ship weapon set (one per ship form).</summary>
public interface IShipWeapon
{
    /// <summary>The ship id of this weapon set.</summary>
    int id { get; }

    int maxLv { get; }

    void StartAttack(bool isStart);

    void LevelUp();

    void SuperPowerUp();

    void ResetSuperUp();
}

public interface IPlayerTalent
{
    void OnActiveTalentByUI();
}

/// <summary>The ship's shared statics, set by the ship when it loads.</summary>
public static class ShipLinks
{
    /// <summary>The shared power level of every ship form.</summary>
    public static Func<int> Level { get; set; } = () => 0;

    /// <summary>Seconds of one super-power period.</summary>
    public static Func<float> TimeSuperPowerUp { get; set; } = () => 5.5f;

    /// <summary>The weapon set now in play under the ship node.</summary>
    public static IShipWeapon? CurrentWeapon(Node? player) =>
        player?.GetComponentsInChildren<IShipWeapon>(false).FirstOrDefault();
}
