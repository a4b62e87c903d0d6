/*
 * Builds the texts of the arena info popup from the loaded settings. SetInfo is the entry, called
 * before the popup is activated: it writes the rules from RulesText, then has Rows turn the
 * strings of ArenaSettings.rewards into rows and hands each one to the Rank_Rewards on a RankList
 * row. An empty medal text is the sign by which Rank_Rewards.Set tells a level header from a
 * place.
 */
using System.Globalization;
using System.Text;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The arena's rules with the current numbers, and the rewards by place of every level.</summary>
public sealed class Popup_ArenaInfo : Popup
{
    public MenuLabel? textRules, textListRewards;

    /// <summary>Parent of the built list, laid out <see cref="rowPitch"/> apart; its first child is the row template.</summary>
    public RankList? parentRewards;

    public void SetInfo()
    {
        textRules?.SetText(RulesText());
        textListRewards?.SetText("2. " + LanguageManager.GetText("txt_list_rewards").ToUpperInvariant());
        // The rules are rewritten at each call but the reward rows are built once: Count rises
        // above 0 with the first Layout, and later calls stop here.
        if (parentRewards is null || parentRewards.Count > 0)
            return;
        var rows = Rows().ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            // Row copies the first child as needed, so this comes before Layout, which only places
            // rows that exist.
            parentRewards.Row(i).GetComponent<Rank_Rewards>()?.Set(rows[i]);
        }
        parentRewards.Layout(rows.Count, []);
        parentRewards.ScrollTo(0);
    }

    public static string RulesText()
    {
        var s = new StringBuilder();
        s.Append("1. ").Append(LanguageManager.GetText("txt_rules").ToUpperInvariant()).Append('\n');
        s.Append("<i>- ").Append(LanguageManager.GetText("txt_rule_desc6"));
        s.Append("\n- ").Append(LanguageManager.GetText("txt_rule_desc1"));
        s.Append("\n- ").Append(Format("txt_rule_desc5", "<color=yellow>" + ArenaSettings.MaxRoomCount + "</color>"));
        // The number is in minutes, the same value the board's countdown adds to the season's end.
        s.Append("\n- ").Append(Format("txt_rule_desc2", "<color=yellow>" + ArenaSettings.SeasonSummaryTime.ToString(CultureInfo.InvariantCulture) + "'</color>"));
        s.Append("\n- ").Append(Format("txt_rule_desc3", "<color=green>" + ArenaSettings.MinUserCount + "<sprite=" + RankedAccess.PlayersIcon + "></color>)"));
        s.Append("\n- ").Append(LanguageManager.GetText("txt_rule_desc4"));
        return s.ToString();
    }

    /// <summary>The reward list: a header for each level, then its places with medals and gems.</summary>
    public static IEnumerable<(string Place, string Medal, string Gems)> Rows()
    {
        for (var level = 0; level < ArenaSettings.rewards.Length; level++)
        {
            yield return (ArenaSeasonEnd.LevelName(level), "", "");
            // Entries are separated by semicolons. One such as 2-5[Medal:30,Gems:10] loses its
            // closing bracket here and is then split at the opening one into the place 2-5 and the
            // amounts 30 and 10.
            foreach (var entry in ArenaSettings.rewards[level].Replace("]", "").Replace("#", "").Split(';'))
            {
                var parts = entry.Split('[');
                var (medal, gems) = (0, 0);
                // An entry without an opening bracket has no items and keeps 0 for both amounts.
                foreach (var item in parts.Length > 1 ? parts[1].Split(',') : [])
                {
                    // A missing or unreadable number counts as 0.
                    var amount = int.TryParse(item.Split(':').ElementAtOrDefault(1), CultureInfo.InvariantCulture, out var n) ? n : 0;
                    if (item.Contains("Medal", StringComparison.Ordinal))
                        medal = amount;
                    else if (item.Contains("Gems", StringComparison.Ordinal))
                        gems = amount;
                }
                yield return (PlaceText(parts[0]), "<sprite=13>" + medal.ToString("###,##0", CultureInfo.InvariantCulture),
                    "<sprite=1>" + gems.ToString("###,##0", CultureInfo.InvariantCulture));
            }
        }
    }

    static string PlaceText(string range)
    {
        var ends = range.Split('-');
        // For 2-5 the ends are 2 and 5, and a part that is not a number becomes 0. A text without
        // a hyphen is not parsed but shown as it stands.
        int End(int i) => int.TryParse(ends.ElementAtOrDefault(i), CultureInfo.InvariantCulture, out var n) ? n : 0;
        var head = LanguageManager.GetText("txt_reward_for_place");
        return ends.Length > 1
            ? head + string.Format(CultureInfo.InvariantCulture, " {0}-{1}", End(0), End(1))
            : head + " " + range;
    }

    static string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(key), value);
}

/// <summary>One row of the reward list: a level's name alone, or a place range with its medals and gems.</summary>
public sealed class Rank_Rewards : Component
{
    public MenuLabel? textPlace, textMedalNumber, textGemsNumber;
    public Node? parentRewards;

    public void Set((string Place, string Medal, string Gems) row)
    {
        textPlace?.SetText(row.Place);
        // Rows leaves Medal empty for a header but writes a sprite tag there for a place even at 0
        // medals, so the length tells the two apart.
        parentRewards?.SetActive(row.Medal.Length > 0);
        textMedalNumber?.SetText(row.Medal);
        textGemsNumber?.SetText(row.Gems);
    }
}
