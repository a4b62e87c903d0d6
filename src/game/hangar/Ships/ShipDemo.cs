using Velkar.Player;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A hangar ship preview: the ship's own form with its weapon set's preview switch on, under a ship state of its
/// own. The form rises in ("Show") and idles; its set fires without the fight's checks and sounds, shows super
/// power 3 s in every 5 and fires the main cannon of the rank shown every 3 s.
/// </summary>
public sealed class ShipDemo : Component
{
    public const float ShowSeconds = 0.667f;

    /// <summary>The holder of the preview form.</summary>
    public Node? ship;

    private float clock;
    private bool shown;
    private bool idle;

    public Player_Attack? Set => ship?.GetComponentInChildren<Player_Attack>(true);

    private IFormAnimation? Form => ship?.GetComponentInChildren<IFormAnimation>(true);

    /// <summary>The board's rank button: the set fires the main cannon of that rank (2 "A" to 4 "SS").</summary>
    public void SetPlayerRank(int _rank) => Set?.SetPlayerRank(Math.Clamp(_rank, 2, 4));

    protected override void OnEnabled()
    {
        clock = 0;
        shown = idle = false;
        if (GetComponent<Player_Ingame>() is { } state)
        {
            state.currentPlayer = Set;
        }
    }

    protected override void Step()
    {
        // The form's skeleton is ready from its first frame on, not when its holder is enabled.
        if (!shown)
        {
            shown = true;
            Form?.Play(0, "Show", false);
        }
        clock += Time.DeltaTime;
        if (!idle && clock >= ShowSeconds)
        {
            idle = true;
            Form?.Play(0, "Idle", true);
        }
    }
}
