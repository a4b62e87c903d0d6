namespace Velkar;

/// <summary>One player's entry in an arena room; travels as JSON.</summary>
public class ArenaUserStruct(string userID, string userName, int avatar, int shipUsed1, int shipUsed2, int score)
{
    public string userID = userID;
    public string userName = userName;
    public int avatar = avatar;
    public int shipUsed1 = shipUsed1;
    public int shipUsed2 = shipUsed2;
    public int score = score;
}

/// <summary>One player's entry in a weekly survival ranking; travels as JSON.</summary>
public class RankEndlessStruct
{
    public string? userID;
    public string? userName;
    public int avatar;
    public int shipUsed = -1;
    public int wave;
    public float time;

    public RankEndlessStruct()
    {
    }

    public RankEndlessStruct(string userID, string userName, int wave, float time, int avatar, int shipUsed) =>
        (this.userID, this.userName, this.wave, this.time, this.avatar, this.shipUsed) = (userID, userName, wave, time, avatar, shipUsed);
}

/// <summary>One gift code, stored under the code; travels as JSON.</summary>
public class GiftCodeStruct
{
    public string idCode = "";
    public string action = "";
    public int max;
    public Dictionary<string, string> listReceived = [];
}

/// <summary>A boss wave and its picture, an entry of the boss picture asset.</summary>
public class Boss_Info
{
    public int idWave;
    public object? Sprite;
}

/// <summary>An entry of the ship and drone lists that the choosers sort by level, rank or star value.</summary>
public class SortPlayerLevelStruct(int _id, int _lv, int _rank, bool _isBought, float _star, object? _spr)
{
    public int id = _id;
    public int lv = _lv;
    public int rank = _rank;
    public bool isBought = _isBought;
    public float star = _star;
    public object? sprite = _spr;
}
