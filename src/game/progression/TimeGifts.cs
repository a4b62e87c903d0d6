using Hemlo;
using R = Velkar.GiftCodeAction;

namespace Velkar;

/// <summary>The offline gifts waiting: coins, drone experience, items and devices won so far.</summary>
public readonly record struct PendingGifts(int Coins, int DroneExp, int Items, int Devices, double Seconds);

/// <summary>
/// The log-in board's time-gift tab: coins for every minute away, drone experience from VIP 3, items from VIP 2
/// and devices from VIP 5 (each slot rolled once, 35 %), all capped at 30 hours since the last collection.
/// </summary>
public static class TimeGifts
{
    public const string KeyStamp = "TimeRewardGifts";

    /// <summary>Seconds of accumulated time at most: 30 hours.</summary>
    public const double timeMaxRewards = 108000;

    public const int ItemSlotMinutes = 90, DeviceSlotMinutes = 200, DoubleByVideoCoins = 100;

    /// <summary>Drone experience per minute.</summary>
    public static int GetRateDroneExp = 5;

    /// <summary>Coins per minute.</summary>
    public static int GetRateCoins => GameDatas.TimeRewards + 9;

    public static bool IsMaxTime() => MyLibrary.GetTotalSecondsTravelTime(KeyStamp) >= timeMaxRewards;

    /// <summary>Seconds since the last collection, capped; a missing stamp is repaired to now.</summary>
    public static double Accumulated()
    {
        var s = MyLibrary.GetTotalSecondsTravelTime(KeyStamp);
        if (s < 0)
        {
            MyLibrary.UpdateSystemTimeSaved(KeyStamp);
            s = 0;
        }
        return Math.Min(s, timeMaxRewards);
    }

    /// <summary>What is waiting now; slots that became due are rolled here, once each, and saved.</summary>
    public static PendingGifts SetGifts()
    {
        var t = Accumulated();
        var vip = GameDatas.PlayerVipLevel;
        var coins = (int)(t * GetRateCoins / 60);
        var exp = vip >= 3 ? (int)(t * GetRateDroneExp / 60) : 0;
        var items = vip >= 2 ? Roll("ITEM_TIME_NUMBERS", "ITEM_SAVE_COUNT", (int)(t / 60 / ItemSlotMinutes)) : 0;
        var devices = vip >= 5 ? Roll("DEVICE_TIME_NUMBERS", "DEVICE_SAVE_COUNT", (int)(t / 60 / DeviceSlotMinutes)) : 0;
        return new PendingGifts(coins, exp, items, devices, t);
    }

    private static int Roll(string slotsKey, string wonKey, int slots)
    {
        var won = PlayerPreferences.GetInt(wonKey, 0);
        for (var s = PlayerPreferences.GetInt(slotsKey, 0); s < slots; s++)
        {
            if (DataLinks.RandomRange(0, 100) >= 65)
                won++;
        }
        PlayerPreferences.SetInt(slotsKey, Math.Max(slots, PlayerPreferences.GetInt(slotsKey, 0)));
        PlayerPreferences.SetInt(wonKey, won);
        return won;
    }

    /// <summary>Collects everything waiting, <paramref name="multiple"/> times; the period starts again now.</summary>
    public static List<RewardEntry> CollectGifts(int multiple)
    {
        var p = SetGifts();
        var cells = new List<RewardEntry>();
        if (p.Coins > 0)
            cells.Add(new((int)R.Palcoins, p.Coins * multiple, null, 0));
        if (p.DroneExp > 0)
            cells.Add(new((int)R.DroneExp, p.DroneExp * multiple, null, 0));
        var items = Spread(4, GameDatas.PlayerVipLevel >= 2 ? p.Items : 0);
        cells.AddRange(items.Select((k, i) => new RewardEntry((int)R.Item0 + i, k * multiple, null, 0)).Where(c => c.Value > 0));
        var devices = Spread(5, GameDatas.PlayerVipLevel >= 5 ? p.Devices : 0);
        for (var kind = 0; kind < 5; kind++)
        {
            for (var n = 0; n < devices[kind] * multiple; n++)
                cells.Add(new((int)R.DeviceC, 1, new Device((kind + 1) * 1000 + 11, Device_Saved_Data.DeviceLevelDefault, 0, -1), 0));
        }
        if (cells.Count == 0)
            return cells;
        foreach (var c in cells)
            RewardGrant.SaveDataReward(c.Index, c.Value, c.Device, 0);
        MyLibrary.UpdateSystemTimeSaved(KeyStamp);
        foreach (var key in new[] { "ITEM_TIME_NUMBERS", "ITEM_SAVE_COUNT", "DEVICE_TIME_NUMBERS", "DEVICE_SAVE_COUNT", "DRONECARD_TIME_NUMBERS", "DRONECARD_SAVE_COUNT" })
            PlayerPreferences.SetInt(key, 0);
        return cells;
    }

    private static int[] Spread(int kinds, int count)
    {
        var k = new int[kinds];
        for (var n = 0; n < count; n++)
            k[DataLinks.RandomRange(0, kinds)]++;
        return k;
    }

    /// <summary>The collect buttons: single (greyed when nothing), video double (from 100 coins), premium double.</summary>
    public static (bool Single, bool Video, bool Premium) Buttons(int coins, bool premium, bool videoReady) =>
        coins <= 0 ? (true, false, false)
        : premium ? (false, false, true)
        : (true, coins >= DoubleByVideoCoins && videoReady, false);
}
