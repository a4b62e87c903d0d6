namespace Velkar;

/// <summary>One ship (or drone) of the ship asset.</summary>
public class Player_Info(int _id, object? _spr, float _star, bool _actived)
{
    public int id = _id;
    public object? Sprite = _spr;
    public float Star = _star;
    public bool Actived = _actived;
}

/// <summary>The ship asset ("Datas/Players/Data_Players") and the drone asset ("Datas/Drones/Data_Drones").</summary>
public class Data_Players
{
    public Player_Info[] allPlayers = [];
}

/// <summary>The boss picture asset ("Datas/Maps/BossSprites").</summary>
public class Data_Boss
{
    public Boss_Info[] allBosses = [];
}

/// <summary>One drop item's pictures, for the drop-item board.</summary>
public class ItemSprites
{
    public int index;
    public object? iconSprite;
    public object?[] allStatSprites = [];
}

/// <summary>The drop-item picture asset, set on the drop-item board.</summary>
public class Data_Items
{
    public ItemSprites[] allDropItems = [];
}
