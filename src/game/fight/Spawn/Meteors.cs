/*
 * Launches two separate kinds of meteor: enemies that belong to a wave, and scenery. MeteorSpawner
 * only supplies the launch order; the trigger, the counting and the end report come from its
 * Spawner base. MeteoriteGenerator takes clones from the pool on a timer and hands random values
 * to Meteorite, which flies until it returns itself to the pool.
 */
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.SpawnSystem;

/// <summary>Meteor enemies launched in a straight line from above the screen.</summary>
public sealed class MeteorSpawner : Spawner
{
    public float speed = 4;
    public Vector3 scale = Vector3.One;
    /// <summary>
    /// Height at which clones start, separate from the call data's ySpawn, which is the height that
    /// fires the trigger.
    /// </summary>
    public float ySpawn = 12;
    public bool randomY;

    /// <summary>
    /// Clones are launched only if the call data's type is Linearly; with another type they are
    /// still taken and counted. The final true makes the loop yield after each clone even at rate
    /// 0.
    /// </summary>
    public override void OnSpawn() => StartRoutine(SpawnEach(SpawnTypes.Linearly, (clone, _) =>
    {
        clone.LocalScale = Node.LocalScale;
        // The random 0 to 0.1 gives clones launched from the same place different depths.
        var start = new Vector3(Node.Position.X, ySpawn, Node.Position.Z + Rng.Current.Range(0f, 0.1f));
        clone.GetComponentInChildren<IMove>(true)?.SetMoveLinearly(new MoveLinearInfo(start, Node.Angle, speed, MoveEndType.Stop, 0, false, float.MaxValue), endedMove);
    }, true));
}

/// <summary>A bare mover for objects that only drift: 8 units a second along its own x axis.</summary>
public sealed class Meteor_Movement : Component
{
    protected override void Step() => Node.Position += new System.Numerics.Vector3(Node.Right, 0) * 8 * Time.DeltaTime;
}

/// <summary>Scenery meteorite: flies along its x axis, spins its first child, and pools itself below the screen.</summary>
public sealed class Meteorite : Sub_Object
{
    public float speedMove;
    public float speedRotate;
    public float startAngle;
    public Vector3 startPosition;
    public bool moving;

    /// <summary>
    /// Needed for each launch: Step does nothing until moving is set, and pooling clears it. The
    /// color value is a single grey level, so 0.6 tints the art (0.6, 0.6, 0.6, 1).
    /// </summary>
    public void SetMeteorInfo(float spdMove, float spdRotate, float color, float startAngle, Vector3 startPos)
    {
        speedMove = spdMove;
        speedRotate = spdRotate;
        this.startAngle = startAngle;
        startPosition = startPos;
        Node.Position = startPos;
        Node.Angle = startAngle;
        Node.Children.FirstOrDefault()?.SendMessage("SetTint", new Color(color, color, color, 1));
        moving = true;
    }

    protected override void Step()
    {
        if (!moving)
        {
            return;
        }
        Node.Position += new System.Numerics.Vector3(Node.Right, 0) * speedMove * Time.DeltaTime;
        if (Node.Children.FirstOrDefault() is { } art)
        {
            art.LocalAngle += speedRotate * Time.DeltaTime;
        }
        // Height is the only exit test, so the angle must lead downwards. Falling straight from 12
        // at 4 units a second, the 32 units take 8 seconds.
        if (Node.Position.Y < -20)
        {
            moving = false;
            PoolingManager.PoolObject(Node);
        }
    }
}

/// <summary>Keeps dropping meteorites from the pool band 92000 to 92009.</summary>
public sealed class MeteoriteGenerator : Component
{
    public Vector2 minmaxSpdMove = new(2, 4);
    public Vector2 minmaxSpdRotate = new(-60, 60);
    public Vector2 minmaxZ = new(0, 1);
    public Vector2 minmaxColor = new(0.6f, 1);
    public Vector2 minmaxTime = new(2, 4);
    public float minX = -5;
    public float maxX = 5;
    public float minY = 12;
    public float maxY = 12;
    public float time;

    protected override void Started()
    {
        // Drawn once, so the gap between drops stays the same afterwards; the first drop comes
        // after 1 second.
        time = Draw(minmaxTime);
        InvokeRepeating(nameof(SpawnMeteorite), 1f, time);
    }

    private static float Draw(Vector2 range) => Rng.Current.Range(range.X, range.Y);

    public void SpawnMeteorite()
    {
        var meteorite = PoolingManager.GetObject(Rng.Current.Range(92000, 92010));
        if (meteorite is null)
        {
            return;
        }
        meteorite.LocalScale *= Node.LocalScale.X;
        var start = new Vector3(Rng.Current.Range(minX, maxX), Rng.Current.Range(minY, maxY), Node.Position.Z + Draw(minmaxZ));
        // The launch values go in before activation, so the clone does not appear at its previous
        // place.
        meteorite.GetComponent<Meteorite>()?.SetMeteorInfo(Draw(minmaxSpdMove), Draw(minmaxSpdRotate), Draw(minmaxColor), Node.Angle, start);
        meteorite.SetActive(true);
    }
}

/// <summary>An editing aid for meteor rows; nothing at play.</summary>
public sealed class RandomMeteor : Component
{
    public bool randomY;
}
