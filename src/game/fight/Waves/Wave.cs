/*
 * Runs one wave of a fight: SetLastWave starts a routine that waits for the spawners to finish and
 * then posts the end events, plus one routine per usable attack order. The two sides meet in
 * listReadyAttackEnemies. OnMoveDone adds an enemy there once its entry move is done, its die
 * callback takes it out, and the order routines draw their attackers from it.
 */
using System.Collections;
using Observer;
using Velkar.Gameplay;
using Velkar.SpawnSystem;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The order handed to the enemy chosen by a wave's attack order.</summary>
public sealed class AttackStruct(TypeAttack type, ShotTemplate? shot)
{
    public TypeAttack typeAttack = type;
    public ShotTemplate? shot = shot;
}

/// <summary>The firing rhythm of one gun at one difficulty.</summary>
public sealed class GunData(float _timeShot, float _timeReload, float _timeRounds, int _countMags, int _countShots)
{
    /// <summary>
    /// The constructor takes the times first and the shots last, so the template defaults are
    /// timeShot 0, timeReload 0.5, timeRounds 2, countMags 6 and countShots 0.
    /// </summary>
    public int countShots = _countShots;
    public float timeShot = _timeShot;
    public float timeReload = _timeReload;
    public float timeRounds = _timeRounds;
    public int countMags = _countMags;

    /// <summary>For templates, which write the fields by name.</summary>
    public GunData()
        : this(0, 0.5f, 2, 6, 0)
    {
    }
}

/// <summary>
/// The root of a wave template: announces the wave's start and end, collects the enemies that finished their entry
/// move, and runs the timed attack orders that make one ready enemy at a time attack.
/// </summary>
public class Wave : Component
{
    /// <summary>Half the design screen: only enemies strictly inside it are ordered to attack.</summary>
    public const float ScreenHalfWidth = 5f;
    public const float ScreenHalfHeight = 9.6f;

    public int indexWave;
    public float estimatedTime = -1;
    public Node? startPoint;
    public Node? endPoint;
    public bool waveStatic;
    public bool waveNow;
    public List<Node> listReadyAttackEnemies = [];
    public WaveAttack[] listAttacks = [];
    public bool hasRocket;
    public bool hasBigEnemy;
    public bool isLoopWave;

    public float GetWaveReduceStartY() => startPoint?.LocalPosition.Y ?? 0;

    public float GetWaveLength() => endPoint?.LocalPosition.Y ?? 30;

    public float GetLastPoint() => 0;

    public void SetLastWave(bool lastWave)
    {
        StartRoutine(CheckSpawnEnded(lastWave));
        ControlAttack();
    }

    private IEnumerator CheckSpawnEnded(bool lastWave)
    {
        listReadyAttackEnemies.Clear();
        // Looked up once per start, so a spawner added or activated later is neither counted nor
        // hooked.
        var spawners = Node.GetComponentsInChildren<Spawner>(false);
        var count = spawners.Count;
        if (GameMode.playMode != PlayMode.Normal || !waveStatic)
        {
            foreach (var spawner in spawners)
            {
                var type = spawner.dataScript?.spawnType ?? SpawnTypes.None;
                if (type is SpawnTypes.EndMapPoint or SpawnTypes.StartWavePoint)
                {
                    // Start and end markers come off the count at once, since they bring no
                    // enemies to wait for: five spawners with one of each leave three to finish.
                    count -= 1;
                    if (type == SpawnTypes.StartWavePoint)
                    {
                        spawner.ended = _ => AnnounceStart(lastWave);
                    }
                }
                else
                {
                    spawner.endedMove = OnMoveDone;
                    // The lambda captures the local count itself, so each finished spawner is seen
                    // by the waiting loop below.
                    spawner.ended = _ => count -= 1;
                }
            }
        }
        else
        {
            // A static wave in normal mode ignores its other spawners and ends with its end-point
            // spawner. No endedMove is hooked here, so this branch adds nobody to the ready list.
            count = 1;
            foreach (var spawner in spawners.Where(s => s.dataScript?.spawnType == SpawnTypes.EndMapPoint))
            {
                spawner.ended = _ => count -= 1;
            }
        }
        while (count > 0)
        {
            yield return null;
        }
        // waveNow silences only the numbered event; the last wave still reports that spawning is
        // over.
        if (!waveNow)
        {
            this.PostEvent(EventID.WaveEndedEvent, indexWave);
        }
        if (lastWave)
        {
            this.PostEvent(EventID.SpawnEndedEvent);
        }
    }

    private void AnnounceStart(bool lastWave)
    {
        if (!waveNow)
        {
            this.PostEvent(EventID.WaveStarted, indexWave);
        }
        if (GameMode.playMode == PlayMode.Arena)
        {
            this.PostEvent(EventID.WaveStartEvent);
        }
        if (lastWave)
        {
            this.PostEvent(EventID.SpawnStartEvent);
        }
    }

    public void OnMoveDone(MoveDone moveDone)
    {
        if (moveDone.enemy is not { } enemy)
        {
            return;
        }
        listReadyAttackEnemies.Add(enemy);
        // Removal on death keeps the list's Count honest, because the order routines idle while it
        // is 0.
        enemy.GetComponentInChildren<IAlive>(true)?.SetDieCallback(dead => listReadyAttackEnemies.Remove(enemy));
    }

    private void ControlAttack()
    {
        var steady = GameMode.playMode != PlayMode.Normal;
        listAttacks = steady
            ? Map_Get_Datas.GetSurvivalDataAttack(MapController.instance?.waveSpawnCount ?? 0, indexWave)
            : Map_Get_Datas.GetListWaveAttacks(Stage_Datas.StageCurrent, Stage_Datas.ModeCurrent, MapController.instance?.waveSpawnCount ?? 0);
        // An order without ids could match no enemy, so it gets no routine.
        foreach (var order in listAttacks.Where(a => a.listIds is { Length: > 0 }))
        {
            StartRoutine(OrderRoutine(order, steady));
        }
    }

    /// <summary>How much faster a campaign wave's orders come d seconds after the wave started.</summary>
    public static float Acceleration(float d) => d < 6 ? 1 : MathF.Min(5.6f, ((d - 5) / 6) + 1);

    private IEnumerator OrderRoutine(WaveAttack order, bool steady)
    {
        // Taken before the delay, so the delay counts towards the acceleration: an order delayed
        // 11 s starts at rate 2.
        var t0 = Time.ScaledTime;
        yield return Wait.Seconds(order.timeDelay);
        var ids = order.listIds.ToArray();
        while (true)
        {
            while (listReadyAttackEnemies.Count == 0)
            {
                yield return null;
            }
            var candidates = listReadyAttackEnemies.Where(e => IsCandidate(e, ids)).ToList();
            // With no match the order's turn is skipped, and it still waits a full interval before
            // looking again.
            if (candidates.Count > 0)
            {
                candidates[Rng.Current.Range(0, candidates.Count)].GetComponentInChildren<IAttack>()!
                    .SetAttack(new AttackStruct(order.typeAttack, order.shot));
            }
            // At 17 s the acceleration is (17 - 5) / 6 + 1 = 3, so a 6 s interval shrinks to 2 s;
            // the 5.6 cap is reached at 32.6 s. Steady modes keep the interval as given.
            var rate = steady ? order.timeRateAttack : order.timeRateAttack / Acceleration(Time.ScaledTime - t0);
            yield return Wait.Seconds(rate);
            yield return null;
        }
    }

    private static bool IsCandidate(Node enemy, int[] ids)
    {
        // Tested before the position and pool id are read, as a listed enemy may be gone by now.
        // One without an IAlive is never chosen.
        if (!enemy.IsAlive() || enemy.GetComponentInChildren<IAlive>() is not { } alive || !alive.IsAlive())
        {
            return false;
        }
        var position = enemy.Position;
        // Requiring an IAttack here is what lets OrderRoutine call SetAttack without a null check.
        return ids.Contains(PoolingManager.PoolId(enemy))
            && enemy.GetComponentInChildren<IAttack>() is { } attack && attack.IsReady()
            && MathF.Abs(position.X) < ScreenHalfWidth && MathF.Abs(position.Y) < ScreenHalfHeight;
    }
}
