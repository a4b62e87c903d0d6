using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Home's way into the log-in board: "log-in" while the calendar runs, "time gifts" once its last day is taken, and
/// a dot while a reached day waits. Checked once a second, so a day that turns while home is shown lights it.
/// </summary>
public sealed class LogInButton : Component
{
    public ButtonEvents? button;
    public MenuLabel? textLabel;
    public Node? dot;

    private float nextSecond;

    protected override void Started() => button?.eventClick.Add(OnPressedButtonLogIn);

    protected override void OnEnabled() => Refresh();

    protected override void Step()
    {
        nextSecond -= Time.UnscaledDeltaTime;
        if (nextSecond <= 0)
            Refresh();
    }

    private void Refresh()
    {
        nextSecond = 1;
        textLabel?.SetKey(Board_GiftLogin.IsLogInOff() ? "txt_timerewards" : "txt_login");
        dot?.SetActive(Board_GiftLogin.IsCanCollectLogin());
    }

    public void OnPressedButtonLogIn()
    {
        StartLinks.GiftLoginDefaultTab = Board_GiftLogin.IsCanCollectLogin() || !Board_GiftLogin.IsLogInOff() ? Board_GiftLogin.TabCalendar : Board_GiftLogin.TabGifts;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardLogIn, LoadBoardMode.Single));
    }
}
