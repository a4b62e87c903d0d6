using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A hangar ship preview: "Show" (0.667 s) rises the ship in and unfolds its wings, then "Idle2" loops: the ship
/// bobs, banks a little, its flames flicker and it fires its own wing bullets as the rank shown, more streams at
/// higher ranks. It shows super power 3 s in every 5 (the super bullet, wider, with the glow on) and fires the main
/// cannon of the rank shown every 3 s. It makes no sound.
/// </summary>
public sealed class ShipDemo : Component
{
    public const float ShowSeconds = 0.667f;

    /// <summary>Seconds between volleys, and world units a shot climbs per second.</summary>
    public float fireEvery = 0.22f;
    public float shotSpeed = 11f;
    public Node? ship;
    public Node? wingLeft;
    public Node? wingRight;
    public Node?[] flames = [];
    public Node? shotTemplate;

    /// <summary>The ship's own pictures: wing bullet, super-power bullet, and main cannon at ranks 2, 3 and 4.</summary>
    public string wingShot = "";
    public string superShot = "";
    public string[] mainShots = [];
    public Node? superGlow;

    /// <summary>Seconds of the super-power cycle, the super share of it, and seconds between main-cannon shots.</summary>
    public const float SuperCycle = 5f;
    public const float SuperSeconds = 3f;
    public const float MainEvery = 3f;

    private readonly List<Node> shots = [];
    private readonly HashSet<Node> mains = [];
    private float nextMain = MainEvery;
    private float clock;
    private float nextShot;
    private int rank = 2;

    /// <summary>The name of the clip playing: "Show" once, then "Idle2".</summary>
    public string Clip => clock < ShowSeconds ? "Show" : "Idle2";

    /// <summary>True in the last three seconds of every five after the show.</summary>
    public bool SuperOn => clock >= ShowSeconds && (clock - ShowSeconds) % SuperCycle >= SuperCycle - SuperSeconds;

    /// <summary>The main-cannon picture of the rank shown.</summary>
    public string MainShot => mainShots.Length == 0 ? "" : mainShots[Math.Clamp(rank - 2, 0, mainShots.Length - 1)];

    /// <summary>Streams fired per volley at ranks 2, 3 and 4.</summary>
    public static int Streams(int rank) => rank switch { <= 2 => 2, 3 => 3, _ => 5 };

    public void SetPlayerRank(int _rank)
    {
        rank = Math.Clamp(_rank, 2, 4);
        clock = 0;
        nextMain = MainEvery;
        foreach (var shot in shots)
        {
            shot.SetActive(false);
        }
    }

    protected override void OnEnabled() => clock = 0;

    protected override void Step()
    {
        var dt = Time.UnscaledDeltaTime;
        clock += dt;
        var show = Math.Min(clock / ShowSeconds, 1f);
        var ease = 1 - (1 - show) * (1 - show);
        if (ship is not null)
        {
            var idle = show < 1 ? 0 : clock - ShowSeconds;
            ship.LocalPosition = new Vector3(0.08f * MathF.Sin(idle * 1.3f), -1.2f * (1 - ease) + 0.1f * MathF.Sin(idle * 2.1f), 0);
            ship.LocalAngle = 3f * MathF.Sin(idle * 1.3f);
        }
        Unfold(wingLeft, ease, 1);
        Unfold(wingRight, ease, -1);
        for (var i = 0; i < flames.Length; i++)
        {
            var s = 0.85f + 0.2f * MathF.Sin(clock * 31f + i * 2.1f);
            if (flames[i] is { } flame)
            {
                flame.LocalScale = new Vector3(s, s, 1);
            }
        }
        superGlow?.SetActive(SuperOn);
        if (show >= 1)
        {
            FireWhenDue(dt);
            MainWhenDue(dt);
        }
        MoveShots(dt);
    }

    /// <summary>Wings start folded against the hull and open about their root.</summary>
    private static void Unfold(Node? wing, float ease, int side)
    {
        if (wing is not null)
        {
            wing.LocalScale = new Vector3(0.35f + 0.65f * ease, 1, 1);
            wing.LocalAngle = side * 12f * (1 - ease);
        }
    }

    private void FireWhenDue(float dt)
    {
        nextShot -= dt;
        if (nextShot > 0 || shotTemplate is null || ship is null)
        {
            return;
        }
        nextShot = fireEvery;
        var super = SuperOn;
        var streams = Streams(rank) + (super ? 2 : 0);
        for (var i = 0; i < streams; i++)
        {
            var offset = i - (streams - 1) / 2f;
            Launch(super ? superShot : wingShot, new Vector3(offset * 0.32f, 1.6f, 0.01f), -offset * (super ? 9f : 6f), 1);
        }
    }

    private void MainWhenDue(float dt)
    {
        nextMain -= dt;
        if (nextMain > 0 || ship is null)
        {
            return;
        }
        nextMain = MainEvery;
        if (MainShot.Length > 0)
        {
            mains.Add(Launch(MainShot, new Vector3(0, 1.9f, 0.005f), 0, 1.3f));
        }
    }

    /// <summary>One shot from the ship, with its picture and a size factor over the template's size.</summary>
    private Node Launch(string picture, Vector3 from, float angle, float size)
    {
        var shot = shots.FirstOrDefault(s => !s.ActiveSelf) ?? Spawn();
        mains.Remove(shot);
        shot.LocalPosition = ship!.LocalPosition + from;
        shot.LocalAngle = angle;
        shot.LocalScale = new Vector3(size, size, 1);
        if (picture.Length > 0 && shot.GetComponent<MenuSprite>() is { } look)
        {
            look.SetPicture(picture);
        }
        shot.SetActive(true);
        return shot;
    }

    private Node Spawn()
    {
        var shot = Node.Instantiate(shotTemplate!, Node, false);
        shots.Add(shot);
        return shot;
    }

    private void MoveShots(float dt)
    {
        foreach (var shot in shots.Where(s => s.ActiveSelf))
        {
            var angle = shot.LocalAngle * MathF.PI / 180f;
            // The main cannon's heavier shot climbs at 60 % of the wing bullets' speed.
            shot.LocalPosition += new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0) * shotSpeed * (mains.Contains(shot) ? 0.6f : 1) * dt;
            if (shot.LocalPosition.Y > 2.4f)
            {
                shot.SetActive(false);
            }
        }
    }
}
