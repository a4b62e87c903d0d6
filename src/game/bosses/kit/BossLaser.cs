/*
 * Draws a beam from its node along the node's angle and damages what lies in it. Each frame Step
 * casts a line, stores the visible length in beamLength and moves the line, impact and muzzle to
 * match. Each physics step FixedStep reuses that length to build a damage box from plasmaPoint, so
 * drawing and damage take their origin and angle from different nodes. Colour comes either from
 * the flicker frames, advanced by calls to OnFrameStep, or from the AnimateUV pulse in Step.
 */
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// A drawn beam whose end is found by a line cast every frame (a shield stops it; a damageable hit stops it unless
/// it goes through), and which burns the first target in a box along it every physics step while it is wide.
/// </summary>
public sealed class BossLaser : Component
{
    /// <summary>
    /// Resting place for the line and effect nodes, which are moved out of the way rather than
    /// deactivated.
    /// </summary>
    public static readonly Vector3 Parked = new(-99, -99, -99);

    /// <summary>
    /// Called on every frame's cast that reaches a damageable; while null, damageables do not
    /// shorten the beam.
    /// </summary>
    public Action<Node>? impactCallback;
    /// <summary>
    /// Layers the line cast sees, which set the drawn length; the damage box uses targetLayer
    /// instead.
    /// </summary>
    public int layerMask;
    public bool Through;
    /// <summary>The beam's colour for each flicker frame.</summary>
    public Color[] BeamFrames = [];
    public float FrameStep;

    public float MaxBeamLength;

    /// <summary>Beam width, animated by the clips; the beam hurts only above 0.1.</summary>
    public float beamSize;
    public bool AnimateUV;
    /// <summary>
    /// Brightness turns per unit of animateUVTime: at 2 the sine completes two cycles in a second.
    /// </summary>
    public float UVTime;
    public LineRenderer? lineRenderer;
    public Node? rayImpact;
    public Node? rayMuzzle;
    /// <summary>
    /// Index of the next flicker frame to show, not the current one.
    /// </summary>
    public int frameNo;
    public int FrameTimerID;
    public float beamLength;
    public float initialBeamOffset;
    public bool hitShield;
    public float animateUVTime;
    public Vector2 point;
    public Vector2 size = new(0.3f, 20);
    public Node? resuftColliders;
    public Node? plasmaPoint;
    public int targetLayer;
    public float dmg = 100;
    /// <summary>
    /// Share of the drawn width that hurts: a beamSize of 0.5 gives a box 0.1 wide at 0.2.
    /// </summary>
    public float sizeMult = 0.2f;

    protected override void Created()
    {
        if (!AnimateUV && BeamFrames.Length > 0)
        {
            SetFrame(0);
        }
        // A random starting phase, so beams created together need not pulse in step.
        initialBeamOffset = Rng.Current.Range(0f, 5f);
    }

    public void OnSpawned()
    {
        if (BeamFrames.Length >= 2)
        {
            Animate();
        }
    }

    public void Animate()
    {
        if (BeamFrames.Length < 2)
        {
            return;
        }
        SetFrame(0);
        frameNo = 1;
    }

    public void OnFrameStep()
    {
        if (BeamFrames.Length == 0)
        {
            return;
        }
        SetFrame(frameNo % BeamFrames.Length);
        // Wraps at the end of the list: with three frames, Animate shows 0 and the following calls
        // show 1, 2, 0.
        frameNo = (frameNo + 1) % BeamFrames.Length;
    }

    public void OnDespawned() => frameNo = 0;

    protected override void Step()
    {
        if (AnimateUV)
        {
            animateUVTime += Time.DeltaTime;
            if (animateUVTime > 1)
            {
                animateUVTime = 0;
            }
        }
        var origin = Node.Position;
        var direction = Direction(Node.Angle);
        var end = Cast(origin, direction);
        if (end is { } hit)
        {
            beamLength = Vector2.Distance(new Vector2(origin.X, origin.Y), hit);
            var at = new Vector3(hit, origin.Z);
            SetPoints(origin, at);
            Place(rayImpact, at);
        }
        else
        {
            beamLength = MaxBeamLength;
            SetPoints(origin, origin + new Vector3(direction, 0) * MaxBeamLength);
            Place(rayImpact, Parked);
        }
        Place(rayMuzzle, origin);
        if (AnimateUV && lineRenderer is not null)
        {
            // The flowing beam: its brightness runs between 70 % and 100 % as the flow time turns.
            var flow = 0.85f + 0.15f * MathF.Sin((animateUVTime * UVTime + initialBeamOffset) * MathF.Tau);
            lineRenderer.Color = new Color(flow, flow, flow, 1f);
        }
    }

    private void SetFrame(int frame)
    {
        if (lineRenderer is not null && frame < BeamFrames.Length)
        {
            lineRenderer.StartColor = lineRenderer.EndColor = BeamFrames[frame];
        }
    }

    private void SetPoints(Vector3 start, Vector3 end) =>
        lineRenderer?.SetSegment(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y));

    /// <summary>Where the drawn beam ends, or null for a full-length beam.</summary>
    private Vector2? Cast(Vector3 origin, Vector2 direction)
    {
        hitShield = false;
        Vector2? damageHit = null;
        foreach (var cast in EnemySystem.BossDirector.LineCast(new Vector2(origin.X, origin.Y), direction, MaxBeamLength, layerMask))
        {
            // Copied out of the shared cast buffer, which another LineCast made inside
            // impactCallback would overwrite.
            var hit = (Node: cast.Collider.Node, cast.Point);
            // Hits come nearest first, so the first match decides the end. A shield that is this
            // beam's own parent is skipped, otherwise its carrier would block itself.
            if (hit.Node.Tag == "Shield" && hit.Node != Node.Parent)
            {
                hitShield = true;
                return hit.Point;
            }
            if (impactCallback is not null && hit.Node.GetComponent<Obj_Collider>()?.GetIDamageable() is not null)
            {
                impactCallback(hit.Node);
                damageHit = hit.Point;
                break;
            }
        }
        // Through changes only the drawn end: the callback has already run, and a shield has
        // already returned its point above.
        return Through ? null : damageHit;
    }

    protected override void FixedStep()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.Width = beamSize;
        }
        if (beamSize <= 0.1f || plasmaPoint is null)
        {
            return;
        }
        // Zero means no length has been measured yet, or the hit lay at the origin; the full
        // length is used then.
        var length = beamLength == 0 ? MaxBeamLength : beamLength;
        size = new Vector2(length, beamSize * sizeMult);
        var angle = plasmaPoint.Angle;
        // The box is centred on its position, so it is pushed half its length forward: a length of
        // 10 puts the centre 5 units ahead and the near edge on plasmaPoint.
        point = new Vector2(plasmaPoint.Position.X, plasmaPoint.Position.Y) + length / 2 * Direction(angle);
        resuftColliders = EnemySystem.BossDirector.OverlapBox(point, size, angle, targetLayer);
        // Damage is scaled anew and dealt on each physics step that finds a target, so the total
        // grows with contact time.
        EnemySystem.BossDirector.Hit(resuftColliders, new Damager(EnemySystem.Enemy_Get_Datas.GetDamagePowered(dmg), null));
    }

    protected override void OnDisabled()
    {
        // Step no longer places these once disabled, so they would stay where the beam last was.
        SetPoints(Parked, Parked);
        Place(rayImpact, Parked);
        Place(rayMuzzle, Parked);
    }

    /// <summary>(cos, sin) of an angle in degrees: this beam counts its angle from +x.</summary>
    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    private static void Place(Node? node, Vector3 at)
    {
        if (node is not null)
        {
            node.Position = at;
        }
    }
}
