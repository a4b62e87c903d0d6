using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>What the hub asks of a ship form's skeletal animation.</summary>
public interface IFormAnimation
{
    float TimeScale { get; set; }

    /// <summary>Opacity of the whole skeleton, 0 to 1.</summary>
    float Opacity { get; set; }

    string? Current(int track);

    void Play(int track, string clip, bool loop);

    /// <summary>Empties a track at once; the pose it left stays.</summary>
    void Clear(int track);

    /// <summary>A clip reached its end (each loop, for a looping one), by name.</summary>
    event Action<string>? Completed;

    void SetToSetupPose();
}

/// <summary>Small helpers the ship's components share.</summary>
internal static class ShipNodes
{
    public static IFormAnimation? FormAnimation(Node? form) => form?.GetComponentInChildren<IFormAnimation>(true);

    public static Player_Attack? WeaponSet(Node? form) => form?.GetComponentInChildren<Player_Attack>(true);

    public static IEnumerable<Node> Kids(Node? node) => node?.Children.ToArray() ?? [];
}
