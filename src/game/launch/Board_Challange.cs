/*
 * Runs the daily challenge screen, where a player picks a challenge, switches handicaps on and
 * launches the fight. Turning a page ends in OnChallange, which stores the page and redraws
 * missions, rewards and play button from it; the pager reaches it through its page-change
 * callback. The switches live in this board, are first filled from the last hand-over, and go back
 * into it only when the gate is about to load the fight. Play presses pass through the gate, whose
 * callbacks open this board's popups and read the current page.
 */
using System.Collections;
using Hemlo;
using Hemlo.Gestures;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The daily challenges: a page per challenge, five handicap switches, the rewards they would pay today, the time
/// to the renewal, and its own copy of the launch gate (a pre-launch popup stands before the fight).
/// </summary>
public sealed partial class Board_Challange : Board
{
    /// <summary>
    /// Where the back button leads. Being static, it can be set before this board is shown, and it
    /// serves one visit: OnPressedButtonBack puts it back to the map.
    /// </summary>
    public static BoardID backBoard = BoardID.BoardMaps;

    public ButtonEvents? btnBack, btnPlay, btnRules, btnPrev, btnNext, btnThrowPower;
    public MenuLabel? textChallangeInfo, textChallangeTimer, textPlay;
    public string[] allChallangeSprites = [];

    /// <summary>The pager with one card per challenge; the cards are the children of its row.</summary>
    public ScrollViewFixed? scrollViewScript;
    public Node? parentChallages;
    public Challange_Mission[] missionRows = [];
    public Node? parentObjectRewards, parentRewards, parentObjectMissions;
    public Popup_Notices? popupRules, popupGetPower, popupNoEnergy, popupGetStrongest;

    private int currentChallange;
    /// <summary>
    /// One set for every page, so turning to another challenge keeps the chosen handicaps.
    /// </summary>
    private readonly bool[] switches = new bool[NumberMissions];
    private LaunchGate? gate;

    /// <summary>
    /// Built on first use and then kept. The callbacks read currentChallange and costEnergy when
    /// they are called, so a single gate serves every page. Proceed does not launch by itself: it
    /// hands g.Launch to the ready popup.
    /// </summary>
    private LaunchGate Gate => gate ??= new LaunchGate
    {
        Cost = () => costEnergy,
        IsFree = IsFreePlay,
        CanPlay = () => !IsAllDone(currentChallange),
        ShowNoEnergy = () => popupNoEnergy?.SetPopup(LanguageManager.GetText("txt_notenoughenergy"),
            LanguageManager.GetText("txt_notenoughenergy_desc"), null, null, true),
        ShowSuggestion = () => popupGetStrongest?.SetPopup(LanguageManager.GetText("txt_getstrongest"),
            LanguageManager.GetText("txt_getstrongest_desc"), null, () => gate!.noPopup = true, true),
        Proceed = g => popupGetPower?.SetPopup(LanguageManager.GetText("txt_challange_name_" + currentChallange),
            LanguageManager.GetText("txt_challange_ready"), g.Launch, null, true),
        BeforeLoad = () => WriteHandOver(currentChallange, switches),
    };

    protected override void Started()
    {
        LaunchBoards.On(btnBack, OnPressedButtonBack);
        LaunchBoards.On(btnPlay, OnPressedButtonPlay);
        LaunchBoards.On(btnRules, OnPressedButtonRuler);
        LaunchBoards.On(btnPrev, () => TurnPage(-1));
        LaunchBoards.On(btnNext, () => TurnPage(1));
        LaunchBoards.On(btnThrowPower, OnPressedButtonPlayThrowGetStrongest);
        var flags = PlayLinks.ChallangeMissions();
        for (var m = 0; m < missionRows.Length && m < NumberMissions; m++)
        {
            // The handler needs its own copy, because a for loop's variable is shared by all
            // lambdas made in it. With five rows each switch would otherwise see m at 5 and index
            // past the end of switches.
            var mission = m;
            // A hand-over with fewer flags than missions leaves the remaining switches off.
            switches[m] = m < flags.Length && flags[m];
            missionRows[m].textName?.SetKey("txt_challange_mission_" + m);
            LaunchBoards.On(missionRows[m].toggleSwitch, () => OnSwitch(mission));
        }
        // The play button's caption and grey depend on the gate, so a change of energy has to
        // refresh them while the board is showing.
        this.RegisterListener(EventID.GRUpdate, p =>
        {
            if (p is TypeResource.Energy)
                CheckButton();
        });
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    protected override void OnEnabled()
    {
        InlineIcons.Ensure();
        FillCards();
        // The saved index is held within 0 to 3, as RewardRow uses it to index the reward array.
        var index = Math.Clamp(PlayLinks.GetIndexChallange(), 0, NumberChallanges - 1);
        if (scrollViewScript is { moveParent: not null } pager)
        {
            // The jump raises the page change, which fills the board.
            pager.onChangedScreen = OnChallange;
            pager.SetToScreen(index, false);
        }
        else
        {
            OnChallange(index);
        }
        StartRoutine(Timer());
        // The watch object is made once and reused; only its routine is started again on each
        // enabling.
        StartRoutine((perkWatch ??= new PerkExpiryWatch(this, CheckButton)).Run());
    }

    private PerkExpiryWatch? perkWatch;

    // Each card shows its challenge's name, picture and level; the inactive ones are filled too.
    private void FillCards()
    {
        if (parentChallages is null)
            return;
        // Counts cards, not children: a child without a Challange component is passed over and
        // does not shift the numbering.
        var i = 0;
        foreach (var child in parentChallages.Children)
        {
            if (child.GetComponent<Challange>() is not { } card)
                continue;
            card.textName?.SetKey("txt_challange_name_" + i);
            if (card.iconRenderer is not null && i < allChallangeSprites.Length)
                card.iconRenderer.View.Picture = allChallangeSprites[i];
            // Levels are stored from 0 and shown from 1, so an untouched challenge reads as level
            // 1.
            card.textLevel?.SetText(LanguageManager.GetText("txt_level") + " " + (GetChallangeLevel(i) + 1));
            i++;
        }
    }

    // The arrows glide the pager one card on; without a pager they change the page at once.
    private void TurnPage(int step)
    {
        // On the first page a step of -1 gives 0 again, so without a pager nothing is redrawn.
        // With a pager currentChallange is left alone here and changes when the pager reports its
        // new page.
        var to = Math.Clamp(currentChallange + step, 0, NumberChallanges - 1);
        if (scrollViewScript is { moveParent: not null } pager)
            pager.LerpToScreen(to);
        else if (to != currentChallange)
            OnChallange(to);
    }

    // The time to the daily renewal, five times a second.
    private IEnumerator Timer()
    {
        while (true)
        {
            textChallangeTimer?.SetText(LanguageManager.GetText("txt_quest_reset") + ": "
                + MyLibrary.GetStringTimeSpanNoChar(MyLibrary.GetDailyTimeSpanToReset()));
            yield return Wait.RealSeconds(0.2f);
        }
    }

    /// <summary>
    /// Closes one popup per press, the first active one in the array's order, and leaves the board
    /// only when none is active.
    /// </summary>
    public override void Escape()
    {
        foreach (var popup in new[] { popupGetPower, popupGetStrongest, popupNoEnergy, popupRules })
        {
            if (popup is { Node.ActiveSelf: true })
            {
                popup.OnPressedButtonExit();
                return;
            }
        }
        OnPressedButtonBack();
    }

    public void OnPressedButtonBack()
    {
        // A return board that is not available falls back to the map.
        LaunchBoards.Open(this, LaunchBoards.Has(backBoard) ? backBoard : BoardID.BoardMaps);
        backBoard = BoardID.BoardMaps;
    }

    public void OnPressedButtonRuler() => popupRules?.SetPopup(LanguageManager.GetText("txt_headerrules"),
        LanguageManager.GetText("txt_inforules"), null, null, true);

    public void OnPressedButtonPlay() => Gate.Press();

    public void OnPressedButtonPlayThrowGetStrongest()
    {
        popupGetStrongest?.OnPressedButtonExit();
        Gate.PlayAnyway();
    }

    /// <summary>
    /// The only place that sets currentChallange. It must be stored before the draws, since all
    /// three read it and not the argument.
    /// </summary>
    public void OnChallange(int index)
    {
        currentChallange = index;
        textChallangeInfo?.SetKey("txt_challange_short_" + index);
        DrawMissions();
        DrawRewards();
        CheckButton();
    }

    /// <summary>
    /// The play button is not refreshed, because it depends on saved completion and the gate's
    /// state, neither of which a switch changes.
    /// </summary>
    private void OnSwitch(int mission)
    {
        switches[mission] = !switches[mission];
        DrawMissions();
        DrawRewards();
    }

    /// <summary>
    /// The mark comes from the save and the switch from this board, so a completed mission can
    /// still be switched on; it then pays no coins.
    /// </summary>
    private void DrawMissions()
    {
        for (var m = 0; m < missionRows.Length && m < NumberMissions; m++)
        {
            var row = missionRows[m];
            row.textStatus?.SetText(IsMissionCompleted(currentChallange, m) ? "[V]" : "");
            row.on?.SetActive(switches[m]);
            row.off?.SetActive(!switches[m]);
        }
    }

    /// <summary>
    /// Worked example: at stored level 1 the reward is 1000. Two switched-on missions not yet done
    /// add a second coin cell of 2000, and if the other three are already done, the extra bonus
    /// cell follows. The amount in the tuple is dropped because ExtraCell looks it up itself.
    /// </summary>
    private void DrawRewards()
    {
        if (parentRewards is null)
            return;
        var (reward, missionCoins, extra, _) = RewardRow(currentChallange, switches);
        var coins = new RewardCell(Rewards.Coins, Rewards.Coins, RewardIcon.Reward, Rewards.Coins, reward, false, 1f);
        List<RewardCell> cells = [coins];
        if (missionCoins > 0)
            cells.Add(coins with { Number = missionCoins });
        if (extra is { } kind)
            cells.Add(ExtraCell(kind));
        RewardCellView.Fill(parentRewards, cells);
        RewardCellView.Centre(parentRewards, 1.9f);
    }

    /// <summary>
    /// Once all five missions are done, the rewards are hidden and the caption says completed in
    /// place of the gate's own text.
    /// </summary>
    private void CheckButton()
    {
        var done = IsAllDone(currentChallange);
        parentObjectRewards?.SetActive(!done);
        textPlay?.SetText(done ? LanguageManager.GetText("txt_completed") : Gate.Caption());
        LaunchBoards.Grey(btnPlay?.Node, Gate.GreyAmount() > 0);
    }
}

/// <summary>One challenge card of the pager: its name, picture and level.</summary>
public sealed class Challange : Component
{
    public MenuLabel? textName, textLevel;
    public MenuSprite? iconRenderer;
}

/// <summary>One handicap row of the challenge board: its name, today's mark and its two-way switch.</summary>
public sealed class Challange_Mission : Component
{
    public MenuLabel? textName, textStatus;
    public ButtonEvents? toggleSwitch;
    /// <summary>
    /// Exactly one of the two is shown, following the row's switch.
    /// </summary>
    public Node? on, off;
}
