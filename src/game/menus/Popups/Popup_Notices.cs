using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The one generic dialog: header, body, confirm and exit. The exit action runs at every close (after a confirm
/// too), so it is the dialog's closed callback; the confirm action runs only after a confirm.
/// </summary>
public class Popup_Notices : Component
{
    public PopupMotion? anim;
    public MenuLabel? textHeader;
    public MenuLabel? textInfo;
    public bool exitAfterConfirm = true;
    public Action? confirmAction;
    public Action? exitAction;

    public void SetPopup(string _strHeader, string _strInfo, Action? _confirmAction, Action? _exitAction, bool _exitAfterConfirm)
    {
        SetPopup(_confirmAction, _exitAction, _exitAfterConfirm);
        textInfo?.SetText(_strInfo.Replace("\\n", "\n"));
        textHeader?.SetText(_strHeader);
    }

    public void SetPopup(Action? _confirmAction, Action? _exitAction, bool _exitAfterConfirm)
    {
        confirmAction = _confirmAction;
        exitAction = _exitAction;
        exitAfterConfirm = _exitAfterConfirm;
        Node.SetActive(true);
    }

    public void NoGems(Action? _exitCallback) =>
        SetPopup(Text("txt_notenoughgems"), Text("txt_notenoughgems_desc"), OpenShopGems, _exitCallback, true);

    public void NoCoins(Action? _exitCallback) =>
        SetPopup(Text("txt_notenoughcoins"), Text("txt_notenoughcoins_desc"), OpenShopCoins, _exitCallback, true);

    public void OnPressedButtonConfirm()
    {
        if (exitAfterConfirm)
            Hide();
        else
            confirmAction?.Invoke();
    }

    public virtual void OnPressedButtonExit()
    {
        confirmAction = null;
        Hide();
    }

    public void OffBoard()
    {
        var confirm = confirmAction;
        confirmAction = null;
        confirm?.Invoke();
        var exit = exitAction;
        exitAction = null;
        exit?.Invoke();
        Node.SetActive(false);
    }

    private void Hide()
    {
        if (anim.IsAlive() && anim.IsActiveAndEnabled)
            anim.SetTrigger(PopupMotion.Hide);
        else
            OffBoard();
    }

    public void OpenShopGems() => OpenShop(this, MenuLinks.TabGems);

    public void OpenShopCoins() => OpenShop(this, MenuLinks.TabCoins);

    /// <summary>Opens the big shop on a tab, remembering the board to come back to; an open shop only switches tab.</summary>
    public static void OpenShop(Component from, int tab)
    {
        var b = BoardManager.currentBoard;
        if (b == BoardID.BoardShopBig)
        {
            MenuLinks.OpenShopTab(tab);
            return;
        }
        if (b == BoardID.BoardShopEnergy)
            b = MenuLinks.ShopEnergyBackBoard;
        MenuLinks.ShopBackBoard = b;
        MenuLinks.ShopTabToOpen = tab;
        from.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single));
    }

    protected static string Text(string key) => language.LanguageManager.GetText(key);
}

/// <summary>The quit question of the home board.</summary>
public sealed class Popup_QuitGame : Popup_Notices
{
    public bool isQuitgame;

    public void OnPressedButtonQuitGame()
    {
        if (isQuitgame)
            return;
        isQuitgame = true;
        EngineHost.Current?.Quit();
    }
}
