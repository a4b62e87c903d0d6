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

    private Popup_HolidayGift? popupHoliday;

    protected override void OnEnabled()
    {
        // Showing home restarts the two hours after which the log-in board opens again by itself.
        Board_GiftLogin.ResetAutoPopup();
        CheckAutoPopup();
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

    /// <summary>The first of the automatic popups: today's holiday box, while today's is not opened.</summary>
    private void CheckAutoPopup()
    {
        if (Popup_HolidayGift.IsDue(Hemlo.DeviceClock.Now.Date))
            StartRoutine(ShowHoliday());
    }

    private System.Collections.IEnumerator ShowHoliday()
    {
        yield return null;
        if (!Popup_HolidayGift.IsDue(Hemlo.DeviceClock.Now.Date))
            yield break;
        if (popupHoliday is null && Zentharo.Engine.Resources.Load("Boards/Popup_Common/Popup_HolidayGift") is { } template)
            popupHoliday = Zentharo.Engine.Node.Instantiate(template, Node, false).GetComponent<Popup_HolidayGift>();
        if (popupHoliday is null)
            yield break;
        popupHoliday.eventCallback = () => popupHoliday.Node.SetActive(false);
        popupHoliday.Node.SetActive(true);
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
        HomeOffers.instance?.CloseOpen();
    }

    public void OnPressedButtonSettings()
    {
        Board_Setting.backBoard = BoardID.BoardHome;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
    }

    public void OnPressedButtonUpgradeTechLab() => Leave(BoardID.BoardUpgrades);

    public void OnPressedButtonPlayerSlot(int slotIndex)
    {
        MenuLinks.SetPlayerSlotDefault(slotIndex);
        Leave(BoardID.BoardPlayers);
    }

    public void OnPressedButtonDroneSlot(int slotIndex)
    {
        StartLinks.SetDroneSlotDefault(slotIndex);
        Leave(BoardID.BoardDrones);
    }

    // Template bindings hand their argument over as text.
    public void OnPressedButtonPlayerSlot(string slotIndex) => OnPressedButtonPlayerSlot(SlotOf(slotIndex));

    public void OnPressedButtonDroneSlot(string slotIndex) => OnPressedButtonDroneSlot(SlotOf(slotIndex));

    public void OnPressedButtonDevices()
    {
        MenuLinks.DevicesBackBoard = BoardID.BoardHome;
        Open(BoardID.BoardDevices, LoadBoardMode.Single);
    }

    public void OnPressedButtonVip()
    {
        Board_Vip.backBoard = BoardID.BoardHome;
        Open(BoardID.BoardVip, LoadBoardMode.PopUp);
    }

    private static int SlotOf(string text) => int.TryParse(text, out var slot) ? slot : 0;

    /// <summary>A single open replaces home on the stack, so no close of home needs to follow.</summary>
    private void Leave(BoardID id) => Open(id, LoadBoardMode.Single);

    /// <summary>Opens a board of the scene's table; a board not built yet stays shut.</summary>
    private void Open(BoardID id, LoadBoardMode mode)
    {
        if (LaunchBoards.Has(id))
            this.PostEvent(EventID.OpenBoard, new BoardEvent(id, mode));
    }
}
