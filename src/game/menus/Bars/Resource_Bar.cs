/*
 * Shows the player's resources and credits energy as real time passes. Two paths feed the labels:
 * a polling loop that runs UpdateEnergyValue, and the GRUpdate event, which sends Refresh either
 * to a counting animation or to a direct rewrite. Both read GameDatas, while the arrays hold what
 * is on screen and what it counts towards. The add buttons record a back board or a tab in
 * MenuLinks and then post OpenBoard, so the bar opens no board itself.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using language;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The strip at the top of the menus: energy over its cap with the countdown to the next point, coins and gems
/// that count up when they change, the premium time left and the avatar. It is also the only place energy
/// recovers: twice a second of real time against a saved stamp, so time spent away is credited on return.
/// </summary>
public sealed class Resource_Bar : Component
{
    public const string keySysTime = "EnergyTimeString";
    private const string NumberFormat = "###,###,###,##0";
    private const float CountingSize = 6.8f, RestingSize = 4.8f;
    private static readonly Vector3 ShownPlace = new(0, -1.51f, 0), HiddenPlace = new(0, 5, 0);
    private static readonly BoardID[] CoveringBoards = [BoardID.BoardBattlePass, BoardID.BoardRankSurvival, BoardID.BoardUserProfile];

    public static float timeUpdate = 0.5f;

    public MenuLabel? textEnergy;
    public Node? btnAddEnergy, boxBtnAddEnergy;
    public Node? btnAddCoins, boxBtnAddCoins;
    public Node? btnAddGems, boxBtnAddGems;
    public MenuLabel? textEnergyTimer;
    public MenuLabel? textPremiumTimer;
    public MenuLabel? textCoins, textGems;
    public Node? avatar;

    /// <summary>The bar's board-opening buttons stay off where leaving the board would lose its state (results).</summary>
    public bool boardButtonsOff;

    private Node? focus;
    private bool isPremium;
    /// <summary>
    /// Seconds since the saved stamp. UpdateEnergyValue must set it before energyRecovery is read.
    /// </summary>
    public double totalSecs;
    /// <summary>
    /// Values now on screen, with their targets in the next array. Slots follow CurrentValues
    /// (energy, stars, coins, gems) and are indexed by TypeResource cast to int. Stars have no
    /// label, so slot 1 counts unseen.
    /// </summary>
    private readonly int[] listResourceValues1 = new int[4];
    private readonly int[] listResourceValues2 = new int[4];
    private readonly MenuLabel?[] listTexts = new MenuLabel?[4];
    private readonly Routine?[] countRoutines = new Routine?[4];

    /// <summary>
    /// Together with the recovery rate this sets the time to fill from empty: 200 points at 20 an
    /// hour take 10 hours, 300 at 10 take 30, and 500 at 5 take 100.
    /// </summary>
    public static int GetMaxEnergy() => GameDatas.PlayerVipLevel switch { < 4 => 200, < 6 => 300, _ => 500 };

    /// <summary>Points per hour: slower as the VIP level (and the cap) rises.</summary>
    public static float GetEnergyRecoveryRate() => GameDatas.PlayerVipLevel switch { < 4 => 20f, < 6 => 10f, _ => 5f };

    /// <summary>The points earned since the stamp; reading it renews the stamp when there are any.</summary>
    public int energyRecovery
    {
        get
        {
            // Whole points only: 400 seconds at 20 an hour is 2.2, giving 2. Below one point the
            // stamp stays as it is, so the time keeps adding up across polls.
            var points = totalSecs <= 0 ? 0 : (int)(totalSecs / 3600.0 * GetEnergyRecoveryRate());
            if (points > 0)
                MyLibrary.UpdateSystemTimeSaved(keySysTime);
            return points;
        }
    }

    /// <summary>
    /// Reaching 3 in either the tutorial index or the stage ends this state.
    /// </summary>
    private static bool IsNewcomer => DataLinks.IndexTutorial() < 3 && Stage_Datas.StageCurrent < 3;

    protected override void Created()
    {
        this.RegisterListener(EventID.GRUpdate, Refresh);
        this.RegisterListener(EventID.CloseBoard, p => MoveBar(p, ShownPlace));
        // The open event carries a BoardEvent and the close event a bare BoardID, so the id is
        // unpacked here for MoveBar.
        this.RegisterListener(EventID.OpenBoard, p => MoveBar(p is BoardEvent e ? e.id : null, HiddenPlace));
        OnTap(boxBtnAddEnergy, OnPressedButtonAddEnergy);
        OnTap(boxBtnAddCoins, OnPressedButtonAddCoins);
        OnTap(boxBtnAddGems, OnPressedButtonAddGems);
    }

    private static void OnTap(Node? box, Action action) => box?.GetComponent<Hemlo.Gestures.ButtonEvents>()?.eventClick.Add(action);

    protected override void OnEnabled()
    {
        var shown = !IsNewcomer;
        foreach (var (button, box) in AddButtons())
        {
            button?.SetActive(shown);
            // The box carries the tap handler, so switching it off stops the tap while the
            // button's picture can stay visible.
            box?.SetActive(shown && !boardButtonsOff);
        }
        // A null payload takes the direct path, so the labels are right at once instead of
        // counting up from zero.
        Refresh(null);
        StartRoutine(UpdateLoop());
    }

    protected override void Started() => ShowAvatar();

    private IEnumerable<(Node? Button, Node? Box)> AddButtons() =>
        [(btnAddEnergy, boxBtnAddEnergy), (btnAddCoins, boxBtnAddCoins), (btnAddGems, boxBtnAddGems)];

    private void ShowAvatar()
    {
        if (avatar?.GetComponent<Zentharo.Engine.Graphics.SpriteRenderer>() is { } sprite && MenuLinks.AvatarPicture(DataUser.avatarId) is { } name)
            sprite.Picture = name;
    }

    /// <summary>
    /// Moves the first child and not the bar's own node, and only for the boards in CoveringBoards;
    /// other payloads leave the bar where it is.
    /// </summary>
    private void MoveBar(object? payload, Vector3 place)
    {
        if (payload is BoardID id && CoveringBoards.Contains(id) && Node.Children.Count > 0)
            Node.Children[0].LocalPosition = place;
    }

    private IEnumerator UpdateLoop()
    {
        yield return Wait.EndOfFrame;
        while (true)
        {
            UpdateEnergyValue();
            yield return Wait.RealSeconds(timeUpdate);
        }
    }

    public void UpdateEnergyValue()
    {
        UpdateGemsMarker();
        // Premium shows the time left in place of energy and returns before the recovery below.
        if (GameDatas.IsProVersion())
        {
            textPremiumTimer?.SetText(GameDatas.IsProVersionActived()
                ? LanguageManager.GetText("txt_forever")
                : MyLibrary.GetStringTimeSpanNoChar(TimeSpan.FromTicks(GameDatas.GetProExpiryDateTime())));
            textEnergyTimer?.SetText("");
            return;
        }
        // isPremium still holds the state from the last refresh, so it differs from GameDatas just
        // once after expiry, and the normal look is restored a single time.
        if (isPremium)
            PremiumEnded();
        totalSecs = MyLibrary.GetTotalSecondsTravelTime(keySysTime);
        // A negative span means the clock now reads earlier than the stamp. Restarting from now
        // keeps the countdown from growing past one full interval.
        if (totalSecs < 0)
        {
            MyLibrary.UpdateSystemTimeSaved(keySysTime);
            totalSecs = 0;
        }
        var cap = GetMaxEnergy();
        var energy = GameDatas.Energy;
        // At 20 points an hour one point takes 180 seconds, so 50 seconds after the stamp the
        // label shows 130. At or over the cap it is blank.
        textEnergyTimer?.SetText(energy < cap ? MyLibrary.SecondsToString(Math.Max(3600.0 / GetEnergyRecoveryRate() - totalSecs, 0)) : "");
        // Recovery stops at the cap, but energy already above it is kept and not cut down. The
        // test also matters because reading energyRecovery can renew the stamp.
        if (energy < cap)
            energy = Math.Min(energy + energyRecovery, cap);
        GameDatas.Energy = energy;
        textEnergy?.SetText($"{Math.Clamp(energy, 0, 999)}/{cap}");
    }

    private void PremiumEnded()
    {
        isPremium = false;
        textPremiumTimer?.SetText("");
        textEnergy?.SetText($"{GameDatas.Energy}/{GetMaxEnergy()}");
        PremiumMarker?.SetActive(false);
        btnAddEnergy?.SetActive(true);
        boxBtnAddEnergy?.SetActive(!boardButtonsOff);
    }

    private Node? PremiumMarker => textEnergy is not null && textEnergy.Node.Children.Count > 0 ? textEnergy.Node.Children[0] : null;

    private void UpdateGemsMarker()
    {
        var due = !IsNewcomer && MenuLinks.GemsVideoReady() && Scenes.Active.Name == "Home";
        if (!due)
        {
            focus?.SetActive(false);
            return;
        }
        // The marker is taken from the pool once and kept in focus; later calls only show or hide
        // it.
        if (focus is null && PoolingManager.GetObject(90014) is { } marker && textGems?.Node.Parent?.Parent is { } parent)
        {
            focus = marker;
            focus.SetParent(parent, false);
            focus.LocalPosition = new Vector3(3, 0.9f, -0.2f);
        }
        focus?.SetActive(true);
    }

    private int[] CurrentValues() => [GameDatas.Energy, GameDatas.StarCount, GameDatas.Coins, GameDatas.Gems];

    /// <summary>
    /// A TypeResource payload on a visible bar animates that one slot. Anything else, including a
    /// typed payload while the bar is hidden, writes the current values straight to the labels.
    /// </summary>
    public void Refresh(object? payload)
    {
        isPremium = GameDatas.IsProVersion();
        if (payload is TypeResource type && Node.ActiveInTree)
        {
            // There are four slots, so a resource type above 3 has no counter here.
            var i = (int)type;
            if (i > 3)
                return;
            CurrentValues().CopyTo(listResourceValues2, 0);
            (listTexts[0], listTexts[2], listTexts[3]) = (textEnergy, textCoins, textGems);
            if (isPremium)
                ShowPremium();
            // Two counters on one slot would both advance its shown value. The new one continues
            // from the number the old one had reached.
            StopRoutine(countRoutines[i]);
            countRoutines[i] = StartRoutine(UpdateResources(i));
            return;
        }
        CurrentValues().CopyTo(listResourceValues1, 0);
        if (isPremium)
        {
            ShowPremium();
        }
        else
        {
            textEnergy?.SetText($"{GameDatas.Energy}/{GetMaxEnergy()}");
            PremiumMarker?.SetActive(false);
            btnAddEnergy?.SetActive(true);
        }
        textCoins?.SetText(GameDatas.Coins.ToString(NumberFormat, System.Globalization.CultureInfo.InvariantCulture));
        textGems?.SetText(GameDatas.Gems.ToString(NumberFormat, System.Globalization.CultureInfo.InvariantCulture));
    }

    private void ShowPremium()
    {
        textEnergy?.SetText("");
        PremiumMarker?.SetActive(true);
        btnAddEnergy?.SetActive(false);
    }

    /// <summary>Counts the shown value of one slot to its target, at least one unit a frame, in at most ~132 frames.</summary>
    public IEnumerator UpdateResources(int _index)
    {
        // Premium blanks the energy label, and counting would write numbers back into it.
        if (_index == 0 && isPremium)
            yield break;
        int from = listResourceValues1[_index], to = listResourceValues2[_index];
        // From 0 to 1000 the step is 1000 / 88 = 11, which takes 91 frames. Sign makes it negative
        // when the value falls.
        var step = Math.Max(1, Math.Abs(to - from) / 88) * Math.Sign(to - from);
        var label = listTexts[_index];
        while (listResourceValues1[_index] != to)
        {
            // The clamp cuts the last step short: 990 + 11 becomes 1000. Without it the loop could
            // pass its target and never end.
            var value = Math.Clamp(listResourceValues1[_index] + step, Math.Min(from, to), Math.Max(from, to));
            listResourceValues1[_index] = value;
            if (label is not null)
            {
                label.FontSize = CountingSize;
                label.SetText(_index == 0 ? $"{value}/{GetMaxEnergy()}" : value.ToString(NumberFormat, System.Globalization.CultureInfo.InvariantCulture));
            }
            yield return null;
        }
        if (label is not null)
            label.FontSize = RestingSize;
    }

    /// <summary>
    /// The number on screen, which trails GameDatas while a count is running.
    /// </summary>
    public int Shown(TypeResource type) => listResourceValues1[(int)type];

    public void OnPressedButtonAddEnergy()
    {
        if (GameDatas.IsProVersion())
        {
            MenuLinks.ShowPremiumPack(_ => { });
            return;
        }
        // Menu_Bar reads this back board to decide whether its strip stays visible under the
        // energy shop.
        MenuLinks.ShopEnergyBackBoard = BoardManager.currentBoard;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopEnergy, LoadBoardMode.PopUp));
    }

    public void OnPressedButtonAddCoins() => OpenShop(MenuLinks.TabCoins);

    public void OnPressedButtonAddGems() => OpenShop(MenuLinks.TabGems);

    /// <summary>
    /// Ignored over the energy shop. With the big shop already current only the tab changes, since
    /// BoardManager drops a request to open the current board.
    /// </summary>
    private void OpenShop(int tab)
    {
        var b = BoardManager.currentBoard;
        if (b == BoardID.BoardShopEnergy)
            return;
        if (b == BoardID.BoardShopBig)
        {
            MenuLinks.OpenShopTab(tab);
            return;
        }
        MenuLinks.ShopBackBoard = b;
        MenuLinks.ShopTabToOpen = tab;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single));
    }

    public void OnPressedButtonProfiles()
    {
        // ShowAvatar is handed over as the exit event, so a picture changed on the profile board
        // can reach the bar.
        MenuLinks.ProfileExitEvent = ShowAvatar;
        MenuLinks.ProfileBackBoard = BoardManager.currentBoard;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardUserProfile, LoadBoardMode.Single));
    }

    /// <summary>
    /// Opens settings with the current board as the way back. Pressed on the settings board itself it does
    /// nothing: storing settings as its own back board would leave Back closing the only board.
    /// </summary>
    public void OnPressedButtonSettings()
    {
        var b = BoardManager.currentBoard;
        if (b is BoardID.BoardSettings or BoardID.None)
            return;
        Board_Setting.backBoard = b;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardSettings, LoadBoardMode.Single));
        // A Single open takes just the top board off the stack, so home may still lie lower; this
        // removes it from there too.
        this.PostEvent(EventID.CloseBoard, BoardID.BoardHome);
    }
}
