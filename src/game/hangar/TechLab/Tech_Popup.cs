/*
 * Runs one popup node as two pages, one for each SetNoticeInfo overload; each page hides the
 * other's parts as it fills its own. The stored callback tells them apart: the ability notice
 * clears it, which makes the gem and pack buttons do nothing, and the level-up page sets it. Those
 * buttons only check, call the callback and close, so paying and raising the level are left to the
 * callback. The pack also books VIP points and may open a second popup.
 */
using System.Globalization;
using Hemlo.Gestures;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The tech lab popup, two pages: the notice of an ability a tenth point unlocked, and the lab level-up page (gems
/// with enough stars, or the lab level pack, which is free here and also adds VIP points).
/// </summary>
public sealed class Tech_Popup : Popup
{
    public MenuLabel? textHeader;
    public MenuLabel? textNotice;
    public MenuLabel? textDescr;
    public Node? statAbiParent;
    public MenuLabel? textCondition;
    public MenuLabel? textCost;
    public MenuLabel? textPack;
    public MenuLabel? textVipPoint;
    public Node? parentUpgradeTechLab;
    public ButtonEvents? btnConfirm;
    public ButtonEvents? btnPack;
    public ButtonEvents? btnExit;
    public Popup_Notices? popupReachVip;

    private Ability? statAbi;
    private Action<bool>? confirmUpgrade;

    protected override void Started()
    {
        btnConfirm?.eventClick.Add(OnPressedButtonConfirm);
        btnPack?.eventClick.Add(OnPressedButtonPack);
        btnExit?.eventClick.Add(OnPressedButtonExit);
    }

    /// <summary>
    /// Made at the first ability notice and reused by later ones, so repeated notices don't stack
    /// cells under the parent.
    /// </summary>
    private Ability AbilityCell()
    {
        statAbi ??= AbilityCells.Make(statAbiParent ?? Node, "Ability", default);
        return statAbi;
    }

    /// <summary>The ability notice.</summary>
    public void SetNoticeInfo(string? abiSpr, int abiLv, int statIndex, int abiIndex, Tech_Ability_Data[] datas)
    {
        // Without a callback both upgrade buttons return early, so one left from a level-up page
        // can't run from this notice.
        confirmUpgrade = null;
        textHeader?.SetKey("txt_techpopup_unlockability_header");
        statAbiParent?.SetActive(true);
        AbilityCell().SetAbility(abiSpr, abiLv, true);
        textNotice?.SetText(HangarKit.Text("txt_techpopup_unlockability_desc") + " " + Tech_Datas.GetStringAbiName(statIndex, abiIndex, datas));
        textDescr?.SetText(Tech_Datas.GetStringAbiInfo(statIndex, abiIndex, datas));
        parentUpgradeTechLab?.SetActive(false);
        Node.SetActive(true);
    }

    /// <summary>The lab level-up page; the callback gets false for gems, true for the pack.</summary>
    public void SetNoticeInfo(Action<bool> confirm)
    {
        confirmUpgrade = confirm;
        statAbiParent?.SetActive(false);
        textHeader?.SetKey("txt_techpopup_unlocklevel_header");
        var level = TechLab.Level;
        Node.SetActive(true);
        // At the top level there is no next level to price, so the page ends here with the notice
        // alone.
        if (TechLab.IsTopLevel)
        {
            textNotice?.SetKey("txt_techpopupmaxlevel");
            textDescr?.SetText("");
            parentUpgradeTechLab?.SetActive(false);
            return;
        }
        // The level counts from zero but is shown from one, so the next level reads level + 2: at
        // level 0 this is "2".
        var next = (level + 2).ToString(CultureInfo.InvariantCulture);
        textNotice?.SetText(HangarKit.Text("txt_techpopup_unlocklevel_desc") + " " + next);
        var tier = level is 0 or 1 or 3 or 5 ? "txt_techpopup_unlockstatlevel1" : "txt_techpopup_unlockstatlevel2";
        textDescr?.SetText(HangarKit.Text("txt_techpopup_unlockstatlevel_desc") + "\n" + HangarKit.Text(tier));
        parentUpgradeTechLab?.SetActive(true);
        var can = TechLab.CanPayLevelUp();
        // Only the picture changes here: the grey button still takes presses, and
        // OnPressedButtonConfirm makes its own gem check.
        if (btnConfirm?.Node.GetComponent<MenuSprite>() is { } art)
        {
            HangarKit.SetPicture(art, can ? "ui/button-gold" : "ui/button-grey");
        }
        textCondition?.SetText($"{HangarKit.Text("txt_techpopupcondition")}: {GameDatas.StarCount}/{Tech_Datas.GetStarToUpgrade()}");
        textCost?.SetText(HangarKit.Group(Tech_Datas.GetCostUpgrade()));
        textPack?.SetText(HangarKit.Text("txt_buy_techlab") + " " + next);
        var vip = PackPoints(level);
        textVipPoint?.SetText(vip > 0 ? $"+{vip} VIP" : "");
    }

    /// <summary>
    /// Levels past the end of the table get its last entry: with four entries, level 6 would read
    /// entry 3.
    /// </summary>
    public static int PackPoints(int level) => TechLab.PackVipPoints[Math.Min(level, TechLab.PackVipPoints.Length - 1)];

    public void OnPressedButtonConfirm()
    {
        if (confirmUpgrade is null || GameDatas.Gems < Tech_Datas.GetCostUpgrade())
        {
            return;
        }
        confirmUpgrade(false);
        OnPressedButtonExit();
    }

    /// <summary>The pack: nothing at the top lab level, so no level past the last and no VIP points for nothing.</summary>
    public void OnPressedButtonPack()
    {
        if (confirmUpgrade is null || TechLab.IsTopLevel)
        {
            return;
        }
        // Read before the callback, which may raise the lab level, so the points booked are those
        // the page showed.
        var points = PackPoints(TechLab.Level);
        confirmUpgrade(true);
        OnPressedButtonExit();
        var vip = HangarLinks.ReachVip(points);
        // A negative answer opens no VIP popup; zero or more is the level it names.
        if (vip >= 0 && popupReachVip is not null)
        {
            popupReachVip.SetPopup(HangarKit.Text("txt_reachvip"), HangarKit.Text("txt_congratulationreachvip") + " VIP" + vip.ToString(CultureInfo.InvariantCulture),
                null, ReachVipExit, true);
        }
    }

    private static void ReachVipExit()
    {
        if (GameDatas.IsProVersion())
        {
            RewardGrant.Post(EventID.GRUpdate, TypeResource.Energy);
        }
    }
}
