using Hemlo.Gestures;
using Observer;

namespace Velkar;

/// <summary>The home board: the ship and drones in use and the buttons to every other board.</summary>
public sealed partial class Board_Home : Board
{
    /// <summary>A player who has just come through the first lessons (or a developer build).</summary>
    public static bool IsNewUser;

    /// <summary>Wins in a row; the rating popup waits for three.</summary>
    public static int VictoryCount;
    public static int autoPopFeedback;
    public static bool backFromUpdate;
    public static bool isFocusSpec;

    public ButtonEvents? btnSettings;

    /// <summary>The ship in use and the two drone slots, drawn from the save each time home is shown.</summary>
    public MenuSprite? shipRenderer;
    public MenuSprite[] droneRenderers = [];
    public MenuLabel? textShipName;

    protected override void Started() => btnSettings?.eventClick.Add(OnPressedButtonSettings);

    protected override void OnEnabled()
    {
        var ship = Player_Saved_Datas.GetPlayerUsed();
        shipRenderer?.SetPicture($"ships/{ship}");
        textShipName?.SetKey($"txt_ship_name_{ship - 10001}");
        for (var slot = 0; slot < droneRenderers.Length; slot++)
        {
            var drone = Drone_Saved_Datas.GetDroneUsed(slot);
            droneRenderers[slot].Node.SetActive(drone > 0);
            if (drone > 0)
                droneRenderers[slot].SetPicture($"drones/{drone}");
        }
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
    }

    public void OnPressedButtonSettings()
    {
        Board_Setting.backBoard = BoardID.BoardHome;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
    }
}
