/*
 * Gives the game one static access point for balances, settings and the premium state, kept in the
 * preference store. Balances and settings go through SavedCounter fields, whose values the public
 * properties read and write; the flags and the premium text go to PlayerPreferences directly.
 * Spending gems also feeds a running total and a quest, and a new graphics level changes the
 * screen resolution. Premium checks start from ReadPremium, which reduces the stored text to a
 * known word or an expiry stamp that is compared with DeviceClock. RefreshDatas belongs after a
 * backup has been written back, so that stale caches are dropped.
 */
using Hemlo;

namespace Velkar;

/// <summary>The player's balances, counters and settings, and the premium state, over the preference store.</summary>
public class GameDatas
{
    public const string KeyProExpiry = "PRO_ExpiryDateTime";
    public const string FreeVersion = "FREE_VERSION";
    /// <summary>
    /// This word is saved on the device and compared by exact text, so changing it would make a
    /// stored permanent unlock read as the free version.
    /// </summary>
    public const string ProVersionActived = "PRO_VERSION_IS_ACTIVED";

    // Start values of the developer build.
    public static int cheatCoins = 1000000;
    public static int cheatGems = 100000;
    public static int cheatStars = 8888;
    public static int cheatDroneCards = 2000;
    public static int cheatPlayerCards = 2000;
    public static int cheatDroneExp = 100000;
    public static int cheatStageUnlocked = 19;
    public static int cheatZoneUnlocked = 3;
    public static int cheatTutIndex = 6;
    public static bool fixedStagePlay;
    public static bool unlock;

    /// <summary>
    /// Static fields initialise in textual order: the cheat values must stay above these counters,
    /// and the counters above the array that collects them, or 0 and null would be passed on. The
    /// numbers are copied here, so a later change of a cheat field does not reach its counter. The
    /// strings are store keys; renaming one leaves the saved amount behind under the old key.
    /// </summary>
    private static readonly SavedCounter energy = new("Energy", 250);
    private static readonly SavedCounter itemPowerup = new("OverDrive", 3);
    private static readonly SavedCounter coins = new("PalCoins", 68999, cheatCoins, clampAtZero: false);
    private static readonly SavedCounter gems = new("Gems", 500, cheatGems);
    private static readonly SavedCounter starCount = new("StarCount", 0, cheatStars);
    private static readonly SavedCounter keyCount0 = new("KeyCount0", 0);
    private static readonly SavedCounter keyCount1 = new("KeyCount1", 0);
    private static readonly SavedCounter keyCount2 = new("KeyCount2", 0);
    private static readonly SavedCounter miraCoins = new("MiraCoins", 0, 8888888);
    private static readonly SavedCounter timeRewards = new("TimeRewards", 0);
    private static readonly SavedCounter survivalScores = new("SurvivalScores", 0);
    private static readonly SavedCounter typeControl = new("ControlType", 1, clampAtZero: false);
    private static readonly SavedCounter uiLeftRight = new("UILeftRight", 0, clampAtZero: false);
    private static readonly SavedCounter autoChangePlayer = new("AutoChangePlayer", 1, clampAtZero: false);
    private static readonly SavedCounter autoChangePosition = new("AutoChangePosition", 0, clampAtZero: false);
    private static readonly SavedCounter graphicsLv = new("GraphicsLevel", 5, clampAtZero: false);
    /// <summary>
    /// -1 marks a screen size that has not been read yet.
    /// </summary>
    private static int w = -1;
    private static int h = -1;
    /// <summary>
    /// Indexed by graphics level, and its length is the upper bound that the GraphicsLevel setter
    /// accepts.
    /// </summary>
    public static float[] percentGraphics = [0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f];
    private static readonly SavedCounter vipPoints = new("VipPoints", 0);
    private static readonly SavedCounter arenaPoints = new("ArenaPoints", 0);
    private static readonly SavedCounter arenaMedal = new("ArenaMedal", 0);
    private static readonly SavedCounter coinEvent1 = new("CoinEvent1", 0);

    // The counters whose keys the backup record writes back.
    private static readonly SavedCounter[] RestoredCounters =
    [
        energy, itemPowerup, coins, gems, starCount, keyCount0, keyCount1, keyCount2,
        miraCoins, timeRewards, vipPoints, survivalScores, arenaMedal,
    ];

    public static int Energy { get => energy.Value; set => energy.Value = value; }
    public static int OverDrive { get => itemPowerup.Value; set => itemPowerup.Value = value; }
    public static int Coins { get => coins.Value; set => coins.Value = value; }
    public static int StarCount { get => starCount.Value; set => starCount.Value = value; }
    public static int KeyCount0 { get => keyCount0.Value; set => keyCount0.Value = value; }
    public static int KeyCount1 { get => keyCount1.Value; set => keyCount1.Value = value; }
    public static int KeyCount2 { get => keyCount2.Value; set => keyCount2.Value = value; }
    public static int MiraCoins { get => miraCoins.Value; set => miraCoins.Value = value; }
    public static int TimeRewards { get => timeRewards.Value; set => timeRewards.Value = value; }
    public static int SurvivalScores { get => survivalScores.Value; set => survivalScores.Value = value; }
    public static int VipPoints { get => vipPoints.Value; set => vipPoints.Value = value; }
    public static int ArenaPoints { get => arenaPoints.Value; set => arenaPoints.Value = value; }
    public static int ArenaMedal { get => arenaMedal.Value; set => arenaMedal.Value = value; }
    public static int CoinEvent1 { get => coinEvent1.Value; set => coinEvent1.Value = value; }

    public static int TypeControl { get => typeControl.Value; set => typeControl.Value = value; }
    public static int UILeftRight { get => uiLeftRight.Value; set => uiLeftRight.Value = value; }
    public static int AutoChangePlayer { get => autoChangePlayer.Value; set => autoChangePlayer.Value = value; }
    public static int AutoChangePosition { get => autoChangePosition.Value; set => autoChangePosition.Value = value; }

    /// <summary>A decrease counts the gems spent toward the daily quest 7, measured against the cached value.</summary>
    public static int Gems
    {
        get => gems.Value;
        set
        {
            // The comparison needs the old amount, so it runs before the assignment below. Going
            // from 500 to 450 adds 50 to the total; an increase leaves the total alone. The quest
            // receives the running total, not the 50.
            if (value < gems.Cache)
            {
                var total = TotalGemSpend + (gems.Cache - value);
                TotalGemSpend = total;
                DataLinks.OnUpdateQuestValue(7, total);
            }
            gems.Value = value;
        }
    }

    /// <summary>The running total of gems spent, saved under "TotalGemSpend".</summary>
    public static int TotalGemSpend
    {
        get => PlayerPreferences.GetInt("TotalGemSpend", 0);
        set => PlayerPreferences.SetInt("TotalGemSpend", value);
    }

    /// <summary>0 to 5: the render size as a share of the screen width, height in proportion.</summary>
    public static int GraphicsLevel
    {
        get => graphicsLv.Value;
        set
        {
            // An unchanged level returns early, which spares a needless resolution change; a level
            // outside the table is ignored without an error.
            if (value == graphicsLv.Cache || value < 0 || value >= percentGraphics.Length)
            {
                return;
            }
            // Level 0 on a 1080 by 1920 screen gives a width of 540 and a height of 540 * 1920 /
            // 1080 = 960. Multiplying before dividing keeps the integer division from losing the
            // proportion.
            var newWidth = (int)(percentGraphics[value] * width);
            DataLinks.SetResolution(newWidth, newWidth * height / width);
            graphicsLv.Value = value;
        }
    }

    /// <summary>
    /// The size is read once and then kept, so later levels scale from that first size and not from
    /// an already reduced resolution.
    /// </summary>
    public static int width => w == -1 ? ReadScreen().w : w;

    public static int height => h == -1 ? ReadScreen().h : h;

    private static (int w, int h) ReadScreen()
    {
        (w, h) = DataLinks.ScreenSize();
        return (w, h);
    }

    public static bool IsCollectPremiumDailyGift
    {
        get => PlayerPreferences.GetInt("PREMIUM_DAILY_COLLECTED", 0) == 1;
        set => PlayerPreferences.SetInt("PREMIUM_DAILY_COLLECTED", value ? 1 : 0);
    }

    /// <summary>
    /// The stored flag is inverted: 0 or a missing key means the gift is still open, so a new
    /// player can collect without any setup. Setting true does not make the getter return true
    /// outside the premium edition.
    /// </summary>
    public static bool CanCollectPremiumGift
    {
        get => DataLinks.PremiumEdition && PlayerPreferences.GetInt("CanCollectPremiumGift", 0) == 0;
        set => PlayerPreferences.SetInt("CanCollectPremiumGift", value ? 0 : 1);
    }

    public static int PlayerVipLevel => GetVipLevel(VipPoints);

    /// <summary>The last threshold never raises the level: with seven thresholds the levels run 0 to 6.</summary>
    public static int GetVipLevel(int vipPoints)
    {
        var needs = DataLinks.VipPointNeeds;
        var level = 0;
        // There is no early exit, so the last threshold reached decides, and the table has to
        // ascend. With needs of 10, 20 and 30, 25 points give level 2, and so do 35. A table with
        // fewer than two entries gives level 0.
        for (var i = 0; i <= needs.Length - 2; i++)
        {
            if (vipPoints >= needs[i])
            {
                level = i + 1;
            }
        }
        return level;
    }

    private static readonly string[] GiftLanguages = ["English", "German", "Korean", "Japanese", "Norwegian", "Danish", "French"];

    /// <summary>
    /// The match is exact and case-sensitive, so the entries must be spelled as the system reports
    /// the language.
    /// </summary>
    public static bool IsHasGiftLanguages() => GiftLanguages.Contains(DataLinks.SystemLanguage());

    /// <summary>
    /// The premium text: one of the two words or an expiry stamp. Any other text, from a damaged or foreign
    /// backup, reads as the free version.
    /// </summary>
    private static string ReadPremium()
    {
        // An empty text is replaced in the store as well, while an unreadable one is only treated
        // as free and stays stored until the next write.
        var text = PlayerPreferences.GetString(KeyProExpiry, FreeVersion);
        if (string.IsNullOrEmpty(text))
        {
            PlayerPreferences.SetString(KeyProExpiry, FreeVersion);
            return FreeVersion;
        }
        return text == ProVersionActived || MyLibrary.ParseStamp(text) is not null ? text : FreeVersion;
    }

    private static DateTime? PremiumExpiry() => MyLibrary.ParseStamp(ReadPremium());

    /// <summary>
    /// Zero or negative once the expiry is reached; the exact moment of expiry already counts as
    /// expired in the checks below.
    /// </summary>
    private static TimeSpan Remaining(DateTime expiry) => expiry - DeviceClock.Now;

    public static bool IsProVersion() =>
        ReadPremium() == ProVersionActived || (PremiumExpiry() is { } expiry && Remaining(expiry) > TimeSpan.Zero);

    public static bool IsProVersionActived() => ReadPremium() == ProVersionActived;

    /// <summary>
    /// True for a stamp that has run out. The free version has no stamp, so there both this and
    /// IsProVersion are false.
    /// </summary>
    public static bool IsPremiumExpired() => PremiumExpiry() is { } expiry && Remaining(expiry) <= TimeSpan.Zero;

    /// <summary>The time left, in 100-ns ticks; negative once expired, 0 for the two words.</summary>
    public static long GetProExpiryDateTime() => PremiumExpiry() is { } expiry ? Remaining(expiry).Ticks : 0;

    /// <summary>
    /// Extends premium time. With 100 seconds left, adding 50 stores now plus 150; an expired stamp
    /// counts as 0 left, so the new time starts from now.
    /// </summary>
    public static void SetProExpiryDateTime(double addSeconds)
    {
        // Zero or a negative amount means the permanent unlock, so a caller must not pass a
        // computed duration that may come out as 0 unless it wants that.
        if (addSeconds <= 0)
        {
            PlayerPreferences.SetString(KeyProExpiry, ProVersionActived);
            return;
        }
        // Without this return, a timed grant would replace the permanent word with a stamp and so
        // end the unlock.
        if (IsProVersionActived())
        {
            return;
        }
        var remaining = PremiumExpiry() is { } expiry ? Math.Max(0, Remaining(expiry).TotalSeconds) : 0;
        PlayerPreferences.SetString(KeyProExpiry, MyLibrary.ToStamp(DeviceClock.Now.AddSeconds(remaining + addSeconds)));
    }

    /// <summary>
    /// Restarts the period instead of extending it. Writing the current time first discards both
    /// the time left and a permanent unlock, which would otherwise make the next call return
    /// without a change.
    /// </summary>
    public static void SetProExpiryDateTimeFromNow(double addSeconds)
    {
        PlayerPreferences.SetString(KeyProExpiry, MyLibrary.ToStamp(DeviceClock.Now));
        SetProExpiryDateTime(addSeconds);
    }

    /// <summary>After a restore of the backup record: forget the caches of the restored counters.</summary>
    public static void RefreshDatas()
    {
        // The restore writes to the store behind the counters, so without this they could go on
        // serving amounts from before it.
        foreach (var counter in RestoredCounters)
        {
            counter.Forget();
        }
        // Runs after the caches are dropped, because the conversion assigns StarCount through one
        // of these counters.
        PLAY_DATAS.ConvertOldDatas();
    }
}

/// <summary>Stage thresholds at which features open.</summary>
public static class GameBalance
{
    public static int unlockFightBoss = 0;
    public static int unlockChallenge = 0;
    public static int unlockBattlePass = 9;
}
