/*
 * Checks what a new save starts with and that progress lasts through a normal close and a kill.
 * Bodies run in child processes that share one home folder, so only what reached the disk passes
 * from one to the next. LaunchAndClose prints a one-line summary of the save, which the parent
 * compares as exact text.
 */
namespace Zentharo.Game.Tests.Data;

public sealed class FirstLaunchTests
{
    /// <summary>
    /// Must follow the wording and order of Summary; the device ids come in the order the inventory
    /// lists them.
    /// </summary>
    private const string Expected = "coins 68999 gems 500 energy 250 overdrive 3 ship 10001 drone 20001 devices 1011,2011,3011 stars 0 level 0 rank 2";

    private static string Summary()
    {
        var devices = string.Join(",", Device_Saved_Data.GetAllDevices().Values.Select(d => d.id));
        return $"coins {GameDatas.Coins} gems {GameDatas.Gems} energy {GameDatas.Energy} overdrive {GameDatas.OverDrive} "
            + $"ship {Player_Saved_Datas.GetPlayerUsed()} drone {Drone_Saved_Datas.GetDroneUsed(0)} devices {devices} "
            + $"stars {GameDatas.StarCount} level {Player_Saved_Datas.GetPlayerLevel(10001)} rank {Player_Saved_Datas.GetPlayerRank(10001)}";
    }

    private static void LaunchAndClose()
    {
        Console.WriteLine(Summary());
        Device_Saved_Data.Backup();
        Preferences.Close();
    }

    // A frame that spends and earns, as a purchase does, then a game that runs on until it is killed.
    private static void PlayOneFrameThenRunOn()
    {
        // From the starting values, 68999 - 999 gives 68000 coins and 500 + 100 gives 600 gems.
        GameDatas.Coins -= 999;
        GameDatas.Gems += 100;
        GameDatas.StarCount = 12;
        Player_Saved_Datas.SetPlayerLevel(10001, 4);
        Device_Saved_Data.AddDevice(new Device(5011, 0, 1, 0), newInstanceId: true);
        Device_Saved_Data.Backup();
        // The commit must come before the printed line, because the parent kills the process as
        // soon as it reads it. That line must also be the first output.
        Preferences.CommitFrame();
        Console.WriteLine("committed");
        // Keeps the process from ending by itself, so Preferences.Close is not reached.
        Thread.Sleep(Timeout.Infinite);
    }

    [Fact]
    public void AFirstLaunchStartsWithTheStartingBalancesAndKeepsThemAfterClosing()
    {
        var home = FreshProcess.NewHome();
        Assert.Equal(Expected, FreshGame.Run(typeof(FirstLaunchTests), nameof(LaunchAndClose), home).Trim());
        // The second launch on the same home would differ if the balances were lost or granted
        // twice.
        Assert.Equal(Expected, FreshGame.Run(typeof(FirstLaunchTests), nameof(LaunchAndClose), home).Trim());
    }

    [Fact]
    public void ProgressOfACommittedFrameSurvivesAKill()
    {
        var home = FreshProcess.NewHome();
        Assert.Equal(Expected, FreshGame.Run(typeof(FirstLaunchTests), nameof(LaunchAndClose), home).Trim());
        FreshGame.KillAfter(typeof(FirstLaunchTests), nameof(PlayOneFrameThenRunOn), home, "committed");
        Assert.Equal(
            "coins 68000 gems 600 energy 250 overdrive 3 ship 10001 drone 20001 devices 1011,2011,3011,5011 stars 12 level 4 rank 2",
            FreshGame.Run(typeof(FirstLaunchTests), nameof(LaunchAndClose), home).Trim());
    }
}
