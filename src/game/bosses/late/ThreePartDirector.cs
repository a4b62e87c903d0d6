using System.Collections;
using System.Numerics;
using Hemlo;
using Orvex;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// The three-part bosses: one health object and one phase routine per part. The death of a part's health object
/// opens the next phase and the third starts the death. Here are the steps they share: the warning with the hitboxes
/// off, the opening of a part, the glide onto the loop path and the clip handshakes that do something in between.
/// </summary>
public abstract class ThreePartDirector : SecondGenDirector
{
    /// <summary>Units per second of the glide onto the loop path.</summary>
    public const float GlideSpeed = 5f;

    /// <summary>Units per second of the path loop.</summary>
    public const float LoopSpeed = 1f;

    public CurvePath? path;

    public override IEnumerator IEAttack() => IEAttack1();

    /// <summary>The first phase: it shows the first health object.</summary>
    public abstract IEnumerator IEAttack1();

    /// <summary>The sound wave: shots along the muzzle's own angle, 0.3 s apart; none while there is no muzzle.</summary>
    protected IEnumerator SoundWave(Node? muzzle, int id, float damage, int shots)
    {
        for (var shot = 0; shot < shots; shot++)
        {
            if (muzzle is not null)
            {
                Shoot(id, muzzle.Position, muzzle.Angle, 8, 15, damage, muzzle);
            }
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>Steps 1 to 3 of the entrance: hitboxes off, the banner, alarm and shake, then the music fades.</summary>
    protected IEnumerator EntranceWarning()
    {
        SetActiveColliders(false);
        yield return Wait.EndOfFrame;
        yield return Warning(Entrance);
    }

    /// <summary>Step 4 of the entrance: the hub's callback, the boss music, and the hitboxes still off.</summary>
    protected void BeginFight()
    {
        onAppeared?.Invoke();
        AudioManager.PlayMusic(AllClipName.Bgm_Boss1);
        SetActiveColliders(false);
    }

    /// <summary>Shows the health object of the part (0 to 2) with the death handler and opens the hitboxes.</summary>
    protected void OpenPart(int part) => OpenHealth(part < allHpParents.Length ? allHpParents[part] : null);

    /// <summary>Straight to the path's first point, on the enemy layer.</summary>
    protected IEnumerator GlideToPath()
    {
        if (path is not null)
        {
            PinPath(path);
            yield return MoveTo(Node, path.path.GetPointAtDistance(0) with { Z = GameLayer.layerEnemy }, GlideSpeed);
        }
    }

    /// <summary>
    /// The loop's points are screen coordinates, wherever the boss stands when it first reads them: the path's node
    /// rides with the boss, so it is put on the origin for that first read, which the path keeps.
    /// </summary>
    private static void PinPath(CurvePath loop) => loop.Node.Position = Vector3.Zero;

    /// <summary>From now on the mover loops the path, through every phase change.</summary>
    protected void LoopPath()
    {
        if (path is not null)
        {
            moveScript?.SetPathFollower(path, LoopSpeed);
        }
    }

    /// <summary>The handshake with something done after the trigger is set and the flag cleared.</summary>
    protected IEnumerator Handshake(string trigger, Action? meanwhile = null)
    {
        animatorParent?.SetTrigger(trigger);
        isAnimationEnded = false;
        meanwhile?.Invoke();
        yield return Wait.Until(() => isAnimationEnded);
    }

    /// <summary>Clears the end flag and waits for the clip that already plays to end.</summary>
    protected IEnumerator ClipEnd()
    {
        isAnimationEnded = false;
        yield return Wait.Until(() => isAnimationEnded);
    }

    protected static Vector3 ShipPosition => GP_Datas.Instance.player?.Position ?? Vector3.Zero;

    protected static Vector3 Jitter(Vector3 at, float range, float dz = 0)
    {
        var rng = Rng.Current;
        return at + new Vector3(rng.Range(-range, range), rng.Range(-range, range), dz);
    }
}
