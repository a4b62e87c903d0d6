/*
 * Draws the selected drone's panel from the saved data and handles its upgrade, slot and skill
 * buttons. A press goes to DroneHangar or the slot setter first, and the redraw methods then read
 * the new state back. Run SetActiveButtons before SetUpgradeCost, because both set the level-up
 * buttons and btnCraft2 and the later call decides. SetPlayerInfo restarts the name and star
 * animations and ends in UpdateInfomations, which can also run alone after a level-up. The slot
 * picker tells the guided start when it opens, closes or gets a choice, so that the pointer can
 * follow.
 */
using System.Collections;
using System.Globalization;
using Hemlo.Gestures;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar;

// The selected drone's information panel, its upgrade buttons and prices, and the slot picker.
public sealed partial class Board_Drones
{

    /// <summary>The skill each drone shows in its preview and icon, by drone index.</summary>
    public static readonly string[] SkillIcons = [.. Enumerable.Range(DroneHangar.FirstDrone, 8).Select(id => "icons/drone-skills/" + id)];

    /// <summary>
    /// An id out of range falls to the nearest end: 20003 gives entry 2, while 20010 gives entry 7,
    /// the last.
    /// </summary>
    public static string SkillIcon(int id) => SkillIcons[Math.Clamp(id - DroneHangar.FirstDrone, 0, SkillIcons.Length - 1)];

    public void SetActiveButtons()
    {
        var id = cellIndexCurrent;
        var bought = IsPlayerBought(id);
        var slot = DroneHangar.SlotOf(id);
        var belowCap = bought && Drone_Saved_Datas.GetDroneLevel(id) < maxLevel;
        Show(btnUpByCoins, belowCap);
        Show(btnUpByGems, belowCap);
        // Hidden here whatever the level; SetUpgradeCost shows it for an unlocked drone at its
        // cap.
        Show(btnCraft2, false);
        Show(btnRemove, slot >= 0);
        Show(btnSelect, bought && slot < 0);
        if (btnOpenCraft is not null)
        {
            // For a locked drone the button stays in view but grey, and its collider is switched
            // off so that presses don't reach it.
            HangarKit.Grey(btnOpenCraft.Node.GetComponent<MenuSprite>(), !bought);
            if (btnOpenCraft.Node.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = bought;
            }
        }
        Show(btnUnlockNow, !bought);
        SetAbilities();
    }

    private static void Show(ButtonEvents? button, bool shown) => button?.Node.SetActive(shown);

    private void SetAbilities()
    {
        Cell.ShowRanksReached(allTextBtnRankLabels, allBorderBtnRankLabels, Drone_Saved_Datas.GetDroneRank(cellIndexCurrent));
    }

    public void SetUpgradeCost()
    {
        var id = cellIndexCurrent;
        var level = Drone_Saved_Datas.GetDroneLevel(id);
        var bought = IsPlayerBought(id);
        // At the cap btnCraft2 takes the place of the two level-up buttons; a locked drone shows
        // none of the three.
        var atCap = level >= maxLevel;
        Show(btnCraft2, bought && atCap);
        Show(btnUpByCoins, bought && !atCap);
        Show(btnUpByGems, bought && !atCap);
        var expPrice = DroneHangar.ExpPrice(id);
        var exp = Drone_Saved_Datas.GetDroneExp();
        // A free level costs 0 experience; the bar is then full, which also avoids a division by
        // zero.
        var fill = expPrice == 0 ? 1f : Math.Clamp((float)exp / expPrice, 0, 1);
        if (expProgressRenderer is not null)
        {
            // The bar is placed by its centre, so it must move as it shrinks to keep its left edge
            // still. With 30 of 120 experience the fill is 0.25: the width is a quarter of
            // ExpBarWidth, the centre lies at -3/8 of it and the left edge stays at -1/2.
            expProgressRenderer.View.Size = new(ExpBarWidth * fill, expProgressRenderer.size.Y);
            expProgressRenderer.Node.LocalPosition = expProgressRenderer.Node.LocalPosition with { X = -ExpBarWidth / 2 + ExpBarWidth * fill / 2 };
        }
        textExpProgress?.SetText(DroneHangar.Group(exp) + "/" + DroneHangar.Group(expPrice));
        textUpgradeCostCoins?.SetText(HangarKit.Text("txt_lvl_up") + " <sprite=0> " + DroneHangar.Group(DroneHangar.CoinPrice(id)));
        textUpgradeCostGems?.SetText(HangarKit.Text("txt_lvl_up") + " <sprite=1> " + DroneHangar.Group(DroneHangar.GemPrice(id)));
        textDispLevel?.SetText(LevelText(id));
        textDispDamage?.SetText(DroneHangar.GetPlayerPower(id));
        // A locked drone passes -1, since 0 is a real level.
        cellCurrent?.SetLv(bought ? level : -1);
    }

    private string LevelText(int id) => string.Create(CultureInfo.InvariantCulture, $"{HangarKit.Text("txt_lvl")} {Drone_Saved_Datas.GetDroneLevel(id)}/{maxLevel}");

    public void SetPlayerInfo()
    {
        var id = cellIndexCurrent;
        var rank = Drone_Saved_Datas.GetDroneRank(id);
        if (textDispRank is not null)
        {
            textDispRank.color = allRankColors[Math.Clamp(rank, 0, allRankColors.Length - 1)];
            textDispRank.SetText(DroneHangar.GetStringRank(rank));
        }
        textSkill?.SetText(HangarKit.Text("txt_drone_skill_" + id));
        // The earlier routines are stopped first; otherwise, after a quick change of drone, two of
        // them would write to the same label and stars.
        nameRoutine?.Stop();
        nameRoutine = StartRoutine(Cell.TypeName(textDispName, HangarKit.Text("txt_drone_name_" + id)));
        starRoutine?.Stop();
        starRoutine = StartRoutine(Cell.RevealStars(allStars, DroneList[Math.Clamp(id - DroneHangar.FirstDrone, 0, DroneList.Length - 1)].Star, true));
        UpdateInfomations();
    }


    /// <summary>
    /// Redraws what depends on ownership, level, cards and rank, without restarting the animations.
    /// </summary>
    public void UpdateInfomations()
    {
        var id = cellIndexCurrent;
        var bought = IsPlayerBought(id);
        var level = Drone_Saved_Datas.GetDroneLevel(id);
        parentExp?.SetActive(bought && level < maxLevel);
        textDispLevel?.Node.SetActive(bought);
        text_Description?.SetText(bought ? "" : HangarKit.Text("txt_drone_desc_" + id));
        var cards = Drone_Saved_Datas.GetDroneCards(id);
        // Rank 4 has no next rank, so CardsForNextRank repeats the last count there and the bar
        // still has a target.
        var need = DroneHangar.CardsForNextRank(id);
        var fill = need == 0 ? 1f : Math.Clamp((float)cards / need, 0, 1);
        if (cardProgressRenderer is not null)
        {
            // Sized and shifted like the experience bar, so the left edge stays put; at a fill of
            // 0 the bar is hidden.
            cardProgressRenderer.View.Size = new(CardBarWidth * fill, cardProgressRenderer.size.Y);
            cardProgressRenderer.Node.LocalPosition = cardProgressRenderer.Node.LocalPosition with { X = -CardBarWidth / 2 + CardBarWidth * fill / 2 };
            cardProgressRenderer.Node.SetActive(fill > 0);
        }
        textCardProgress?.SetText(DroneHangar.Group(cards) + "<color=white>/" + DroneHangar.Group(need) + "</color>");
        HangarKit.SetPicture(iconSkillRenderer, SkillIcon(id));
        // Repeats the card and rank tests of DroneHangar.Craft but not its gem price, so a craft
        // with the dot lit can still end in NoGems.
        dotCraft?.SetActive(bought && cards >= need && Drone_Saved_Datas.GetDroneRank(id) < 4);
    }

    public void SetPlayerDemo()
    {
        var index = cellIndexCurrent - DroneHangar.FirstDrone;
        if (parentPlayerDemo is not null)
        {
            for (var i = 0; i < parentPlayerDemo.Children.Count; i++)
            {
                parentPlayerDemo.Children[i].SetActive(i == index);
            }
        }
        // The preview starts at the drone's own rank where it has a button: ranks 0 to 2 give 0,
        // rank 3 gives 1 and rank 4 gives 2.
        SetAbilityInfo(cellIndexCurrent, Math.Clamp(Drone_Saved_Datas.GetDroneRank(cellIndexCurrent) - 2, 0, 2));
    }

    /// <summary>Previews the skill at rank k + 2: the mark moves to its button and the preview fires that rank.</summary>
    public void SetAbilityInfo(int id, int k)
    {
        if (parentAbilities is not null && k < parentAbilities.Children.Count && fxAbiSelected is not null)
        {
            // The sum is a position in the space of parentAbilities' own parent, so the mark has
            // to sit under that same parent. The changed Z belongs to the button's position alone,
            // which puts the mark at the parent's Z minus 0.05.
            fxAbiSelected.LocalPosition = parentAbilities.LocalPosition + parentAbilities.Children[k].LocalPosition with { Z = -0.05f };
        }
        var demo = parentPlayerDemo?.Children.ElementAtOrDefault(id - DroneHangar.FirstDrone);
        demo?.GetComponent<DronePreview>()?.Play(k + 2);
    }

    /// <summary>
    /// The button's place among its siblings serves as k, so the buttons must stand in the order of
    /// ranks 2, 3 and 4.
    /// </summary>
    public void OnPressedButtonAbility(Node button) => SetAbilityInfo(cellIndexCurrent, button.SiblingIndex);

    public void CheckButtonLabel() =>
        textUnlockNow?.SetText(HangarKit.Text("txt_unlocknow") + "<sprite=1>" + DroneHangar.Group(Drone_Get_Datas.GetUnlockNowCost(cellIndexCurrent)));

    public void OnPressedButtonUpByCoins()
    {
        // Only a paid level changes the panel, but prices and buttons are redrawn after a refusal
        // too. On the level that reaches the cap, UpdateInfomations hides the experience bar and
        // SetUpgradeCost swaps the buttons.
        if (DroneHangar.UpgradeByCoins(cellIndexCurrent) == DroneBuyOutcome.Done)
        {
            UpdateInfomations();
        }
        SetUpgradeCost();
    }

    public void OnPressedButtonUpByGems()
    {
        if (DroneHangar.UpgradeByGems(cellIndexCurrent) == DroneBuyOutcome.Done)
        {
            UpdateInfomations();
        }
        SetUpgradeCost();
    }

    public void OnPressedButtonSelect()
    {
        // Hidden first, since PickerOpened may aim the pointer at a slot cell and a later hide
        // would undo that.
        HidePointer();
        SetPopupPlayer();
        popupPlayer?.SetActive(true);
        PickerOpened();
    }

    /// <summary>The two slot cells: an empty slot shows its plus mark and an empty frame.</summary>
    private void SetPopupPlayer()
    {
        for (var slot = 0; slot < cellInPopup.Length; slot++)
        {
            if (cellInPopup[slot] is not { } cell)
            {
                continue;
            }
            var id = Drone_Saved_Datas.GetDroneUsed(slot);
            cell.SetEmpty(id == 0);
            // Id 0 means an empty slot and must not reach the sprite list, where 0 - 20001 would
            // be a negative index.
            if (id == 0)
            {
                cell.SetCell(0, null, true, listCellSprites[0]);
            }
            else
            {
                cell.SetCell(id, DataShopPack.Current.listSpriteDrones[id - DroneHangar.FirstDrone], true, GetCellSprite(id));
            }
        }
    }

    public void OnPressedButtonSlotSelect(int slotIndex)
    {
        // The slot is set first, because the steps after it read the slots back from
        // Drone_Saved_Datas.
        SetPlayerUsed(slotIndex, cellIndexCurrent);
        SetPopupPlayer();
        popupPlayer?.SetActive(false);
        SetActiveButtons();
        CheckFocus();
        SlotChosen();
    }

    public void OnPressedButtonExitPopupSelect()
    {
        PickerClosed();
        popupPlayer?.SetActive(false);
    }

    public void OnPressedButtonRemove()
    {
        DroneHangar.RemoveFromSlot(cellIndexCurrent);
        for (var k = 0; k < cells.Count; k++)
        {
            // GetStatus takes the cell's index k here, not a drone id.
            cells[k].SetSelect(true, GetStatus(k));
        }
        SetPopupPlayer();
        SetActiveButtons();
        CheckFocus();
    }
}
