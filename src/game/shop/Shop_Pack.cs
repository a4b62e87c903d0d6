namespace Velkar;

/// <summary>The reward index: the position of each count in a <see cref="Shop_Pack"/>; gift codes name rewards by it.</summary>
public enum GiftCodeAction
{
    Palcoins = 0,
    Gems = 1,
    Item0 = 2,
    Item1 = 3,
    Item2 = 4,
    Item3 = 5,
    Overdrive = 6,
    Energy = 7,
    DeviceC = 8,
    DeviceB = 9,
    DeviceA = 10,
    DeviceS = 11,
    DeviceSS = 12,
    DroneExp = 13,
    DroneCards = 14,
    PlayerCards = 15,
    Key0 = 16,
    Key1 = 17,
    Key2 = 18,
    MiraCoins = 19,
    VipPoint = 20,
    TimeRewards = 21,
}

/// <summary>
/// A reward bundle: one count per reward index, and a worth factor that is only ever shown (as a percentage badge),
/// never granted, and that sums and multiples leave alone.
/// </summary>
public partial class Shop_Pack
{
    public const int CountIndices = 22;

    public int Palcoins;
    public int Gems;
    public int Item0;
    public int Item1;
    public int Item2;
    public int Item3;
    public int Overdrive;
    public int Energy;
    public int DeviceC;
    public int DeviceB;
    public int DeviceA;
    public int DeviceS;
    public int DeviceSS;
    public int DroneExp;
    public int DroneCards;
    public int PlayerCards;
    public int Key0;
    public int Key1;
    public int Key2;
    public int MiraCoins;
    public int VipPoint;
    public int TimeRewards;
    public float multipleBonus;

    /// <summary>The count at a reward index; the caller checks the index first.</summary>
    private ref int Slot(int index)
    {
        switch ((GiftCodeAction)index)
        {
            case GiftCodeAction.Palcoins: return ref Palcoins;
            case GiftCodeAction.Gems: return ref Gems;
            case GiftCodeAction.Item0: return ref Item0;
            case GiftCodeAction.Item1: return ref Item1;
            case GiftCodeAction.Item2: return ref Item2;
            case GiftCodeAction.Item3: return ref Item3;
            case GiftCodeAction.Overdrive: return ref Overdrive;
            case GiftCodeAction.Energy: return ref Energy;
            case GiftCodeAction.DeviceC: return ref DeviceC;
            case GiftCodeAction.DeviceB: return ref DeviceB;
            case GiftCodeAction.DeviceA: return ref DeviceA;
            case GiftCodeAction.DeviceS: return ref DeviceS;
            case GiftCodeAction.DeviceSS: return ref DeviceSS;
            case GiftCodeAction.DroneExp: return ref DroneExp;
            case GiftCodeAction.DroneCards: return ref DroneCards;
            case GiftCodeAction.PlayerCards: return ref PlayerCards;
            case GiftCodeAction.Key0: return ref Key0;
            case GiftCodeAction.Key1: return ref Key1;
            case GiftCodeAction.Key2: return ref Key2;
            case GiftCodeAction.MiraCoins: return ref MiraCoins;
            case GiftCodeAction.VipPoint: return ref VipPoint;
            case GiftCodeAction.TimeRewards: return ref TimeRewards;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "no reward index");
        }
    }

    private static bool IsIndex(int index) => index is >= 0 and < CountIndices;

    public static int GetValueByIndex(Shop_Pack _rewards, int _index) => IsIndex(_index) ? _rewards.Slot(_index) : 0;

    /// <summary>Sets one count; an index outside 0 to 21 is ignored.</summary>
    public static void SetValueByIndex(Shop_Pack _rewards, int _index, int _value)
    {
        if (IsIndex(_index))
        {
            _rewards.Slot(_index) = _value;
        }
    }

    public static int[] GetListIndexRewards(Shop_Pack _allRewards) =>
        [.. Enumerable.Range(0, CountIndices).Where(i => _allRewards.Slot(i) > 0)];

    /// <summary>
    /// The draw of a key box: candidates are the indices with a count, drone experience twice in box 0; each slot
    /// draws one uniformly, with repeats. A bundle with no count draws nothing.
    /// </summary>
    public static int[] GetListIndexRandomRewards(Shop_Pack _allRewards, int _numberRewards, int typeBox)
    {
        var candidates = RandomCandidates(_allRewards, typeBox);
        if (candidates.Count == 0 || _numberRewards <= 0)
        {
            return [];
        }
        var result = new int[_numberRewards];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = candidates[DataLinks.RandomRange(0, candidates.Count)];
        }
        return result;
    }

    public static List<int> RandomCandidates(Shop_Pack _allRewards, int typeBox)
    {
        var candidates = new List<int>();
        for (var i = 0; i < CountIndices; i++)
        {
            if (_allRewards.Slot(i) <= 0)
            {
                continue;
            }
            candidates.Add(i);
            if (i == (int)GiftCodeAction.DroneExp && typeBox == 0)
            {
                candidates.Add(i);
            }
        }
        return candidates;
    }

    public static void AddPacks(ref Shop_Pack _toPack, ref Shop_Pack _addPack)
    {
        for (var i = 0; i < CountIndices; i++)
        {
            _toPack.Slot(i) = Saturating.Add(_toPack.Slot(i), _addPack.Slot(i));
        }
    }

    public static void MulPacks(ref Shop_Pack _toPack, int _mul)
    {
        for (var i = 0; i < CountIndices; i++)
        {
            _toPack.Slot(i) = Saturating.Multiply(_toPack.Slot(i), _mul);
        }
    }

    /// <summary>A new bundle with the same counts and factor.</summary>
    public Shop_Pack Copy() => (Shop_Pack)MemberwiseClone();

    /// <summary>A bundle from (index, count) pairs and a factor; the tables below are written this way.</summary>
    public static Shop_Pack Of(float factor, params (GiftCodeAction Index, int Count)[] counts)
    {
        var pack = new Shop_Pack { multipleBonus = factor };
        foreach (var (index, count) in counts)
        {
            pack.Slot((int)index) = count;
        }
        return pack;
    }

    public static Shop_Pack Of(params (GiftCodeAction Index, int Count)[] counts) => Of(0, counts);
}

/// <summary>Integer sums and products that stop at the ends of the 32-bit range instead of wrapping.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
