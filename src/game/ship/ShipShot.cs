using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The ship side's shot, one kind of the bullet family the enemies fire too: the shooter's set-up lands in the
/// family's fields, and the shot flies along its angle (homing or weaving if its template says so), reports the
/// first collider of its layers that it touches and goes back to the pool; at the end of its life it reports its end.
/// It finds what it touches by overlap on the physics step, so the player's many shots need no contact pairs.
/// </summary>
public sealed class ShipShot : Bullet_Object
{
    /// <summary>Touch radius in units.</summary>
    public float radius = 0.12f;

    /// <summary>The shot passes everything it hits and reports every hit, each collider once.</summary>
    public bool throughAll;

    /// <summary>Homing turn rate toward the target, degrees per second; 0 flies straight.</summary>
    public float turnRate;

    /// <summary>
    /// A weaving shot flies up and weaves: its angle's size divides the weave's height and its sign picks the side
    /// the weave starts to; its lifetime counts the weaves before it flies straight on.
    /// </summary>
    public bool weave;

    /// <summary>Seconds of one weave, and the weave height for an angle of 1.</summary>
    public float wavePeriod = 0.45f;
    public float waveHeight = 3f;

    private float waveAmplitude;
    private float waveEnd;
    private float startTime;
    private float lastOffset;

    private float heading;
    private float endTime;
    private bool flying;
    private readonly HashSet<Node> touched = [];
    private readonly Node?[] found = new Node?[8];

    public override void Revoke() => Park();

    /// <summary>Holds the shot where it is until it is set up again.</summary>
    public override void SetStaticBullet() => flying = false;

    public override void SetBullet(BulletForceType force, Node? target, LayerMask targetLayer, float startSpeed, float startLifetime,
        float startAngle, Action<Node, Vector3>? onCollision, Action<Node, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        heading = startAngle;
        endTime = Time.ScaledTime + startLifetime;
        startTime = Time.ScaledTime;
        lastOffset = 0;
        if (weave)
        {
            heading = 0;
            waveAmplitude = startAngle == 0 ? 0 : waveHeight / startAngle;
            waveEnd = startTime + startLifetime * wavePeriod;
            endTime = startTime + 4;
        }
        touched.Clear();
        flying = true;
        Node.Angle = startAngle;
    }

    protected override void FixedStep()
    {
        if (!flying)
        {
            return;
        }
        Steer();
        Node.Position += Direction(heading) * bulletInfo.startSpeed * Time.FixedDeltaTime + new Vector3(Weave(), 0, 0);
        if (Time.ScaledTime >= endTime || MathF.Abs(Node.Position.Y) > 16 || MathF.Abs(Node.Position.X) > 9)
        {
            var end = onDestroy;
            var at = Node.Position;
            Park();
            end?.Invoke(Node, at);
            return;
        }
        Touch();
    }

    /// <summary>The sideways step of this physics step along the weave; none once the weaves are done.</summary>
    private float Weave()
    {
        if (!weave || Time.ScaledTime > waveEnd)
        {
            return 0;
        }
        var offset = waveAmplitude * MathF.Sin((Time.ScaledTime - startTime) / wavePeriod * 2 * MathF.PI) * 0.15f;
        var step = offset - lastOffset;
        lastOffset = offset;
        return step;
    }

    private void Steer()
    {
        if (turnRate <= 0 || target is not { IsDestroyed: false, ActiveInTree: true } t)
        {
            return;
        }
        var to = new Vector2(t.Position.X - Node.Position.X, t.Position.Y - Node.Position.Y);
        var want = GameMath.Angle(to) - 90;
        heading = GameMath.MoveTowardsAngle(heading, want, turnRate * Time.FixedDeltaTime);
        Node.Angle = heading;
    }

    private void Touch()
    {
        var p = Node.Position;
        var n = ShipWorld.Overlap(new Vector2(p.X, p.Y), radius * Node.WorldScale.X, bulletInfo.targetLayer, found);
        for (var i = 0; i < n && flying; i++)
        {
            if (found[i] is not { } hit || !touched.Add(hit))
            {
                continue;
            }
            onCollision?.Invoke(hit, p);
            if (!throughAll)
            {
                Park();
            }
        }
    }

    private void Park()
    {
        flying = false;
        onCollision = null;
        onDestroy = null;
        PoolingManager.PoolObject(Node);
    }
}
