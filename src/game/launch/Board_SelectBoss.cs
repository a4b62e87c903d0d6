/*
 * Lists the bosses and leads from the chosen one to its fight. Pressing a tab stores the boss
 * index in a static field of the fight board and then opens that board, which reads the index back
 * when it is enabled. The fight board first writes the fight's hand-over, then draws the boss's
 * picture, name, power, pack and play button. One launch gate decides that button's caption, its
 * greying and what a press does.
 */
using Hemlo.Gestures;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The boss list: a tab per boss with its name, recommended power and pack; a tab opens its fight board.</summary>
public sealed partial class Board_SelectBoss : Board
{
    public static BoardID backBoard = BoardID.BoardMaps;

    public ButtonEvents? btnBack;

    private PerkExpiryWatch? perkWatch;

    // The boss list carries the map perk's expiry watch; it shows nothing of the perk itself.
    protected override void OnEnabled() => StartRoutine((perkWatch ??= new PerkExpiryWatch(this, () => { })).Run());

    /// <summary>Child p is the tab of boss p.</summary>
    public Node? parentTabs;

    protected override void Started()
    {
        LaunchBoards.On(btnBack, OnPressedButtonBack);
        // The child index doubles as the boss index for the name key, the power and the pack, so
        // tabs must stay in boss order and within the twelve entries of BossPowers.
        for (var p = 0; parentTabs is not null && p < parentTabs.Children.Count; p++)
        {
            // A child without a Tab_Boss is passed over but still uses up its index, so later tabs
            // keep the boss of their position.
            if (parentTabs.Children[p].GetComponent<Tab_Boss>() is not { } tab)
            {
                continue;
            }
            tab.textBossName?.SetKey("txt_boss_name_" + p);
            tab.textBossPower?.SetText(PowerText(p));
            if (tab.parentRewards is { } rewards)
            {
                RewardCellView.Fill(rewards, RewardCells(p));
                RewardCellView.Centre(rewards, 1.7f);
            }
            tab.callback = OnSelectBoss;
            tab.SetLock(false);
        }
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    public void OnPressedButtonBack() => LaunchBoards.Open(this, LaunchBoards.Has(backBoard) ? backBoard : BoardID.BoardMaps);

    public void OnSelectBoss(int _indexBoss)
    {
        // Must be set before the board opens, because its OnEnabled reads this index.
        Board_FightBoss.indexBoss = _indexBoss;
        LaunchBoards.Open(this, BoardID.BoardFightBoss);
    }
}

/// <summary>The chosen boss, its pack and the play button of its copy of the launch gate.</summary>
public sealed partial class Board_FightBoss : Board
{
    public static BoardID backBoard = BoardID.BoardSelectBoss;

    public ButtonEvents? btnBack, btnPlay, btnUpgrade;
    public MenuLabel? textBossName, textPlay, textPower;
    public Node? parentRewards;

    /// <summary>Child b is the picture of boss b.</summary>
    public Node? parentBoss;
    public Popup_Notices? popupNoEnergy;

    private LaunchGate? gate;

    /// <summary>
    /// Built on first use and then kept; the price sits behind a lambda, so a changed costEnergy is
    /// seen without a new gate.
    /// </summary>
    private LaunchGate Gate => gate ??= new LaunchGate
    {
        Cost = () => costEnergy,
        IsFree = IsFreePlay,
        ShowNoEnergy = () => popupNoEnergy?.SetPopup(LanguageManager.GetText("txt_notenoughenergy"),
            LanguageManager.GetText("txt_notenoughenergy_desc"), null, null, true),
    };

    protected override void Started()
    {
        LaunchBoards.On(btnBack, OnPressedButtonBack);
        LaunchBoards.On(btnPlay, OnPressedButtonPlay);
        LaunchBoards.On(btnUpgrade, OnPressedButtonUpgrade);
        btnUpgrade?.Node.SetActive(LaunchBoards.Has(BoardID.BoardUpgrades));
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    protected override void OnEnabled()
    {
        InlineIcons.Ensure();
        // Brings the index into 0 to 11: the unset -1 becomes 0. It is stored back because
        // WriteHandOver reads the static field, not this local.
        var boss = Math.Clamp(indexBoss, 0, Board_SelectBoss.NumberBosses - 1);
        indexBoss = boss;
        WriteHandOver();
        for (var b = 0; parentBoss is not null && b < parentBoss.Children.Count; b++)
            parentBoss.Children[b].SetActive(b == boss);
        textBossName?.SetKey("txt_boss_name_" + boss);
        textPower?.SetText(Board_SelectBoss.PowerText(boss));
        if (parentRewards is not null)
        {
            RewardCellView.Fill(parentRewards, Board_SelectBoss.RewardCells(boss));
            RewardCellView.Centre(parentRewards, 1.9f);
        }
        DrawPlay();
        // DrawPlay is the watch's callback: perk 1 frees the launch, so its end can change the
        // caption and the greying.
        StartRoutine((perkWatch ??= new PerkExpiryWatch(this, DrawPlay)).Run());
    }

    private PerkExpiryWatch? perkWatch;

    private void DrawPlay()
    {
        textPlay?.SetText(Gate.Caption());
        LaunchBoards.Grey(btnPlay?.Node, Gate.GreyAmount() > 0);
    }

    public void OnPressedButtonBack() => LaunchBoards.Open(this, backBoard);

    public void OnPressedButtonPlay() => Gate.Press();

    public void OnPressedButtonPlayThrowGetStrongest() => Gate.PlayAnyway();

    public void OnPressedButtonUpgrade()
    {
        // Set before opening, so that the lab's way back leads here.
        Board_TechLab.backBoard = BoardID.BoardFightBoss;
        LaunchBoards.Open(this, BoardID.BoardUpgrades);
    }
}
