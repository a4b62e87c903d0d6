using Observer;

namespace Velkar;

/// <summary>Where a booking of one reward happens: the world map books balances at once, the results board leaves
/// coins, gems and energy to its gift cells and alone knows arena medals.</summary>
public enum RewardBook
{
    Map,
    Results,
}

/// <summary>Books one reward by its reward index into the saved state.</summary>
public static class RewardBooking
{
    public const int ArenaMedals = 22;

    /// <summary>
    /// Books <paramref name="value"/> of reward <paramref name="index"/>. <paramref name="device"/> is used only for
    /// devices (8-12) and is added whatever the value; <paramref name="idDrone"/> is a drone or ship index (not an id)
    /// for cards (14, 15). Indexes no table knows book nothing.
    /// </summary>
    public static void SaveDataReward(int index, int value, Device? device, int idDrone, RewardBook book = RewardBook.Map)
    {
        var map = book == RewardBook.Map;
        switch (index)
        {
            case Rewards.Coins when map:
                GameDatas.Coins += value;
                LaunchEvents.Post(EventID.GRUpdate, TypeResource.Coins);
                break;
            case Rewards.Gems when map:
                GameDatas.Gems += value;
                LaunchEvents.Post(EventID.GRUpdate, TypeResource.Gems);
                break;
            case Rewards.Energy when map:
                GameDatas.Energy += value;
                LaunchEvents.Post(EventID.GRUpdate, TypeResource.Energy);
                break;
            case >= Rewards.Item0 and <= Rewards.Item3:
                Stage_Datas.SetItemCount(index - Rewards.Item0, Stage_Datas.GetItemCount(index - Rewards.Item0) + value);
                break;
            case Rewards.Overdrive:
                GameDatas.OverDrive += value;
                break;
            case >= Rewards.DeviceC and <= Rewards.DeviceSS when device is not null:
                Device_Saved_Data.AddDevice(device, true);
                Device_Saved_Data.Backup();
                break;
            case Rewards.DroneExp:
                Drone_Saved_Datas.SetDroneExp(Drone_Saved_Datas.GetDroneExp() + value);
                break;
            case Rewards.DroneCards:
                Drone_Saved_Datas.SetDroneCards(20001 + idDrone, Drone_Saved_Datas.GetDroneCards(20001 + idDrone) + value);
                break;
            case Rewards.PlayerCards:
                Player_Saved_Datas.SetPlayerCards(10001 + idDrone, Player_Saved_Datas.GetPlayerCards(10001 + idDrone) + value);
                break;
            case Rewards.Key0:
                GameDatas.KeyCount0 += value;
                break;
            case Rewards.Key0 + 1:
                GameDatas.KeyCount1 += value;
                break;
            case Rewards.Key2:
                GameDatas.KeyCount2 += value;
                break;
            case Rewards.MiraCoins:
                GameDatas.MiraCoins += value;
                break;
            case Rewards.VipPoint:
                GameDatas.VipPoints += value;
                break;
            case Rewards.TimeRewards:
                GameDatas.TimeRewards += value;
                break;
            case ArenaMedals when !map:
                GameDatas.ArenaMedal += value;
                break;
        }
    }
}

/// <summary>Posts on the scene's bus when there is one; outside a scene nobody listens.</summary>
internal static class LaunchEvents
{
    public static void Post(EventID id, object? payload = null)
    {
        if (EventDispatcher.HasInstance())
            EventDispatcher.Instance.PostEvent(id, payload);
    }
}
