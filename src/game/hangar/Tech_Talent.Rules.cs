namespace Velkar;

/// <summary>A talent (or a chooser entry) and the VIP level it needs; -1 when new.</summary>
public sealed class TalentSort(int indexTalent, float indexVip)
{
    public int indexTalent = indexTalent;
    public float indexVip = indexVip;
}

// The talents are the tech stats 5 to 10; each needs a VIP level before it can be raised or picked.
public partial class Tech_Talent
{
    public static int startIndex = 5;

    /// <summary>Entry stat - startIndex + 1 is the VIP level that talent needs; entry 0 is never read.</summary>
    public static float[] VipToUnlocks = [-1, 3, 0, 0.5f, 1, 5, 6];

    public static float GetVipUnlock(int stat)
    {
        if (stat < startIndex)
        {
            return 0;
        }
        var entry = stat - startIndex + 1;
        return entry < VipToUnlocks.Length ? VipToUnlocks[entry] : -2;
    }

    public static bool IsUnlocked(int stat, int vipLevel)
    {
        if (stat < startIndex)
        {
            return true;
        }
        return stat - startIndex + 1 < VipToUnlocks.Length && vipLevel >= (int)GetVipUnlock(stat);
    }

    public static bool IsUnlocked(int stat) => IsUnlocked(stat, GameDatas.PlayerVipLevel);

    /// <summary>A new list of every talent, in the order of the VIP level it needs.</summary>
    public static List<TalentSort> allTalentSort
    {
        get
        {
            var list = Enumerable.Range(0, VipToUnlocks.Length - 1)
                .Select(i => new TalentSort(startIndex + i, GetVipUnlock(startIndex + i))).ToList();
            QuickSort(list, 0, list.Count - 1);
            return list;
        }
    }

    /// <summary>Sorts l..r in place by the VIP level needed; not stable.</summary>
    public static void QuickSort(List<TalentSort> list, int l, int r) => Hemlo.MyLibrary.QuickSort(list, l, r, static t => t.indexVip);
}

public partial class Board_Talents
{
    /// <summary>The active talent as a talent index (stat - 5); -1 for none.</summary>
    public static int GetTalentIndex
    {
        get => PlayerPreferences.GetInt("TALENT_SELECTED", -1);
        set => PlayerPreferences.SetInt("TALENT_SELECTED", value);
    }
}
