/*
 * Keeps lightning bolts running from emitter points to nearby enemies and damages those enemies.
 * In each fixed step Lightning_Ball first tops up its target lists in Search, then in Strike drops
 * lost targets, hurts the rest and hands each a bolt. Lightning only displays: its owner calls
 * SetLightning with two positions to show or move a bolt and without arguments to put it out.
 * Targets and emitter points are matched by index, through lists rebuilt on each enabling.
 */
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>One lightning bolt: a two-point line with a muzzle and an impact flash, placed by its owner every step.</summary>
public class Lightning : Component
{
    public LineRenderer? lineRenderer;
    public Node? rayImpact;
    public Node? rayMuzzle;
    public bool AnimateUV;
    public float UVTime;
    public float initialBeamOffset;
    /// <summary>
    /// True while the bolt is shown, so the flashes are switched only when that changes and not on
    /// every placement.
    /// </summary>
    public bool actived;
    public float animateUVTime;

    public bool IsActived => actived;

    protected override void OnEnabled()
    {
        initialBeamOffset = Rng.Current.Range(0f, 5f);
        actived = false;
        if (DataLinks.ActiveScene() != "Home")
        {
            // In a fight the flashes stay where they are placed in the world instead of following the ship.
            foreach (var flash in new[] { rayImpact, rayMuzzle })
            {
                flash?.SetActive(false);
                flash?.SetParent(null);
            }
        }
    }

    protected override void Step()
    {
        if (AnimateUV)
        {
            animateUVTime += Time.DeltaTime;
            // Restarts from 0 and drops the excess, which keeps the value between 0 and 1 after
            // each step.
            if (animateUVTime > 1)
            {
                animateUVTime = 0;
            }
        }
    }

    public void SetLightning(Vector3 start, Vector3 end)
    {
        if (!actived)
        {
            rayImpact?.SetActive(true);
            rayMuzzle?.SetActive(true);
            actived = true;
        }
        if (rayMuzzle is not null)
        {
            rayMuzzle.Position = start;
        }
        if (rayImpact is not null)
        {
            rayImpact.Position = end;
        }
        if (lineRenderer is not null)
        {
            lineRenderer.WorldSpace = true;
            lineRenderer.Points.Clear();
            lineRenderer.Points.Add(new Vector2(start.X, start.Y));
            lineRenderer.Points.Add(new Vector2(end.X, end.Y));
        }
    }

    /// <summary>
    /// Puts the bolt out. It returns at once when the bolt is already out, so an owner can call it
    /// every step for its spare bolts.
    /// </summary>
    public void SetLightning()
    {
        if (!actived)
        {
            return;
        }
        rayImpact?.SetActive(false);
        rayMuzzle?.SetActive(false);
        lineRenderer?.Points.Clear();
        actived = false;
    }
}

/// <summary>A chain effect: each emitter point keeps up to three enemies in range, strikes each every fixed step and draws a bolt to each.</summary>
public class Lightning_Ball : Component
{
    private const int PerPoint = 3;

    /// <summary>One emitter point and its bolts; each clone holds its own, pointing at its own nodes.</summary>
    [CopiedOnClone]
    public sealed class BallLightning
    {
        public Node? point;
        public Lightning[] allLightnings = [];
    }

    public int targetLayer;
    public BallLightning[] allBallLightning = [];
    /// <summary>
    /// One list per entry of allBallLightning, at the same index, with at most three nodes in each.
    /// The same enemy may stand in the lists of several points and is then struck by each.
    /// </summary>
    public List<List<Node>> listAllTargets = [];
    public float ranger;
    public float damage;

    private static readonly Collider[] Found = new Collider[32];

    /// <summary>
    /// Sets range and damage anew, replacing whatever the template holds: a cannon damage of 800
    /// gives 10 per strike. The lists must be rebuilt here, since Search and Strike index them by
    /// emitter point.
    /// </summary>
    protected override void OnEnabled()
    {
        ranger = 4;
        damage = Player_Get_Datas.GetMainCannonDamage(3) / 80;
        listAllTargets.Clear();
        foreach (var _ in allBallLightning)
        {
            listAllTargets.Add([]);
        }
    }

    /// <summary>
    /// Outside the Home scene the flashes are detached from their bolts, so they have to be put out
    /// here and do not vanish with a parent.
    /// </summary>
    protected override void OnDisabled()
    {
        foreach (var ball in allBallLightning)
        {
            foreach (var bolt in ball.allLightnings)
            {
                bolt.SetLightning();
            }
        }
    }

    protected override void FixedStep()
    {
        Search();
        Strike();
    }

    private void Search()
    {
        for (var i = 0; i < allBallLightning.Length; i++)
        {
            var list = listAllTargets[i];
            if (list.Count > PerPoint - 1 || allBallLightning[i].point is not { } point)
            {
                continue;
            }
            var count = PhysicsWorld.Current.OverlapCircle(new(point.Position.X, point.Position.Y), ranger, FightLayers.Mask(targetLayer), Found);
            for (var k = 0; k < count; k++)
            {
                var node = Found[k].Node;
                // A candidate must be new to this list and active, and its parent must carry a
                // living IAlive.
                if (list.Contains(node) || node.Parent?.GetComponent<IAlive>() is not { } alive || !alive.IsAlive() || !node.ActiveInTree)
                {
                    continue;
                }
                list.Add(node);
                if (list.Count == PerPoint)
                {
                    // Filling a list ends the search for this step. In the next step this point is
                    // skipped as full and the search reaches the later ones.
                    return;
                }
            }
        }
    }

    private void Strike()
    {
        var centre = new Vector2(Node.Position.X, Node.Position.Y);
        for (var i = 0; i < allBallLightning.Length; i++)
        {
            var ball = allBallLightning[i];
            var list = listAllTargets[i];
            var j = 0;
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Range is
            // measured here from the ball's centre, while Search measures from the emitter point.
            for (var t = list.Count - 1; t >= 0; t--)
            {
                var target = list[t];
                if (target.GetComponent<Obj_Collider>() is not { } link)
                {
                    continue;
                }
                var d = Vector2.Distance(centre, new(target.Position.X, target.Position.Y));
                if (link.GetIDamageable() is not { } damageable || d > ranger || link.GetIAlive()?.IsAlive() != true || !target.ActiveInTree)
                {
                    list.RemoveAt(t);
                    continue;
                }
                damageable.TakeDamage(new Damager(damage, null), false);
                if (j < ball.allLightnings.Length && ball.point is not null)
                {
                    ball.allLightnings[j].SetLightning(ball.point.Position, target.Position);
                }
                // j counts struck targets, not list positions, so bolts are used without gaps:
                // with three targets of which one is dead, bolts 0 and 1 are drawn and the loop
                // below puts out bolt 2.
                j++;
            }
            for (; j < Math.Min(PerPoint, ball.allLightnings.Length); j++)
            {
                ball.allLightnings[j].SetLightning();
            }
        }
    }
}
