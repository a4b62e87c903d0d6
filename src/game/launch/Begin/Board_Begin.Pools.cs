namespace Velkar;

/// <summary>Which fight abilities the pick before a fight and the dropped ability items offer.</summary>
public sealed partial class Board_Begin
{
    public static readonly int[] listStartAbilities = [3, 4, 5, 7, 10, 11, 13];
    public static readonly int[] listRareAbilities2 = [3, 4, 5, 7, 10, 11, 13, 14, 15, 16, 17, 19, 22, 25, 26, 28, 29, 30, 33, 35];
    public static readonly int[] listRareAbilities3 = [4, 7, 11, 14, 15, 16, 28, 30, 35];
    public static readonly int[] listDropAbility = [4, 6, 7, 18, 14, 36];
    public static int maxNumberAbility = 36;

    /// <summary>Campaign defeats in a row; the results board keeps it.</summary>
    public static int countDefeat;

    public const string KeyPickCount = "BeginPlayAbilityCount";
    private const int StarterPicks = 9;

    public int[] listStageFixed = [13, 18, 19, 21, 32, 36, 42, 46, 49];
    public int[] listRemove = [1, 9, 12];

    /// <summary>Ids of the general and rare pools stay below this.</summary>
    private static int Bound => maxNumberAbility > 13 ? 14 : 31;

    public static int GetNumberAbility(int _abilityIndex, List<int>? _listIndex)
    {
        if (_listIndex is null || _abilityIndex < 0 || _abilityIndex >= LaunchLinks.LimitOfAbilities.Length)
            return 0;
        var limit = LaunchLinks.LimitOfAbilities[_abilityIndex];
        var count = 0;
        foreach (var id in _listIndex)
        {
            if (id == _abilityIndex && count < limit)
                count++;
        }
        return count;
    }

    private static bool BelowLimit(int id) =>
        id < LaunchLinks.LimitOfAbilities.Length && GetNumberAbility(id, LaunchLinks.AllAbilities()) < LaunchLinks.LimitOfAbilities[id];

    public void GetListIndex(List<int> _listIndex)
    {
        _listIndex.Clear();
        if (PlayerPreferences.GetInt(KeyPickCount, 0) < StarterPicks)
            _listIndex.AddRange(listStartAbilities.Where(BelowLimit));
        else if (countDefeat != 0 && DataLinks.PlayMode() != DataLinks.ModeFightBoss && fixedForSpecialStage())
            GetListRare(_listIndex, RareList());
        else
            GeneralPool(_listIndex);
        RemoveUnusable(_listIndex);
    }

    private static int[] RareList() => countDefeat switch
    {
        1 => listRareAbilities2,
        2 => listRareAbilities3,
        _ => DataLinks.RandomRange(0, 100) > 50 ? listRareAbilities3 : listRareAbilities2,
    };

    public void GetListRare(List<int> _listIndex, IEnumerable<int> _listRare) =>
        _listIndex.AddRange(_listRare.Where(id => id < Bound && BelowLimit(id)));

    private void GeneralPool(List<int> into)
    {
        var first = DataLinks.PlayMode() == DataLinks.ModeFightBoss && DataLinks.WaveIndex() >= 1 ? 0 : 1;
        for (var id = first; id < Bound; id++)
        {
            if (BelowLimit(id) && !listRemove.Contains(id))
                into.Add(id);
        }
    }

    private static void RemoveUnusable(List<int> list)
    {
        if (LaunchLinks.PowerLevel() > 9)
            list.Remove(3);
        if (Tech_Datas.GetTechStatPoints(4) <= 0)
            list.RemoveAll(id => id is 1 or 2);
        if (Tech_Datas.GetTechLabLevel() == Tech_Datas.MAX_LV_TECHLAB || LaunchLinks.MaxPowerLevel() == 10)
            list.RemoveAll(id => id is 12 or 13);
    }

    public bool fixedForSpecialStage() =>
        DataLinks.PlayMode() == DataLinks.ModeNormal
        && (Stage_Datas.ModeCurrent != 0 || DataLinks.StageIndex() >= 50 || listStageFixed.Contains(DataLinks.StageIndex()));

    /// <summary>The id of a dropped ability item: uniform over the drop list, no limit check.</summary>
    public static int GetModeAbilityIndex(int count) => listDropAbility[DataLinks.RandomRange(0, listDropAbility.Length)];

    /// <summary>
    /// Draws up to three offered ids without replacement. Fewer candidates than boxes (late in a boss fight, with
    /// many abilities at their limits) offer what there is; none leaves the pick empty and Start works without it.
    /// </summary>
    public static List<int> DrawOffer(List<int> candidates, int boxes)
    {
        var pool = new List<int>(candidates);
        var offer = new List<int>();
        while (offer.Count < boxes && pool.Count > 0)
        {
            var i = DataLinks.RandomRange(0, pool.Count);
            offer.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return offer;
    }
}
