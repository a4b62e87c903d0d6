using System.Numerics;
using Observer;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Velkar.Player;

/// <summary>
/// The chosen active talent of a fight: two points to start, one more per 100 coins up to four, each spent to
/// drop a talent object or fire a rocket salvo. Inside an invisibility zone the ship cannot be touched.
/// </summary>
public sealed class Player_Talent : Component, IPlayerTalent
{
    public bool reborning;
    public bool transforming;

    /// <summary>Game time before which no further talent fires.</summary>
    public float duration;
    public int talentIndex;
    public Player_Physics? physicsScript;
    public Player_Health? healthScript;
    public int pointCount = 2;
    public Node?[] objPoints = [];
    public Node? parentTalentPoints;
    public bool isStarted;
    public Damager? rocketDamager;
    public int points;
    public int coinPerPoint = 100;
    public int spendCoins;

    /// <summary>The talent's own hit boxes (the colliders of its object), switched off while the ship is invisible.</summary>
    public Node? allHitBoxes;
    public int countBurstTut;
    public List<Talent_Invisible> allZoneInvisible = [];
    public LayerMask targetLayer = ShipLayers.Targets;

    private bool boxesHidden;

    private static readonly int[] TalentObjects = [94001, 0, 94003, 94004, 94005, 94006];

    private static float Now => Time.ScaledTime;

    protected override void Started()
    {
        rocketDamager = new Damager(Player_Get_Datas.GetTalentRocketDamage(), null);
        this.RegisterListener(EventID.OnReborn, _ => parentTalentPoints?.SetActive(true));
        this.RegisterListener(EventID.OnPlayerDie, _ => parentTalentPoints?.SetActive(false));
        this.RegisterListener(EventID.OnVictory, _ => parentTalentPoints?.SetActive(false));
        this.RegisterListener(EventID.GameStartedEvent, _ => SetUp());
    }

    private void SetUp()
    {
        var index = FightLinks.TalentIndex();
        if (PLAY_DATAS.STAGE_TARGET < ShipWorld.StageUnlockTalents || index == -1 || GameMode.playMode == PlayMode.TryPlayer)
        {
            Enabled = false;
            return;
        }
        talentIndex = index;
        allHitBoxes ??= Node;
        this.RegisterListener(EventID.OnHold, OnHold);
        this.RegisterListener(EventID.AddCoin, _ => OnAddCoin());
        ShowPoints();
        parentTalentPoints?.SetActive(true);
        isStarted = true;
    }

    private void ShowPoints()
    {
        Player_Health.Post(EventID.OnPlayerChangeTalentPoint, pointCount);
        for (var i = 0; i < objPoints.Length; i++)
        {
            objPoints[i]?.SetActive(i < pointCount);
        }
    }

    private void OnAddCoin()
    {
        var coins = GP_Datas.coinCount;
        points += coins - spendCoins;
        spendCoins = coins;
        var k = points / coinPerPoint;
        if (k <= 0)
        {
            return;
        }
        pointCount = Math.Min(pointCount + k, 4);
        ShowPoints();
        points %= coinPerPoint;
    }

    public void OnActiveTalentByUI()
    {
        if (CanFire())
        {
            Fire();
        }
    }

    /// <summary>A second finger fires a talent (the touch input sends 2 in the frame it lands).</summary>
    private void OnHold(object? payload)
    {
        if (payload is IntAndFloat { intVal: 2 } && CanFire())
        {
            Fire();
        }
    }

    private bool CanFire() => Enabled && duration <= Now && pointCount > 0 && !GP_Controller.lockTalent && ShipWorld.IsPlaying;

    private void Fire()
    {
        GP_Datas.countUseTalent += 1;
        pointCount = Math.Max(0, pointCount - 1);
        countBurstTut += 1;
        // Every burst is told, not only the first: the touch-attack lesson waits for one after it opens, and a
        // burst fired before it (a second finger in the first seconds) would leave the fight frozen for good.
        Player_Health.Post(EventID.OnTouchBurst);
        ShowPoints();
        duration = Now + 0.2f;
        switch (talentIndex)
        {
            case 1:
                StartRoutine(Rockets());
                break;
            case 3:
                DropInvisibility();
                break;
            case >= 0 and <= 5:
                PoolingManager.GetObject(TalentObjects[talentIndex], Node.Position)?.SetActive(true);
                break;
        }
    }

    private IEnumerator<object?> Rockets()
    {
        var count = Player_Get_Datas.GetMaxCountRockets();
        var from = objPoints.Length > 0 ? objPoints[Math.Clamp(pointCount, 0, objPoints.Length - 1)] : null;
        for (var i = 0; i < count; i++)
        {
            var p = (from ?? Node).Position;
            var angle = (float)Rng.Current.Range(-15, 15);
            var damager = rocketDamager;
            ShipWorld.Fire(80005, new Vector3(p.X, p.Y, GameLayer.layerPlayer), angle, null, targetLayer, 18, 8,
                (hit, _) => hit.GetComponent<Obj_Collider>()?.GetIDamageable()?.TakeDamage(damager!, false));
            yield return Wait.Seconds(0.02f);
        }
    }

    private void DropInvisibility()
    {
        var zone = PoolingManager.GetObject(94004, Node.Position);
        if (zone?.GetComponent<Talent_Invisible>() is not { } invisible)
        {
            zone?.SetActive(true);
            return;
        }
        invisible.poolCallback = z => allZoneInvisible.Remove(z);
        invisible.player = Node;
        if (!allZoneInvisible.Contains(invisible))
        {
            allZoneInvisible.Add(invisible);
        }
        zone.SetActive(true);
    }

    protected override void Step()
    {
        if (!isStarted || GP_Controller.lockTalent || reborning || transforming)
        {
            return;
        }
        var hidden = allZoneInvisible.Exists(z => z.isTouching);
        if (healthScript is not null)
        {
            healthScript.invisible = hidden;
        }
        if (physicsScript is not null)
        {
            physicsScript.invisible = hidden;
        }
        // Written when the veil comes or goes, so that the hub's own switching of the body (death, form change)
        // is not undone every frame.
        if (allHitBoxes is not null && hidden != boxesHidden)
        {
            boxesHidden = hidden;
            ShipWorld.SetColliders(allHitBoxes, !hidden);
        }
    }
}
