/*
 * Shows the VIP pages and hands purchases and free claims to the static rule methods of the same
 * partial class, which check, grant and save. SetPlayerVip fills the progress part and picks a
 * page; SetDisplayVip then fills that page and ends in SetPrices, which sets the buy and free
 * buttons. vipIndexShow is the shared page index, 0 to 5, standing for levels 1 to 6, so pack
 * tables are read at index + 1 while prices and bought flags use the index itself. A successful
 * purchase or claim goes through ShowCover, and Step refreshes the free button each second.
 * ProgressionTexts holds text, bar and layout helpers that the key box board uses too.
 */
using System.Globalization;
using System.Numerics;
using Hemlo;
using Observer;
using Zentharo.Engine;
using static Velkar.ProgressionTexts;

namespace Velkar;

/// <summary>The VIP board: the way to the next level, one page per level 1 to 6 with its perks, the level's pack
/// sold once and the current level's free pack once a day.</summary>
public sealed partial class Board_Vip : Board
{
    public const float BarWidth = 5.76f, CellPitch = 1.4f;

    public static Board_Vip? instance;

    public int vipIndexShow;
    /// <summary>
    /// The spread copies the defaults, so changing this board's prices leaves the static tables
    /// alone. Both arrays are read by page index and need an entry for each of the six pages.
    /// </summary>
    public int[] allCostSaleVipRewards = [.. allCostSaleVipRewardsDefault];
    public int[] allCostFakeVipRewards = [.. allCostFakeVipRewardsDefault];
    /// <summary>
    /// Remembers whether the open cover came from the free pack; closing the cover reads it to
    /// decide on the interstitial.
    /// </summary>
    public bool isGetFree;
    public Node? parentVipPlayers, parentVipPreview, btnNext, btnPrev, vipLocked, btnBuy, btnFree, coverRewards;
    public MenuLabel[] allTextInfo = [];
    public Box_Rewards[] parentRewardsSpecial = [], parentRewardsFree = [], listRewards = [];
    public MenuLabel? textVipProgress, textTip, textVipCrtLevel, textVipLevel, textPrice1, textBtnPrice, textBtnFreePrice;
    public MenuLabel? textUnlockSpecial, textLimitPurchase;
    public MenuSprite? vipProgressRenderer;
    public Popup_Notices? popupNoGems;

    private float nextSecond;

    protected override void Created()
    {
        instance = this;
        ProgressionTexts.RegisterIcons();
    }

    protected override void OnEnabled()
    {
        coverRewards?.SetActive(false);
        textLimitPurchase?.SetText(string.Format(CultureInfo.InvariantCulture, "({0})", Text("txt_buyonetime")));
        SetPlayerVip();
    }

    protected override void OnDestroyed()
    {
        // A newer board may have taken the static reference already, so only the board that still
        // owns it clears it.
        if (instance == this)
            instance = null;
    }

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard()
    {
        // The pattern covers both board values, so backBoard is cleared when it is BoardHome and
        // the previous board is BoardHome or None; any other backBoard value is kept.
        if (backBoard == BoardID.BoardHome && BoardManager.GetPreviousBoard() is BoardID.BoardHome or BoardID.None)
            backBoard = BoardID.None;
        Node.SetActive(false);
    }

    public override void Escape() => OnPressedButtonBack();

    public void OnPressedButtonBack()
    {
        // An open cover takes the press first. With no previous board to return to, home is opened
        // instead of closing this one.
        if (coverRewards is { ActiveSelf: true })
            OnPressedButtonExitRewardCover();
        else if (BoardManager.GetPreviousBoard() == BoardID.None)
            this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardHome, LoadBoardMode.Single));
        else
            this.PostEvent(EventID.CloseBoard, BoardID.BoardVip);
    }

    public void SetPlayerVip()
    {
        var level = GameDatas.PlayerVipLevel;
        var (points, need, fill) = Progress();
        textVipProgress?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1} <sprite=14>", points, need));
        // At level 2 with 320 of 500 points, the tip would name 180 points and level 3. Level 6
        // has no next level and gets the maximum text.
        textTip?.SetText(level < 6
            ? string.Format(CultureInfo.InvariantCulture, Text("txt_needvippoint"), (need - points) + "<sprite=14>", level + 1)
            : Text("txt_vipmax"));
        SetBar(vipProgressRenderer, fill);
        ShowOnly(parentVipPlayers, level);
        textVipCrtLevel?.SetText("VIP " + (level == 0 ? "0" : MyLibrary.ToRoman(level)));
        // Levels 0 and 1 both start on page 0, and level 6 starts on page 5.
        vipIndexShow = Math.Max(0, level - 1);
        SetDisplayVip(vipIndexShow);
    }

    public void OnPressedButtonVipNext() => Page(+1);

    public void OnPressedButtonVipPrev() => Page(-1);

    private void Page(int step)
    {
        // Clamping keeps the index inside the six pages; at either end it does not change and the
        // page is not rebuilt.
        var shown = Math.Clamp(vipIndexShow + step, 0, 5);
        if (shown == vipIndexShow)
            return;
        vipIndexShow = shown;
        SetDisplayVip(shown);
    }

    public void SetDisplayVip(int index)
    {
        btnPrev?.SetActive(index > 0);
        btnNext?.SetActive(index < 5);
        ShowOnly(parentVipPreview, index);
        var shown = index + 1;
        textVipLevel?.SetText("VIP " + MyLibrary.ToRoman(shown));
        for (var line = 0; line < allTextInfo.Length; line++)
        {
            // A level with fewer perks has no text for its last lines: those lines are hidden, never shown as keys.
            var key = $"txt_vip_unlock_{shown}_{line + 1}";
            var text = Text(key);
            allTextInfo[line].Node.SetActive(text != key);
            // The reborn count is passed to each line, and Format ignores it where the text has no
            // placeholder.
            if (text != key)
                allTextInfo[line].SetText(string.Format(CultureInfo.InvariantCulture, text, Player_Get_Datas.GetMaxRebornCount(shown)));
        }
        FillRow(parentRewardsSpecial, Shop_Pack.allVipRewards[shown]);
        FillRow(parentRewardsFree, Shop_Pack.allVipRewardsFree[shown]);
        SetPrices();
    }

    /// <summary>A pack's cells, the hidden ones dropped and the visible ones centred on the row.</summary>
    private static void FillRow(Box_Rewards[] cells, Shop_Pack pack)
    {
        var indices = Shop_Pack.GetListIndexRewards(pack);
        for (var i = 0; i < cells.Length; i++)
        {
            var shown = i < indices.Length;
            cells[i].Node.SetActive(shown);
            if (shown)
                cells[i].SetReward(new RewardEntry(indices[i], Shop_Pack.GetValueByIndex(pack, indices[i]), null, -1));
            // Centres on the number of visible cells, not on the array length. The step is 1.4 ×
            // 1.6 = 2.24, so three cells stand at -2.24, 0 and 2.24, and two at -1.12 and 1.12.
            cells[i].Node.LocalPosition = cells[i].Node.LocalPosition with
            {
                X = (i - (Math.Min(indices.Length, cells.Length) - 1) / 2f) * CellPitch * 1.6f,
            };
        }
    }

    public void SetPrices()
    {
        var i = vipIndexShow;
        var cost = allCostSaleVipRewards[i];
        var level = GameDatas.PlayerVipLevel;
        var bought = IsBoughtVipRewards(i);
        // Page i belongs to level i + 1, so it is locked while i >= level: at level 2, pages 0 and
        // 1 are open and page 2 is not.
        vipLocked?.SetActive(i >= level);
        // The struck-out price makes sense only beside a real one, so it is hidden for a pack that
        // costs 0 or is already bought.
        textPrice1?.Node.SetActive(cost > 0 && !bought);
        textPrice1?.SetText(string.Format(CultureInfo.InvariantCulture, "<s>{0:###,###,##0}</s><sprite=1>", allCostFakeVipRewards[i]));
        textBtnPrice?.SetText(bought ? Text("txt_purchased") : cost == 0 ? Text("txt_free")
            : cost.ToString("###,###,##0", CultureInfo.InvariantCulture) + "<sprite=1>");
        btnBuy?.SetActive(i < level);
        // Too few gems only greys the button; a press still reaches the handler, which then shows
        // the no-gems popup.
        LaunchBoards.Grey(btnBuy, bought || GameDatas.Gems < cost);
        textUnlockSpecial?.Node.SetActive(i >= level);
        textUnlockSpecial?.SetText(Text("txt_unlockatvip") + " " + (i + 1));
        SetFreeButton(i, level);
    }

    private void SetFreeButton(int i, int level)
    {
        var claimable = i + 1 == level && !IsGetVipFree;
        LaunchBoards.Grey(btnFree, !claimable);
        // Unlike the buy button, this one also loses its collider, so it takes no hits until the
        // pack can be claimed.
        if (btnFree?.GetComponent<Zentharo.Engine.Physics.BoxCollider>() is { } hit)
            hit.Enabled = claimable;
        // Another level's page names the level it needs. The current page shows the time to the
        // daily reset once claimed, and the claim text before that.
        textBtnFreePrice?.SetText(i + 1 != level
            ? string.Format(CultureInfo.InvariantCulture, Text("txt_viponly"), i + 1)
            : IsGetVipFree ? MyLibrary.GetStringTimeSpanNoChar(MyLibrary.GetDailyTimeSpanToReset())
            : Text("txt_claim").ToUpperInvariant());
    }

    protected override void Step()
    {
        nextSecond -= Time.DeltaTime;
        if (nextSecond > 0)
            return;
        nextSecond = 1;
        // The day may turn while the board is open; the free button then comes back by itself.
        SetFreeButton(vipIndexShow, GameDatas.PlayerVipLevel);
    }

    public void OnPressedButtonVipBuyRewards()
    {
        var i = vipIndexShow;
        // A bought or locked pack is turned away before the gems are checked, so the no-gems popup
        // appears only for a pack the player could otherwise buy.
        if (IsBoughtVipRewards(i) || i >= GameDatas.PlayerVipLevel)
            return;
        if (GameDatas.Gems < allCostSaleVipRewards[i])
        {
            popupNoGems?.NoGems(null);
            return;
        }
        ShowCover(BuyLevelPack(i, allCostSaleVipRewards[i]), free: false);
    }

    /// <summary>
    /// TakeFreePack returns null on another level's page or after today's claim, and ShowCover then
    /// does nothing.
    /// </summary>
    public void OnPressedButtonVipBuyRewardsFree() => ShowCover(TakeFreePack(vipIndexShow), free: true);

    private void ShowCover(RewardResult? result, bool free)
    {
        if (result is null)
            return;
        for (var i = 0; i < listRewards.Length; i++)
        {
            // Cells past the last entry are hidden, which also removes what an earlier cover left
            // in them.
            var shown = i < result.Entries.Count;
            listRewards[i].Node.SetActive(shown);
            if (shown)
                listRewards[i].SetReward(result.Entries[i]);
        }
        isGetFree = free;
        coverRewards?.SetActive(true);
        // The page stays where the player bought: a lower level's pack leaves the page on that level.
        SetPrices();
    }

    /// <summary>
    /// The flag is cleared before the call, so one free claim leads to one interstitial request; a
    /// bought pack leads to none.
    /// </summary>
    public void OnPressedButtonExitRewardCover()
    {
        if (isGetFree)
        {
            isGetFree = false;
            ProgressionLinks.CoverClosedInterstitial();
        }
        coverRewards?.SetActive(false);
    }

    public void OnPressedButtonVipTopUp()
    {
        // The return board and the tab are set before the event is posted, so they are in place
        // when the shop opens.
        MenuLinks.ShopBackBoard = BoardID.BoardVip;
        MenuLinks.ShopTabToOpen = MenuLinks.TabGems;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardShopBig, LoadBoardMode.Single));
    }

    private static void ShowOnly(Node? parent, int index)
    {
        if (parent is null)
            return;
        // An index with no matching child hides all of them.
        for (var i = 0; i < parent.Children.Count; i++)
            parent.Children[i].SetActive(i == index);
    }
}

/// <summary>Texts of the progression boards by key, in the current language.</summary>
internal static class ProgressionTexts
{
    public static string Text(string key) => language.LanguageManager.GetText(key);

    /// <summary>
    /// Keeps each bar's first X position, because SetBar moves the node and a later call could no
    /// longer read the centre from it. The weak keys let a dropped node be collected.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, object> BarCentres = [];

    /// <summary>Shows the left share <paramref name="fill"/> (0..1) of a bar laid at its frame's centre in the template,
    /// keeping its left edge in place; an empty bar is hidden.</summary>
    public static void SetBar(MenuSprite? bar, float fill)
    {
        if (bar is null)
            return;
        fill = Math.Clamp(fill, 0, 1);
        var centre = (float)BarCentres.GetValue(bar.Node, n => n.LocalPosition.X);
        bar.Node.SetActive(fill > 0);
        bar.View.Size = new System.Numerics.Vector2(bar.size.X * fill, bar.size.Y);
        // Shrinking happens around the centre, so the bar moves left by half the lost width. With
        // width 4 and fill 0.25 it is 1 wide and sits 1.5 left of centre, which leaves its left
        // edge at -2 as before.
        bar.Node.LocalPosition = bar.Node.LocalPosition with { X = centre - bar.size.X * (1 - fill) / 2 };
    }

    /// <summary>Lays the first <paramref name="count"/> cells out in rows of <paramref name="columns"/>, each row and the
    /// whole block centred on the cells' parent, <paramref name="pitch"/> apart.</summary>
    public static void CentreCells(IReadOnlyList<Box_Rewards> cells, int count, float pitch, int columns = 3)
    {
        count = Math.Min(count, cells.Count);
        // Rounds up, so a part-filled last row counts: 5 cells in 3 columns give (5 + 2) / 3 = 2
        // rows.
        var rows = (count + columns - 1) / columns;
        for (var i = 0; i < count; i++)
        {
            // Integer division finds the row's first cell. For cell 3 of 5 that is 3, leaving 2 in
            // the row, so at pitch 2.6 cells 3 and 4 stand at X -1.3 and 1.3, with the row at Y
            // -1.3.
            var inRow = Math.Min(columns, count - i / columns * columns);
            var at = cells[i].Node.LocalPosition;
            cells[i].Node.LocalPosition = new Vector3((i % columns - (inRow - 1) / 2f) * pitch, ((rows - 1) / 2f - i / columns) * pitch, at.Z);
        }
    }

    /// <summary>The inline pictures of the shop, and the three key kinds as &lt;sprite=5&gt; to &lt;sprite=7&gt;.</summary>
    public static void RegisterIcons()
    {
        ShopIcons.Register();
        // Without a running engine there is no graphics world to add pictures to.
        if (EngineHost.Current is null)
            return;
        var world = Zentharo.Engine.Graphics.GraphicsWorld.Current;
        for (var kind = 0; kind < 3; kind++)
            world.Text.Sprites.TryAdd(5 + kind, (world.Art.Get("icons/key-" + kind), 1f));
    }
}
