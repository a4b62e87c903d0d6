/*
 * Runs a boss fight in two stages on one health object. Appear hooks the clip callbacks up and
 * starts the entrance; IEAttack plays the entrance clip and hands over to IEAttack1, which drives
 * the rest. In the first stage two parallel routines throw boxes and bullets, and listBoxes tracks
 * the boxes so that the stage's end can clear them. In the second stage IEAttack1 only triggers
 * clips: the hand fans and card throws are fired by events inside those clips, which come back
 * through animEvents.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Orvex;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss nineteen: for its first 30 s it throws boxes that ricochet off the screen's edges and bursts of bullets all
/// round; then the boxes vanish and it cycles hand fans and card throws until it dies. One health object.
/// </summary>
public class Boss19_Director : SecondGenDirector
{
    /// <summary>Seconds of the box stage.</summary>
    public const float BoxStageSeconds = 30f;

    /// <summary>The bouncing box, a clone that ricochets off the screen's edges.</summary>
    public const int BoxId = 32036;

    public Boss19_AnimationEvents? animEvents;
    public CurvePath? path;

    /// <summary>
    /// Boxes still in play: ThrowBox adds them, their die callback removes them, and IEAttack1
    /// empties what is left.
    /// </summary>
    public List<Node> listBoxes = [];
    public Routine? boxAttack;
    public Routine? bulletAttack;
    public int bltRandom = 80100;
    public float dmgBltIdAttack12 = 250;
    public Node?[] allHandPoints = [];
    /// <summary>
    /// Paired by index with cardPoints, 0 for left and 1 for right: the entry here gives the place
    /// and angle, the cardPoints entry is moved there, shown and fired from.
    /// </summary>
    public Node?[] cardEventPoints = [];
    public Node?[] cardPoints = [];
    public int bltCard = 80021;
    public float dmgCard = 200;

    /// <summary>Fixed, unscaled damage of a burst bullet.</summary>
    public const float BurstDamage = 150;

    protected override SecondGenDeath Death { get; } = new() { CrashEveryCall = true, DieTrigger = true };

    protected override bool PhasedHealth => false;

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        // Wired before the entrance routine starts, because each Handshake waits for a clip's end
        // event and that event arrives through this relay.
        if (animEvents is { } relay)
        {
            relay.onAnimationEndedEvent = OnAnimationEndedEvent;
            relay.eventAttackHandL = AttackHandL;
            relay.eventAttackHandR = AttackHandR;
            relay.eventAttack2Hands = Attack2Hands;
            relay.eventAttackCardL = AttackCardL;
            relay.eventAttackCardR = AttackCardR;
        }
        StartRoutine(WarningBossAppear());
    }

    /// <summary>The entrance clip with the hitboxes off, then the fight.</summary>
    public override IEnumerator IEAttack()
    {
        SetActiveColliders(false);
        yield return Handshake(animatorParent, "Appear");
        attackRoutine = StartRoutine(IEAttack1());
    }

    /// <summary>
    /// By the nominal waits the first stage fits three box rounds, starting near 0, 10 and 20 s,
    /// and six bullet bursts about 5.2 s apart.
    /// </summary>
    public IEnumerator IEAttack1()
    {
        OpenHealth(At(allHpParents, 0));
        bulletAttack = StartRoutine(IERandomBullets());
        boxAttack = StartRoutine(IEAttackBoxes());
        yield return Wait.Seconds(BoxStageSeconds);
        StopRoutine(boxAttack);
        StopRoutine(bulletAttack);
        // Each box leaves the list before Destroyed is called, so the loop ends even for a box
        // without IDamageable, and a die callback that edits the list cannot upset it.
        while (listBoxes.Count > 0)
        {
            var box = listBoxes[0];
            listBoxes.RemoveAt(0);
            box.GetComponent<IDamageable>()?.Destroyed();
        }
        yield return Handshake(animatorParent, "JokerAppear");
        var rng = Rng.Current;
        while (true)
        {
            for (var i = 0; i < 3; i++)
            {
                // Picks Attack1, Attack2 or Attack3, as the upper bound is exclusive; the same
                // clip may come up again within the three.
                yield return Handshake(animatorParent, "Attack" + rng.Range(1, 4));
            }
            yield return Handshake(animatorParent, "JokerIdle");
            yield return Handshake(animatorParent, "Attack4");
            yield return Handshake(animatorParent, "JokerIdle");
        }
    }

    public IEnumerator IEAttackBoxes()
    {
        while (true)
        {
            animatorParent?.SetTrigger("BoxAttack");
            for (var i = 0; i < 6; i++)
            {
                ThrowBox();
                yield return Wait.Seconds(0.01f);
            }
            yield return Wait.Seconds(10f);
        }
    }

    private void ThrowBox()
    {
        var centre = new Vector2(Node.Position.X, Node.Position.Y);
        var b = MyPhysics2D.GetEllipseRandomizeVector(centre, 2, true, 1, 1.5f);
        if (PoolingManager.GetObject(BoxId, new Vector3(b, Node.Position.Z)) is not { } box)
        {
            return;
        }
        box.SetActive(true);
        listBoxes.Add(box);
        box.GetComponent<IAlive>()?.SetDieCallback(dead => listBoxes.Remove(dead));
        // The heading is taken from the offset between the boss's centre and the spawn point, so
        // it differs with each random placement.
        if (box.GetComponent<Summon_Child2>() is { } mover)
        {
            mover.startSpeed = 6;
            mover.SetMove(Enemy_LookAtPlayer.AimAngle(b - centre));
        }
    }

    public IEnumerator IERandomBullets()
    {
        var rng = Rng.Current;
        while (true)
        {
            animatorParent?.SetTrigger("BoxAttack");
            for (var i = 0; i < 18; i++)
            {
                float a = rng.Range(0, 360);
                // The burst's hit is a fixed amount, not scaled for the fight.
                Launch(bltRandom, Node.Position, a, rng.Range(6, 10), 8,
                    (hit, _) => Hit(hit, new Damager(BurstDamage, null)), null, true, targetLayer);
                yield return Wait.Seconds(0.01f);
            }
            yield return Wait.Seconds(5f);
        }
    }

    public void AttackHandL() => Attack123(Hand(0), -150);

    public void AttackHandR() => Attack123(Hand(1), 150);

    public void Attack2Hands()
    {
        AttackHandL();
        AttackHandR();
    }

    /// <summary>
    /// A missing or unset hand gives null, which Attack123 answers by firing nothing.
    /// </summary>
    private Node? Hand(int i) => i < allHandPoints.Length ? allHandPoints[i] : null;

    /// <summary>Ten shots at once over ±50 degrees of the base angle, in steps of 5, each of a random suit.</summary>
    public void Attack123(Node? _barrel, float _angle)
    {
        if (_barrel is null || IsDying)
        {
            return;
        }
        var rng = Rng.Current;
        var at = _barrel.Position with { Z = GameLayer.layerBullet };
        for (var i = 0; i < 10; i++)
        {
            // Each shot draws its angle independently, so shots may overlap and leave gaps: from
            // base 150 they fall between 100 and 200 degrees.
            Shoot(rng.Range(80213, 80216), at, 5 * rng.Range(-10, 11) + _angle, rng.Range(14f, 20f), 5, dmgBltIdAttack12);
        }
    }

    public void AttackCardL() => StartCards(0);

    public void AttackCardR() => StartCards(1);

    private void StartCards(int i)
    {
        if (!IsDying && i < cardPoints.Length && i < cardEventPoints.Length
            && cardPoints[i] is { } point && cardEventPoints[i] is { } eventPoint)
        {
            StartRoutine(IECardAttack(point, eventPoint));
        }
    }

    public IEnumerator IECardAttack(Node point, Node eventPoint)
    {
        point.Position = eventPoint.Position;
        // The half turn here is cancelled by the one added when shooting: an event point at 30
        // puts the card at 210, and shots leave at 390, which is 30 again.
        point.Angle = eventPoint.Angle + 180;
        yield return Wait.Seconds(0.5f);
        // Shown only after the half-second delay, then kept visible for about 3 s, six shots at
        // 0.5 s each.
        point.SetActive(true);
        var rng = Rng.Current;
        for (var i = 0; i < 6; i++)
        {
            Shoot(bltCard, point.Position, point.Angle + 180, rng.Range(6, 10), 10, dmgCard);
            yield return Wait.Seconds(0.5f);
        }
        point.SetActive(false);
    }
}
