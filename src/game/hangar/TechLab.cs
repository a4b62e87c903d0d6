using Observer;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>What pressing a stat's upgrade button did.</summary>
public enum TechPointOutcome
{
    /// <summary>The stat is at the lab level's cap: the level-up page opens instead.</summary>
    AtCap,
    NoCoins,
    Bought,
}

/// <summary>The outcome of one press, and the ability a tenth point unlocked (its index, or -1).</summary>
public readonly record struct TechPointResult(TechPointOutcome Outcome, int UnlockedAbility);

/// <summary>
/// The tech lab's rules: a point at a time for coins, ten more points per stat for each lab level, and lab levels for
/// gems once enough stars are collected (the stars stay). Basic stats are 0 to 4, talents 5 to 10.
/// </summary>
public static class TechLab
{
    public const int StatsPerTier = 10;

    /// <summary>VIP points of the lab level pack, by the lab level before the grant.</summary>
    public static readonly int[] PackVipPoints = [10, 25, 50, 100, 150, 200, 250, 300, 400];

    public static int Level => Tech_Datas.GetTechLabLevel();

    public static int Cap(int labLevel) => Math.Min(StatsPerTier * labLevel + 10, StatsPerTier * Tech_Datas.MAX_LV_TECHLAB + 10);

    public static bool IsAtCap(int stat) => Tech_Datas.GetTechStatPoints(stat) >= Cap(Level);

    /// <summary>The coins of the next point; the unlock cost for a stat that is still locked.</summary>
    public static int NextPrice(int stat) =>
        Tech_Datas.IsStatUnlocked(stat) ? Tech_Datas.GetTechStatUpgradePrice(stat, Tech_Datas.GetTechStatPoints(stat)) : Tech_Datas.CostUnlockStats[stat];

    public static bool IsTalent(int stat) => stat >= Tech_Talent.startIndex;

    /// <summary>
    /// Buys one point. In tutorial step 2 the first point of a stat is let through even when coins fall short; the
    /// coins then drop to 0. A basic stat's tenth points each unlock an ability and raise its level.
    /// </summary>
    public static TechPointResult BuyPoint(int stat)
    {
        var labLevel = Level;
        var points = Tech_Datas.GetTechStatPoints(stat);
        var level = Tech_Datas.GetTechStatLevel(stat);
        var unlocking = !Tech_Datas.IsStatUnlocked(stat);
        var price = IsTalent(stat) ? Tech_Datas.GetTechStatUpgradePrice(stat, points) : NextPrice(stat);
        if (points >= Cap(labLevel))
        {
            return new(TechPointOutcome.AtCap, -1);
        }
        var tutorialGift = points == 0 && GP_Tutorials.IndexTutorial == 2;
        if (GameDatas.Coins < price && !tutorialGift)
        {
            HangarLinks.NoCoins();
            return new(TechPointOutcome.NoCoins, -1);
        }
        GameDatas.Coins = GameDatas.Coins < price ? 0 : GameDatas.Coins - price;
        RewardGrant.Post(EventID.GRUpdate, TypeResource.Coins);
        if (unlocking)
        {
            Tech_Datas.UnlockStat(stat);
        }
        HangarLinks.UpdateQuest(IsTalent(stat) ? 9 : 3, 1);
        Tech_Datas.SetTechStatPoints(stat, points + 1);
        var ability = -1;
        if (!IsTalent(stat) && (points + 1) % StatsPerTier == 0)
        {
            ability = level;
            Tech_Datas.SetTechStatLevel(stat, level + 1);
            SetNewAbility(stat, true);
        }
        if (!IsTalent(stat) && GP_Tutorials.IndexTutorial == 3)
        {
            GP_Tutorials.IndexTutorial += 1;
        }
        return new(TechPointOutcome.Bought, ability);
    }

    public static bool CanPayLevelUp() =>
        GameDatas.Gems >= Tech_Datas.GetCostUpgrade() && GameDatas.StarCount >= Tech_Datas.GetStarToUpgrade();

    public static bool IsTopLevel => Level >= Tech_Datas.MAX_LV_TECHLAB;

    /// <summary>
    /// Raises the lab level: for gems when they and the stars suffice, or free as the lab level pack, which also
    /// fills the basic stats to the new cap. Nothing happens at the top level. True when the level rose.
    /// </summary>
    public static bool RaiseLevel(bool pack)
    {
        var labLevel = Level;
        if (IsTopLevel || (!pack && !CanPayLevelUp()))
        {
            return false;
        }
        if (!pack)
        {
            GameDatas.Gems -= Tech_Datas.GetCostUpgrade();
            RewardGrant.Post(EventID.GRUpdate, TypeResource.Gems);
        }
        Tech_Datas.SetTechLabLevel(labLevel + 1);
        if (pack)
        {
            for (var stat = 0; stat < Tech_Talent.startIndex; stat++)
            {
                Tech_Datas.SetTechStatPoints(stat, Cap(labLevel + 1));
            }
        }
        return true;
    }

    /// <summary>
    /// The lab level pack: the level, then its VIP points. Returns the new VIP level when it rose, else -1;
    /// at the top level nothing is granted.
    /// </summary>
    public static int TakeLevelPack()
    {
        var points = PackVipPoints[Math.Min(Level, PackVipPoints.Length - 1)];
        return RaiseLevel(pack: true) ? HangarLinks.ReachVip(points) : -1;
    }

    public static bool HasNewAbility(int stat) => PlayerPreferences.GetInt("NewAbilityTechLab" + stat, 0) == 1;

    public static void SetNewAbility(int stat, bool value) => PlayerPreferences.SetInt("NewAbilityTechLab" + stat, value ? 1 : 0);

    /// <summary>Whether some talent the player may raise costs no more than the coins held.</summary>
    public static bool CanUpgradeTalent()
    {
        for (var stat = Tech_Talent.startIndex; stat < Tech_Datas.NumberTechStats(); stat++)
        {
            if (!Tech_Talent.IsUnlocked(stat))
            {
                continue;
            }
            var unlocked = Tech_Datas.IsStatUnlocked(stat);
            if (unlocked && IsAtCap(stat))
            {
                continue;
            }
            if (NextPrice(stat) <= GameDatas.Coins)
            {
                return true;
            }
        }
        return false;
    }
}
