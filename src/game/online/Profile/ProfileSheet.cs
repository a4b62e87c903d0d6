using System.Globalization;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Fills a profile screen from one public profile record: the player's identity and VIP level, then four sections
/// (campaign, tech lab, ships, drones) stacked in a scrolled list. The own-profile board and the other player's
/// popup both show a record through it; they differ in the gap between sections and the list's extra room.
/// </summary>
public sealed class ProfileSheet : Component
{
    public const int Sections = 4;

    /// <summary>A rank outside the table (another player's data) takes the nearest end.</summary>
    public static readonly Color Unranked = new(0.3f, 0.3f, 0.3f, 1f);

    public MenuLabel? textName, textId, textVip, textStage, textStars, textTechLab;
    public MenuSprite? avatarRenderer;
    public Node? parentVipPlayers;
    public Profile_Tab[] allTabs = [];
    public Color[] listColorRankStrings = [];
    public string[] allTechSprites = [];
    public Palvane.ScrollView? scroll;

    /// <summary>Gap between sections and the list's extra height, world units.</summary>
    public float offset = 0.6f, extraHeight;

    /// <summary>Cells per row, the step from one cell to the next, and the room above and below a section's grid.</summary>
    public int columns = 5;
    public Vector2 cellPitch = new(1.9f, 2.25f);
    public float topInset = 1.0f, bottomInset = 0.25f;

    /// <summary>Empties every text and cell, so that nothing of an earlier record is shown as this one's.</summary>
    public void Clear()
    {
        foreach (var label in new[] { textName, textId, textVip, textStage, textStars, textTechLab })
            label?.SetText("");
        foreach (var tab in allTabs.Skip(1))
            ShowCells(tab, 0);
    }

    /// <summary>Shows the record; <paramref name="withIdentity"/> false keeps the name and id texts as they were.</summary>
    public void Show(ProfileStruct record, bool withIdentity)
    {
        var vip = GameDatas.GetVipLevel(ProfileStruct.Get(record.ResourceDatas, "VipPoints"));
        textVip?.SetText("VIP " + vip.ToString(CultureInfo.InvariantCulture));
        if (parentVipPlayers is not null)
        {
            var badges = parentVipPlayers.Children;
            for (var i = 0; i < badges.Count; i++)
                badges[i].SetActive(i == Math.Clamp(vip, 0, badges.Count - 1));
        }
        if (withIdentity)
        {
            if (textName is not null)
                textName.plain = true;
            textName?.SetText(RankedAccess.ShortName(ProfileStruct.Get(record.KeyString, "PlayerName")));
            textId?.SetText("ID: " + ProfileStruct.Get(record.KeyString, "UserID"));
        }
        avatarRenderer?.SetPicture(RankedAccess.AvatarPicture(ProfileStruct.Get(record.KeyInt, "AvatarId")));
        textStage?.SetText((ProfileStruct.Get(record.PlayerDatas, "STAGE_TARGET") + 1).ToString(CultureInfo.InvariantCulture));
        textStars?.SetText(ProfileStruct.Get(record.ResourceDatas, "StarCount").ToString(CultureInfo.InvariantCulture));
        ShowTechLab(record, vip);
        ShowFleet(record, 2, Player_Get_Datas.listPlayers?.allPlayers ?? Board_Players.ShipList, "PlayerUnlocked", "PLAYER_RANK", "PLAYER_LEVEL");
        ShowFleet(record, 3, Board_Drones.DroneList, "DroneUnlocked", "DroneRank", "DroneLevel");
        Layout();
    }

    void ShowTechLab(ProfileStruct record, int vip)
    {
        var labLevel = ProfileStruct.Get(record.KeyInt, "TECHLAB_LV");
        textTechLab?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}: <color=#FF9C1C>{1}/{2}</color>",
            language.LanguageManager.GetText("txt_techlablvl"), labLevel + 1, Tech_Datas.MAX_LV_TECHLAB + 1));
        if (allTabs.Length < 2)
            return;
        var count = Tech_Datas.NumberTechStats();
        var talents = Tech_Talent.allTalentSort;
        for (var i = 0; i < count; i++)
        {
            int stat;
            bool active;
            if (i < Tech_Talent.startIndex)
            {
                stat = i;
                // The stat bought with gems is kept among the whole numbers of the record.
                active = Tech_Datas.CostUnlockStats[i] <= 0 || ProfileStruct.Get(record.KeyInt, "PlayerStatPoints" + i) > 0
                    || ProfileStruct.Get(record.KeyInt, "STAT_UNLOCKED" + i) == 1;
            }
            else
            {
                var k = i - Tech_Talent.startIndex;
                stat = k < talents.Count ? talents[k].indexTalent : i;
                active = Tech_Talent.IsUnlocked(stat, vip);
            }
            var points = ProfileStruct.Get(record.KeyInt, "PlayerStatPoints" + stat);
            var level = Math.Min(points / 10 + 1, labLevel + 1);
            Cell(allTabs[1], i)?.SetInfo(TechPicture(stat), active, string.Format(CultureInfo.InvariantCulture, language.LanguageManager.GetText("txt_lvl_n"), level));
        }
        ShowCells(allTabs[1], count);
    }

    string? TechPicture(int stat) => allTechSprites.Length == 0 ? null : allTechSprites[Math.Clamp(stat, 0, allTechSprites.Length - 1)];

    void ShowFleet(ProfileStruct record, int tab, Player_Info[] list, string unlockedKey, string rankKey, string levelKey)
    {
        if (allTabs.Length <= tab)
            return;
        var entries = list.Where(p => p.Actived).OrderBy(p => p.Star).ToList();
        for (var k = 0; k < entries.Count; k++)
        {
            var entry = entries[k];
            var id = entry.id.ToString(CultureInfo.InvariantCulture);
            var unlocked = ProfileStruct.Get(record.KeyInt, unlockedKey + id) == 1;
            var rank = unlocked ? ProfileStruct.Get(record.KeyInt, rankKey + id) : 0;
            var level = unlocked ? ProfileStruct.Get(record.KeyInt, levelKey + id) : 0;
            if (Cell(allTabs[tab], k) is not { } cell)
                continue;
            cell.SetInfo(entry.Sprite as string, unlocked, level.ToString(CultureInfo.InvariantCulture));
            if (unlocked)
                cell.SetStarAndRank(entry.Star, RankColor(rank));
            else
                cell.SetStarAndRank(-1, Unranked);
        }
        ShowCells(allTabs[tab], entries.Count);
    }

    /// <summary>The frame colour of a rank; a rank from another player's data outside the table takes the nearest end.</summary>
    public Color RankColor(int rank) =>
        listColorRankStrings.Length == 0 ? Color.White : listColorRankStrings[Math.Clamp(rank, 0, listColorRankStrings.Length - 1)];

    /// <summary>Cell i of a section, copied from the first when missing, placed on the section's grid.</summary>
    Profile_Display? Cell(Profile_Tab tab, int i)
    {
        if (tab.parentItems is not { } parent || parent.Children.Count == 0)
            return null;
        while (parent.Children.Count <= i)
            Node.Instantiate(parent.Children[0], parent, false);
        var node = parent.Children[i];
        var (row, column) = Math.DivRem(i, columns);
        var left = -(columns - 1) * cellPitch.X / 2;
        node.LocalPosition = new Vector3(left + column * cellPitch.X, -topInset - cellPitch.Y / 2 - row * cellPitch.Y, node.LocalPosition.Z);
        node.SetActive(true);
        return node.GetComponent<Profile_Display>();
    }

    static void ShowCells(Profile_Tab tab, int count)
    {
        if (tab.parentItems is not { } parent)
            return;
        for (var i = count; i < parent.Children.Count; i++)
            parent.Children[i].SetActive(false);
    }

    /// <summary>Stacks the sections from the top, sizes each grid's background, and tells the scroll the height.</summary>
    void Layout()
    {
        var y = 0f;
        var total = 0f;
        for (var i = 0; i < allTabs.Length; i++)
        {
            var tab = allTabs[i];
            if (i > 0 && tab.parentItems?.Children.Count(c => c.ActiveSelf) is > 0 and var shown && tab.bgRenderer is { } bg)
            {
                var rows = (shown + columns - 1) / columns;
                var height = topInset + bottomInset + cellPitch.Y * rows;
                bg.View.Size = bg.View.Size with { Y = height };
                bg.Node.LocalPosition = bg.Node.LocalPosition with { Y = -height / 2 };
            }
            tab.Node.LocalPosition = tab.Node.LocalPosition with { Y = y };
            y -= tab.Height + offset;
            total += tab.Height;
        }
        if (scroll is not null)
        {
            scroll.SetContentLength(total + (Sections + 1) * offset + extraHeight);
            scroll.SetPositionAppear();
        }
    }
}
