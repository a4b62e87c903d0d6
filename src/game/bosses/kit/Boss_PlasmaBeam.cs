using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar.EnemySystem;

/// <summary>
/// A wide plasma beam: two charge lines converge, the beam swells, burns what stands in a box along it every physics
/// step, and shrinks away. Commanded by a director, or self-running in an endless cycle.
/// </summary>
public sealed class Boss_PlasmaBeam : Component
{
    /// <summary>Width units per second of every width change.</summary>
    public const float ScaleSpeed = 20f;

    public LineRenderer? laser;
    public Node? lightRenderer;
    public float damage;
    public float timedelay = 1;
    public Node? line1;
    public Node? line2;
    public bool isStart;
    public float fxScale = 1;
    public float maxScale = 8;

    /// <summary>Local units per second of the charge lines.</summary>
    public float spdLine = 1;
    public Routine? attackRoutine;
    public Damager damager = new(0, null);
    public Vector2 point;

    /// <summary>Box width factor (x) and box length (y).</summary>
    public Vector2 size = new(0.3f, 20);
    public Node? resuftColliders;
    public Node? plasmaPoint;
    public int targetLayer;
    public Vector2 boxSize;
    public bool laserActived;

    private float Width
    {
        get => laser?.Width ?? 0;
        set
        {
            if (laser is not null)
            {
                laser.Width = value;
            }
        }
    }

    /// <summary>A beam or charge line that the template drew no points for runs along the local up axis, the box's length.</summary>
    protected override void Created()
    {
        foreach (var line in new[] { laser, line1?.GetComponent<LineRenderer>(), line2?.GetComponent<LineRenderer>() })
        {
            if (line is { Points.Count: < 2 })
            {
                line.Points.Clear();
                line.Points.Add(Vector2.Zero);
                line.Points.Add(new Vector2(0, size.Y));
            }
        }
    }

    protected override void OnEnabled()
    {
        line1?.SetActive(false);
        line2?.SetActive(false);
        Width = 0;
        damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);
        if (isStart)
        {
            StartRoutine(LaserAttack());
        }
    }

    public void StartAttack() => Restart(Attack());

    public void StopAttack() => Restart(EndAttack());

    private void Restart(IEnumerator body)
    {
        StopRoutine(attackRoutine);
        attackRoutine = StartRoutine(body);
    }

    /// <summary>Moves the line's width toward size; runs on its own, so stopping its caller does not stop it.</summary>
    public IEnumerator ScaleLaser(LineRenderer? line, float target, Action? done)
    {
        var width = line?.Width ?? 0;
        while (width != target)
        {
            width = GameMath.MoveTowards(width, target, ScaleSpeed * Time.DeltaTime);
            if (line is not null)
            {
                line.Width = width;
            }
            yield return null;
        }
        done?.Invoke();
    }

    /// <summary>Turns the node's z angle toward the angle at 16 degrees per second, then calls done.</summary>
    public IEnumerator Rotate(Node node, float angle, Action? done)
    {
        while (node.LocalAngle != angle)
        {
            node.LocalAngle = GameMath.MoveTowards(node.LocalAngle, angle, 16 * Time.DeltaTime);
            yield return null;
        }
        done?.Invoke();
    }

    private IEnumerator ScaleTo(float target)
    {
        var done = false;
        StartRoutine(ScaleLaser(laser, target, () => done = true));
        yield return Wait.Until(() => done);
    }

    private IEnumerator Charge()
    {
        Width = 0;
        var start = line1?.LocalPosition ?? Vector3.Zero;
        var x = -1f;
        if (!isStart)
        {
            PlaceLines(x, start);
        }
        line1?.SetActive(true);
        line2?.SetActive(true);
        if (isStart)
        {
            yield return Wait.Seconds(0.5f);
        }
        else
        {
            while (x != 0)
            {
                x = GameMath.MoveTowards(x, 0, spdLine * Time.DeltaTime);
                PlaceLines(x, start);
                yield return null;
            }
        }
        line1?.SetActive(false);
        line2?.SetActive(false);
        SetBeamShown(true);
        laserActived = true;
        yield return ScaleTo(fxScale);
        yield return ScaleTo(maxScale);
    }

    private void PlaceLines(float x, Vector3 start)
    {
        if (line1 is not null)
        {
            line1.LocalPosition = start with { X = x };
        }
        if (line2 is not null)
        {
            line2.LocalPosition = start with { X = -x };
        }
    }

    private void SetBeamShown(bool shown)
    {
        if (laser is not null)
        {
            laser.Enabled = shown;
        }
        lightRenderer?.SetActive(shown);
    }

    private IEnumerator Attack()
    {
        lightRenderer?.SetActive(false);
        yield return Charge();
    }

    private IEnumerator EndAttack()
    {
        yield return ScaleTo(0);
        laserActived = false;
        SetBeamShown(false);
    }

    private IEnumerator LaserAttack()
    {
        lightRenderer?.SetActive(false);
        yield return Wait.Seconds(timedelay);
        while (true)
        {
            yield return Charge();
            yield return Wait.Seconds(4f);
            yield return ScaleTo(0);
            laserActived = false;
            SetBeamShown(false);
            yield return Wait.Seconds(2f);
        }
    }

    protected override void FixedStep()
    {
        if (!laserActived || plasmaPoint is null)
        {
            return;
        }
        // The box runs along the point's local up axis, down when the point is mirrored.
        var a = plasmaPoint.WorldScale.Y > 0 ? -90f : 90f;
        var z = plasmaPoint.Angle;
        var radians = (z - a) * MathF.PI / 180f;
        var origin = new Vector2(plasmaPoint.Position.X, plasmaPoint.Position.Y);
        point = origin + size.Y / 2 * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        boxSize = new Vector2(size.X * Width / maxScale, size.Y);
        if (boxSize.X <= 0.2f)
        {
            return;
        }
        resuftColliders = EnemySystem.BossDirector.OverlapBox(point, boxSize, z, targetLayer);
        BossDirector.Hit(resuftColliders, damager);
    }
}
