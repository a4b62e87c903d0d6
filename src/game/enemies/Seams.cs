namespace Velkar;

/// <summary>A wave's attack order, handed unchanged to the enemy's attack part.</summary>
public sealed class AttackStruct
{
    public TypeAttack typeAttack;
    public ShotTemplate? shot;

    public AttackStruct()
    {
    }

    public AttackStruct(TypeAttack typeAttack, ShotTemplate? shot)
    {
        this.typeAttack = typeAttack;
        this.shot = shot;
    }
}

/// <summary>The timing of an enemy gun at one difficulty level. Times in seconds.</summary>
public sealed class GunData
{
    public int countShots;
    public float timeShot;
    public float timeReload;
    public float timeRounds;
    public int countMags;

    public GunData()
    {
    }

    public GunData(float timeShot, float timeReload, float timeRounds, int countMags, int countShots)
    {
        this.timeShot = timeShot;
        this.timeReload = timeReload;
        this.timeRounds = timeRounds;
        this.countMags = countMags;
        this.countShots = countShots;
    }
}
