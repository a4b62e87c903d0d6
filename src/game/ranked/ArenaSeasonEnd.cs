using language;

namespace Velkar;

/// <summary>How a finished season ends for one player.</summary>
public enum ArenaMove
{
    Down = -1,
    Stay = 0,
    Up = 1,
}

/// <summary>What the season-end popup shows; the grant has already been made when it opens.</summary>
public sealed record ArenaSeasonEndResult(ArenaMove Move, bool FillUsers, string Congratulations, string Reached,
    ArenaRewards Reward, int OldLevel, ArenaUserProfile Profile);

/// <summary>
/// The season-end step: decide the move, reset the profile on the server and, in that reset's answer, clear the
/// season's points and grant the medals and gems. The popup only shows what was granted, so closing or quitting it
/// loses nothing; a failed reset grants nothing and the status check runs again.
/// </summary>
public static class ArenaSeasonEnd
{
    public static ArenaMove Decide(int level, int place, int count)
    {
        var fillUsers = count == 0 || count >= ArenaSettings.MinUserCount;
        var l = ArenaSettings.Level(level);
        if (!fillUsers)
        {
            return ArenaMove.Stay;
        }
        if (l <= 8 && place <= ArenaSettings.RankUpIndexs![l])
        {
            return ArenaMove.Up;
        }
        return l >= 1 && place > ArenaSettings.RankDropIndexs![l] ? ArenaMove.Down : ArenaMove.Stay;
    }

    public static string LevelName(int level) => LanguageManager.GetText("txt_arena_level_name" + ArenaSettings.Level(level));

    /// <summary>Null when the status holds no place or the reset could not be stored.</summary>
    public static async Task<ArenaSeasonEndResult?> SetRewards(ArenaManager arena, ArenaUserProfile profile, int count)
    {
        if (profile.status <= 0 || !ArenaSettings.Ready)
        {
            return null;
        }
        var (level, place) = (ArenaSettings.Level(profile.arenaRank), profile.status);
        var move = Decide(level, place, count);
        var (congratulations, reached) = move switch
        {
            ArenaMove.Up => ("txt_arena_verygood", Format("txt_reward_rank_up", place, LevelName(Math.Min(level + 1, 9)))),
            ArenaMove.Down => ("txt_arena_bad", Format("txt_reward_rank_down", place, LevelName(Math.Max(level - 1, 0)))),
            _ => ("txt_arena_good", Format("txt_reward_rank_stand", place, "")),
        };
        var reward = ArenaSettings.GetRewards(ArenaSettings.rewards[level], place);
        var (after, ok) = await arena.ResetUserStatus(profile, count);
        if (!ok)
        {
            return null;
        }
        Grant(reward);
        return new ArenaSeasonEndResult(move, count == 0 || count >= ArenaSettings.MinUserCount,
            LanguageManager.GetText(congratulations), reached, reward, level, after);
    }

    static void Grant(ArenaRewards reward)
    {
        GameDatas.ArenaPoints = 0;
        GameDatas.ArenaMedal += Math.Max(reward.medal, 0);
        GameDatas.Gems += Math.Max(reward.gems, 0);
    }

    static string Format(string key, int place, string level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetText(key), place, level);
}
