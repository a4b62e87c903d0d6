/*
 * Drives a skeletal boss whose turn order lives in its animations, and the cannon mounted on it.
 * The end of an animation reaches BossWork, and SkeletalBoss.Follow answers by opening a turn and
 * looping its attack, or by ending the boss. A part's death goes the other way: OnGunDie clears
 * that turn's guns and plays the next pre-attack animation, whose end opens the next turn.
 * countTurn, the number of parts lost, links the two. Boss1_PlasmaAttack runs beside this on its
 * own animation track, turning toward the ship and firing on a skeleton event.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Animation;

namespace Velkar.EnemySystem;

/// <summary>
/// Boss one, the skeletal boss: three health parts, one a phase, on a skeleton whose animations move it from phase to
/// phase. Phase one switches gun groups on and off while two barrels sweep; each part's death takes its guns off the
/// picture through the skeleton's slots.
/// </summary>
public sealed class Boss1_Director : BossDirector
{
    /// <summary>Degrees per second of a barrel sweep.</summary>
    public const float SweepSpeed = 16f;

    /// <summary>
    /// Both tables turn 0 + 30 + 68 + 38 = 136 degrees from a barrel at -90, mirrored about -90. At
    /// 16 degrees a second both barrels finish together after 8.5 s.
    /// </summary>
    public static readonly float[] SweepAnglesLeft = [-90, -120, -52, -90];
    public static readonly float[] SweepAnglesRight = [-90, -60, -128, -90];

    public Skeleton? skeleton;
    public string stateAppear = "appear";
    public string stateRunAway = "runaway";
    public string stateDie = "die";
    public string stateAttack1 = "attack1";
    public string stateAttack2 = "attack2";
    public string stateAttack3 = "attack3";
    public string statePreAttack2 = "preattack2";
    public string statePreAttack3 = "preattack3";
    public Enemy_Destroy? parentDestroy;
    public Node?[] allHpParents = [];
    public Obj_Collider?[] allObjColliders = [];
    public Node?[] gun1Static = [];
    public Node?[] gun1Rotate = [];
    public Node? gun1Head;
    public Node?[] brl1Rotate = [];
    public Node?[] gun2Slots = [];
    public Node?[] gun3Slots = [];
    public Node?[] gun3Static = [];
    public int countGunCanHit;
    /// <summary>
    /// Parts lost so far, which is also the index of the part now in play. IEAttack1 loops only
    /// while it is 0.
    /// </summary>
    public int countTurn;

    // Barrel sweeps of the running step still turning.
    private int sweeps;

    // A further part death restarts the death animation, whose end reaches Defeat again: it acts once per life.
    private bool defeated;

    protected override void Started()
    {
        if (skeleton is null)
        {
            return;
        }
        // Subscribed before the first animation is set, since the end of that animation is what
        // opens turn 0.
        skeleton.Event += OnSkeletonEvent;
        skeleton.Complete += OnSkeletonComplete;
        skeleton.SetAnimation(0, stateAppear, false);
        SkeletalBoss.DarkenSlots(skeleton);
    }

    public override void Appear(Action? appeared)
    {
        onAppeared = appeared;
        // Cleared so that a new life can hand over again.
        defeated = false;
        StartRoutine(WarningBossAppear());
    }

    // The skeleton stands frozen through the warning; the phases start from the entrance animation's end.
    public IEnumerator WarningBossAppear()
    {
        if (skeleton is not null)
        {
            // Freezing time holds back the end of the entrance animation, and with it the first
            // turn, until the warning is over.
            skeleton.TimeScale = 0;
        }
        yield return Warning(BossEntrance.MiniLoud);
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        if (skeleton is not null)
        {
            skeleton.TimeScale = 1;
        }
    }

    public void OnSkeletonComplete(TrackEntry entry) => BossWork(entry.Name);

    public void OnSkeletonEvent(TrackEntry entry, ClipEvent e)
    {
        // Other events pass through here too, such as the cannon's FirePlasma if it shares this
        // skeleton.
        if (e.Name != "Stop")
        {
            return;
        }
        foreach (var gun in gun3Static)
        {
            // Off and straight on again, so that whatever these guns do on activation starts over.
            gun?.SetActive(false);
            gun?.SetActive(true);
        }
    }

    public void BossWork(string name) =>
        SkeletalBoss.Follow(name, States, skeleton, OpenTurn, Defeat);

    private SkeletalStates States =>
        new(stateAppear, statePreAttack2, statePreAttack3, stateAttack1, stateAttack2, stateAttack3, stateRunAway, stateDie);

    private void OpenTurn(int turn)
    {
        switch (turn)
        {
            case 0:
                Attack1();
                break;
            case 1:
                Attack2();
                break;
            default:
                Attack3();
                break;
        }
    }

    public void SetHpSource(int index)
    {
        // OnGunDie turns the hitboxes off, and they come back only here, so they stay off through
        // the whole pre-attack animation.
        ShowPart(index);
        SetHitboxes(allObjColliders, true);
    }

    public void Attack1()
    {
        SetHpSource(0);
        // Only this turn has a routine; the other two just switch their gun slots on and leave the
        // rest to them.
        StartRoutine(IEAttack1());
    }

    public void Attack2()
    {
        SetHpSource(1);
        SetActiveAll(gun2Slots, true);
    }

    public void Attack3()
    {
        SetHpSource(2);
        SetActiveAll(gun3Slots, true);
    }

    private void ShowPart(int i) => ShowPart(allHpParents, i, OnGunDie);

    public IEnumerator IEAttack1()
    {
        while (countTurn == 0)
        {
            yield return Wait.Seconds(1f);
            SetActiveAll(gun1Static, true);
            // The off timer runs beside the sweep: the static guns stop after 4 s while the
            // barrels need about 8.5 s.
            StartRoutine(OffGun1Static(4f));
            SetActiveAll(gun1Rotate, true);
            for (var sweep = 0; sweep < 3; sweep++)
            {
                // Zeroed before the barrels add themselves, so each pass waits only for its own
                // sweeps.
                sweeps = 0;
                Sweep(0, SweepAnglesLeft);
                Sweep(1, SweepAnglesRight);
                yield return Wait.Until(() => sweeps <= 0);
                // Between sweeps the head gun is on for 4 s. The static guns come on after 2 s and
                // go off after 4, so they fire for 2 s, all during the next sweep. After the third
                // sweep the cycle restarts with its 1 s pause instead.
                if (sweep < 2)
                {
                    gun1Head?.SetActive(true);
                    StartRoutine(OffGun1Head(4f));
                    StartRoutine(OnGun1Static());
                    StartRoutine(OffGun1Static(4f));
                }
            }
            SetActiveAll(gun1Rotate, false);
        }
    }

    private void Sweep(int barrel, float[] angles)
    {
        if (barrel >= brl1Rotate.Length || brl1Rotate[barrel] is not { } pivot)
        {
            // A missing barrel is not counted, so the wait in IEAttack1 does not hang on it.
            return;
        }
        // Counted before the routine starts, so its done callback always has a count to take back.
        sweeps++;
        StartRoutine(RotateObject(pivot, () => sweeps--, angles));
    }

    public IEnumerator OffGun1Static(float duration)
    {
        yield return Wait.Seconds(duration);
        SetActiveAll(gun1Static, false);
    }

    public IEnumerator OffGun1Head(float duration)
    {
        yield return Wait.Seconds(duration);
        gun1Head?.SetActive(false);
    }

    public IEnumerator OnGun1Static()
    {
        yield return Wait.Seconds(2f);
        SetActiveAll(gun1Static, true);
    }

    /// <summary>Turns the pivot through each angle in turn, along the shorter arc, landing on each exactly.</summary>
    public static IEnumerator RotateObject(Node pivot, Action? done, float[] angles)
    {
        // The angle is carried in a local instead of being read back from the node, so the exact
        // comparison below does not depend on how the node stores it. It ends because the last
        // step lands on the target value itself.
        var z = pivot.LocalAngle;
        foreach (var angle in angles)
        {
            while (z != angle)
            {
                z = GameMath.MoveTowardsAngle(z, angle, SweepSpeed * Time.DeltaTime);
                pivot.LocalAngle = z;
                yield return null;
            }
        }
        done?.Invoke();
    }

    /// <summary>The die callback of the three health parts: every call moves the boss on.</summary>
    public void OnGunDie(Node go)
    {
        PartDown(ref countGunCanHit);
        SetHitboxes(allObjColliders, false);
        switch (countTurn)
        {
            case 0:
                // Stops the attack loop, the sweeps and the pending on and off timers. A timer
                // left running could switch the static guns on again after the lines below have
                // turned them off.
                StopAllRoutines();
                SetActiveAll(gun1Static, false);
                SetActiveAll(gun1Rotate, false);
                gun1Head?.SetActive(false);
                At(allHpParents, 0)?.SetActive(false);
                // The hitboxes are pointed at the next part while they are off; SetHpSource turns
                // them on when that part's turn opens.
                PointHitboxes(allObjColliders, At(allHpParents, 1));
                // One call for each row of the WingGuns table.
                for (var i = 0; i < 4; i++)
                {
                    SetAttachmentDefeatGun1(i);
                }
                break;
            case 1:
                At(allHpParents, 1)?.SetActive(false);
                PointHitboxes(allObjColliders, At(allHpParents, 2));
                SetAttachmentDefeatShields(0);
                SetAttachmentDefeatShields(1);
                SetActiveAll(gun2Slots, false);
                break;
            // Also taken by any call after the third death. It replays the death animation, and
            // the defeated flag keeps the second end of it from handing over again.
            default:
                SetAttachmentDefeatBigGun();
                SetActiveAll(gun3Slots, false);
                foreach (var hitbox in allObjColliders)
                {
                    hitbox?.Node.SetActive(false);
                }
                break;
        }
        // Must come before the increment: ClearGuns picks the animation by the turn that has just
        // ended.
        ClearGuns(countTurn);
        countTurn++;
    }

    public void ClearGuns(int turn)
    {
        VibrateCamera.ActionVibrateStatic(15, 0.1f);
        switch (turn)
        {
            case 0:
                // Not looped: its completion is the signal on which Follow opens the next turn.
                skeleton?.SetAnimation(0, statePreAttack2, false);
                break;
            case 1:
                skeleton?.SetAnimation(0, statePreAttack3, false);
                break;
            default:
                AudioManager.PlayMusic(AllClipName.None);
                skeleton?.SetAnimation(0, stateDie, false);
                VibrateCamera.ActionVibrateStatic(200, 0.1f);
                ShowEffect(BigExplosionId, Node.Position with { Z = Node.Position.Z - 0.5f });
                break;
        }
    }

    public void SetAttachmentDefeatGun1(int index) => SkeletalBoss.DefeatWingGun(skeleton, index);

    public void SetAttachmentDefeatShields(int index) => SkeletalBoss.DefeatShield(skeleton, index);

    public void SetAttachmentDefeatBigGun() => skeleton?.SetAttachment("BigGun", null);

    public void Defeat() => HandOverOnce(ref defeated, parentDestroy);
}

/// <summary>The animation names of a skeletal boss's turn order.</summary>
public readonly record struct SkeletalStates(string Appear, string PreAttack2, string PreAttack3, string Attack1,
    string Attack2, string Attack3, string RunAway, string Die);

/// <summary>
/// What boss one's two forms share of their skeleton: the turn order, dark tints and the slots that lose their guns.
/// </summary>
public static class SkeletalBoss
{
    /// <summary>
    /// The turn order, read from the animation that has ended: the entrance opens turn 0 and each pre-attack the turn
    /// after it, whose attack loop then plays; the run away or the death ends the boss.
    /// </summary>
    public static void Follow(string ended, SkeletalStates states, Skeleton? skeleton, Action<int> openTurn, Action end)
    {
        // A name that matches none of these is ignored, so a completed attack loop or an animation
        // on another track does not move the boss on.
        if (ended == states.Appear)
        {
            Open(0, states.Attack1);
        }
        else if (ended == states.PreAttack2)
        {
            Open(1, states.Attack2);
        }
        else if (ended == states.PreAttack3)
        {
            Open(2, states.Attack3);
        }
        else if (ended == states.RunAway || ended == states.Die)
        {
            end();
        }

        void Open(int turn, string loop)
        {
            // The turn is opened first, so its health part and guns are set before the attack loop
            // starts.
            openTurn(turn);
            skeleton?.SetAnimation(0, loop, true);
        }
    }

    // Slot given a wreck attachment, that attachment, and the two slots cleared, per wing gun.
    private static readonly (string Slot, string Wreck, string Gun, string Mount)[] WingGuns =
    [
        ("Wing1.11", "Wing1.6", "Gun2", "Wing1.2"),
        ("Wing1.16", "Wing1.8", "Gun3", "Wing1.4"),
        ("Wing1.15", "Wing1.8", "Gun4", "Wing1.3"),
        ("Wing1.7", "Wing1.6", "Gun", "Wing1.1"),
    ];

    /// <summary>
    /// Index 0 is Shield2 and index 1 Shield; OnGunDie clears both at the second death.
    /// </summary>
    private static readonly string[] Shields = ["Shield2", "Shield"];

    /// <summary>Every slot's dark parts drawn black.</summary>
    public static void DarkenSlots(Skeleton skeleton)
    {
        // A skeleton without data gives an empty list, and a name with no slot is skipped.
        foreach (var data in skeleton.Data?.Slots ?? [])
        {
            skeleton.FindSlot(data.Name)?.Dark = Color.Black;
        }
    }

    public static void DefeatWingGun(Skeleton? skeleton, int index)
    {
        if (skeleton is null || index < 0 || index >= WingGuns.Length)
        {
            return;
        }
        // Index 0, for example, puts Wing1.6 into slot Wing1.11 and empties Gun2 and Wing1.2. An
        // index outside the table is ignored above.
        var (slot, wreck, gun, mount) = WingGuns[index];
        skeleton.SetAttachment(slot, wreck);
        skeleton.SetAttachment(gun, null);
        skeleton.SetAttachment(mount, null);
    }

    public static void DefeatShield(Skeleton? skeleton, int index)
    {
        if (skeleton is not null && index >= 0 && index < Shields.Length)
        {
            skeleton.SetAttachment(Shields[index], null);
        }
    }
}

/// <summary>
/// Boss one's plasma cannon: after a delay it aims at the ship and, every few seconds, plays its attack on the
/// skeleton's second track; the animation's "FirePlasma" event fires the shot.
/// </summary>
public sealed class Boss1_PlasmaAttack : Component
{
    public Skeleton? skeletonAnimation;
    public Node? chargeEffect;
    public float delay = 2;
    public float rate = 6;
    public Node? parentRotate;
    public Node? parentOffset;
    public Node? barrel;
    public float offsetAngle;
    public float defaultAngle;
    /// <summary>
    /// Share of the remaining angle closed per second. At 0 the mount keeps its starting angle.
    /// </summary>
    public float lerpAngle;
    /// <summary>
    /// False until the delay is over; until then the mount turns to defaultAngle instead of the
    /// ship.
    /// </summary>
    public bool rotate;
    public Node? target;
    public Vector3 rotation;
    public Vector2 direction;
    public float angle;
    public int bltId = 80038;
    public int targetLayer;
    public float dmgBlt = 500;

    protected override void Started()
    {
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.Event += HandleEvent;
        }
        target = Velkar.Gameplay.GP_Datas.Instance.player;
        StartRoutine(AttackRoutine());
        // Starts from the mount's present angle, so the first steps turn from there without a
        // jump.
        rotation = new Vector3(0, 0, parentRotate?.Angle ?? 0);
    }

    private IEnumerator AttackRoutine()
    {
        yield return Wait.Seconds(delay);
        rotate = true;
        // Enabled is read once per round, so the track is emptied up to rate seconds after it
        // turns false.
        while (Enabled)
        {
            // This only plays the clip; the shot waits for its FirePlasma event. Track 1 leaves
            // track 0 to the director's turn animations.
            skeletonAnimation?.SetAnimation(1, "Attack4", false);
            yield return Wait.Seconds(rate);
        }
        skeletonAnimation?.SetEmptyAnimation(1, 0);
    }

    protected override void Step() => RotateToTarget();

    public void RotateToTarget()
    {
        if (parentRotate is null)
        {
            return;
        }
        float goal;
        // With no ship, no barrel or the delay still running, the mount swings back to its resting
        // angle.
        if (target is null || !rotate || barrel is null)
        {
            goal = defaultAngle;
        }
        else
        {
            direction = new Vector2(target.Position.X - barrel.Position.X, target.Position.Y - barrel.Position.Y);
            angle = Boss12_Director.AimAngle(barrel.Position, target.Position);
            goal = angle + offsetAngle;
        }
        // The unshifted angle is kept in rotation.Z and the offset taken off only when writing, so
        // the offset does not add up from step to step.
        rotation.Z = LerpAngle(rotation.Z, goal, lerpAngle * Time.DeltaTime);
        parentRotate.Angle = rotation.Z - (parentOffset?.Angle ?? 0);
    }

    /// <summary>
    /// Goes the shorter way round: from 170 to -170 the difference is 20, so half of it gives 180,
    /// not 0. Clamping the share to 1 keeps a long frame from overshooting.
    /// </summary>
    private static float LerpAngle(float a, float b, float t) => a + GameMath.DeltaAngle(a, b) * GameMath.Clamp01(t);

    public void HandleEvent(TrackEntry entry, ClipEvent e)
    {
        if (e.Name != "FirePlasma")
        {
            return;
        }
        chargeEffect?.SetActive(false);
        Shoot();
    }

    public void Shoot()
    {
        // The barrel's first child is the muzzle; a barrel without children serves as its own.
        var muzzle = barrel is { Children.Count: > 0 } b ? b.Children[0] : barrel;
        if (muzzle is null || parentRotate is null)
        {
            return;
        }
        // Uses the mount's angle as it stands, not a fresh aim, so the shot trails a moving ship
        // as far as the mount does.
        var z = parentRotate.Angle - 90;
        BossDirector.Launch(bltId, muzzle.Position with { Z = GameLayer.layerBullet }, z, 20, 5,
            OnBulletNormalCollided, null, true, targetLayer);
    }

    /// <summary>
    /// The hit handler is built on impact, so it uses the value dmgBlt has then, not the one at
    /// launch.
    /// </summary>
    private void OnBulletNormalCollided(Node? hit, Vector3 at) => BossDirector.StandardHit(dmgBlt)(hit, at);
}

/// <summary>Boss one's unused clip relay: the same twelve events as boss twelve's.</summary>
public sealed class Boss1_AnimationEvents : Boss12_AnimationEvents;
