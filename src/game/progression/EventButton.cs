using Observer;
using Zentharo.Engine;
using static Velkar.ProgressionTexts;

namespace Velkar;

/// <summary>
/// The campaign map's way into the collection event: shown while an event runs, with its time left. The first tap
/// shows the event's introduction; from then on fights drop event coins and the tap opens the event board.
/// </summary>
public sealed class EventButton : TickingButton
{
    public MenuLabel? textTime;
    public Popup_Notices? popupIntro;

    protected override void Pressed() => OnPressedButtonEvent();

    protected override void Refresh()
    {
        var open = LaunchBoards.Has(BoardID.BoardEventCollection) && Board_EventSeasonPass.IsOpen();
        button?.Node.SetActive(open);
        if (open)
            textTime?.SetText(Hemlo.MyLibrary.GetStringTimeSpanNoChar(Board_EventSeasonPass.GetTimeRemain()));
    }

    public void OnPressedButtonEvent()
    {
        if (!Board_EventSeasonPass.IsOpen())
            return;
        if (Board_EventSeasonPass.IsFirstTimeEvent && popupIntro is not null)
        {
            popupIntro.SetPopup(Text("txt_event_intro_title"), Text("txt_event_intro"), () =>
            {
                Board_EventSeasonPass.IsFirstTimeEvent = false;
                Open();
            }, null, true);
            return;
        }
        Board_EventSeasonPass.IsFirstTimeEvent = false;
        Open();
    }

    /// <summary>Inside the Christmas window the Christmas board opens, with its extra row.</summary>
    private void Open()
    {
        Board_EventSeasonPass.backBoard = BoardID.BoardMaps;
        var id = Board_EventSeasonPass.IsXMasTime(Hemlo.DeviceClock.Now.Date) ? BoardID.BoardEventCollectionXMas : BoardID.BoardEventCollection;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.PopUp));
    }
}
