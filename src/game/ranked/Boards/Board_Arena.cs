/*
 * Runs the arena board from its opening to one of three panels. ClearScreen resets the display,
 * LoadSwitch tells whether the arena is open, and AfterSignIn fetches the player's status, which
 * SetStatusRank turns into the room ranking, the offline panel or the season rewards. currentLevel
 * comes from the latest profile and drives the icons, the level name and the setup loaded for a
 * fight, so it is set before SetIcons and SetTexts run. Server answers arrive in callbacks given
 * to RankedAccess.OnMain, and the coroutines wait on a local variable until then.
 */
using System.Collections;
using System.Globalization;
using Hemlo.Gestures;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The arena board: after the shared opening it asks for the player's arena profile and shows the offline panel
/// (no room yet this season), the room's ranking with the season countdown, or the finished season's rewards.
/// </summary>
public sealed partial class Board_Arena : RankedBoard
{
    public static BoardID backBoard = BoardID.BoardHome;

    public MenuSprite[] iconRenderers = [];
    public string[] allIconSprites = [];
    public MenuLabel? textName, textDesc, textTime, textRoom, textSummary, textSummaryTime, textMedal;
    public Node? parentOffline, parentOnline, parentRewards, coverSummary;

    /// <summary>The board's own picture, hidden while the medal shop covers it.</summary>
    public Node? parentMain;
    public Popup_Notices? popupNotEnoughNumber;
    public Arena_Shop? popupShop;
    public Popup_ArenaInfo? popupInfo;
    public ButtonEvents? btnShop, btnInfo, btnCloseRewards;
    public MenuLabel? textRankName, textRankCongratulations, textRankReached, textMedalRewards, textGemsRewards;

    public int currentLevel;
    public bool isSummary;
    ArenaManager? arenaManager;

    protected override BoardID Id => BoardID.BoardArena;

    protected override BoardID BackBoard => backBoard;

    protected override string FirstOpenKey => "FIRST_OPEN_ARENA";

    protected override PlayMode Mode => PlayMode.Arena;

    protected override bool CanPlay() => !isSummary;

    protected override void Created()
    {
        // Zeroes the arena points once for each set of stored preferences: the flag is written
        // here, and later boards find 1 and skip the reset. Changing the key would wipe the points
        // again.
        if (PlayerPreferences.GetInt("CHECK_RESET_ARENA_POINT_34", 0) == 0)
        {
            PlayerPreferences.SetInt("CHECK_RESET_ARENA_POINT_34", 1);
            GameDatas.ArenaPoints = 0;
        }
    }

    protected override void Started()
    {
        base.Started();
        LaunchBoards.On(btnShop, OnPressedButtonShop);
        LaunchBoards.On(btnInfo, OnPressedButtonShowInfo);
        LaunchBoards.On(btnCloseRewards, CloseRewards);
        // ShowRank's call to Layout raises this event, and the markers are placed only through it.
        if (parentRanks is not null)
            parentRanks.LaidOut += OnListLaidOut;
    }

    protected override void OnEnabled()
    {
        textSummary?.SetText(LanguageManager.GetText("txt_arena_summary") + "...");
        base.OnEnabled();
    }

    protected override void ClearScreen()
    {
        popupShop?.Node.SetActive(false);
        parentMain?.SetActive(true);
        popupInfo?.Node.SetActive(false);
        popupNotEnoughNumber?.Node.SetActive(false);
        parentRewards?.SetActive(false);
        coverSummary?.SetActive(false);
        parentOffline?.SetActive(false);
        parentOnline?.SetActive(false);
        textTime?.SetText("");
        textRoom?.SetText("");
        StopList();
        // The new profile is not known yet, so the icons and texts show the level of the last
        // opening, or 0 the first time.
        SetIcons();
        SetTexts();
    }

    protected override async Task<bool?> LoadSwitch()
    {
        // Null means the settings could not be read, as against false for an arena that is shut.
        if (OnlineServices.Remote is not { } remote || !await ArenaSettings.LoadRemoteConfigs(remote))
            return null;
        // A missing key counts as shut, and GetConfigs is then not run.
        var open = ArenaSettings.RemoteConfigDatas.TryGetValue("arena_is_open", out var v) && v.AsBool;
        // A malformed season or split table is the operator's to mend: the arena stays shut until then.
        return open && ArenaSettings.GetConfigs();
    }

    protected override IEnumerator AfterSignIn()
    {
        if (OnlineServices.Client is not { } client)
        {
            SetLoading(false);
            ShowNotice(popupErrorForceExit, OnPressedButtonBack);
            yield break;
        }
        // Kept for later openings; until it exists, DisplayRank and the play button do nothing.
        arenaManager ??= new ArenaManager(client);
        SetIcons();
        SetTexts();
        CheckButtonPlayState();
        // Null until an answer arrives. A failed request is reported as ArenaStatus.Failure, so
        // null never has to stand for a failure.
        ArenaStatus? status = null;
        RankedAccess.OnMain(arenaManager.CheckLogInRank(DataUser.userID ?? "", DataUser.userName ?? ""), s => status = s, ArenaStatus.Failure);
        yield return Wait.Until(() => status is not null);
        var (result, profile, count) = status!.Value;
        if (profile is null)
        {
            SetLoading(false);
            // Without a profile, -1 is a failed check and the notice leads back out; any other
            // result shows the offline panel.
            if (result == -1)
                Log.Warning("[Arena] the status check failed");
            if (result == -1)
                ShowNotice(popupErrorForceExit, OnPressedButtonBack);
            else
                ShowOffline();
            yield break;
        }
        SetStatusRank(profile, count);
    }

    void SetStatusRank(ArenaUserProfile profile, int count)
    {
        currentLevel = ArenaSettings.Level(profile.arenaRank);
        SetIcons();
        SetTexts();
        switch (profile.status)
        {
            // The loading indicator stays up in this case; ShowRank takes it down when the list
            // arrives.
            case 0:
                parentOffline?.SetActive(false);
                parentOnline?.SetActive(true);
                DisplayRank(profile);
                break;
            case -1:
                SetLoading(false);
                ShowOffline();
                break;
            // Any status other than 0 and -1 is handled as a finished season.
            default:
                StartRoutine(SetRewards(profile, count));
                break;
        }
    }

    void ShowOffline()
    {
        parentOffline?.SetActive(true);
        parentOnline?.SetActive(false);
    }

    /// <summary>The season-end step: the grant is made with the server's reset; the popup only shows it.</summary>
    IEnumerator SetRewards(ArenaUserProfile profile, int count)
    {
        ArenaSeasonEndResult? end = null;
        // A separate flag, because a null result is itself an answer: the season-end step failed.
        var answered = false;
        RankedAccess.OnMain(ArenaSeasonEnd.SetRewards(arenaManager!, profile, count), r => (end, answered) = (r, true), null);
        yield return Wait.Until(() => answered);
        SetLoading(false);
        if (end is null)
        {
            ShowNotice(popupErrorForceExit, OnPressedButtonBack);
            yield break;
        }
        // Read from the returned profile, not the one passed in, so the name and icons match the
        // outcome of the season.
        currentLevel = ArenaSettings.Level(end.Profile.arenaRank);
        SetIcons();
        SetTexts();
        textRankName?.SetText(ArenaSeasonEnd.LevelName(currentLevel));
        textRankCongratulations?.SetText(end.Congratulations);
        textRankReached?.SetText(end.Reached);
        textMedalRewards?.SetText(RankedAccess.Number(end.Reward.medal));
        textGemsRewards?.SetText(RankedAccess.Number(end.Reward.gems));
        parentRewards?.SetActive(true);
        // The rewards are shown either way; this notice is added when FillUsers is false.
        if (!end.FillUsers)
            ShowNotice(popupNotEnoughNumber, null);
    }

    void CloseRewards()
    {
        parentRewards?.SetActive(false);
        // Goes to the offline panel without asking the server for the profile again.
        ShowOffline();
    }

    public void OnPressedButtonShop()
    {
        if (popupShop is null)
            return;
        // Set before the shop is activated, so that its exit can bring back the picture and the
        // play button hidden below. The medals are read again because the label still holds the
        // number from before the shop.
        popupShop.onExit = () =>
        {
            parentMain?.SetActive(true);
            btnPlay?.Node.SetActive(true);
            textMedal?.SetText(RankedAccess.Number(GameDatas.ArenaMedal));
        };
        parentMain?.SetActive(false);
        btnPlay?.Node.SetActive(false);
        popupShop.Node.SetActive(true);
    }

    public void OnPressedButtonShowInfo()
    {
        if (popupInfo is null)
            return;
        popupInfo.SetInfo();
        popupInfo.animEventCallback = () => { };
        popupInfo.Node.SetActive(true);
    }

    public override void Escape()
    {
        // One layer per press: shop, then info, then rewards. The base class gets the key only
        // when all three are hidden.
        if (popupShop is { Node.ActiveSelf: true })
            popupShop.OnPressedButtonEsc();
        else if (popupInfo is { Node.ActiveSelf: true })
            popupInfo.OnPressedButtonExit();
        else if (parentRewards is { ActiveSelf: true })
            CloseRewards();
        else
            base.Escape();
    }

    /// <summary>The level's icon with its two neighbours on each side; a level off either end shows none.</summary>
    void SetIcons()
    {
        for (var j = 0; j < iconRenderers.Length; j++)
        {
            // The current level sits in the middle slot: with 5 icons at level 1 the slots stand
            // for levels -1, 0, 1, 2 and 3, and the first is hidden.
            var level = currentLevel - iconRenderers.Length / 2 + j;
            var shown = level >= 0 && level < allIconSprites.Length;
            iconRenderers[j].Node.SetActive(shown);
            if (shown)
                iconRenderers[j].SetPicture(allIconSprites[level]);
        }
    }

    void SetTexts()
    {
        textName?.SetText(LanguageManager.GetText("txt_arena_level_name" + currentLevel.ToString(CultureInfo.InvariantCulture)));
        // SetRoomLines replaces this tip later when the room is short of players.
        textDesc?.SetText(LanguageManager.GetText("txt_arena_tip"));
        textMedal?.SetText(RankedAccess.Number(GameDatas.ArenaMedal));
    }

    /// <summary>A fight needs the season's set-up of the level: its start map.</summary>
    public override void OnPressedButtonPlay()
    {
        if (isSummary || arenaManager is null)
            return;
        GameMode.arenaRank = currentLevel;
        SetLoading(true);
        RankedAccess.OnMain(arenaManager.LoadRankSetups(currentLevel), setup =>
        {
            SetLoading(false);
            // Without a setup nothing starts and the player stays on the board.
            if (setup is null)
                return;
            // Stored before Gate.Press, so the map index is in place when the press is handled.
            ArenaSettings.RankMapsIndex = setup.indexMap;
            Gate.Press();
        }, null);
    }
}
