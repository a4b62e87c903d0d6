namespace Velkar;

/// <summary>
/// One run of the pass button's bar: the fill moves from <see cref="From"/> to <see cref="To"/> kills of a level
/// whose width is <see cref="Span"/> kills, by <see cref="Step"/> kills every 0.01 s; then the button plays its
/// level-up when <see cref="LevelUp"/>, and the level label shows <see cref="Label"/>.
/// </summary>
public readonly record struct BarSegment(int From, int To, int Span, int Step, bool LevelUp, int Label)
{
    /// <summary>The bar's fill 0..1 at a kill position inside the level.</summary>
    public float Fill(int p) => Span <= 0 ? 1f : Math.Clamp((float)p / Span, 0f, 1f);

    /// <summary>The positions drawn, one per 0.01 s, ending exactly at <see cref="To"/>.</summary>
    public IEnumerable<int> Positions()
    {
        for (var p = From; p < To; p += Step)
            yield return p;
        yield return To;
    }
}

/// <summary>What the map does with the battle pass: settle an ended season, and animate the kills since last time.</summary>
public static class BattlePassProgress
{
    public const int LastLevel = 29;

    private static BattlePassLinks Pass => PlayLinks.BattlePass;

    private static int[] Thresholds => BattlePassLinks.allLevelKillsCount;

    /// <summary>Kills needed for level l; level -1 (nothing reached) starts at 0.</summary>
    public static int Threshold(int level) => level < 0 ? 0 : Thresholds[Math.Min(level, LastLevel)];

    /// <summary>The level a kill count reaches; -1 below the first threshold.</summary>
    public static int GetLevelBattlePass(int kills)
    {
        if (kills >= Thresholds[LastLevel])
            return LastLevel;
        var level = -1;
        for (var l = 0; l < Thresholds.Length && Thresholds[l] <= kills; l++)
            level = l;
        return level;
    }

    /// <summary>The pass exists once the campaign reaches past its unlock stage.</summary>
    public static bool IsUnlocked => PLAY_DATAS.STAGE_TARGET > GameBalance.unlockBattlePass;

    /// <summary>
    /// Settles a season whose time is over: the untaken rewards of every reached level, then the season closes.
    /// Answers the bundle to show and book (null when nothing was due).
    /// </summary>
    public static int[]? SettleExpiredSeason() => IsUnlocked ? Pass.TakeSeasonPayout() : null;

    /// <summary>
    /// The bar's animation from the kills shown last time to the current count, which becomes the count shown; also
    /// stores the level reached. Answers the label to show first and the segments.
    /// </summary>
    public static (int FirstLabel, IReadOnlyList<BarSegment> Segments) TakeProgress()
    {
        var now = Pass.TotalKillsCount;
        var old = Pass.TotalKillsCountOld;
        if (old > now)
            old = 0;
        Pass.TotalKillsCountOld = now;
        var to = GetLevelBattlePass(now);
        Pass.IndexUnlocked = to;
        var from = GetLevelBattlePass(old);
        return (from + 1, Segments(old, now, from, to));
    }

    private static IReadOnlyList<BarSegment> Segments(int old, int now, int from, int to)
    {
        if (from == to)
        {
            var span = to < 0 ? Threshold(0) : Threshold(to + 1) - Threshold(to);
            return [Segment(old - Threshold(from), now - Threshold(from), span, false, to + 1)];
        }
        var end = (to == -1 || Threshold(to) < now) && to < LastLevel ? to + 1 : to;
        var list = new List<BarSegment>();
        for (var l = from; l < end; l++)
        {
            var start = l != from || from == -1 ? 0 : old - Threshold(from);
            var d = Math.Min(now, Threshold(l + 1)) - Threshold(l);
            var span = Threshold(l + 1) - Threshold(l);
            var full = d >= span;
            list.Add(Segment(start, d, span, full, full ? l + 2 : l + 1));
        }
        return list;
    }

    // The step is a 24th of the kills to show, at least one kill, so that small counts still end.
    private static BarSegment Segment(int from, int to, int span, bool levelUp, int label) =>
        new(from, Math.Max(from, to), span, Math.Max(1, to / 24), levelUp, label);

    /// <summary>The season's countdown "dd:hh:mm:ss".</summary>
    public static string SeasonTimeText()
    {
        var left = Math.Max(BattlePassLinks.SeasonSeconds - Hemlo.MyLibrary.GetTotalSecondsTravelTime(BattlePassLinks.KeySeasonStart), 0);
        var s = (long)left;
        return $"{s / 86400:00}:{s % 86400 / 3600:00}:{s % 3600 / 60:00}:{s % 60:00}";
    }
}
