/*
 * Coordinates two Tech_Page tabs with the level and star display above them. Callers choose the
 * tab and the return board through static fields before OpenBoard, which initialises both pages,
 * draws the progress and consumes the tab choice. Purchases are made in the pages, which then call
 * the static Refresh; it reaches the open board through a static reference that OpenBoard sets and
 * CloseBoard clears. The level-up popup belongs to the basic page, so the board opens it through
 * that page.
 */
using System.Globalization;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The tech lab board: the basic stats and the talents on two tabs, the lab level with its star progress, and the
/// level-up popup, which opens by itself the first two times the lab is shown in a run.
/// </summary>
public sealed class Board_TechLab : Board
{
    public const float StarBarWidth = 4.09f;

    /// <summary>Tab shown at the next opening: 0 basic, 1 talents; reset to 0 when used.</summary>
    public static int tab;
    /// <summary>
    /// Also read by Tech_Page, which tells Board_Home about upgrades only while this is BoardHome,
    /// so it must hold the right board throughout the visit.
    /// </summary>
    public static BoardID backBoard = BoardID.BoardHome;
    public static int countAutoPop;

    /// <summary>
    /// Null while no board is open, which turns Refresh into a no-op.
    /// </summary>
    private static Board_TechLab? shown;

    public Tech_Page? techBasic;
    public Tech_Page? techTalent;
    public ButtonEvents?[] tabButtons = [];
    public MenuLabel? textTechLevel;
    public MenuLabel? textTechStarProgress;
    public MenuSprite? techStarProgressRenderer;
    public Node? focusTalentTabObject;
    public ButtonEvents? btnBack;
    public Popup_Notices? popupNoCoins;
    public Popup_Notices? popupNoGems;
    public Popup_Notices? popupReachVip;

    public int ShownTab { get; private set; }

    protected override void Started()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        if (techPopup is { } popup)
        {
            // Fills only a missing reference; a popup that already has its own keeps it.
            popup.popupReachVip ??= popupReachVip;
        }
        if (tabButtons.Length == 2)
        {
            tabButtons[0]?.eventClick.Add(OnPressedButtonTabBasic);
            tabButtons[1]?.eventClick.Add(OnPressedButtonTabTalent);
        }
    }

    protected override void Created() => this.RegisterListener(EventID.GRUpdate, _ => CheckFocus());

    public override void OpenBoard()
    {
        Node.SetActive(true);
        shown = this;
        HangarLinks.NoCoins = () => popupNoCoins?.NoCoins(null);
        HangarLinks.NoGems = () => popupNoGems?.NoGems(null);
        // Must come before the automatic opening below, or it would hide the popup just opened.
        techPopup?.Node.SetActive(false);
        techBasic?.Init();
        techTalent?.Init();
        SetStarProgress();
        SelectTab(tab == 1 ? 1 : 0);
        tab = 0;
        // The count passes 0 and 1, then stays at 2 and blocks further automatic openings.
        if (countAutoPop <= 1)
        {
            countAutoPop++;
            techBasic?.OnPressedButtonUpgrageTechLab();
        }
    }

    private Tech_Popup? techPopup => techBasic?.techPopupScript;

    public override void CloseBoard()
    {
        // A board closing after another has opened must not clear the newer one's reference.
        if (shown == this)
        {
            shown = null;
        }
        Node.SetActive(false);
    }

    /// <summary>
    /// An open popup takes the first press; only the next one leaves the lab.
    /// </summary>
    public override void Escape()
    {
        if (techPopup is { Node.ActiveSelf: true } popup)
        {
            popup.OnPressedButtonExit();
            return;
        }
        OnPressedButtonBack();
    }

    public void OnPressedButtonBack()
    {
        this.PostEvent(EventID.OpenBoard, new BoardEvent(backBoard, LoadBoardMode.Single));
        // Reset only after the event has taken the value, so a later visit that sets nothing
        // returns home.
        backBoard = BoardID.BoardHome;
    }

    public void OnPressedButtonTabBasic() => SelectTab(0);

    public void OnPressedButtonTabTalent() => SelectTab(1);

    private void SelectTab(int index)
    {
        ShownTab = index;
        techBasic?.Node.SetActive(index == 0);
        techTalent?.Node.SetActive(index == 1);
        for (var i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i]?.Node.GetComponent<MenuSprite>() is { } art)
            {
                HangarKit.SetPicture(art, i == index ? "ui/tab-on" : "ui/tab-off");
            }
        }
        CheckFocus();
    }

    /// <summary>Redraws the shown lab after a purchase on either page.</summary>
    public static void Refresh()
    {
        if (shown is not { } board)
        {
            return;
        }
        board.techBasic?.RefreshRows();
        board.techTalent?.RefreshRows();
        board.SetStarProgress();
        board.CheckFocus();
    }

    public void SetStarProgress()
    {
        var level = TechLab.Level;
        // Levels count from zero but are shown from one, so the highest shown is one above the
        // constant.
        var top = Tech_Datas.MAX_LV_TECHLAB + 1;
        var label = HangarKit.Text("txt_techlablvl");
        if (TechLab.IsTopLevel)
        {
            textTechLevel?.SetText($"{label}: <color=#FF9C1C>{top}</color>");
            textTechStarProgress?.SetText("");
            SetBar(1);
            return;
        }
        textTechLevel?.SetText($"{label}: <color=#FF9C1C>{level + 1}/{top}</color>");
        var need = Tech_Datas.GetStarToUpgrade();
        textTechStarProgress?.SetText(string.Create(CultureInfo.InvariantCulture, $"{GameDatas.StarCount}/{need}"));
        // The cast avoids integer division: 30 stars of 40 give 0.75, not 0. Surplus stars stop at
        // a full bar.
        SetBar(Math.Clamp((float)GameDatas.StarCount / need, 0, 1));
    }

    /// <summary>The fill grows from the bar's left end, where the template places it.</summary>
    private void SetBar(float fill)
    {
        if (techStarProgressRenderer is not { } bar)
        {
            return;
        }
        // Captured once, because the position is overwritten below; reading it again would make
        // the bar drift right with each redraw.
        barLeft ??= bar.Node.LocalPosition.X;
        var width = StarBarWidth * fill;
        bar.View.Size = new(width, bar.size.Y);
        // The sprite is placed by its centre, so half the width is added: a fill of 0.5 is 2.045
        // wide and centred 1.0225 right of the left end.
        bar.Node.LocalPosition = bar.Node.LocalPosition with { X = barLeft.Value + (width / 2) };
        bar.Node.SetActive(fill > 0);
    }

    private float? barLeft;

    /// <summary>The star bar's fill: its left end and width, in the lab's units.</summary>
    public (float Left, float Width) StarFill =>
        techStarProgressRenderer is { } bar ? (bar.Node.LocalPosition.X - (bar.View.Size.X / 2), bar.View.Size.X) : default;

    /// <summary>
    /// The mark points to the talents tab, so it stays off while that tab is shown.
    /// </summary>
    public void CheckFocus() => focusTalentTabObject?.SetActive(ShownTab != 1 && TechLab.CanUpgradeTalent());
}
