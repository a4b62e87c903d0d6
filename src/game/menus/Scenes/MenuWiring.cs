namespace Velkar;

/// <summary>
/// Points the fight's links at the menus' own state, so that both read one value: the first board of Home,
/// wins in a row, the dropped ability draw. Run by the first scene, before anything reads them.
/// </summary>
public static class MenuWiring
{
    private static bool seeded;

    public static void Install()
    {
        FightLinks.GetModeAbilityIndex = Board_Begin.GetModeAbilityIndex;
        // The wins in a row are saved; the fight counts on from the saved number, once per run.
        if (!seeded)
        {
            seeded = true;
            FightLinks.VictoryCount = Board_Home.VictoryCount;
        }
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

/// <summary>Points the shop's reward flights at the menus' flight effect.</summary>
public static class FlightWiring
{
#pragma warning disable CA2255 // the shop may grant before any menu scene has started
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() =>
        ShopLinks.FlyResource = (type, from) => Sub_EfxPalcoinExp.CallEffectStatic((TypeEfxPalcoinExp)type, from, null, -1, -1);
}
