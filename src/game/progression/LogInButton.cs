using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Home's way into the log-in board: "log-in" while the calendar runs, "time gifts" once its last day is taken, and
/// a dot while a reached day waits. Checked once a second, so a day that turns while home is shown lights it.
/// </summary>
public sealed class LogInButton : TickingButton
{
    public MenuLabel? textLabel;
    public Node? dot;

    protected override void Pressed() => OnPressedButtonLogIn();

    protected override void Refresh()
    {
        textLabel?.SetKey(Board_GiftLogin.IsLogInOff() ? "txt_timerewards" : "txt_login");
        dot?.SetActive(Board_GiftLogin.IsCanCollectLogin());
    }

    public void OnPressedButtonLogIn()
    {
        StartLinks.GiftLoginDefaultTab = Board_GiftLogin.IsCanCollectLogin() || !Board_GiftLogin.IsLogInOff() ? Board_GiftLogin.TabCalendar : Board_GiftLogin.TabGifts;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardLogIn, LoadBoardMode.Single));
    }
}
