namespace Velkar;

/// <summary>Home's ways into a fight: the campaign, the arena and survival. Each leaves once until home is opened again.</summary>
public sealed partial class Board_Home
{
    /// <summary>Set by the first of the play buttons; a second press before home opens again does nothing.</summary>
    public bool isQuiting;

    /// <summary>Leaves for the world map; the guided start moves on once the first drone has been levelled.</summary>
    public void OnPressedButtonPlay()
    {
        if (!Leaving())
            return;
        if (PlayLinks.IndexTutorial() == 4 && Drone_Saved_Datas.GetDroneLevel(20001) > 1)
            Gameplay.GP_Tutorials.IndexTutorial = 5;
        LaunchBoards.Open(this, BoardID.BoardMaps);
    }

    public void OnPressedButtonArena()
    {
        if (!Leaving(BoardID.BoardArena))
            return;
        Board_Arena.backBoard = BoardID.BoardHome;
        LaunchBoards.Open(this, BoardID.BoardArena);
    }

    public void OnPressedButtonEndless()
    {
        if (!Leaving(BoardID.BoardSurvival))
            return;
        Board_Survival.backBoard = BoardID.BoardHome;
        LaunchBoards.Open(this, BoardID.BoardSurvival);
    }

    /// <summary>Whether this press leaves home: the first one, while the board it leads to is there. Marks home as left.</summary>
    private bool Leaving(BoardID? to = null)
    {
        if (isQuiting || (to is { } board && !LaunchBoards.Has(board)))
            return false;
        isQuiting = true;
        return true;
    }
}
