/*
 * Plain data for the timed attacks of a wave: an order holds the enemy ids, the kind of attack,
 * its timing and, optionally, a shot pattern. The patterns are predefined static instances that
 * several orders can refer to at once. Nothing here runs an attack or checks the values.
 */
namespace Velkar;

/// <summary>The kind of a timed attack order of a wave.</summary>
public enum TypeAttack
{
    None = 0,
    Custom = 1,
    Parabol = 2,
    Shooting = 3,
}

public enum ShootType
{
    None = 0,
    Single = 1,
    Multiple = 2,
    Circle = 3,
    Barrel = 4,
}

/// <summary>A shot pattern that an enemy fires on a shooting order.</summary>
public class ShotTemplate(ShootType type, float spd, float lifetime, float dmg, int number, float rate, int[] ids)
{
    public ShootType shootType = type;
    /// <summary>
    /// The array is kept by reference, so a later change to it shows in the template.
    /// </summary>
    public int[] bltIds = ids;
    public float bltSpd = spd;
    public float bltLifetime = lifetime;
    public float bltDamage = dmg;
    public int shotNumber = number;
    public float shotRate = rate;

    /// <summary>
    /// These presets are shared and their fields are writable: changing one at run time changes it
    /// for every order that holds it.
    /// </summary>
    public static readonly ShotTemplate shotSingleLinearly = new(ShootType.Single, 8, 5, 250, 1, 0, [80060]);
    public static readonly ShotTemplate shotSingleCurve = new(ShootType.Single, 8, 5, 450, 1, 0, [80050]);
    public static readonly ShotTemplate shotSingleMissile = new(ShootType.Single, 8, 5, 600, 1, 0, [80029]);
    public static readonly ShotTemplate shotMultipleLinearly = new(ShootType.Multiple, 10, 5, 250, 1, 0, [80020]);
    public static readonly ShotTemplate shotMultipleCurve = new(ShootType.Multiple, 10, 5, 450, 1, 0, [80034, 80036, 80035]);
    public static readonly ShotTemplate shotCircleLinearly1 = new(ShootType.Circle, 20, 5, 500, 1, 0, [80185]);
    /// <summary>
    /// Differs from the preset above only in its count of 3 and its rate of 0.2; the other presets
    /// use 1 and 0.
    /// </summary>
    public static readonly ShotTemplate shotCircleLinearly2 = new(ShootType.Circle, 20, 5, 500, 3, 0.2f, [80185]);
    public static readonly ShotTemplate shotCircleSin = new(ShootType.Circle, 10, 5, 600, 1, 0, [80185]);
}

/// <summary>A timed attack order: which enemies may carry it out, what they do, when and how often.</summary>
public class WaveAttack
{
    public int[] listIds;
    /// <summary>
    /// Null when the order was built with the constructor that takes no template, so check it
    /// before use.
    /// </summary>
    public ShotTemplate? shot;
    public TypeAttack typeAttack;
    public float timeDelay;
    public float timeRateAttack;

    public WaveAttack(float timeDelay, float timeRate, TypeAttack typeAttack, int[] listIds)
        : this(timeDelay, timeRate, typeAttack, null, listIds)
    {
    }

    public WaveAttack(float timeDelay, float timeRate, TypeAttack typeAttack, ShotTemplate? shot, int[] listIds) =>
        (this.timeDelay, timeRateAttack, this.typeAttack, this.shot, this.listIds) = (timeDelay, timeRate, typeAttack, shot, listIds);
}
