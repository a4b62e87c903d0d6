namespace Velkar;

/// <summary>
/// Points the fight's links at the menus' own state, so that both read one value: the first board of Home,
/// wins in a row, the dropped ability draw. Run by the first scene, before anything reads them.
/// </summary>
public static class MenuWiring
{
    public static void Install()
    {
        FightLinks.GetModeAbilityIndex = Board_Begin.GetModeAbilityIndex;
    }

    /// <summary>Takes over what the fight wrote into its links since the last scene: first board and counters.</summary>
    public static void TakeFightHandOver()
    {
        if (FightLinks.DefaultBoard != (int)BoardID.BoardHome)
            Home_Loader.defaultBoard = (BoardID)FightLinks.DefaultBoard;
        FightLinks.DefaultBoard = (int)BoardID.BoardHome;
        Board_Home.VictoryCount = FightLinks.VictoryCount;
        Board_Home.autoPopFeedback = FightLinks.AutoPopFeedback;
    }
}
