using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A live drone beside its preview ship: the drone hovers and sweeps its turret and fires its shots, and the preview
/// ship runs the drone's own skill at the rank shown, every 5 s, in its preview form.
/// </summary>
public sealed class DronePreview : Component
{
    /// <summary>Seconds between shots, and the world units a shot climbs per second.</summary>
    public float fireEvery = 0.35f;
    public float shotSpeed = 9f;
    public Node? drone;
    public Node? turret;
    public Node? shotTemplate;

    /// <summary>The drone's id, and the preview ship's active powers, which run its skill.</summary>
    public int id;
    public Velkar.Player.Player_Ability? ability;

    private readonly List<Node> shots = [];
    private float clock;
    private float nextShot;
    private int rank = 2;
    private Vector3 home;

    protected override void Created() => home = drone?.LocalPosition ?? default;

    /// <summary>Restarts the preview of the skill at a rank (2 "A" to 4 "SS").</summary>
    public void Play(int _rank)
    {
        rank = Math.Clamp(_rank, 2, 4);
        clock = 0;
        ability?.DemoDroneSkill(id, rank);
    }

    protected override void Step()
    {
        var dt = Time.UnscaledDeltaTime;
        clock += dt;
        if (drone is not null)
        {
            drone.LocalPosition = home + new Vector3(0.12f * MathF.Sin(clock * 1.7f), 0.1f * MathF.Sin(clock * 2.9f), 0);
        }
        if (turret is not null)
        {
            turret.LocalAngle = 14f * MathF.Sin(clock * 2.2f);
        }
        nextShot -= dt;
        if (nextShot <= 0)
        {
            nextShot = fireEvery;
            Fire();
        }
        MoveShots(dt);
    }

    private void Fire()
    {
        if (shotTemplate is null || drone is null)
        {
            return;
        }
        var shot = shots.FirstOrDefault(s => !s.ActiveSelf) ?? Spawn();
        shot.LocalPosition = drone.LocalPosition + new Vector3(0, 0.45f, -0.01f);
        shot.LocalAngle = turret?.LocalAngle ?? 0;
        shot.SetActive(true);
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
            shot.LocalPosition += new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0) * shotSpeed * dt;
            if (shot.LocalPosition.Y > 3f)
            {
                shot.SetActive(false);
            }
        }
    }
}
