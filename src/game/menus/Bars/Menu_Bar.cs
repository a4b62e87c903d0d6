using System.Collections;
using Hemlo;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The five buttons at the bottom of the home-side boards: calendar, support skills, home, quests and shop.
/// Shown only while one of its boards (or the energy shop over one) is open; the chosen button is wider.
/// </summary>
public sealed class Menu_Bar : Component
{
    public const int ButtonCalendar = 0, ButtonSkills = 1, ButtonHome = 2, ButtonQuests = 3, ButtonShop = 4;

    public static readonly List<BoardID> listMenuBoards =
    [
        BoardID.BoardCards, BoardID.BoardHome, BoardID.BoardQuest, BoardID.BoardSupportSkills, BoardID.BoardVip,
        BoardID.BoardLogIn,
    ];

    /// <summary>The board of each button, in strip order.</summary>
    private static readonly BoardID[] ButtonBoards =
        [BoardID.BoardLogIn, BoardID.BoardSupportSkills, BoardID.BoardHome, BoardID.BoardQuest, BoardID.BoardShopBig];

    private static readonly Dictionary<BoardID, int> ChosenButton = new()
    {
        [BoardID.BoardLogIn] = ButtonCalendar,
        [BoardID.BoardSupportSkills] = ButtonSkills,
        [BoardID.BoardHome] = ButtonHome,
        [BoardID.BoardQuest] = ButtonQuests,
    };

    public Node? parentMenu;
    public Node? popupComingSoon;
    public Popup_Notices? popupDroidComingSoon;
    public bool recheck = true;
    public Button_Menu[] allButtons = [];

    /// <summary>The visible world width the strip spans; the camera's when not set.</summary>
    public float worldWidth;

    protected override void Created()
    {
        this.RegisterListener(EventID.CloseBoard, OnCloseBoard);
        this.RegisterListener(EventID.OpenBoard, OnOpenBoard);
    }

    protected override void OnEnabled()
    {
        // The calendar stays locked; any other button whose board the scene cannot open is locked too.
        for (var i = 0; i < allButtons.Length && i < ButtonBoards.Length; i++)
        {
            if (i == ButtonCalendar || !LaunchBoards.Has(ButtonBoards[i]))
                allButtons[i].LockButton();
            else
                allButtons[i].Unlock();
        }
        StartRoutine(CheckFocus());
    }

    private void ComingSoon()
    {
        if (popupDroidComingSoon is not null)
            popupDroidComingSoon.SetPopup(LanguageManager.GetText("txt_commingsoon"), LanguageManager.GetText("txt_commingsoon_desc"), () => { }, null, true);
        else
            popupComingSoon?.SetActive(true);
    }

    /// <summary>
    /// The back key closes the bar's coming-soon notice first: the board under it would otherwise take the key and
    /// open its own popup (home's quit question) into the notice. True when a notice was open.
    /// </summary>
    public bool CloseNotice()
    {
        if (popupDroidComingSoon is { Node.ActiveInTree: true })
        {
            popupDroidComingSoon.OnPressedButtonExit();
            return true;
        }
        if (popupComingSoon is { ActiveInTree: true })
        {
            popupComingSoon.SetActive(false);
            return true;
        }
        return false;
    }

    private Button_Menu? Button(int index) => index < allButtons.Length ? allButtons[index] : null;

    private IEnumerator CheckFocus()
    {
        recheck = true;
        while (recheck)
        {
            Button(ButtonShop)?.SetFocus(MenuLinks.ShopHasFreeDevice());
            Button(ButtonQuests)?.SetFocus(MenuLinks.QuestIsFocus());
            yield return Wait.Seconds(1f);
        }
    }

    private static bool ShowsBar(BoardID id) =>
        listMenuBoards.Contains(id) || (id == BoardID.BoardShopEnergy && listMenuBoards.Contains(MenuLinks.ShopEnergyBackBoard));

    private void OnOpenBoard(object? payload)
    {
        if (payload is not BoardEvent e)
            return;
        var visible = ShowsBar(e.id);
        parentMenu?.SetActive(visible);
        if (visible && ChosenButton.TryGetValue(e.id, out var chosen))
            OnSelectButton(chosen);
    }

    private void OnCloseBoard(object? payload)
    {
        if (payload is BoardID.BoardShopEnergy)
            parentMenu?.SetActive(listMenuBoards.Any(BoardManager.IsOpenBoard));
    }

    public void OnPressedButtonOpenBoardCards()
    {
        if (Button(ButtonCalendar) is { isLocked: true })
            ComingSoon();
        else
            OpenBoardSingle(BoardID.BoardLogIn, false);
    }

    public void OnPressedButtonOpenBoardDropItems()
    {
        if (Button(ButtonSkills) is not { isLocked: true })
            OpenBoardSingle(BoardID.BoardSupportSkills, false);
        else
            ComingSoon();
    }

    public void OnPressedButtonOpenBoardHome() => OpenBoardSingle(BoardID.BoardHome, false);

    public void OnPressedButtonOpenBoardQuest()
    {
        if (Button(ButtonQuests) is { isLocked: true })
            ComingSoon();
        else
            OpenBoardSingle(BoardID.BoardQuest, false);
    }

    public void OnPressedButtonOpenBoardShopBig()
    {
        if (Button(ButtonShop) is { isLocked: true })
        {
            ComingSoon();
            return;
        }
        MenuLinks.ShopBackBoard = BoardID.BoardHome;
        MenuLinks.ShopTabToOpen = MenuLinks.TabSale;
        OpenBoardSingle(BoardID.BoardShopBig, false);
    }

    public void OnPressedButtonMenu(int _index)
    {
    }

    public void OpenBoardSingle(BoardID _boardID, bool _additive)
    {
        if (_boardID != BoardManager.currentBoard)
            this.PostEvent(EventID.OpenBoard, new BoardEvent(_boardID, _additive ? LoadBoardMode.Additive : LoadBoardMode.Single));
    }

    public void OnSelectButton(int _indexChoose)
    {
        Hemlo.Utility.Debug.Log("OnSelectButton: " + _indexChoose);
        recheck = true;
        var w = worldWidth > 0 ? worldWidth : VisibleWidth();
        foreach (var (i, width, posX, posXLine) in StripLayout(allButtons.Length, _indexChoose, w))
            allButtons[i].SetButton(i, i == _indexChoose, width, posX, posXLine);
    }

    /// <summary>
    /// A strip of n buttons over a width w with button k chosen: the chosen one is 1.3 times as wide, and the
    /// buttons right of it shift right by 0.3 of a cell. Centres and separators in local x about the middle.
    /// </summary>
    public static IEnumerable<(int Index, float Width, float PosX, float PosXLine)> StripLayout(int n, int k, float w)
    {
        var c = w / (n + 0.3f);
        for (var i = 0; i < n; i++)
        {
            var a = i < k ? 0f : i == k ? 0.15f : 0.3f;
            var b = i < k ? 0f : 0.3f;
            yield return (i, i == k ? 1.3f * c : c, c * (i + 0.5f + a) - w / 2, c * (i + 1 + b) - w / 2);
        }
    }

    internal static float VisibleWidth()
    {
        var half = CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight;
        return Screen.Height > 0 ? 2 * half * Screen.Width / Screen.Height : 2 * ScreenFit.HalfWidth;
    }
}
