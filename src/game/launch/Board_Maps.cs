using System.Collections;
using System.Numerics;
using Hemlo.Gestures;
using language;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar;

/// <summary>
/// The campaign's world map: one chapter at a time, its ten stages on a path over the chapter's sky, the star bar
/// with its four boxes, the ship and drones in use, and the ways to the chapter list, the boss fights, the daily
/// challenges, the tech lab and the battle pass.
/// </summary>
public sealed partial class Board_Maps : Board
{
    public static BoardID backBoard = BoardID.BoardHome;

    public ButtonEvents? btnBack, btnChapters, btnPrevChapter, btnNextChapter, btnUpgrade, btnBosses, btnChallenges;
    public ButtonEvents? btnOpenBattlePass, btnX2;
    public MenuLabel? textChapter, textPrevChapter, textNextChapter, textDescChapter;
    public Chapter_Behaviour? chapter;

    /// <summary>The two hints over a stage that is not open yet: a later stage, and one beyond the last built.</summary>
    public Node? requireLevels, requireCommingSoonLevels;
    public Popup_Notices? popupFollowTutorial, popupUnlock, popupConfirmBuyX2;

    /// <summary>One backdrop per chapter, in chapter order; only the shown chapter's is active.</summary>
    public Node? parentBackdrops;

    public MenuSprite? shipCell, shipIcon;
    public MenuSprite[] droneCell = [], droneIcon = [];

    public MapStarBar? starBar;
    public MenuLabel? textLvMax, textTimeReset;
    public MenuSprite? processRenderer;

    /// <summary>The pass bar's fill at a full level; the bar grows from its left edge.</summary>
    public float passBarWidth = 3.8f;

    /// <summary>
    /// The pass button's level-up flash, its first-season highlight, its dot while a reward waits there, and its
    /// VIP-track mark.
    /// </summary>
    public Animator? btnBattlePassAnim;
    public Node? fxFocusBattlePass, focusBattlePass, fxVip;

    private Routine? battlePass;
    private float passBarLeft = float.NaN;

    /// <summary>The chooser of the next fight's ship and drones, opened from the fleet cells.</summary>
    public Board_ChooseShip? chooser;

    /// <summary>The bonus button over the fleet, its time left, and the popup that starts a bonus.</summary>
    public ButtonEvents? btnPerk;
    public MenuLabel? textPerkTime;
    public Popup_VideoCards? popupVideoCards;
    private PerkExpiryWatch? perkWatch;
    private Routine? perk;

    protected override void Started()
    {
        LaunchBoards.On(btnBack, OnPressedButtonBack);
        LaunchBoards.On(btnChapters, OnPressedButtonChapter);
        LaunchBoards.On(btnPrevChapter, () => OnPressedButtonNextChapter(-1));
        LaunchBoards.On(btnNextChapter, () => OnPressedButtonNextChapter(1));
        LaunchBoards.On(btnUpgrade, OnPressedButtonUpgrade);
        LaunchBoards.On(btnBosses, OnPressedButtonBosses);
        LaunchBoards.On(btnChallenges, OnPressedButtonChallenges);
        LaunchBoards.On(btnOpenBattlePass, OnPressedButtonOpenBatllePass);
        LaunchBoards.On(btnX2, OnPressedButtonBuyX2ChapBonus);
        btnUpgrade?.Node.SetActive(LaunchBoards.Has(BoardID.BoardUpgrades));
        LaunchBoards.On(shipCell?.Node.GetComponent<ButtonEvents>(), () => OpenChooser(0));
        for (var k = 0; k < droneCell.Length; k++)
        {
            var slot = k + 1;
            LaunchBoards.On(droneCell[k]?.Node.GetComponent<ButtonEvents>(), () => OpenChooser(slot));
        }
        LaunchBoards.On(btnPerk, OnPressedButtonSpecInrerest);
    }

    /// <summary>The bonus button opens the offer popup; the map holds no scroll view for it to lock.</summary>
    public void OnPressedButtonSpecInrerest() => popupVideoCards?.Node.SetActive(true);

    /// <summary>Slot 0 the ship, 1 and 2 the left and right drones; a saved choice redraws the fleet cells.</summary>
    public void OpenChooser(int slot)
    {
        if (chooser is null)
            return;
        chooser.exitEvent = SetShipIcon;
        chooser.defaultSlotIndex = slot;
        chooser.Show();
    }

    /// <summary>The bonus button: shown while a bonus is on offer (and a video loaded) or runs, with its time left.</summary>
    private IEnumerator PerkTimer()
    {
        // The battle pass's unlock notice comes first; the perk's popups wait until it is closed.
        while (popupUnlock is { Node.ActiveSelf: true })
            yield return null;
        popupVideoCards?.Node.SetActive(false);
        DrawPerkOnOpen();
        while (true)
        {
            var show = TickPerk();
            if (show == PerkShow.Expired)
            {
                // The notice names the perk that ran out; closing it resets the perk and hides its button.
                popupVideoCards?.Node.SetActive(false);
                (perkWatch ??= new PerkExpiryWatch(this, () => btnPerk?.Node.SetActive(false))).Show();
            }
            btnPerk?.Node.SetActive(show == PerkShow.Running || (show == PerkShow.Offered && (PlayLinks.IsRewardedVideoReady() || GameDatas.IsProVersion())));
            textPerkTime?.SetText(show == PerkShow.Running ? PerkTimeText(PerkSecondsLeft()) : "");
            yield return Wait.Seconds(timeUpdate);
        }
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    protected override void OnEnabled()
    {
        InlineIcons.Ensure();
        requireLevels?.SetActive(false);
        requireCommingSoonLevels?.SetActive(false);
        var tutorial = PlayLinks.IndexTutorial();
        btnBack?.Node.SetActive(tutorial > 1);
        if (tutorial == 1)
            Drone_Saved_Datas.SetDroneUsed(0, 20001);
        LaunchBoards.ShowHomeFocus(ref homeFocus, btnBack);
        SetShipIcon(true);
        UpdateChapter();
        // The pass runs only once its unlock notice was shown: on the visit that shows it, from the notice's close.
        StartBattlePass();
        ShowUnlockNotice();
        StopRoutine(perk);
        perk = StartRoutine(PerkTimer());
    }

    private Node? homeFocus;

    public override void Escape()
    {
        if (chooser is { IsShown: true })
        {
            chooser.OnPressedButtonExit();
            return;
        }
        if (popupVideoCards is { Node.ActiveSelf: true })
        {
            popupVideoCards.OnPressedButtonExit();
            return;
        }
        foreach (var popup in new[] { popupFollowTutorial, popupUnlock, popupConfirmBuyX2 })
        {
            if (popup is { Node.ActiveSelf: true })
            {
                popup.OnPressedButtonExit();
                return;
            }
        }
        if (starBar?.CloseDisplay() != true)
            OnPressedButtonBack();
    }

    public void OnPressedButtonBack()
    {
        var back = backBoard == BoardID.None || !LaunchBoards.Has(backBoard) ? BoardID.BoardHome : backBoard;
        // Back to a hangar board lands on its first slot.
        if (back == BoardID.BoardDrones)
            StartLinks.SetDroneSlotDefault(0);
        if (back == BoardID.BoardPlayers)
            MenuLinks.SetPlayerSlotDefault(0);
        LaunchBoards.Open(this, back);
        backBoard = BoardID.BoardHome;
        LaunchBoards.Close(this, BoardID.BoardMaps);
    }

    public void OnPressedButtonChapter() => LaunchBoards.Open(this, BoardID.BoardChapter);

    public void OnPressedButtonUpgrade()
    {
        Board_TechLab.backBoard = BoardID.BoardMaps;
        LaunchBoards.Open(this, BoardID.BoardUpgrades);
    }

    public void OnPressedButtonBosses()
    {
        Board_SelectBoss.backBoard = BoardID.BoardMaps;
        LaunchBoards.Open(this, BoardID.BoardSelectBoss);
    }

    public void OnPressedButtonChallenges()
    {
        Board_Challange.backBoard = BoardID.BoardMaps;
        LaunchBoards.Open(this, BoardID.BoardChallange);
    }

    public void OnPressedButtonOpenBatllePass()
    {
        fxFocusBattlePass?.SetActive(false);
        focusBattlePass?.SetActive(false);
        PlayLinks.SetBattlePassBackBoard((int)BoardID.BoardMaps);
        LaunchBoards.Open(this, BoardID.BoardBattlePass);
    }

    public void OnPressedButtonNextChapter(int direct)
    {
        if (!CanPage(direct))
            return;
        ChapterCurrent += direct;
        UpdateChapter();
    }

    private void UpdateChapter()
    {
        var c = ChapterCurrent;
        btnPrevChapter?.Node.SetActive(c > 0);
        btnNextChapter?.Node.SetActive(c < PLAY_DATAS.MAX_INDEX_CHAPTER);
        LaunchBoards.Grey(btnNextChapter?.Node, !Board_Chapter.IsChapUnlocked(c + 1));
        textChapter?.SetText(ChapterName(c));
        textPrevChapter?.SetText(ChapterName(c - 1));
        textNextChapter?.SetText(ChapterName(c + 1));
        textDescChapter?.SetText(c >= PLAY_DATAS.MAX_INDEX_CHAPTER ? ""
            : Board_Chapter.IsChapUnlocked(c + 1) ? Board_Chapter.Format(LanguageManager.GetText("txt_chap_open"), c + 2)
            : Board_Chapter.UnlockCondition(c + 1));
        if (parentBackdrops is not null)
        {
            for (var i = 0; i < parentBackdrops.Children.Count; i++)
                parentBackdrops.Children[i].SetActive(i == c);
        }
        starBar?.SetRewardStars();
        chapter?.SetChapter(c, OnClickStageButton);
    }

    public static string ChapterName(int c) => LanguageManager.GetText("txt_chapter") + " " + (c + 1);

    private void OnClickStageButton(Stage_Behaviour stage)
    {
        var i = StageOf(stage.Node.SiblingIndex);
        if (i > PLAY_DATAS.STAGE_TARGET)
        {
            ShowHint(i > Stage_Datas.MAX_STAGE_INDEX ? requireCommingSoonLevels : requireLevels, stage.Node);
            return;
        }
        requireLevels?.SetActive(false);
        requireCommingSoonLevels?.SetActive(false);
        if (PlayLinks.IndexTutorial() == 1 && i != 1)
        {
            popupFollowTutorial?.SetPopup(null, null, true);
            return;
        }
        Stage_Datas.StageCurrent = i;
        Stage_Datas.IsBranch = false;
        LaunchBoards.Open(this, BoardID.BoardStage);
        LaunchBoards.Close(this, BoardID.BoardMaps);
    }

    private void ShowHint(Node? hint, Node button)
    {
        if (hint is null)
            return;
        requireLevels?.SetActive(false);
        requireCommingSoonLevels?.SetActive(false);
        var at = button.Position;
        hint.Position = new Vector3(Math.Clamp(at.X, -1.25f, 1.25f), at.Y + 2, requireLevels?.Position.Z ?? hint.Position.Z);
        hint.SetActive(true);
    }

    /// <summary>The cells of the ship and the two drones in use, each framed by its rank.</summary>
    private void SetShipIcon(bool reset)
    {
        if (!reset)
            return;
        var pictures = DataShopPack.Current;
        var ship = Player_Saved_Datas.GetPlayerUsed();
        shipCell?.View.Picture = pictures.allRankSprites[Math.Clamp(Player_Saved_Datas.GetPlayerRank(ship), 0, 4)];
        shipIcon?.View.Picture = pictures.listSpritePlayers[Math.Clamp(ship - 10001, 0, pictures.listSpritePlayers.Length - 1)];
        for (var k = 0; k < droneCell.Length && k < droneIcon.Length; k++)
        {
            var drone = Drone_Saved_Datas.GetDroneUsed(k);
            var empty = drone < 20001;
            droneCell[k].View.Picture = empty ? "ui/cell" : pictures.allRankSprites[Math.Clamp(Drone_Saved_Datas.GetDroneRank(drone), 0, 4)];
            droneIcon[k].Node.SetActive(!empty);
            if (!empty)
                droneIcon[k].View.Picture = pictures.listSpriteDrones[Math.Clamp(drone - 20001, 0, pictures.listSpriteDrones.Length - 1)];
        }
    }

    private void ShowUnlockNotice()
    {
        if (PLAY_DATAS.STAGE_TARGET <= GameBalanceUnlockBattlePass || PlayerPreferences.GetInt("Unlock_BattlePass", 0) != 0)
            return;
        PlayerPreferences.SetInt("Unlock_BattlePass", 1);
        popupUnlock?.SetPopup(LanguageManager.GetText("txt_battlepass_unlocked"), LanguageManager.GetText("txt_battlepass_unlocked_info"),
            null, StartBattlePass, true);
    }

    private const int GameBalanceUnlockBattlePass = 9;

    private void StartBattlePass()
    {
        StopRoutine(battlePass);
        var shown = PlayerPreferences.GetInt("Unlock_BattlePass", 0) == 1 && LaunchBoards.Has(BoardID.BoardBattlePass);
        btnOpenBattlePass?.Node.SetActive(false);
        focusBattlePass?.SetActive(shown && PlayLinks.BattlePass.hasGet());
        if (shown)
            battlePass = StartRoutine(SetProcessBattlePass());
    }

    /// <summary>Settles a season that ended while away, opens a due one, then runs the bar from the kills shown last.</summary>
    private IEnumerator SetProcessBattlePass()
    {
        // The star bar under the map hides its cover when it is enabled, after this board: the payout waits a frame.
        yield return null;
        if (BattlePassProgress.SettleExpiredSeason() is { } untaken)
            starBar?.ShowCollected("BATTLE PASS " + LanguageManager.GetText("txt_quest_reward"), ChapterRewards.Collect(untaken, 1));
        if (PLAY_DATAS.STAGE_TARGET <= GameBalanceUnlockBattlePass || !PlayLinks.BattlePass.CheckSeasonOpening())
            yield break;
        if (PlayerPreferences.GetInt("FirstUnlockBattlePass", 0) == 0)
        {
            PlayerPreferences.SetInt("FirstUnlockBattlePass", 1);
            PlayLinks.BattlePass.ResetSeason();
            fxFocusBattlePass?.SetActive(true);
        }
        btnOpenBattlePass?.Node.SetActive(true);
        var (label, segments) = BattlePassProgress.TakeProgress();
        // The kills since the last visit may have reached a level whose reward now waits.
        focusBattlePass?.SetActive(PlayLinks.BattlePass.hasGet());
        textLvMax?.SetText(label.ToString(System.Globalization.CultureInfo.InvariantCulture));
        DrawPassBar(0);
        foreach (var segment in segments)
        {
            foreach (var p in segment.Positions())
            {
                DrawPassBar(segment.Fill(p));
                yield return Wait.RealSeconds(0.01f);
            }
            if (segment.LevelUp)
            {
                btnBattlePassAnim?.SetTrigger("LevelUp");
                yield return Wait.RealSeconds(0.1f);
            }
            textLvMax?.SetText(segment.Label.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.RealSeconds(0.1f);
        }
        while (true)
        {
            if (PlayLinks.BattlePass.IsTimeSpecExpired())
            {
                // A season that ends while the map is open is settled like one that ended while away.
                if (BattlePassProgress.SettleExpiredSeason() is { } late)
                    starBar?.ShowCollected("BATTLE PASS " + LanguageManager.GetText("txt_quest_reward"), ChapterRewards.Collect(late, 1));
                PlayLinks.BattlePass.CloseSeason();
                btnOpenBattlePass?.Node.SetActive(false);
                textTimeReset?.SetText("");
                yield break;
            }
            fxVip?.SetActive(PlayLinks.BattlePass.IsVipUnlocked);
            textTimeReset?.SetText(BattlePassProgress.SeasonTimeText());
            yield return Wait.Seconds(timeUpdate);
        }
    }

    // The fill keeps the left edge the template gives it at full width, and grows to the right.
    private void DrawPassBar(float fill)
    {
        if (processRenderer is null)
            return;
        var node = processRenderer.Node;
        if (float.IsNaN(passBarLeft))
            passBarLeft = node.LocalPosition.X - passBarWidth / 2;
        var width = passBarWidth * Math.Clamp(fill, 0f, 1f);
        node.SetActive(width > 0);
        processRenderer.View.Size = processRenderer.View.Size with { X = width };
        node.LocalPosition = node.LocalPosition with { X = passBarLeft + width / 2 };
    }

    public void OnPressedButtonBuyX2ChapBonus() =>
        popupConfirmBuyX2?.SetPopup(LanguageManager.GetText("txt_x2_title"), LanguageManager.GetText("txt_x2_info"),
            () => starBar?.TakeDouble(), null, true);
}
