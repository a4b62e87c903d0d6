using Observer;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// What the fight needs of the boards, the fade cover and the shop, which live in other folders. Their owners set
/// these when they load; the defaults answer as the documented rules do with no board on screen.
/// </summary>
public static class FightLinks
{
    public const int BoardPlayers = 3;
    public const int BoardPause = 7;
    public const int BoardReborn = 9;
    public const int LoadSingle = 0;

    // The revive board's lists, written by the fight on each death.
    public static List<int> ListIdDie { get; } = [];
    public static List<int> IdUsePlayers { get; } = [];
    public static int IdIsAlive { get; set; } = -1;

    /// <summary>Revival costs nothing: a trial flight, or a campaign fight while the target stage is 2 or less.</summary>
    public static Func<bool> IsFreeReborn { get; set; } = () =>
        GameMode.playMode == PlayMode.TryPlayer || (GameMode.playMode == PlayMode.Normal && PLAY_DATAS.STAGE_TARGET <= 2);

    /// <summary>Opens a board by id and load mode; the board manager replaces this with its own event.</summary>
    public static Action<int, int> OpenBoard { get; set; } =
        (id, mode) => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new FightBoardRequest(id, mode));

    /// <summary>The pause board's flag: time was already frozen when it opened.</summary>
    public static bool FreezeTime { get; set; }

    /// <summary>The board the home scene opens on arrival, and the ship cell the ship board selects.</summary>
    public static int DefaultBoard { get; set; } = 1;
    public static int SlotDefault { get; set; }

    // The home board's victory count and feedback popup switch.
    public static int VictoryCount { get; set; }
    public static int AutoPopFeedback { get; set; }

    /// <summary>The chapter shown on the map (saved "CHAP_CURRENT").</summary>
    public static int ChapterCurrent
    {
        get => PlayerPreferences.GetInt("CHAP_CURRENT", 0);
        set => PlayerPreferences.SetInt("CHAP_CURRENT", value);
    }

    public static Func<int, bool> IsChapUnlocked { get; set; } = chap => chap == 0 || PLAY_DATAS.STAGE_TARGET >= chap * 10;

    /// <summary>An ability id for a dropped ability item.</summary>
    public static Func<int, int> GetModeAbilityIndex { get; set; } = _ => DataLinks.RandomRange(0, 12);

    /// <summary>The chosen talent, -1 for none.</summary>
    public static Func<int> TalentIndex { get; set; } = () => PlayerPreferences.GetInt("TALENT_SELECTED", -1);

    /// <summary>The full-screen fade; null until the menus provide it, and scene changes are then immediate.</summary>
    public static IFadeCover? Fade { get; set; }

    // The starter pack's ship and whether the pack is on offer.
    /// <summary>The arena season's start map for the player's rank.</summary>
    public static int RankMapsIndex { get; set; }

    public static int StarterShip { get; set; } = 10003;
    public static Func<bool> StarterPackOffered { get; set; } = () => PlayerPreferences.GetInt("SPEC_ACTIVE2", -1) != -1;

    // The timed collection event.
    public static Func<bool> EventIsOpen { get; set; } = () => false;
    public static Func<bool> EventIsFirstTime { get; set; } = () => PlayerPreferences.GetInt("IS_FIRST_TIME_EVENT", 0) == 0;

    /// <summary>The results scene's music flag; the fight clears it when its music starts.</summary>
    public static bool EndgameMusicPlaying { get; set; }

    /// <summary>The pause board shows its game-speed hint once.</summary>
    public static bool PauseHasTutTimeScale { get; set; }

    // Fight results in a row, kept by the results board.
    public static int CountVictory { get; set; }
    public static int DefeatCount { get; set; }

    /// <summary>Resets what a new process would start with (tests and the developer tool).</summary>
    public static void ResetForNewRun()
    {
        ListIdDie.Clear();
        IdUsePlayers.Clear();
        IdIsAlive = -1;
        FreezeTime = false;
        DefaultBoard = 1;
        SlotDefault = 0;
        VictoryCount = 0;
        AutoPopFeedback = 0;
        EndgameMusicPlaying = false;
        PauseHasTutTimeScale = false;
        CountVictory = 0;
        DefeatCount = 0;
    }
}

/// <summary>The payload of <c>OpenBoard</c> as the fight posts it: board id and load mode.</summary>
public sealed record FightBoardRequest(int id, int mode);

/// <summary>The persistent fade cover of the menus.</summary>
public interface IFadeCover
{
    void FadeIn(Action? done, bool isDarkNight);

    void FadeOut(Action? done, bool isDarkNight);
}
