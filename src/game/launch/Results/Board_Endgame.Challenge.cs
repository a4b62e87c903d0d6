using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// The results of a daily challenge and of a boss fight: the challenge's handicap rows and its three fixed reward
/// cells (the challenge's coins, the coins of the handicaps new today, the extra bonus), and the boss's pack.
/// </summary>
public sealed partial class Board_Endgame
{
    public Node? parentChallangeMissions, parentChallangeRewards;
    public MenuLabel[] allTextStatus = [], allTextMissions = [];
    public RewardCellView?[] allBoxRewards = [];
    public Node? addSymbolObject;

    /// <summary>Row pitch of the handicap rows, and where the rewards stand below them.</summary>
    public float challangeRowPitch = 0.55f, challangeRewardsY = -1.85f;

    private static readonly Color MissionDone = Color.White, MissionLost = new(0.6f, 0.64f, 0.68f, 1f);

    /// <summary>The handicaps of this challenge fight, one row each, top-down; a won fight marks them.</summary>
    private void SetChallangeLayout()
    {
        parentChallangeMissions?.SetActive(true);
        if (parentRewards is not null)
            parentRewards.LocalPosition = parentRewards.LocalPosition with { Y = challangeRewardsY };
        var row = 0;
        for (var m = 0; m < Board_Challange.NumberMissions && m < allTextMissions.Length; m++)
        {
            var active = GameMode.IsActiveChallangeMissions(m);
            var line = allTextMissions[m];
            var node = line.Node.Parent ?? line.Node;
            node.SetActive(active);
            if (!active)
                continue;
            line.color = victory ? MissionDone : MissionLost;
            line.SetKey("txt_challange_mission_" + m);
            if (m < allTextStatus.Length)
                allTextStatus[m].SetText(victory ? "[V]" : "");
            node.LocalPosition = node.LocalPosition with { Y = -row * challangeRowPitch };
            row++;
        }
    }

    /// <summary>
    /// Pays a challenge: its coins, the coins of each handicap done for the first time today, and, once all five
    /// are done, the extra bonus and a level more. A lost fight shows the same cells and pays nothing.
    /// </summary>
    public void SetChallangeRewards()
    {
        if (GameMode.playMode != PlayMode.Challange)
            return;
        var c = Math.Clamp(GameMode.indexChallange, 0, Board_Challange.NumberChallanges - 1);
        var flags = GameMode.listChallangeMissionActived;
        var (reward, missionCoins, extra, extraAmount) = Board_Challange.RewardRow(c, flags);
        if (victory)
        {
            for (var m = 0; m < flags.Length && m < Board_Challange.NumberMissions; m++)
            {
                if (flags[m])
                    Board_Challange.SetMissionCompleted(c, m, true);
            }
        }
        var coins = new RewardCell(Rewards.Coins, Rewards.Coins, RewardIcon.Reward, Rewards.Coins, reward, false, 1f);
        ShowBox(0, coins);
        ShowBox(1, missionCoins > 0 ? coins with { Number = missionCoins } : null);
        addSymbolObject?.SetActive(missionCoins > 0);
        if (victory && reward + missionCoins > 0)
        {
            GameDatas.Coins += reward + missionCoins;
            this.PostEvent(EventID.GRUpdate, TypeResource.Coins);
            ShopLinks.FlyResource((int)TypeEfxPalcoinExp.Palcoin, allBoxRewards.Length > 0 ? allBoxRewards[0]?.Node : null);
        }
        var bonus = victory && extra is not null;
        ShowBox(2, bonus ? Board_Challange.ExtraCell(extra!.Value) : null);
        if (bonus)
        {
            GrantExtraBonus(extra!.Value, extraAmount);
            Board_Challange.SetChallangeLevel(c, Board_Challange.GetChallangeLevel(c) + 1);
        }
        if (parentChallangeRewards is not null)
            RewardCellView.Centre(parentChallangeRewards, ChallangeCellPitch);
        // The plus stands between the challenge's coins and the handicaps' coins.
        if (addSymbolObject is { ActiveSelf: true } plus && allBoxRewards.Length > 1 && allBoxRewards[0] is { } first && allBoxRewards[1] is { } second)
            plus.LocalPosition = plus.LocalPosition with { X = (first.Node.LocalPosition.X + second.Node.LocalPosition.X) / 2 };
    }

    private const float ChallangeCellPitch = 2.4f;

    private void ShowBox(int i, RewardCell? cell)
    {
        if (i >= allBoxRewards.Length || allBoxRewards[i] is not { } box)
            return;
        box.Node.SetActive(cell is not null);
        if (cell is { } shown)
            box.Show(shown);
    }

    private void GrantExtraBonus(int kind, int amount)
    {
        // Both draws are made whatever the kind, as the bonus's picture was chosen without knowing them.
        var drone = Rng.Current.Range(0, Drone_Get_Datas.CountDrones);
        var ship = Rng.Current.Range(0, Player_Get_Datas.CountPlayers);
        switch (kind)
        {
            case Rewards.DroneCards: ResultRewards.SaveDataReward(ResultRewards.DroneCards, amount, drone); break;
            case Rewards.PlayerCards: ResultRewards.SaveDataReward(ResultRewards.ShipCards, amount, ship); break;
            case Rewards.Gems:
                GameDatas.Gems += amount;
                this.PostEvent(EventID.GRUpdate, TypeResource.Gems);
                ShopLinks.FlyResource((int)TypeEfxPalcoinExp.Gem, allBoxRewards.Length > 2 ? allBoxRewards[2]?.Node : null);
                break;
            default: ResultRewards.SaveDataReward(ResultRewards.MiraCoins, amount); break;
        }
    }

    /// <summary>
    /// A won boss fight pays its boss's pack: an item count becomes that many cells of one random item each, a
    /// device or card count that many single cells, every other kind one cell.
    /// </summary>
    public void SetStageRewards()
    {
        if (GameMode.playMode != PlayMode.FightBoss || !victory)
            return;
        DataLinks.OnUpdateQuestValue(6, 1);
        PlayerPreferences.SetInt("IsCollectFightBossRewards" + GameMode.indexBoss, 1);
        var packs = Shop_Pack.allFightBossRewards;
        if (packs.Count == 0)
            return;
        var pack = packs[Math.Clamp(GameMode.indexBoss, 0, packs.Count - 1)];
        foreach (var index in Shop_Pack.GetListIndexRewards(pack))
        {
            var n = Shop_Pack.GetValueByIndex(pack, index);
            switch (index)
            {
                case >= 2 and <= 5:
                    for (var k = 0; k < n; k++)
                        AddGift(Rng.Current.Range(2, 6), 1);
                    break;
                case (>= 8 and <= 12) or ResultRewards.DroneCards or ResultRewards.ShipCards:
                    for (var k = 0; k < n; k++)
                        AddGift(index, 1);
                    break;
                default:
                    AddGift(index, n);
                    break;
            }
        }
    }
}
