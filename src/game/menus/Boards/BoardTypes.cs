using Zentharo.Engine;

namespace Velkar;

/// <summary>Every menu board of the game. The numbers are fixed: saved back boards and scene tables use them.</summary>
public enum BoardID
{
    None = 0,
    BoardHome = 1,
    BoardUpgrades = 2,
    BoardPlayers = 3,
    BoardDrones = 4,
    BoardMaps = 5,
    BoardStage = 6,
    BoardPause = 7,
    BoardEndgame = 8,
    BoardReborn = 9,
    BoardDevices = 10,
    BoardFusion = 11,
    BoardSettings = 12,
    BoardShopEnergy = 13,
    BoardCards = 14,
    BoardSupportSkills = 15,
    BoardQuest = 16,
    BoardShopBig = 17,
    BoardQuestRewards = 18,
    BoardBattlePass = 19,
    BoardSelectBoss = 20,
    BoardFightBoss = 21,
    BoardBeginPlay = 22,
    BoardVip = 23,
    BoardLogIn = 24,
    BoardChallange = 25,
    BoardSurvival = 26,
    BoardRankSurvival = 27,
    BoardUserProfile = 28,
    BoardRebornIAP = 29,
    BoardArena = 30,
    BoardPvP = 31,
    BoardChapter = 32,
    BoardEventCollection = 33,
    BoardEventCollectionXMas = 34,
}

public enum LoadBoardMode
{
    Single = 0,
    Additive = 1,
    PopUp = 2,
}

/// <summary>Payload of <c>OpenBoard</c> and <c>FocusBoard</c>.</summary>
public sealed record BoardEvent(BoardID id, LoadBoardMode mode);

/// <summary>Payload of <c>SetBoardActive</c>: show or hide one board without touching the stack.</summary>
public sealed record BoardActiveEvent(BoardID id, bool actived);

/// <summary>One row of a scene's board table: the template "Boards/&lt;boardName&gt;" of a board id.</summary>
[CopiedOnClone]
public sealed class UIBoard
{
    public BoardID id;
    public string boardName = "";
}

/// <summary>What the board manager calls on a board, and nothing else.</summary>
public interface IBoard
{
    void OpenBoard();

    void CloseBoard();

    void Escape();
}

/// <summary>A full-screen menu panel. Boards never open each other: they post OpenBoard and CloseBoard.</summary>
public abstract class Board : Component, IBoard
{
    public abstract void OpenBoard();

    public abstract void CloseBoard();

    public abstract void Escape();
}
