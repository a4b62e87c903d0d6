using System.Collections;
using System.Numerics;
using Hemlo;
using Orvex;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Particles;

namespace Velkar.EnemySystem;

/// <summary>
/// Mini-boss nine: a chain of body segments that snakes in along an entrance path one behind the other, then circles
/// a loop path for ever, its flame burning the ship on contact. Guns come on and off as the chain passes marks of the
/// loop. Its own hit points count; its destroy part runs the death.
/// </summary>
public sealed class MB9_Director : BossDirector
{
    /// <summary>Z of the head; each later segment lies 0.1 further back.</summary>
    public const float HeadZ = 7f;

    public CurvePath? pathCreator;
    public CurvePath? pathCreatorAppear;
    public Node? parent;
    public MB9_Animations? animEvents;
    public Animator? animatorParent;
    public FlameParticles? flameParticles;

    /// <summary>Damage base of one flame hit.</summary>
    public float damage = 100;
    public Damager damager = new(0, null);
    public Node[] listChilds = [];

    /// <summary>Per segment, how far it travels before the next one starts.</summary>
    public float[] listDst = [];
    public List<Routine> allMoveRoutines = [];

    /// <summary>Units per second of every segment.</summary>
    public float speed = 8;
    public Node?[] goGun = [];
    public float[] dstPointStartEvents = [];
    public float[] dstPointEndedEvents = [];

    public override void Appear(Action? appeared)
    {
        damager = new Damager(Enemy_Get_Datas.GetDamagePowered(damage), null);
        listDst = Spacings();
        onAppeared = appeared;
        if (animEvents is not null)
        {
            animEvents.onAnimationEndedEvent = OnAnimationEndedEvent;
        }
        StartRoutine(WarningBossAppear());
        if (GetComponent<Enemy_Destroy>() is { } destroy)
        {
            destroy.onDestroyed -= OnDestroyedEvent;
            destroy.onDestroyed += OnDestroyedEvent;
        }
        StartAttack();
    }

    public IEnumerator WarningBossAppear()
    {
        yield return Warning(BossEntrance.Mini);
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        yield return Handshake(animatorParent, "Appear");
        if (animatorParent is not null)
        {
            animatorParent.Enabled = false;
        }
        var z = HeadZ;
        allMoveRoutines.Clear();
        for (var i = 0; i < listChilds.Length; i++)
        {
            var started = false;
            allMoveRoutines.Add(StartRoutine(DelayMove(listChilds[i], listDst[Math.Min(i, listDst.Length - 1)], z,
                () => started = true)));
            z += 0.1f;
            yield return Wait.Until(() => started);
        }
    }

    /// <summary>The entrance path (the next segment starts once this one has travelled delay), then the loop.</summary>
    public IEnumerator DelayMove(Node segment, float delay, float z, Action callback)
    {
        if (pathCreatorAppear is { } appear)
        {
            var travelled = 0f;
            while (travelled < appear.path.length)
            {
                travelled += speed * Time.DeltaTime;
                if (travelled >= delay)
                {
                    callback();
                }
                Place(segment, appear.path.GetPointAtDistance(Math.Min(travelled, appear.path.length)), z);
                yield return null;
            }
        }
        callback();
        yield return Loop(segment, z);
    }

    private IEnumerator Loop(Node segment, float z)
    {
        if (pathCreator is not { } loop)
        {
            yield break;
        }
        var (travelled, start, end) = (0f, 0, 0);
        var switchesOn = listChilds.Length > 1 && segment == listChilds[1];
        var switchesOff = listChilds.Length > 4 && segment == listChilds[4];
        while (true)
        {
            travelled += speed * Time.DeltaTime;
            if (loop.path.length > 0 && travelled >= loop.path.length)
            {
                (travelled, start, end) = (travelled - loop.path.length, 0, 0);
            }
            var point = loop.path.GetPointAtDistance(travelled);
            if (switchesOn && start < dstPointStartEvents.Length && dstPointStartEvents[start] <= travelled)
            {
                SetActiveAll(goGun, true);
                start++;
            }
            else if (switchesOff && end < dstPointEndedEvents.Length && dstPointEndedEvents[end] <= travelled)
            {
                SetActiveAll(goGun, false);
                end++;
            }
            Place(segment, point, z);
            yield return null;
        }
    }

    /// <summary>Places the segment, turned so that its local down axis points along its motion.</summary>
    public static void Place(Node segment, Vector3 point, float z)
    {
        var from = new Vector2(segment.Position.X, segment.Position.Y);
        var to = new Vector2(point.X, point.Y);
        if (Vector2.DistanceSquared(from, to) >= 1e-10f)
        {
            segment.Angle = GameMath.Angle(from - to) - 90;
        }
        segment.Position = new Vector3(point.X, point.Y, z);
    }

    public void OnParticleCollision(Node hit) => Hit(hit, damager);

    public void StartAttack()
    {
        if (Node.ActiveInTree && flameParticles is not null)
        {
            flameParticles.collisionCallback = OnParticleCollision;
            flameParticles.GetComponent<ParticleEmitter>()?.Play();
        }
    }

    public void StopAttack()
    {
        if (Node.ActiveInTree)
        {
            flameParticles?.GetComponent<ParticleEmitter>()?.Stop();
        }
    }

    /// <summary>The death: every move and the flame stop, and each segment bursts where it is.</summary>
    public void OnDestroyedEvent()
    {
        StopAllRoutines();
        StopAttack();
        foreach (var segment in listChilds)
        {
            ShowEffect(SmallExplosionId, segment.Position);
        }
    }

    // Entry k is the spacing between child k and child k + 1 of the parent on the template; the last stays 0.
    private float[] Spacings()
    {
        if (parent is null || parent.ChildCount == 0)
        {
            return [0];
        }
        var spacing = new float[parent.ChildCount];
        for (var k = 0; k < spacing.Length - 1; k++)
        {
            spacing[k] = (parent.GetChild(k + 1).LocalPosition.Y - parent.GetChild(k).LocalPosition.Y) * parent.LocalScale.Y;
        }
        return spacing;
    }
}
