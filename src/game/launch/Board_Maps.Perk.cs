using Hemlo;

namespace Velkar;

/// <summary>What one tick of the map's perk routine asks the map to show.</summary>
public enum PerkShow
{
    /// <summary>No perk on offer: the button stays hidden.</summary>
    Nothing,

    /// <summary>A perk is on offer: the button shows while a rewarded video is loaded.</summary>
    Offered,

    /// <summary>A perk runs: the button shows the time left.</summary>
    Running,

    /// <summary>The running perk's time is over: the expiry notice is due.</summary>
    Expired,
}

/// <summary>
/// The map's perk: a bonus switched on by a rewarded video, saved so that every board and the results scene can ask
/// whether it runs. Index 1 frees the launch, 2 the first revive, 3 to 8 add victory rewards.
/// </summary>
public partial class Board_Maps
{
    public const string KeyPerkStart = "TIME_SPEC_INREREST", KeyPerkCooling = "TIME_TO_READY_SPEC_INREREST";

    /// <summary>Seconds a perk runs, seconds of the cooling wait after it.</summary>
    public static double timeToReset = 900, timeToReady = 300;

    /// <summary>Seconds between the map's timer ticks.</summary>
    public static int timeUpdate = 1;

    /// <summary>True until the first draw of the process.</summary>
    public static bool isNewSession = true;

    public static int IndexSpecInrerest
    {
        get => PlayerPreferences.GetInt("IndexSpecInrerest", -1);
        set => PlayerPreferences.SetInt("IndexSpecInrerest", value);
    }

    public static bool ReadySpecInrerest
    {
        get => PlayerPreferences.GetInt("ReadySpecInrerest", 0) == 1;
        set => PlayerPreferences.SetInt("ReadySpecInrerest", value ? 1 : 0);
    }

    public static bool ActivedSpecInrerest
    {
        get => PlayerPreferences.GetInt("ActivedSpecInrerest", 0) == 1;
        set => PlayerPreferences.SetInt("ActivedSpecInrerest", value ? 1 : 0);
    }

    public static bool IsActived(int index) => index == IndexSpecInrerest && ActivedSpecInrerest;

    public static void ActiveSpecInrerest()
    {
        ActivedSpecInrerest = true;
        MyLibrary.UpdateSystemTimeSaved(KeyPerkStart);
    }

    public static void ResetSpecInrerest()
    {
        ReadySpecInrerest = false;
        ActivedSpecInrerest = false;
        IndexSpecInrerest = 0;
        MyLibrary.UpdateSystemTimeSaved(KeyPerkCooling);
    }

    public static bool IsCanActiveSpecInrerest() => ReadySpecInrerest && PlayLinks.IsRewardedVideoReady();

    /// <summary>Free play (1) is never drawn; a premium player, who revives freely anyway, never draws 2.</summary>
    private static int GetSpecIndexRandom() => DataLinks.RandomRange(GameDatas.IsProVersion() ? 3 : 2, 9);

    /// <summary>Seconds the running perk has left; negative once it is over.</summary>
    public static double PerkSecondsLeft() => timeToReset - MyLibrary.GetTotalSecondsTravelTime(KeyPerkStart);

    /// <summary>The expiry watch of the other boards: a perk runs and more than its time has passed.</summary>
    public static bool IsPerkExpired() => ActivedSpecInrerest && PerkSecondsLeft() < 0;

    /// <summary>The first step of the map's routine: a new draw on a fresh save, at a new process, or of 2 for premium.</summary>
    public static void DrawPerkOnOpen()
    {
        var index = IndexSpecInrerest;
        var redraw = index == -1
            || (index == 2 && GameDatas.IsProVersion())
            || (isNewSession && !ActivedSpecInrerest && ReadySpecInrerest);
        if (!redraw)
            return;
        IndexSpecInrerest = GetSpecIndexRandom();
        ReadySpecInrerest = true;
        isNewSession = false;
    }

    /// <summary>One tick of the map's routine; the cooling wait may end here in a new offer.</summary>
    public static PerkShow TickPerk()
    {
        if (ActivedSpecInrerest)
            return PerkSecondsLeft() < 0 ? PerkShow.Expired : PerkShow.Running;
        if (!ReadySpecInrerest && timeToReady - MyLibrary.GetTotalSecondsTravelTime(KeyPerkCooling) < 0)
        {
            if (DataLinks.RandomRange(0, 100) < 50)
            {
                ReadySpecInrerest = true;
                IndexSpecInrerest = GetSpecIndexRandom();
            }
            else
            {
                MyLibrary.UpdateSystemTimeSaved(KeyPerkCooling);
            }
        }
        return ReadySpecInrerest ? PerkShow.Offered : PerkShow.Nothing;
    }

    /// <summary>The time left as "mm:ss".</summary>
    public static string PerkTimeText(double left)
    {
        var minutes = (int)(left % 3600 / 60);
        var seconds = (int)(left % 60);
        return $"{minutes:00}:{seconds:00}";
    }
}
