/*
 * Holds the shop's fixed rewards as Shop_Pack objects, built once by Of when the type is
 * initialised. Tables without energy are read directly, while BoxRewards, allBattlePassPacks and
 * allLogInRewards pass their root tables through PremiumRewrite on each read. That rewrite edits
 * the packs in place, so the root fields show its result too. Static initialisers run from top to
 * bottom, so CalendarGems has to stay above the two calendars that index it.
 */
using R = Velkar.GiftCodeAction;

namespace Velkar;

// The built-in reward tables. They are shared: readers take counts out of them and never change them, except the
// premium energy rewrite, which turns energy into gems for a premium player once and for the rest of the process.
public partial class Shop_Pack
{
    /// <summary>
    /// This is one shared object. AddPacks and MulPacks write into their first argument, so take a
    /// Copy before using it as a running total.
    /// </summary>
    public static Shop_Pack PremiumDailyRewards = Of((R.Gems, 300), (R.DroneCards, 20), (R.PlayerCards, 10));

    /// <summary>
    /// For a random draw only a count above zero matters, not its size: RandomCandidates lists such
    /// indices once each, and drone experience twice for box type 0. The first row has eight counts
    /// and so gives nine candidates there. The premium rewrite also shifts the odds: the second row
    /// goes from twelve candidates to eleven, because its energy merges into gems it already has.
    /// </summary>
    public static Shop_Pack[] BoxRewardsRoot =
    [
        Of((R.Palcoins, 68), (R.Item0, 1), (R.Item1, 1), (R.Item2, 1), (R.Item3, 1), (R.Overdrive, 1), (R.Energy, 20), (R.DroneExp, 1)),
        Of((R.Palcoins, 68), (R.Gems, 1), (R.Item0, 1), (R.Item1, 1), (R.Item2, 1), (R.Item3, 1), (R.Overdrive, 1), (R.Energy, 30),
            (R.DroneExp, 1), (R.DroneCards, 1), (R.PlayerCards, 1), (R.VipPoint, 1)),
        Of((R.Palcoins, 68), (R.Gems, 1), (R.DroneExp, 1), (R.DroneCards, 1), (R.PlayerCards, 1), (R.VipPoint, 1)),
    ];

    /// <summary>
    /// The leading number goes into multipleBonus and does not multiply the counts: the first pack
    /// holds 250000 Palcoins, not ten times that.
    /// </summary>
    public static Shop_Pack[] PackSpec =
    [
        Of(10, (R.Palcoins, 250000), (R.Gems, 3000), (R.Key1, 60), (R.Key2, 30)),
        Of(10, (R.Palcoins, 390000), (R.Gems, 5000), (R.Key1, 60), (R.Key2, 60)),
        Of(10, (R.Palcoins, 99999), (R.Gems, 300), (R.PlayerCards, 30), (R.Key1, 30)),
        Of(20, (R.Palcoins, 200000), (R.Gems, 6868), (R.PlayerCards, 330), (R.Key2, 30)),
    ];

    /// <summary>
    /// No pack here holds energy, so the table is exposed without the premium rewrite. A row with
    /// energy would keep it for premium players unless a rewriting getter were added.
    /// </summary>
    public static Shop_Pack[] PackWeekly =
    [
        Of(4, (R.Palcoins, 25000), (R.Gems, 300), (R.Key1, 25)),
        Of(5, (R.Gems, 2000), (R.Key1, 180), (R.Key2, 45)),
        Of(6, (R.Gems, 4900), (R.Key1, 60), (R.Key2, 60)),
        Of(5, (R.Gems, 9999), (R.Key1, 120), (R.Key2, 120)),
        Of(8, (R.Gems, 29000), (R.Key1, 150), (R.Key2, 150)),
    ];

    /// <summary>
    /// The first pack names no factor, so the shorter Of overload gives it a multipleBonus of 0.
    /// </summary>
    public static Shop_Pack[] PackDaily =
    [
        Of((R.Gems, 30), (R.Overdrive, 3)),
        Of(2, (R.Gems, 100), (R.Key0, 30), (R.Key1, 30)),
        Of(3, (R.Gems, 1200), (R.Key1, 30), (R.Key2, 30)),
    ];

    public static Shop_Pack[] PackDailyVideo =
    [
        Of((R.Palcoins, 3000), (R.Gems, 15)),
        Of((R.Palcoins, 5000), (R.Gems, 20), (R.DroneExp, 5000)),
        Of((R.Palcoins, 10000), (R.Gems, 25), (R.Overdrive, 3), (R.DroneExp, 10000)),
    ];

    // One row per battle-pass level: the free track, then the VIP track.
    public static List<Shop_Pack[]> allBattlePassPacksRoot =
    [
        [Of((R.Palcoins, 3000)), Of((R.Palcoins, 35000))],
        [Of((R.Energy, 20)), Of((R.DroneCards, 10))],
        [Of((R.Item1, 1)), Of((R.Item1, 10))],
        [Of((R.Palcoins, 5000)), Of((R.Gems, 300))],
        [Of((R.Energy, 20)), Of((R.PlayerCards, 10))],
        [Of((R.DroneExp, 5000)), Of((R.Palcoins, 50000))],
        [Of((R.Item0, 1)), Of((R.Item0, 10))],
        [Of((R.Gems, 30)), Of((R.Gems, 350))],
        [Of((R.Item3, 1)), Of((R.Item2, 10))],
        [Of((R.DroneExp, 6000)), Of((R.DroneCards, 15))],
        [Of((R.Energy, 20)), Of((R.Gems, 500))],
        [Of((R.Item2, 1)), Of((R.Item0, 10))],
        [Of((R.DroneExp, 8000)), Of((R.Palcoins, 90000))],
        [Of((R.Item1, 2)), Of((R.PlayerCards, 20))],
        [Of((R.Gems, 300)), Of((R.Gems, 650))],
        [Of((R.Palcoins, 5000)), Of((R.Palcoins, 60000))],
        [Of((R.Energy, 30)), Of((R.DroneCards, 10))],
        [Of((R.Item1, 1)), Of((R.Item1, 10))],
        [Of((R.Palcoins, 8000)), Of((R.Gems, 320))],
        [Of((R.Energy, 30)), Of((R.PlayerCards, 10))],
        [Of((R.DroneExp, 8000)), Of((R.Palcoins, 80000))],
        [Of((R.Item0, 1)), Of((R.Item0, 10))],
        [Of((R.Gems, 35)), Of((R.Gems, 360))],
        [Of((R.Item3, 1)), Of((R.Item2, 10))],
        [Of((R.DroneExp, 10000)), Of((R.DroneCards, 15))],
        [Of((R.Energy, 30)), Of((R.Gems, 550))],
        [Of((R.Item2, 1)), Of((R.Item0, 10))],
        [Of((R.DroneExp, 12000)), Of((R.Palcoins, 100000))],
        [Of((R.Item1, 2)), Of((R.PlayerCards, 20))],
        [Of((R.Gems, 500)), Of((R.Gems, 1200))],
    ];

    // (R.Item0, DroneExp, DroneCards) of each boss; every boss also pays two keys of box 0.
    public static List<Shop_Pack> allFightBossRewards =
    [
        .. new (int Items, int Exp, int Cards)[]
        {
            (3, 5000, 6), (4, 6500, 8), (5, 8000, 8), (5, 11000, 9), (5, 15000, 9), (5, 18000, 10),
            (6, 20000, 10), (6, 22000, 10), (6, 25000, 11), (6, 30000, 11), (6, 30000, 12), (6, 30000, 12),
        }.Select(b => Of((R.Item0, b.Items), (R.DroneExp, b.Exp), (R.DroneCards, b.Cards), (R.Key0, 2))),
    ];

    /// <summary>
    /// Entry 0 is an empty pack rather than null, so its counts read as zero. Removing it would
    /// move every later reward down one position.
    /// </summary>
    public static List<Shop_Pack> allVipRewards =
    [
        Of(),
        Of((R.Palcoins, 20000)),
        Of((R.Palcoins, 30000), (R.Key1, 60)),
        Of((R.Palcoins, 60000)),
        Of((R.Palcoins, 80000), (R.Key2, 30)),
        Of((R.Palcoins, 80000), (R.Key2, 60)),
        Of((R.Palcoins, 100000), (R.Key2, 90)),
    ];

    /// <summary>
    /// Has seven entries with an empty first one, just like allVipRewards; inserting a row in only
    /// one of the lists would put their positions out of step.
    /// </summary>
    public static List<Shop_Pack> allVipRewardsFree =
    [
        Of(),
        Of((R.Palcoins, 2000), (R.Gems, 15), (R.Key0, 5)),
        Of((R.Palcoins, 3000), (R.Gems, 20), (R.Key0, 8)),
        Of((R.Palcoins, 4000), (R.Gems, 25), (R.Key1, 5)),
        Of((R.Palcoins, 5000), (R.Gems, 30), (R.Key1, 8)),
        Of((R.Palcoins, 8000), (R.Gems, 40), (R.Key1, 10)),
        Of((R.Palcoins, 10000), (R.Gems, 50), (R.Key2, 5)),
    ];

    // Both calendars pay the same gems on the same day.
    private static readonly int[] CalendarGems =
    [
        10, 15, 10, 20, 10, 10, 30, 10, 15, 10, 10, 20, 10, 10, 30,
        10, 15, 10, 20, 10, 10, 30, 10, 15, 10, 10, 20, 10, 10, 30,
    ];

    // Days 1 to 30 of each calendar; the second one serves once the calendar has started over.
    public static List<Shop_Pack> allLogInRewardsRoot = Calendar(
        (R.TimeRewards, 1, 0), (R.Energy, 50, 10), (R.Overdrive, 1, 0), (R.Key1, 5, 5), (R.TimeRewards, 1, 0),
        (R.Overdrive, 2, 0), (R.Key2, 5, 10), (R.TimeRewards, 1, 0), (R.Overdrive, 2, 5), (R.Key0, 10, 0),
        (R.Item0, 5, 0), (R.Key1, 10, 5), (R.TimeRewards, 1, 0), (R.Overdrive, 2, 0), (R.Key2, 10, 10),
        (R.TimeRewards, 1, 0), (R.Key0, 10, 5), (R.Overdrive, 2, 0), (R.Key1, 10, 5), (R.TimeRewards, 1, 0),
        (R.Overdrive, 2, 0), (R.Key2, 5, 10), (R.TimeRewards, 1, 0), (R.Overdrive, 2, 5), (R.Key0, 10, 0),
        (R.Item0, 5, 0), (R.Key1, 10, 5), (R.TimeRewards, 1, 0), (R.Overdrive, 2, 0), (R.Key2, 10, 10));

    /// <summary>
    /// Calendar turns each (index, count, VIP points) entry into a pack and adds the gems of the
    /// same position in CalendarGems. The second entry here becomes 15 gems, 5 Item0 and 5 VIP
    /// points. A 31st entry would run past the end of CalendarGems and make the type's
    /// initialisation fail. An entry naming Gems would overwrite the calendar's gems, since Of
    /// assigns counts and does not add them.
    /// </summary>
    public static List<Shop_Pack> allLogInRewardsRoot2 = Calendar(
        (R.Key0, 10, 0), (R.Item0, 5, 5), (R.Overdrive, 2, 0), (R.Key0, 5, 5), (R.Key1, 5, 0),
        (R.Overdrive, 2, 0), (R.Key2, 5, 10), (R.Item0, 5, 0), (R.Overdrive, 2, 5), (R.Key0, 10, 0),
        (R.TimeRewards, 1, 0), (R.Key1, 10, 5), (R.Item0, 5, 0), (R.Overdrive, 2, 0), (R.Key2, 10, 10),
        (R.Key0, 10, 0), (R.Item0, 5, 5), (R.Overdrive, 2, 0), (R.Key0, 10, 5), (R.Key1, 5, 0),
        (R.Overdrive, 2, 0), (R.Key2, 5, 10), (R.Item0, 5, 0), (R.Overdrive, 2, 5), (R.Key0, 10, 0),
        (R.Item0, 5, 0), (R.Key1, 10, 5), (R.TimeRewards, 1, 0), (R.Overdrive, 2, 0), (R.Key2, 10, 10));

    private static List<Shop_Pack> Calendar(params (R Index, int Count, int Vip)[] days) =>
    [
        .. days.Select((d, i) => Of((R.Gems, CalendarGems[i]), (d.Index, d.Count), (R.VipPoint, d.Vip))),
    ];

    /// <summary>
    /// Returns the root array itself, not a copy, so a caller's change to a pack stays for later
    /// readers.
    /// </summary>
    public static Shop_Pack[] BoxRewards => PremiumRewrite(BoxRewardsRoot);

    public static List<Shop_Pack[]> allBattlePassPacks
    {
        get
        {
            // PremiumRewrite takes a flat list of packs, so each level's pair of tracks is passed
            // separately. Every read walks all levels again; keep the result in a local when
            // looping over it.
            foreach (var level in allBattlePassPacksRoot)
            {
                PremiumRewrite(level);
            }
            return allBattlePassPacksRoot;
        }
    }

    public static List<Shop_Pack> allLogInRewards
    {
        get
        {
            // Only the chosen calendar is rewritten. In the first, day 2 goes from 15 gems and 50
            // energy to 45 gems; the second holds no energy and stays as it is.
            var table = Board_GiftLogin.ResetDailyGiftCount == 0 ? allLogInRewardsRoot : allLogInRewardsRoot2;
            PremiumRewrite(table);
            return table;
        }
    }

    /// <summary>For a premium player energy becomes gems at the energy tab's premium rate, in the shared table.</summary>
    private static T PremiumRewrite<T>(T table)
        where T : IList<Shop_Pack>
    {
        // The premium state is checked on every call, so a table read earlier by a non-premium
        // player is still converted later. Nothing here turns the gems back into energy.
        if (!GameDatas.IsProVersion())
        {
            return table;
        }
        foreach (var pack in table)
        {
            if (pack.Energy > 0)
            {
                // Multiplying before dividing matters in integer arithmetic: 20 energy gives 600 /
                // 50 = 12 gems, whereas 30 / 50 on its own would be 0.
                pack.Gems = Saturating.Add(pack.Gems, pack.Energy * 30 / 50);
                // Clearing the energy makes repeated reads harmless: the next pass skips this pack
                // instead of adding the gems again. It must follow the line above, which still
                // needs the old count.
                pack.Energy = 0;
            }
        }
        return table;
    }
}
