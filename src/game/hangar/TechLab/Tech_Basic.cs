using System.Numerics;
using Hemlo.Gestures;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A page of the tech lab: its stat rows, the information panel of the selected one and, on the basic page, the ten
/// ability cells of that stat. The talent page is the same with stats 5 to 10 and no abilities.
/// </summary>
public class Tech_Page : Component
{
    public Tech_Display? techDisplayScript;
    public Node? parentStats;
    public Node? parentAbilities;
    public Tech_Popup? techPopupScript;
    public MenuSprite? demoRenderer;
    public ButtonEvents? btnTLUpgrade;
    public Node? dotFocusUpgrade;

    /// <summary>The first stat of the page; a row's stat is this plus its child index.</summary>
    public int firstStat;
    public string savedKey = "TECH_STATBASIC_CURRENT";

    /// <summary>One ship picture per stat, highlighting what the stat strengthens.</summary>
    public string[] listDemoSprites = [];

    /// <summary>Where the guided start points on the basic page: the wing cannon's upgrade, then the way back.</summary>
    public Node? btnTechStatUpgrade1, btnBack;
    public Node? efxFocusButton;

    /// <summary>The talent page's use button (its label's parent) and the "in use" mark of the active talent.</summary>
    public MenuLabel? textUse;
    public Node? talentUsedObj;

    /// <summary>
    /// The basic page's ability panel opens and closes under its arrow: collapsed it shows the stat alone, open also
    /// its ten abilities. The dot on the arrow marks a stat with an ability the player has not looked at; the glow a
    /// stat that has abilities at all.
    /// </summary>
    public MenuSprite? bgDisplay;
    public MenuSprite? arrowRenderer;
    public Node?[] parentExpand = [];
    public ButtonEvents? btnTip;
    public Node? dotFocus;
    public Node? fxBtn;
    public float collapsedHeight = 2.6f;

    /// <summary>The arrow hangs this far below the panel's lower edge, clear of the ability's text.</summary>
    public const float TipBelowEdge = 0.15f;
    public bool expanded;
    private float expandedHeight, panelTop;

    private bool IsTalentPage => firstStat >= Tech_Talent.startIndex;
    public const float BackPointerDelay = 5f;
    public const int GuidedStat = 2;
    private Routine? backPointer;

    protected readonly List<Stat_Upgrade> rows = [];
    private readonly List<Ability> abilities = [];
    protected Stat_Upgrade? crtStat;

    public Stat_Upgrade? Selected => crtStat;
    public IReadOnlyList<Stat_Upgrade> Rows => rows;

    protected override void Started()
    {
        btnTLUpgrade?.eventClick.Add(OnPressedButtonUpgrageTechLab);
        btnTip?.eventClick.Add(OnPressedButtonTip);
    }

    public void OnPressedButtonTip() => ExpandOrHideMainPanel(false);

    /// <summary>Collapses the panel (hide), or else opens it when closed and closes it when open.</summary>
    public void ExpandOrHideMainPanel(bool hide)
    {
        expanded = !hide && !expanded;
        if (expanded)
        {
            fxBtn?.SetActive(false);
            if (crtStat is not null)
            {
                TechLab.SetNewAbility(crtStat.statIndex, false);
            }
            dotFocus?.SetActive(false);
        }
        foreach (var part in parentExpand)
        {
            part?.SetActive(expanded);
        }
        if (arrowRenderer is not null)
        {
            arrowRenderer.View.FlipY = !expanded;
        }
        if (bgDisplay is null)
        {
            return;
        }
        if (expandedHeight == 0)
        {
            expandedHeight = bgDisplay.size.Y;
            panelTop = bgDisplay.Node.LocalPosition.Y + expandedHeight / 2;
        }
        var height = expanded ? expandedHeight : collapsedHeight;
        bgDisplay.size = bgDisplay.size with { Y = height };
        bgDisplay.View.Size = bgDisplay.size;
        bgDisplay.Node.LocalPosition = bgDisplay.Node.LocalPosition with { Y = panelTop - height / 2 };
        if (btnTip is not null)
        {
            btnTip.Node.LocalPosition = btnTip.Node.LocalPosition with { Y = panelTop - height - TipBelowEdge };
        }
    }

    /// <summary>
    /// The basic page at each showing: in the guided start's lab step it points at the wing cannon's upgrade (and
    /// shows that stat), or moves on when the point is already bought; back from a fourth-stage board it points at
    /// the way back after a while.
    /// </summary>
    protected override void OnEnabled()
    {
        ExpandOrHideMainPanel(true);
        if (btnTechStatUpgrade1 is null)
        {
            return;
        }
        if (GP_Tutorials.IndexTutorial == 3)
        {
            if (Tech_Datas.GetTechStatPoints(GuidedStat) == 0)
            {
                HangarKit.PointAt(ref efxFocusButton, btnTechStatUpgrade1);
                PlayerPreferences.SetInt(savedKey, GuidedStat);
                // Only the selected row shows its upgrade button: the pointed one must be that row, also when the
                // page was selected on another stat before it showed.
                if (rows.FirstOrDefault(r => r.statIndex == GuidedStat) is { } guided)
                {
                    OnSelectTechStat(guided);
                }
            }
            else
            {
                GP_Tutorials.IndexTutorial = 4;
            }
        }
        StopRoutine(backPointer);
        if (PLAY_DATAS.STAGE_TARGET == 4 && Board_TechLab.backBoard == BoardID.BoardStage)
        {
            backPointer = StartRoutine(PointBackLater());
        }
    }

    private System.Collections.IEnumerator PointBackLater()
    {
        yield return Wait.Seconds(BackPointerDelay);
        HangarKit.PointAt(ref efxFocusButton, btnBack);
    }

    public bool PointerShownOn(Node control) => efxFocusButton is { ActiveInTree: true } p && p.Parent == control;

    public void Init()
    {
        if (rows.Count == 0 && parentStats is not null)
        {
            rows.AddRange(parentStats.Children.Select(c => c.GetComponent<Stat_Upgrade>()).OfType<Stat_Upgrade>());
            foreach (var row in rows)
            {
                row.onClickBtnShow = OnSelectTechStat;
                row.onClickBtnUpgrade = OnUpgradeTechStat;
            }
        }
        // The talents stand in the order of the VIP level they need; the basic stats in their own order.
        var stats = IsTalentPage
            ? [.. Tech_Talent.allTalentSort.Select(t => t.indexTalent)]
            : Enumerable.Range(firstStat, rows.Count).ToArray();
        for (var i = 0; i < rows.Count; i++)
        {
            var stat = i < stats.Length ? stats[i] : firstStat + i;
            var demo = stat - firstStat;
            rows[i].SetInfo(stat, IsTalentPage && demo < listDemoSprites.Length ? listDemoSprites[demo] : null);
            if (IsTalentPage)
            {
                HangarKit.SetPicture(rows[i].statIcon, "icons/techstat/" + stat);
            }
        }
        MarkActiveTalent();
        MakeAbilities();
        CheckFocusUpgradeButton();
        crtStat = null;
        ExpandOrHideMainPanel(true);
        if (rows.Count == 0)
        {
            return;
        }
        var saved = PlayerPreferences.GetInt(savedKey, IsTalentPage ? Tech_Talent.startIndex + 1 : firstStat);
        var current = rows.FirstOrDefault(r => r.statIndex == saved) ?? rows[0];
        // A talent the VIP level does not allow yet is never the one shown first.
        var first = Stat_Upgrade.IsUsable(current.statIndex) ? current : rows.FirstOrDefault(r => Stat_Upgrade.IsUsable(r.statIndex));
        OnSelectTechStat(first ?? current);
    }

    private void MakeAbilities()
    {
        if (abilities.Count > 0 || parentAbilities is null)
        {
            return;
        }
        for (var i = 0; i < TechLab.StatsPerTier; i++)
        {
            var at = new Vector3((i - 4.5f) * (AbilityCells.Size + 0.08f), 0, 0);
            var cell = AbilityCells.Make(parentAbilities, "Ability" + i, at);
            cell.onClick = OnSelectTechStatAbility;
            abilities.Add(cell);
        }
    }

    public void OnSelectTechStat(Stat_Upgrade row)
    {
        if (fxBtn is not null)
        {
            fxBtn.SetActive(false);
            fxBtn.SetActive(Tech_Datas.GetTechStatPoints(row.statIndex) >= TechLab.StatsPerTier);
        }
        if (row == crtStat)
        {
            return;
        }
        crtStat?.Show(false);
        crtStat = row;
        PlayerPreferences.SetInt(savedKey, row.statIndex);
        row.Show(true);
        row.SetPoints();
        techDisplayScript?.SetStatAllInfo(row.statIndex);
        var demo = row.statIndex - firstStat;
        if (demo < listDemoSprites.Length)
        {
            HangarKit.SetPicture(demoRenderer, listDemoSprites[demo]);
        }
        SetListStatAbility();
        if (abilities.Count > 0)
        {
            OnSelectTechStatAbility(abilities[0]);
        }
        else
        {
            techDisplayScript?.ClearAbility();
        }
        if (IsTalentPage)
        {
            MarkActiveTalent();
            CheckButtonUse(Tech_Talent.IsUnlocked(row.statIndex));
        }
        dotFocus?.SetActive(TechLab.HasNewAbility(row.statIndex));
    }

    /// <summary>The "in use" mark sits on the row of the active talent, and is hidden while none is active.</summary>
    private void MarkActiveTalent()
    {
        if (talentUsedObj is null || !IsTalentPage)
        {
            return;
        }
        var active = Board_Talents.GetTalentIndex;
        var row = rows.FirstOrDefault(r => r.statIndex - Tech_Talent.startIndex == active);
        if (active < 0 || row is null)
        {
            talentUsedObj.SetActive(false);
            return;
        }
        talentUsedObj.SetParent(row.Node, false);
        talentUsedObj.LocalPosition = new Vector3(0, 0, 0.05f);
        talentUsedObj.SetActive(true);
    }

    /// <summary>The use button of an unlocked talent: "Use", or the clear button when it is the active one.</summary>
    public void CheckButtonUse(bool unlocked)
    {
        var button = textUse?.Node.Parent;
        if (button is null)
        {
            return;
        }
        button.SetActive(unlocked);
        if (unlocked && crtStat is not null)
        {
            var active = crtStat.statIndex - Tech_Talent.startIndex == Board_Talents.GetTalentIndex;
            textUse!.SetText(HangarKit.Text(active ? "txt_unuse" : "txt_used"));
        }
    }

    /// <summary>Makes the selected talent the active one, or clears it when it already is.</summary>
    public void OnPressedButtonUseTalent()
    {
        if (crtStat is null || !IsTalentPage)
        {
            return;
        }
        var talent = crtStat.statIndex - Tech_Talent.startIndex;
        Board_Talents.GetTalentIndex = Board_Talents.GetTalentIndex == talent ? -1 : talent;
        MarkActiveTalent();
        CheckButtonUse(Tech_Talent.IsUnlocked(crtStat.statIndex));
    }

    public void SetListStatAbility()
    {
        if (crtStat is null || crtStat.statIndex >= TechAbilities.Assets.Length)
        {
            return;
        }
        var stat = crtStat.statIndex;
        var level = Tech_Datas.GetTechStatLevel(stat);
        for (var i = 0; i < abilities.Count; i++)
        {
            var entry = TechAbilities.Assets[stat].listDatas[i];
            abilities[i].SetAbility(entry.Sprite as string, entry.Level, i < level);
        }
    }

    public void OnSelectTechStatAbility(Ability cell)
    {
        if (crtStat is null || crtStat.statIndex >= TechAbilities.Assets.Length)
        {
            return;
        }
        var index = abilities.IndexOf(cell);
        foreach (var other in abilities)
        {
            other.boxRenderer!.Picture = other == cell ? "ui/cell-selected" : "ui/cell";
        }
        techDisplayScript?.SetStatAbiAllInfo(crtStat.statIndex, Math.Max(index, 0), StatAssets(crtStat.statIndex));
    }

    /// <summary>The assets as the texts read them: stat 0's text variants come from the first asset.</summary>
    private static Tech_Ability_Data[] StatAssets(int stat) => stat == 0 ? TechAbilities.Assets : [TechAbilities.Assets[stat]];

    public void OnUpgradeTechStat(Stat_Upgrade row)
    {
        if (row != crtStat)
        {
            return;
        }
        var stat = row.statIndex;
        var guided = GP_Tutorials.IndexTutorial == 3;
        var result = TechLab.BuyPoint(stat);
        if (guided && GP_Tutorials.IndexTutorial != 3)
        {
            efxFocusButton?.SetActive(false);
        }
        if (result.Outcome == TechPointOutcome.AtCap)
        {
            OnPressedButtonUpgrageTechLab();
            return;
        }
        if (result.Outcome != TechPointOutcome.Bought)
        {
            return;
        }
        if (Board_TechLab.backBoard == BoardID.BoardHome)
        {
            Board_Home.backFromUpdate = true;
            HangarLinks.UpgradedFromHome();
        }
        row.SetPoints();
        row.SetLevelAndPrice();
        techDisplayScript?.SetStatLvAndInfo(stat);
        if (result.UnlockedAbility >= 0 && stat < TechAbilities.Assets.Length)
        {
            SetListStatAbility();
            var entry = TechAbilities.Assets[stat].listDatas[result.UnlockedAbility];
            techPopupScript?.SetNoticeInfo(entry.Sprite as string, entry.Level, stat, result.UnlockedAbility, StatAssets(stat));
            dotFocus?.SetActive(true);
        }
        Board_TechLab.Refresh();
    }

    public void OnPressedButtonUpgrageTechLab() => techPopupScript?.SetNoticeInfo(OnAcceptToUpgrade);

    /// <summary>The level-up page's answer: false pays gems (with the stars held), true is the lab level pack.</summary>
    public void OnAcceptToUpgrade(bool pack)
    {
        if (!TechLab.RaiseLevel(pack))
        {
            Board_TechLab.Refresh();
            return;
        }
        // The level pack fills the stats, the wing cannon too, whose upgrade then leads to the next level: the lab's
        // lesson is done, as it is at the next showing of a page whose wing cannon has points.
        if (btnTechStatUpgrade1 is not null && GP_Tutorials.IndexTutorial == 3 && Tech_Datas.GetTechStatPoints(GuidedStat) > 0)
        {
            GP_Tutorials.IndexTutorial = 4;
            efxFocusButton?.SetActive(false);
        }
        if (Board_TechLab.backBoard == BoardID.BoardHome)
        {
            Board_Home.backFromUpdate = true;
        }
        Board_TechLab.Refresh();
    }

    /// <summary>Rows, panel and dot again, after points, levels or balances changed.</summary>
    public void RefreshRows()
    {
        foreach (var row in rows)
        {
            row.SetInfo(row.statIndex, null);
            row.Show(row == crtStat);
        }
        if (crtStat is not null)
        {
            techDisplayScript?.SetStatLvAndInfo(crtStat.statIndex);
            SetListStatAbility();
        }
        CheckFocusUpgradeButton();
    }

    public void CheckFocusUpgradeButton() => dotFocusUpgrade?.SetActive(TechLab.CanPayLevelUp());

}
