using Hemlo;

namespace Velkar;

/// <summary>
/// Books one reward by its index in the shop's reward order (22 = arena medals). Coins, gems and energy are left
/// to the gift cell's opening; every other kind is booked when its cell is filled.
/// </summary>
public static class ResultRewards
{
    public const int Coins = 0, Gems = 1, Overdrive = 6, Energy = 7, DroneExp = 13, DroneCards = 14, ShipCards = 15,
        MiraCoins = 19, VipPoints = 20, TimeRewards = 21, ArenaMedals = 22;

    /// <summary>An event coin cell: it only shows the coins, which the event booked already, so it carries no index.</summary>
    public const int EventCoins = -1;

    /// <summary>The kinds that a cell's opening grants, and the counter its flight goes to.</summary>
    public static bool GrantedOnOpening(int index) => index is Coins or Gems or Energy;

    public static void SaveDataReward(int index, int value, int idDrone = 0)
    {
        switch (index)
        {
            case >= 2 and <= 5:
                PlayerPreferences.SetInt("ItemCount" + (index - 2), Stage_Datas.GetItemCount(index - 2) + value);
                break;
            case Overdrive: GameDatas.OverDrive += value; break;
            case DroneExp: Drone_Saved_Datas.SetDroneExp(Drone_Saved_Datas.GetDroneExp() + value); break;
            case DroneCards:
                Drone_Saved_Datas.SetDroneCards(20001 + idDrone, Drone_Saved_Datas.GetDroneCards(20001 + idDrone) + value);
                break;
            case ShipCards:
                Player_Saved_Datas.SetPlayerCards(10001 + idDrone, Player_Saved_Datas.GetPlayerCards(10001 + idDrone) + value);
                break;
            case 16: GameDatas.KeyCount0 += value; break;
            case 17: GameDatas.KeyCount1 += value; break;
            case 18: GameDatas.KeyCount2 += value; break;
            case MiraCoins: GameDatas.MiraCoins += value; break;
            case VipPoints: GameDatas.VipPoints += value; break;
            case TimeRewards: GameDatas.TimeRewards += value; break;
            case ArenaMedals: GameDatas.ArenaMedal += value; break;
        }
    }

    /// <summary>Adds what a cell's opening grants and names the counter that changed.</summary>
    public static TypeResource Grant(int index, int value)
    {
        switch (index)
        {
            case Coins: GameDatas.Coins += value; return TypeResource.Coins;
            case Gems: GameDatas.Gems += value; return TypeResource.Gems;
            default: GameDatas.Energy += value; return TypeResource.Energy;
        }
    }
}

/// <summary>
/// What one results board owes the player and has paid: the fight's base coins, the stage mission lines and the
/// gift cells. Every payment happens at most once, so the count-up, the mission routine and every way out may all
/// ask for it.
/// </summary>
public sealed class ResultLedger
{
    public sealed class Gift(int index, int number, string tag)
    {
        public int Index { get; } = index;
        public int Number { get; } = number;
        public string Tag { get; } = tag;
        public bool Rewarded { get; set; }
    }

    /// <summary>A stage mission line earned in this fight: paid once, coins or gems.</summary>
    public sealed record MissionPay(int Mission, int Index, int Amount);

    private readonly List<MissionPay> missions = [];
    public List<Gift> Gifts { get; } = [];
    public int BaseCoins { get; }
    public bool BaseCoinsPaid { get; private set; }

    /// <summary>Mission lines the mission routine has passed (paid or not owed).</summary>
    public int CountMissionChecked { get; private set; }

    public event Action<TypeResource>? Paid;

    public ResultLedger(int baseCoins) => BaseCoins = Math.Max(0, baseCoins);

    public void PayBaseCoins()
    {
        if (BaseCoinsPaid)
            return;
        BaseCoinsPaid = true;
        if (BaseCoins == 0)
            return;
        GameDatas.Coins += BaseCoins;
        Paid?.Invoke(TypeResource.Coins);
    }

    public Gift AddGift(int index, int number, string tag = "")
    {
        var gift = new Gift(index, number, tag);
        Gifts.Add(gift);
        return gift;
    }

    /// <summary>Completes a cell: the kinds granted on opening are added now, once.</summary>
    public bool Open(Gift gift)
    {
        if (gift.Rewarded)
            return false;
        gift.Rewarded = true;
        if (ResultRewards.GrantedOnOpening(gift.Index) && gift.Number > 0)
            Pay(gift.Index, gift.Number);
        return true;
    }

    public void OpenAll()
    {
        foreach (var gift in Gifts)
            Open(gift);
    }

    /// <summary>The lines of the three missions, in order; owed ones carry their pay.</summary>
    public void SetMissions(IEnumerable<MissionPay?> lines)
    {
        missions.Clear();
        missions.AddRange(lines.Select((pay, m) => pay ?? new MissionPay(m, -1, 0)));
        CountMissionChecked = 0;
    }

    public int MissionCount => missions.Count;

    /// <summary>Passes the next mission line, paying it when owed; gives the line passed, or null at the end.</summary>
    public MissionPay? PassNextMission()
    {
        if (CountMissionChecked >= missions.Count)
            return null;
        var line = missions[CountMissionChecked++];
        if (line.Index >= 0 && line.Amount > 0)
            Pay(line.Index, line.Amount);
        return line;
    }

    private void Pay(int index, int amount)
    {
        var kind = ResultRewards.Grant(index, amount);
        Paid?.Invoke(kind);
    }

    /// <summary>Every way out: the lines the routine has not reached yet are paid now.</summary>
    public void PayRemainingMissions()
    {
        while (PassNextMission() is not null)
        {
        }
    }
}
