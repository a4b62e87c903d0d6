using System.Collections;
using System.Numerics;
using language;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The results board's rewards: base coins with their count-up, multiplier and perk cells, cards.</summary>
public sealed partial class Board_Endgame
{
    public static readonly int[] devidedArenaMedals = [900, 890, 880, 870, 860, 850, 840, 830, 820, 810];
    public const float CellPitch = 1.9f;

    /// <summary>Gift cells drawn under <see cref="parentGifts"/>; child 0 is the template of more.</summary>
    private readonly List<Node> giftNodes = [];

    /// <summary>The box drawn for each gift; a gift without one (no cells in the scene) opens through the ledger.</summary>
    private readonly Dictionary<ResultLedger.Gift, Gift_Behaviour> giftBoxes = [];

    /// <summary>Box pictures: a crate for items, devices and keys, a card pack for cards and MiraCoins.</summary>
    public string?[] listBoxSprites = ["ui/gift-crate", "ui/gift-cards"];

    private string Bonus => LanguageManager.GetText("txt_bonus");

    public void SetRewards()
    {
        if (ledger is null)
            return;
        SetStageRewards();
        SetChallangeRewards();
        if (GameMode.playMode == PlayMode.Arena && arenaPoints > 0)
        {
            var medals = arenaPoints / devidedArenaMedals[Math.Clamp(GameMode.arenaRank, 0, 9)];
            if (medals > 0)
                AddGift(ResultRewards.ArenaMedals, medals);
        }
        WriteCoins(0);
        if (coinRewarded > 0)
        {
            StartRoutine(RewardCoins());
            if (listUseItems[1])
                AddGift(ResultRewards.Coins, coinRewarded * 2, $"X2{Bonus}");
            if (GameDatas.PlayerVipLevel > 2)
                AddGift(ResultRewards.Coins, coinRewarded * 2, "X2Vip");
            if (GameDatas.IsProVersion())
                AddGift(ResultRewards.Coins, coinRewarded * 3, "X3" + LanguageManager.GetText("txt_premium"));
        }
        AddPerkGifts();
        if (droneExpRewarded > 0)
            AddGift(ResultRewards.DroneExp, droneExpRewarded);
        AddEventCoinGifts();
        DrawCards();
        LayOutGifts();
        foreach (var gift in ledger.Gifts.Where(g => g.Index is 0 or 1 or 6 or 7 or 13))
            OpenGift(gift, skip: true);
    }

    /// <summary>Opens a gift's box (animated, the grant at its opening; or at once), or the bare gift.</summary>
    private void OpenGift(ResultLedger.Gift gift, bool skip)
    {
        if (giftBoxes.TryGetValue(gift, out var box))
            box.Unbox(skip);
        else
            ledger?.Open(gift);
    }

    // Map perks 3-8, each a bonus cell on a victory while it runs.
    private static readonly (int Perk, int Index, int Amount)[] PerkBonuses =
    [
        (3, ResultRewards.Coins, CoinBonus), (4, ResultRewards.MiraCoins, MiraCoinBonus), (5, ResultRewards.Gems, GemBonus),
        (6, ResultRewards.DroneExp, ExpBonus), (7, ResultRewards.DroneCards, CardDroneBonus), (8, ResultRewards.ShipCards, CardPlayerBonus),
    ];

    private void AddPerkGifts()
    {
        if (!victory)
            return;
        foreach (var (perk, index, amount) in PerkBonuses.Where(p => LaunchLinks.MapPerkActive(p.Perk)))
            AddGift(index, amount, Bonus);
    }

    /// <summary>The fight's event coins, its double-coin window and the combo, each a cell that opens at once.</summary>
    private void AddEventCoinGifts()
    {
        if (countCoinEvent <= 0)
            return;
        OpenGift(AddGift(ResultRewards.EventCoins, countCoinEvent), skip: true);
        if (victory && LaunchLinks.EventDoubleCoins())
            OpenGift(AddGift(ResultRewards.EventCoins, countCoinEvent, "X2"), skip: true);
        if (LaunchLinks.EventCombo())
            OpenGift(AddGift(ResultRewards.EventCoins, countCoinEvent, Bonus), skip: true);
    }

    private void DrawCards()
    {
        var miraDrawn = false;
        for (var i = 0; i < countDroneCard; i++)
        {
            if (Rng.Current.Range(0f, 100f) < 39 && !miraDrawn && GameDatas.StarCount >= 25)
            {
                miraDrawn = true;
                AddGift(ResultRewards.MiraCoins, Rng.Current.Range(3, 7));
            }
            else if (Rng.Current.Range(0f, 100f) > 86)
            {
                AddGift(ResultRewards.ShipCards, 1);
            }
            else
            {
                AddGift(ResultRewards.DroneCards, Rng.Current.Range(1, 4));
            }
        }
    }

    /// <summary>Adds a cell and books its reward now unless its opening grants it.</summary>
    public ResultLedger.Gift AddGift(int index, int number, string tag = "")
    {
        var gift = ledger!.AddGift(index, number, tag);
        var target = index switch
        {
            ResultRewards.DroneCards => Rng.Current.Range(0, Drone_Get_Datas.CountDrones),
            ResultRewards.ShipCards => Rng.Current.Range(0, Player_Get_Datas.CountPlayers),
            _ => 0,
        };
        if (!ResultRewards.GrantedOnOpening(index))
            ResultRewards.SaveDataReward(index, number, target);
        DrawGift(gift, ledger.Gifts.Count - 1, target);
        return gift;
    }

    /// <summary>Adds a multiplied coin cell after the fact (video, lucky star, premium) and opens it at once.</summary>
    public void AddGiftCoins(int coins, string tag)
    {
        var gift = AddGift(ResultRewards.Coins, coins, tag);
        LayOutGifts();
        OpenGift(gift, skip: true);
    }

    private static readonly Dictionary<int, string> GiftIcons = new()
    {
        [0] = "icons/coin",
        [1] = "icons/gem",
        [6] = "icons/overdrive",
        [7] = "icons/energy",
        [13] = "icons/drone-exp",
        [14] = "icons/drone-card",
        [15] = "icons/player-card",
        [16] = "icons/key-0",
        [17] = "icons/key-1",
        [18] = "icons/key-2",
        [19] = "icons/miracoin",
        [20] = "icons/vip",
        [21] = "icons/time-reward",
        [22] = "icons/star",
        [ResultRewards.EventCoins] = "items/70015",
    };

    private void DrawGift(ResultLedger.Gift gift, int place, int target)
    {
        if (parentGifts is null || parentGifts.Children.Count == 0)
            return;
        var node = place < parentGifts.Children.Count ? parentGifts.Children[place] : Node.Instantiate(parentGifts.Children[0], parentGifts, false);
        giftNodes.Add(node);
        var icon = gift.Index switch
        {
            >= 2 and <= 5 => $"icons/item-{gift.Index - 2}",
            >= 8 and <= 12 => $"icons/device-{gift.Index - 7}",
            ResultRewards.DroneCards => $"drones/{20001 + target}",
            ResultRewards.ShipCards => $"ships/{10001 + target}",
            _ => GiftIcons.GetValueOrDefault(gift.Index, "icons/gift"),
        };
        if (node.GetComponent<Gift_Behaviour>() is { } box)
        {
            FillBox(box, gift, icon);
        }
        else
        {
            node.Find("Icon")?.GetComponent<MenuSprite>()?.SetPicture(icon);
            node.Find("Count")?.GetComponent<MenuLabel>()?.SetText(GameMath.Format(gift.Number, "#,##0"));
            node.SetActive(true);
        }
    }

    /// <summary>Resets the box, fills its reward cell, tags it and picks its box picture; it grants through the ledger.</summary>
    private void FillBox(Gift_Behaviour box, ResultLedger.Gift gift, string icon)
    {
        box.ResetGift();
        if (box.rewards is { } cell)
            (cell.id, cell.number) = (gift.Index, gift.Number);
        box.claim = () => ledger!.Open(gift) && ResultRewards.GrantedOnOpening(gift.Index) && gift.Number > 0;
        box.SetGiftBox(icon, gift.Number);
        if (gift.Tag.Length > 0)
            box.SetTag(gift.Tag);
        if (gift.Index is >= 2 and <= 5 or >= 8 and <= 12 or >= 16 and <= 18)
            box.SetBoxSprite(listBoxSprites[0], 0.6f);
        else if (gift.Index is ResultRewards.DroneCards or ResultRewards.ShipCards or ResultRewards.MiraCoins)
            box.SetBoxSprite(listBoxSprites[1], 0.45f);
        giftBoxes[gift] = box;
    }

    private const float GiftRowPitch = 2.1f;

    /// <summary>The cells in centred rows of five; the panel behind them grows downward with each row past the first.</summary>
    private void LayOutGifts()
    {
        for (var i = 0; i < giftNodes.Count; i++)
        {
            var row = i / 5;
            var inRow = Math.Min(5, giftNodes.Count - row * 5);
            var x = (i % 5 - (inRow - 1) / 2f) * CellPitch;
            giftNodes[i].LocalPosition = new Vector3(x, -row * GiftRowPitch, 0);
        }
        if (parentRewards?.Find("Panel")?.GetComponent<MenuSprite>() is not { } panel)
            return;
        panelHeight ??= panel.size.Y;
        var rows = Math.Max(1, (giftNodes.Count + 4) / 5);
        var height = panelHeight.Value + (rows - 1) * GiftRowPitch;
        panel.View.Size = panel.View.Size with { Y = height };
        panel.Node.LocalPosition = panel.Node.LocalPosition with { Y = (panelHeight.Value - height) / 2 };
    }

    private float? panelHeight;

    private void WriteCoins(int coins) => textCoins?.SetText(
        $"{LanguageManager.GetText("txt_rewards")}: <size=7><sprite=0></size><color=white><size=8>{GameMath.Format(coins, "#,##0")}</size>");

    /// <summary>Counts the coin line up in 30 frames after a second, then pays the base coins (once).</summary>
    private IEnumerator RewardCoins()
    {
        WriteCoins(0);
        yield return Wait.Seconds(1f);
        var step = Math.Max(1, coinRewarded / 30);
        for (var i = 0; i < 30 && shownCoins < coinRewarded; i++)
        {
            shownCoins = Math.Min(coinRewarded, shownCoins + step);
            WriteCoins(shownCoins);
            yield return null;
        }
        WriteCoins(coinRewarded);
        ledger?.PayBaseCoins();
    }

    /// <summary>Opens the unopened cells one by one, 0.1 s apart, then calls back.</summary>
    private IEnumerator UnboxGifts(Action? callback)
    {
        foreach (var gift in ledger!.Gifts.ToArray())
        {
            if (gift.Rewarded)
                continue;
            yield return Wait.Seconds(0.1f);
            OpenGift(gift, skip: false);
        }
        callback?.Invoke();
    }

    /// <summary>Leaving: stops the unboxing, opens every cell left, and pays the base coins if still unpaid.</summary>
    public void SkipUnbox()
    {
        StopRoutine(unboxRoutine);
        foreach (var box in giftBoxes.Values)
            box.SkipUnbox();
        ledger?.OpenAll();
        ledger?.PayBaseCoins();
        ledger?.PayRemainingMissions();
    }
}
