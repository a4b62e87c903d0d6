using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

// The ports through which boss parts reach the enemy object, its bullets, the fight and the engine's animation,
// drawing and physics. The classes behind them live in other folders; each answers its port from its own node.

/// <summary>A sampled path of a boss template.</summary>
public interface IBossPath
{
    /// <summary>The point at the travelled distance along the path, wrapping at its end.</summary>
    Vector3 GetPointAtDistance(float distance);

    /// <summary>The path's length in units.</summary>
    float Length => 0;
}

/// <summary>A particle stream that reports the objects its particles touch.</summary>
public interface IBossFlame
{
    /// <summary>Called once per particle that touches a collider.</summary>
    Action<Node>? CollisionCallback { get; set; }

    void Play();

    /// <summary>Stops emitting; particles already out live on.</summary>
    void Stop();
}

/// <summary>The boss object's own mover.</summary>
public interface IBossMover
{
    /// <summary>Loops the path endlessly from its first point, speed in units per second.</summary>
    void SetPathFollower(IBossPath path, float speed);

    void StopMove();

    void StartMove();
}

/// <summary>The part that turns a boss's aiming part toward the ship while enabled.</summary>
public interface IBossLookAt
{
    bool Enabled { get; set; }

    /// <summary>What it turns toward; the ship when none is set.</summary>
    Node? Target { get; set; }

    void StartTarget();

    void StopTarget();

    /// <summary>Turns back to the default angle at speed degrees per second, then calls done.</summary>
    void LerpToDefault(bool autoRotate, float speed, Action? done);
}

/// <summary>The boss object's death and pooling part.</summary>
public interface IBossDefeat
{
    /// <summary>The defeat events (drops excluded), then pooling when asked.</summary>
    void OnDefeated(bool pool);

    /// <summary>The drop burst at the object and its burst point.</summary>
    void OnBusrtItems();

    /// <summary>Runs at a death by hit points, before the drops.</summary>
    Action? DestroyedCallback { get; set; }
}

/// <summary>An enemy gun as a director switches and syncs it.</summary>
public interface IBossGun
{
    Node Node { get; }

    bool Enabled { get; set; }

    /// <summary>Starts a synced round; endless when asked.</summary>
    void StartSyncAttack(bool infinityRound);

    void StopSyncAttack();

    /// <summary>One shot of the gun's own bullet from the barrel, with its sound.</summary>
    void ShootOnBarrel(Node? barrel);
}

/// <summary>A pooled enemy bullet as a director launches it; the bullet carries no damage.</summary>
public interface IBossBullet
{
    /// <param name="angle">Degrees about z; 0 flies up the screen, 180 down.</param>
    void SetBullet(Node? target, int targetLayer, float speed, float lifetime, float angle,
        Action<Node?, Vector3>? onCollision, Action<Node, Vector3>? onDestroy);
}

/// <summary>The two-point damage beam carried by some bullets: it draws from its own point to pointB.</summary>
public interface IBossBeamLink
{
    Node? PointB { get; set; }
}

/// <summary>A drawn line: two points, a width multiplier and a scrolling texture.</summary>
public interface IBossLine
{
    bool Enabled { get; set; }

    float WidthMultiplier { get; set; }

    void SetPoints(Vector3 start, Vector3 end);

    /// <summary>The texture's offset and tiling.</summary>
    void SetTexture(Vector2 offset, Vector2 scale);

    /// <summary>Draws the line with the named picture.</summary>
    void SetPicture(string picture);
}

/// <summary>A particle effect played at the start of an attack.</summary>
public interface IBossParticles
{
    void Play();
}

/// <summary>Moves an object to a point at its own speed, then calls ended.</summary>
public interface IBossObjectMove
{
    void SetMoveToPosition(Vector3 start, Vector3 target, Action? ended);

    void SetMoveToTargetDelay(Vector3 start, Node target, float delay, Action? ended);
}

/// <summary>A skeletal animation as the boss kit hears it.</summary>
public interface IBossSkeleton
{
    float TimeScale { get; set; }

    /// <summary>Called with the name of each skeletal event.</summary>
    event Action<string>? EventRaised;
}

/// <summary>One hit of a physics query: the collider's node and the point where the cast met it.</summary>
public readonly record struct BossHit(Node Node, Vector2 Point);

/// <summary>
/// What the boss kit reads of the fight and the physics. The fight and the engine set these when they load; the
/// defaults answer as an empty scene does.
/// </summary>
public static class BossLinks
{
    /// <summary>The ship's node, aimed at and struck by bosses; null when there is none.</summary>
    public static Func<Node?> Player { get; set; } = () => null;

    /// <summary>The index of the stage being played.</summary>
    public static Func<int> StageIndex { get; set; } = () => DataLinks.StageIndex();

    /// <summary>The in-fight lesson hook of the game-speed tutorial at a boss.</summary>
    public static Action StartTutChangeGameSpeedBoss { get; set; } = () => { };

    /// <summary>Every collider of the mask on the segment from origin along dir for length units, nearest first.</summary>
    public static Func<Vector2, Vector2, float, int, IReadOnlyList<BossHit>> LineCastAll { get; set; } =
        (_, _, _, _) => [];

    /// <summary>The first collider of the mask in a box (centre, size, angle in degrees).</summary>
    public static Func<Vector2, Vector2, float, int, Node?> OverlapBox { get; set; } = (_, _, _, _) => null;

    /// <summary>Whether a node's layer is in a mask.</summary>
    public static bool InMask(Node node, int mask) => (mask & (1 << node.Layer)) != 0;
}
