/*
 * Keeps the selected ship's panel in step with the saved data: which buttons show, what they cost,
 * its rank, cards, level and stars, and the rank preview. SetActiveButtons and SetPlayerInfo do
 * the full redraw after a selection or unlock, while SetUpgradeCost is the lighter one for
 * level-ups and GRUpdate events. Three routines run alongside, for the star countdown, the typed
 * name and the star reveal; each is stopped before its next start, so a quick change of ship can't
 * leave two writing to the same labels.
 */
using System.Collections;
using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar;

// The selected ship's panel, its buttons and prices, and the rank previews.
public sealed partial class Board_Players
{

    public void SetActiveButtons()
    {
        var id = SelectedId;
        var bought = ShipHangar.IsUnlocked(id);
        // Level-ups and crafting exclude each other: an unlocked ship below its cap shows the two
        // level-up buttons, one at its cap shows the craft button, and a locked ship shows none of
        // them.
        var belowCap = bought && ShipHangar.Level(id) < ShipHangar.Cap(id);
        Show(btnUpByCoins, belowCap);
        Show(btnUpByGems, belowCap);
        Show(btnCraft2, bought && !belowCap);
        Show(btnSwitch, bought);
        textSwitch?.SetText(HangarKit.Text(id == Player_Saved_Datas.GetPlayerUsed() ? "txt_unuse" : "txt_equip"));
        SetTouchable(btnOpenCraft, bought);
        var beginner = ShipHangar.BeginnerButtonShown(id);
        Show(btnBeginnerOffer, beginner);
        // The offer button stays visible but grey when pack 2 has no index, the same case in which
        // its press handler returns early.
        HangarKit.Grey(btnBeginnerOffer?.Node.GetComponent<MenuSprite>(), beginner && Shop_Gifts.GetSpecPackIndex(2) == -1);
        // Each value is a button's x position, or null to hide it, so the visible buttons can be
        // laid out according to which ones show.
        var (gems, now) = ShipHangar.UnlockButtons(id, beginner);
        Place(btnBuyNow, gems);
        Place(btnUnlockNow, now);
        var price = Player_Get_Datas.GetCostUnlockPlayer(id);
        // A price of -1 means there is no gem price to print, so the label carries only the
        // unlock-now text.
        textUnlockGems?.SetText(price == -1
            ? HangarKit.Text("txt_unlocknow")
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}<sprite=1>{1}", HangarKit.Text("txt_unlock"), ShipHangar.Group(price)));
        var starPrice = Player_Get_Datas.GetCostStarUnlockPlayer(id);
        // With 12 stars of 30 the label ends in 12/30; once the total reaches the price the count
        // is dropped.
        textUnlockStars?.SetText(GameDatas.StarCount < starPrice
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}<sprite=3>{1}/{2}", HangarKit.Text("txt_unlock"), GameDatas.StarCount, starPrice)
            : HangarKit.Text("txt_unlock"));
        var offer = ShipHangar.IsCellOffer(id);
        textOffer?.Node.SetActive(offer);
        textCardProgress?.Node.SetActive(!offer);
        // Stopped before the choice below, so the countdown of the ship selected earlier can't
        // show the button again for this one.
        StopRoutine(starButton);
        // A star price below 1 means the ship can't be had for stars, so the button and both time
        // labels are cleared at once.
        if (bought || Player_Get_Datas.GetCostStarUnlockPlayer(id) < 1)
        {
            textTimeStars?.SetText("");
            textTimeOnPopup?.SetText("");
            btnUnlockByStars?.Node.SetActive(false);
        }
        else
        {
            starButton = StartRoutine(CheckUnlockStarButton(id));
        }
    }

    private Routine? starButton;

    /// <summary>Shows the star button while the ship's star-unlock window runs, with what is left of it.</summary>
    private System.Collections.IEnumerator CheckUnlockStarButton(int indexPlayer)
    {
        // Ids above 19999 take their window from the drone table, lower ids from the ship table.
        var window = indexPlayer > 19999 ? Drone_Get_Datas.GetTimeStarUnlocks(indexPlayer) : Player_Get_Datas.GetTimeStarUnlocks(indexPlayer);
        var prefix = HangarKit.Text("txt_offer_ends") + ": ";
        // The lock state is checked on every pass, so unlocking the ship by another way also ends
        // the countdown and hides the button.
        while (!ShipHangar.IsUnlocked(indexPlayer))
        {
            var left = Cell.StarWindowLeft(indexPlayer, window);
            if (left <= 0)
            {
                break;
            }
            btnUnlockByStars?.Node.SetActive(true);
            Cell.ShowWindowTime(textTimeStars, left);
            textTimeOnPopup?.SetText(prefix + Cell.WindowTime(left));
            yield return Wait.RealSeconds(0.1f);
        }
        btnUnlockByStars?.Node.SetActive(false);
    }

    /// <summary>The star total is a threshold: with enough stars the ship comes free, else the notice leads to the map.</summary>
    public void OnPressedButtonUnlockByStars()
    {
        var id = SelectedId;
        var cost = Player_Get_Datas.GetCostStarUnlockPlayer(id);
        if (GameDatas.StarCount < cost)
        {
            NoStar(cost);
            return;
        }
        AfterUnlock(ShipHangar.UnlockByStars(id));
    }

    /// <summary>
    /// Shows the total against the price, such as 12/30. Confirming opens the map, with this board
    /// set as the one to return to.
    /// </summary>
    public void NoStar(int cost)
    {
        var info = HangarKit.Text("txt_notenoughstars_desc")
            + string.Format(System.Globalization.CultureInfo.InvariantCulture, " {0}/{1}<sprite=3>", GameDatas.StarCount, cost);
        popupNoStars?.SetPopup(HangarKit.Text("txt_notenoughstars"), info, () =>
        {
            Board_Maps.backBoard = BoardID.BoardPlayers;
            this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardMaps, LoadBoardMode.Single));
        }, null, true);
    }

    /// <summary>
    /// A null x hides the button; a number shows it and moves it there, keeping its y and z.
    /// </summary>
    private static void Place(Hemlo.Gestures.ButtonEvents? button, float? x)
    {
        if (button is null)
        {
            return;
        }
        button.Node.SetActive(x is not null);
        if (x is { } at)
        {
            button.Node.LocalPosition = button.Node.LocalPosition with { X = at };
        }
    }

    public void SetPlayerInfo()
    {
        var id = SelectedId;
        var rank = ShipHangar.Rank(id);
        textRank?.SetText(ShipHangar.GetStringRank(rank));
        HangarKit.SetPicture(rankBadge, rankBadges[Math.Clamp(rank, 0, 4)]);
        textDescription?.SetText(HangarKit.Text("txt_plane_desc_" + id));
        var cards = Player_Saved_Datas.GetPlayerCards(id);
        // The clamp below would not help a division by zero cards, so a need of 0 is treated as a
        // full bar.
        var need = ShipHangar.CardsForNextRank(id);
        if (cardProgressRenderer is not null)
        {
            var fill = need == 0 ? 1 : Math.Clamp((float)cards / need, 0, 1);
            cardProgressRenderer.View.Size = new Vector2(lenProgress * fill, cardProgressRenderer.size.Y);
            // The bar is resized around its centre, so it must also shift to keep its left end
            // fixed. With a length of 4.6 and 30 of 40 cards, the width is 3.45 and x is -0.575,
            // which leaves the left end at -2.3.
            cardProgressRenderer.Node.LocalPosition = cardProgressRenderer.Node.LocalPosition with { X = -lenProgress / 2 + lenProgress * fill / 2 };
        }
        textCardProgress?.SetText(ShipHangar.Group(cards) + "<color=white>/" + ShipHangar.Group(need) + "</color>");
        SetUpgradeCost();
        nameRoutine?.Stop();
        nameRoutine = StartRoutine(Cell.TypeName(textName, HangarKit.Text("txt_plane_name_" + id)));
        starRoutine?.Stop();
        // ShipList is read by id offset, not by grid position, because allDataPlayers holds the
        // ships in display order.
        starRoutine = StartRoutine(Cell.RevealStars(allStars, ShipList[Math.Clamp(id - ShipHangar.FirstShip, 0, ShipList.Length - 1)].Star, false));
    }


    public void SetUpgradeCost()
    {
        // A GRUpdate event can arrive before the first showing has selected a cell.
        if (cellCurrent is null)
        {
            return;
        }
        var id = SelectedId;
        textUpgradeCostCoins?.SetText(HangarKit.Text("txt_lvl_up") + " <sprite=0> " + ShipHangar.Group(ShipHangar.CoinPrice(id)));
        textUpgradeCostGems?.SetText(HangarKit.Text("txt_lvl_up") + " <sprite=1> " + ShipHangar.Group(ShipHangar.GemPrice(id)));
        textLevel?.SetText(ShipHangar.LevelText(id));
        textPower?.SetText(ShipHangar.AttackText(id));
        cellCurrent.SetLv(ShipHangar.IsUnlocked(id) ? ShipHangar.Level(id) : -1);
        // The buttons are worked out again here because a level-up can bring the ship to its cap,
        // where crafting takes the place of levelling.
        var bought = ShipHangar.IsUnlocked(id);
        var belowCap = bought && ShipHangar.Level(id) < ShipHangar.Cap(id);
        Show(btnUpByCoins, belowCap);
        Show(btnUpByGems, belowCap);
        Show(btnCraft2, bought && !belowCap);
    }

    public void OnPressedButtonUpByCoins() => AfterUpgrade(ShipHangar.UpgradeByCoins(SelectedId));

    public void OnPressedButtonUpByGems() => AfterUpgrade(ShipHangar.UpgradeByGems(SelectedId));

    /// <summary>
    /// Prices are redrawn whatever the outcome, but only a completed purchase is reported to the
    /// home board.
    /// </summary>
    private void AfterUpgrade(DroneBuyOutcome outcome)
    {
        SetUpgradeCost();
        if (outcome == DroneBuyOutcome.Done)
        {
            HangarLinks.UpgradedFromHome();
        }
    }

    /// <summary>Shows the preview of the selected ship at a rank (2 "A" to 4 "SS").</summary>
    public void SetPlayerDemo(int rank)
    {
        // The previews are children in id order, so 10004 shows child 3 and hides the others.
        var index = SelectedId - ShipHangar.FirstShip;
        if (parentPlayerDemo is not null)
        {
            for (var i = 0; i < parentPlayerDemo.Children.Count; i++)
            {
                var child = parentPlayerDemo.Children[i];
                child.SetActive(i == index);
                if (i == index)
                {
                    child.GetComponent<ShipDemo>()?.SetPlayerRank(rank);
                }
            }
        }
        if (fxAbiSelected is not null && parentAbilities is not null && rank - 2 < parentAbilities.Children.Count)
        {
            // The ability icons start at rank 2, so rank 4 marks the third icon, and ranks 0 and 1
            // fall back to the first.
            var icon = parentAbilities.Children[Math.Clamp(rank - 2, 0, parentAbilities.Children.Count - 1)];
            fxAbiSelected.LocalPosition = icon.LocalPosition with { Z = -0.05f };
        }
        // The labels follow the rank the ship really has, not the one being previewed.
        Cell.ShowRanksReached(allTextBtnRankLabels, allBorderBtnRankLabels, ShipHangar.Rank(SelectedId));
    }

    /// <summary>
    /// The icon's place among its siblings gives the rank: the first previews rank 2, the second
    /// rank 3.
    /// </summary>
    public void OnPressedButtonAbility(Node abiTrans) => SetPlayerDemo(2 + abiTrans.SiblingIndex);
}
