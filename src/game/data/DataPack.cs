/*
 * Supplies the compiled-in rows for the big shop's packs and for gift box rewards. A shop row
 * joins an amount, a price, a stock limit and the currency of the price; a reward list is an array
 * of Bonus objects picked by index. The tables are public static arrays and lists of mutable
 * objects, and lookups hand out the stored instances, so a change to a row is seen by later
 * readers until the process ends. Nothing here touches saved data.
 */
namespace Velkar;

/// <summary>A pack of the big shop, and the compiled-in pack tables in their priced and free forms.</summary>
public class DataPack(int _indexPack, int _packValues, int _packPrice, int _maxStock, TypeResource _typePrice)
{
    public int indexPack = _indexPack;
    public int packValues = _packValues;
    public int packPrice = _packPrice;
    public int maxStock = _maxStock;
    public TypeResource typePrice = _typePrice;

    private const TypeResource Gems = TypeResource.Gems;
    private const TypeResource Coins = TypeResource.Coins;

    // Rows: 0 energy, 1 drone experience, 2 overdrive charges, 3 to 6 the pre-fight items 0 to 3.
    public static DataPack[] ResourcePacksFree =
    [
        new(0, 20, 0, 2, Gems),
        new(1, 5000, 0, 2, Coins),
        new(2, 1, 0, 2, Coins),
        new(3, 1, 0, 2, Coins),
        new(4, 1, 0, 2, Coins),
        new(5, 1, 0, 2, Coins),
        new(6, 1, 0, 2, Coins),
    ];

    /// <summary>
    /// Keeps the row order and indexPack of ResourcePacksFree, so one index finds both forms: row 1
    /// is 12000 for 10000 coins here and 5000 for nothing there.
    /// </summary>
    public static DataPack[] ResourcePacks =
    [
        new(0, 50, 30, 2, Gems),
        new(1, 12000, 10000, 2, Coins),
        new(2, 5, 10000, 2, Coins),
        new(3, 5, 6000, 2, Coins),
        new(4, 5, 6000, 2, Coins),
        new(5, 5, 6000, 2, Coins),
        new(6, 5, 6000, 2, Coins),
    ];

    // indexPack 0 to 5: cards of drones 20001 to 20006; 101 to 106: cards of ships 10001 to 10006.
    public static DataPack[] DronePacks =
    [
        new(0, 3, 500, 1, Gems), new(1, 3, 500, 1, Gems), new(2, 3, 500, 1, Gems),
        new(3, 3, 500, 1, Gems), new(4, 3, 500, 1, Gems), new(5, 3, 500, 1, Gems),
        new(101, 3, 1250, 1, Gems), new(102, 3, 1250, 1, Gems), new(103, 3, 1250, 1, Gems),
        new(104, 3, 1250, 1, Gems), new(105, 3, 1250, 1, Gems), new(106, 3, 1250, 1, Gems),
    ];

    public static DataPack[] DronePacksFree =
    [
        new(0, 1, 0, 1, Gems), new(1, 1, 0, 1, Gems), new(2, 1, 0, 1, Gems),
        new(3, 1, 0, 1, Gems), new(4, 1, 0, 1, Gems), new(5, 1, 0, 1, Gems),
        new(101, 1, 1250, 1, Gems), new(102, 1, 1250, 1, Gems), new(103, 1, 1250, 1, Gems),
        new(104, 1, 1250, 1, Gems), new(105, 1, 1250, 1, Gems), new(106, 1, 1250, 1, Gems),
    ];
}

public enum BonusType
{
    Coin = 0,
    Gem = 1,
    Energy = 2,
    Device = 3,
    DroneExp = 4,
    DroneCard = 5,
    Video = 6,
}

/// <summary>A reward of a gift box: a kind and an amount.</summary>
public class Bonus(BonusType _bonusType, int _number, bool _hasTag)
{
    public BonusType bonusType = _bonusType;
    public int number = _number;
    /// <summary>
    /// Not set by the constructor, so it stays 0 until a caller writes it.
    /// </summary>
    public int id;
    public bool hasTag = _hasTag;
}

public static class Bonus_Get_Datas
{
    public static List<Bonus[]> listAllFortificationBonus =
    [
        [new(BonusType.Coin, 15000, false), new(BonusType.Gem, 600, false)],
        [new(BonusType.Coin, 20000, false), new(BonusType.Gem, 600, false)],
        [new(BonusType.Coin, 30000, false), new(BonusType.Gem, 600, false)],
        [new(BonusType.Coin, 50000, false), new(BonusType.Gem, 600, false)],
    ];

    /// <summary>
    /// An index above 3 gets the last row: 7 gives 50000 coins and 600 gems. The 3 is fixed, so a
    /// fifth row would stay out of reach until it is raised; a negative index throws.
    /// </summary>
    public static Bonus[] GetFortificationBonus(int index) => listAllFortificationBonus[Math.Min(index, 3)];

    public static Bonus? GetStageBonus() => null;

    public static Bonus[]? GetStageBonus(int stageIndex, int stageLevel) => null;
}
