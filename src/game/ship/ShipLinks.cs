using System.Numerics;
using Hemlo;
using Zentharo.Engine;

namespace Velkar.Player;

/// <summary>
/// One shot handed to a pooled bullet: its side, what it may hit, how it flies and whom it reports to.
/// Angles in degrees, 0 up the screen; speed in units per second; lifetime in seconds.
/// </summary>
public sealed record ShotOrder(
    bool Ally,
    Node? Target,
    uint TargetLayer,
    float Speed,
    float Lifetime,
    float Angle,
    Action<Node?, Vector3>? OnCollision,
    Action<Node?, Vector3>? OnDestroy,
    bool ThroughShield);

/// <summary>Fills <paramref name="results"/> with the colliders' owners within a radius; answers how many.</summary>
public delegate int OverlapQuery(Vector2 center, float radius, uint layers, Node?[] results);

/// <summary>
/// The counters of the running fight that the ship reads and raises. The fight's data object installs its own
/// (see <see cref="ShipLinks.Run"/>); a fresh record stands in for tests, previews and the developer tool.
/// </summary>
public class ShipRun
{
    public virtual Node? Player { get; set; }

    public virtual int CoinCount { get; set; }

    public virtual int SurvivalScores { get; set; }

    public virtual bool LuckyStar { get; set; }

    public virtual int CountDroneCard { get; set; }

    public virtual int CountCoinEvent1 { get; set; }

    public virtual int RebornNow { get; set; }

    public virtual int CountUseTalent { get; set; }

    public virtual int CountReborn { get; set; }

    /// <summary>Pre-fight items by index; 2 is the one-hit shield.</summary>
    public virtual bool[] ListUseItems { get; set; } = new bool[4];
}

/// <summary>
/// What the ship, its companions and its weapons need of the fight flow, the bullets, the collision world and the
/// boards. Those live in other folders and set these links when they load; the defaults answer as a fight in
/// progress with nothing else around does.
/// </summary>
public static class ShipLinks
{
    public static ShipRun Run { get; set; } = new();

    /// <summary>The fight is in its playing state: weapons fire and skills act only then.</summary>
    public static Func<bool> IsPlaying { get; set; } = () => true;

    /// <summary>The fight's drag control: move-only (no time-scale restore) while set.</summary>
    public static Action<bool> LockDrag { get; set; } = _ => { };

    /// <summary>The fight controller holds talents back while set.</summary>
    public static Func<bool> LockTalent { get; set; } = () => false;

    /// <summary>The camera's orthographic half height, in units.</summary>
    public static Func<float> CameraSize { get; set; } = () => CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight;

    /// <summary>Hands a shot to a pooled object's bullet; false when the object carries none.</summary>
    public static Func<Node, ShotOrder, bool> SetBullet { get; set; } = (_, _) => false;

    /// <summary>Takes back an enemy bullet; false for anything else (ally bullets, non-bullets).</summary>
    public static Func<Node, bool> RevokeEnemyBullet { get; set; } = _ => false;

    public static OverlapQuery OverlapCircle { get; set; } = (_, _, _, _) => 0;

    /// <summary>Switches every collider of an object's own body on or off.</summary>
    public static Action<Node, bool> SetColliders { get; set; } = (_, _) => { };

    /// <summary>Writes a text into the first text field under an object, inactive children included.</summary>
    public static Action<Node, string> SetText { get; set; } = (_, _) => { };

    /// <summary>Sets a trigger on the animator of an object (the shield overlays: "Setup", "Active", "Hide").</summary>
    public static Action<Node, string> SetTrigger { get; set; } = (_, _) => { };

    /// <summary>Whether any finger touches the screen or the first mouse button was used this frame.</summary>
    public static Func<bool> AnyPointer { get; set; } = () => Input.Touches.Count > 0;

    /// <summary>Gives the shockwave under a clearing blast (pool object 90024) the damage it deals.</summary>
    public static Action<Node, float> SetBlastDamage { get; set; } = (_, _) => { };

    /// <summary>The fight ability an ability pick-up grants.</summary>
    public static Func<Node, int> AbilityOf { get; set; } = _ => 0;

    /// <summary>Adds a callback to the impact of every beam under an object, inactive ones included.</summary>
    public static Action<Node, Action<Node>> AddBeamImpact { get; set; } = (_, _) => { };

    /// <summary>The chosen active talent, 0 to 5, or -1 for none.</summary>
    public static Func<int> TalentIndex { get; set; } = () => PlayerPreferences.GetInt("TALENT_SELECTED", -1);

    /// <summary>The chapter shown on the world map.</summary>
    public static Func<int> ChapterCurrent { get; set; } = () => PlayerPreferences.GetInt("CHAP_CURRENT", 0);

    /// <summary>The highest stage reached that talents need.</summary>
    public static int StageUnlockTalents { get; set; } = 2;

    /// <summary>Points bought in stat <paramref name="stat"/> of drop item or droid <paramref name="tab"/>.</summary>
    public static int StatPoints(int tab, int stat) => DataLinks.ItemStatPoints(tab, stat);

    /// <summary>
    /// The percent amount of <paramref name="points"/> points in a stat; 0 without points. A saved count beyond the
    /// row (a restored or damaged save) reads as the row's last entry.
    /// </summary>
    public static float StatAmount(int tab, int stat, int points)
    {
        var row = DataLinks.ItemStatAmounts(tab, stat);
        return points <= 0 || row.Length == 0 ? 0 : row[Math.Clamp(points, 1, row.Length) - 1];
    }

    public static int NumberAbility(int ability) => DataLinks.NumberAbility(ability);

    public static bool InFightScene => DataLinks.ActiveScene() == "Game";

    /// <summary>Puts every link back to its default; tests call it between runs.</summary>
    public static void Reset()
    {
        Run = new ShipRun();
        IsPlaying = () => true;
        LockDrag = _ => { };
        LockTalent = () => false;
        CameraSize = () => CameraView.main?.orthographicSize ?? ScreenFit.HalfHeight;
        SetBullet = (_, _) => false;
        RevokeEnemyBullet = _ => false;
        OverlapCircle = (_, _, _, _) => 0;
        SetColliders = (_, _) => { };
        SetText = (_, _) => { };
        SetTrigger = (_, _) => { };
        SetBlastDamage = (_, _) => { };
        AbilityOf = _ => 0;
        AddBeamImpact = (_, _) => { };
        AnyPointer = () => Input.Touches.Count > 0;
        TalentIndex = () => PlayerPreferences.GetInt("TALENT_SELECTED", -1);
        ChapterCurrent = () => PlayerPreferences.GetInt("CHAP_CURRENT", 0);
        StageUnlockTalents = 2;
    }
}
