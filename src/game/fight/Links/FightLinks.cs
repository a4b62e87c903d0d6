using Observer;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// What the fight needs of the boards, the fade cover and the shop, which live in other folders. Their owners set
/// these when they load; the defaults answer as the documented rules do with no board on screen.
/// </summary>
public static class FightLinks
{
    // The revive board's lists, written by the fight on each death.
    public static List<int> ListIdDie { get; } = [];
    public static List<int> IdUsePlayers { get; } = [];
    public static int IdIsAlive { get; set; } = -1;

    /// <summary>Revival costs nothing: a trial flight, or a campaign fight while the target stage is 2 or less.</summary>
    public static Func<bool> IsFreeReborn { get; set; } = () =>
        GameMode.playMode == PlayMode.TryPlayer || (GameMode.playMode == PlayMode.Normal && PLAY_DATAS.STAGE_TARGET <= 2);

    /// <summary>Opens a board through the board manager's event; tests put a recorder here.</summary>
    public static Action<BoardID, LoadBoardMode> OpenBoard { get; set; } =
        (id, mode) => EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(id, mode));

    /// <summary>The pause board's flag: time was already frozen when it opened.</summary>
    public static bool FreezeTime { get; set; }

    /// <summary>The ship cell the ship board selects on its next opening (above 1: the ship just tried).</summary>
    public static int SlotDefault
    {
        get => Board_Players.slotDefault;
        set => Board_Players.slotDefault = value;
    }

    /// <summary>The chapter shown on the map (saved "CHAP_CURRENT").</summary>
    public static int ChapterCurrent
    {
        get => PlayerPreferences.GetInt("CHAP_CURRENT", 0);
        set => PlayerPreferences.SetInt("CHAP_CURRENT", value);
    }

    /// <summary>The chosen talent, -1 for none.</summary>
    public static Func<int> TalentIndex { get; set; } = () => PlayerPreferences.GetInt("TALENT_SELECTED", -1);

    /// <summary>The full-screen fade; null until the menus provide it, and scene changes are then immediate.</summary>
    public static IFadeCover? Fade { get; set; }

    /// <summary>The arena season's start-map list for the player's rank, copied by the arena board before a fight.</summary>
    public static int RankMapsIndex => ArenaSettings.RankMapsIndex;

    // The starter pack's ship and whether the pack is on offer.
    public static int StarterShip => StarterPack.idBeginner;
    public static Func<bool> StarterPackOffered { get; set; } = () => Shop_Gifts.GetSpecPackIndex(2) != -1;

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
        SlotDefault = 0;
        Home_Loader.defaultBoard = BoardID.BoardHome;
        Board_Home.autoPopFeedback = 0;
        EndgameMusicPlaying = false;
        PauseHasTutTimeScale = false;
        CountVictory = 0;
        DefeatCount = 0;
    }
}

/// <summary>The persistent fade cover of the menus.</summary>
public interface IFadeCover
{
    void FadeIn(Action? done, bool isDarkNight);

    void FadeOut(Action? done, bool isDarkNight);
}
