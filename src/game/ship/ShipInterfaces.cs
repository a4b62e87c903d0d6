using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>The clips of a ship form's skeleton, by state: "Idle", "Right", "Left", "Show", "Hide".</summary>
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
    void SetVictory();

    void SetMoveVictory();
}

public interface IPlayerAnimation
{
    void SetStateAnimationPlayer(StateAnimationPlayer state, float timescale);
}

public interface IPlayerTypes
{
    /// <summary>Replays the form's change; <paramref name="transformed"/> runs when it is over.</summary>
    void ChangePlayerTypes(Action? transformed);
}

public interface IPlayerStartup
{
    void Startup();
}

public interface IPlayerSkill
{
    void UsePlayerSkill();

    void UseDroneSkill(int indexSlot);

    void UnlockSpecialCannon();
}

/// <summary>What the hub asks of a ship form's skeletal animation.</summary>
public interface IFormAnimation
{
    float TimeScale { get; set; }

    /// <summary>Opacity of the whole skeleton, 0 to 1.</summary>
    float Opacity { get; set; }

    string? Current(int track);

    void Play(int track, string clip, bool loop);

    void SetToSetupPose();
}

/// <summary>Small helpers the ship's components share.</summary>
internal static class ShipNodes
{
    public static IFormAnimation? FormAnimation(Node? form) => form?.GetComponentInChildren<IFormAnimation>(true);

    public static Player_Attack? WeaponSet(Node? form) => form?.GetComponentInChildren<Player_Attack>(true);

    public static IEnumerable<Node> Kids(Node? node) => node?.Children.ToArray() ?? [];
}
