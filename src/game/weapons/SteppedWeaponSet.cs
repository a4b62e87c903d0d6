using System.Numerics;
using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>How a level-stepped set grows: its count table, and its rate and speed per level up to a cap.</summary>
public sealed record StepSpec(int[] Counts, int SuperCount, float RatePerLevel, float SpeedPerLevel, float SpeedCap = 42);

/// <summary>
/// The frame of the level-stepped sets (ships 10008 to 10010 and the second forms): a count table by level step,
/// bursts of quick volleys, and the wave layout their fans share. A set supplies one volley and its main cannon.
/// </summary>
public abstract class SteppedWeaponSet : BulletWeaponSet
{
    public Vector2 spacing = new(0.3f, 0.1f);
    public float deltaAngle = 5;
    public float startY = 0.5f;
    public int[] directs = [-1, 1];

    protected abstract StepSpec Steps { get; }

    protected override void Created()
    {
        numberSuper = Steps.SuperCount;
        base.Created();
    }

    protected override void LevelStep()
    {
        var level = Player_Ingame.Level;
        bCount = 0;
        numberNormal = Steps.Counts[StepIndex(level)];
        OnLevelStep(level);
        if (SuperOn)
        {
            return;
        }
        LevelTerms(level);
        shotRate = startShotRate + Steps.RatePerLevel * level;
        btlSpeed = MathF.Min(startBltSpeed + Steps.SpeedPerLevel * level, Steps.SpeedCap);
    }

    /// <summary>What a set also resets at every level step, super power or not.</summary>
    protected virtual void OnLevelStep(int level)
    {
    }

    /// <summary>What a set also sets from the level outside super power.</summary>
    protected virtual void LevelTerms(int level)
    {
    }

    protected override void FireWing(bool super)
    {
        var number = super ? numberSuper : numberNormal;
        if (number < 1 || !BurstTick(number, (shotRate - 0.01f) * 0.3f / 10))
        {
            return;
        }
        PlayBurstSound();
        FireVolley(super, super ? idBltPowerUp : idBltNormal);
    }

    protected abstract void FireVolley(bool super, int idBlt);

    /// <summary>
    /// A fan of <paramref name="n"/> bullets from a point: mirrored pairs, left first, each <see cref="spacing"/>
    /// further out and <see cref="deltaAngle"/> wider; a centre bullet first when n is odd or the spacing is 0.
    /// </summary>
    protected void ShootBasicBullets(Vector3 from, float turn, int id, int n)
    {
        if (id == -1)
        {
            return;
        }
        var hx = spacing.X / 2;
        var ha = deltaAngle / 2;
        var k0 = 0;
        if (n % 2 == 1 || hx == 0)
        {
            FireFan(id, new Vector3(from.X, from.Y + startY, 0), turn);
            k0 = 1;
            if (n % 2 == 1)
            {
                hx = ha = 0;
            }
        }
        for (var k = k0; k < k0 + n / 2; k++)
        {
            foreach (var s in directs)
            {
                var at = new Vector3(from.X + s * hx + s * k * spacing.X, from.Y + startY + k * spacing.Y, 0);
                FireFan(id, at, turn + s * ha + s * k * deltaAngle);
            }
        }
    }

    private void FireFan(int id, Vector3 at, float angle) =>
        ShipWorld.Fire(id, at with { Z = demo ? Node.Position.Z + 0.1f : GameLayer.layerBullet }, angle, null, targetLayer, btlSpeed, 5,
            OnBulletNormalCollided, null, throughShield);

    /// <summary>The main-cannon hit with the blast that the missiles of this frame end in.</summary>
    protected void BlastHit(Node? hit, Vector3 p, int effect, float radius)
    {
        if (hit is not null)
        {
            Player_Controller.Hurt(hit, GetMainCannonDamage * CritFactor());
        }
        PoolingManager.GetObject(effect, p)?.SetActive(true);
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), radius, targetLayer, blast);
        for (var i = 0; i < n; i++)
        {
            Player_Controller.Hurt(blast[i], GetMainCannonDamage * CritFactor());
        }
    }

    private readonly Node?[] blast = new Node?[32];

    /// <summary>The point group of a rank: 2, 3, and 4 or more.</summary>
    protected static Node? Group(Node?[] groups, int rank) => groups.Length == 0 ? null : groups[Math.Clamp(rank - 2, 0, Math.Min(2, groups.Length - 1))];
}
