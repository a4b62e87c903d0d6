/*
 * Turns a mount that carries a gun, either in timed sweeps that take no notice of the ship or by
 * following the ship smoothly. The sweep is a routine started at enabling: it goes leg by leg
 * through TurnTo and switches the gun's synced fire on and off around the legs. The follow works
 * in each step on the target fetched at enabling. Both use the angle arithmetic of
 * Enemy_LookAtPlayer, in degrees.
 */
using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem
{
    /// <summary>Sweeps a mount between -angleFixed and +angleFixed, letting a synced gun fire during the sweeps, then rests.</summary>
    public class Turret_AngleFixed_Attack : Component
    {
        /// <summary>Degrees per second of the sweep.</summary>
        private const float TurnSpeed = 30f;

        public Node? parentRotate;
        public Gun_Attack? attackScript;
        /// <summary>
        /// Legs per cycle. The first only brings the mount to -angleFixed and fire starts on
        /// arrival, so 3 gives two firing sweeps.
        /// </summary>
        public int countTurnRotate = 3;

        /// <summary>Seconds of rest between cycles.</summary>
        public float timeTurn = 2;
        /// <summary>
        /// Above 90 the sweep passes behind: TurnTo takes the shorter way, so from -100 to 100 the
        /// difference of 200 wraps to -160.
        /// </summary>
        public float angleFixed = 40;

        protected override void OnEnabled() => StartRoutine(Sweep());

        private IEnumerator Sweep()
        {
            while (true)
            {
                var a = -angleFixed;
                for (var i = 0; i < countTurnRotate; i++)
                {
                    yield return TurnTo(a);
                    if (i == 0)
                    {
                        attackScript?.StartSyncAttack(true);
                    }
                    a = -a;
                }
                attackScript?.StopSyncAttack();
                yield return Wait.Seconds(timeTurn);
            }
        }

        private IEnumerator TurnTo(float a)
        {
            var mount = parentRotate ?? Node;
            while (MathF.Abs(Enemy_LookAtPlayer.DeltaAngle(mount.Angle, a)) > 1e-3f)
            {
                mount.Angle = Enemy_LookAtPlayer.MoveTowardsAngle(mount.Angle, a, TurnSpeed * Time.DeltaTime);
                // Tested again after the move, so that a leg ends in the frame it arrives instead
                // of one yield later.
                if (MathF.Abs(Enemy_LookAtPlayer.DeltaAngle(mount.Angle, a)) <= 1e-3f)
                {
                    yield break;
                }
                yield return null;
            }
        }
    }
}

namespace Velkar.Enemy
{
    /// <summary>Keeps a mount turned smoothly toward the ship; its local down axis points at it with the default offset.</summary>
    public class Enemy_Attack : Component
    {
        public Node? parentRotate;
        public bool rotateToTarget;
        public float offsetAngle = 90;
        public float lerpAngleSpeed = 8;
        public Vector3 direction;
        public Vector3 rotation;
        public float angle;
        public Node? target;

        protected override void OnEnabled() => target = EnemySystem.EnemyLinks.Player();

        protected override void Step()
        {
            if (!rotateToTarget || target is null || parentRotate is null)
            {
                return;
            }
            direction = target.Position - parentRotate.Position;
            // With the ship straight below, AimAngle gives -90 and the offset brings it to 0, the
            // unturned mount.
            angle = EnemySystem.Enemy_LookAtPlayer.AimAngle(new Vector2(direction.X, direction.Y)) + offsetAngle;
            // The factor is capped at 1 so that a long frame lands on the aim and not past it.
            rotation.Z = EnemySystem.Enemy_LookAtPlayer.LerpAngle(rotation.Z, angle, MathF.Min(1, lerpAngleSpeed * Time.DeltaTime));
            parentRotate.Angle = rotation.Z;
        }
    }
}
