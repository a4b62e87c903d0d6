/*
 * Puts the mode's map under parentMaps and later sets the fight's hazards going. LoadPlayer must
 * run first: it keeps the map's controller and holds its speed at 0 until SpawnEnemies sets it to
 * 1. SpawnEnemies then brings the escort ship, the mine and the laser routine as the mode asks.
 * The laser routine reads the escort kept in shipProtect to choose where to fall, and runs until
 * the state is Endgame.
 */
using System.Collections;
using System.Globalization;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>Creates the map of the mode at set-up; at the start sets it scrolling and adds the mode's hazards.</summary>
public sealed class GP_Spawner : Component
{
    public const int PoolMine = 90038;
    public const int PoolEscort = 90039;
    public const int PoolLaser = 90042;

    public Node? parentMaps;
    private MapController? mapController;
    private Node? shipProtect;

    /// <summary>The map template's path for a mode; the modes without a fixed map draw one of ten.</summary>
    public static string MapPath(PlayMode mode, Func<int> draw) => mode switch
    {
        PlayMode.Normal => "Datas/Maps/Terrains/Map-" + Four(GP_Setup.Instance.stageIndex),
        PlayMode.FightBoss => "Datas/Maps/Map_FightBosses/Map-" + Four(GameMode.indexBoss),
        PlayMode.Challange or PlayMode.Arena => "Datas/Maps/Map_Challange/Map-" + Four(draw()),
        PlayMode.Survival => "Datas/Maps/Terrains/Map-" + Four(draw()),
        _ => "Datas/Maps/Map_TryPlayer/Map-" + Four(draw()),
    };

    public static string Four(int number) => number.ToString("0000", CultureInfo.InvariantCulture);

    public void LoadPlayer()
    {
        // A map already in place is kept, so a repeated call adds nothing and leaves mapController
        // as it was.
        if (parentMaps is null || parentMaps.Children.Count > 0)
        {
            return;
        }
        // The draw gives 0 to 9; a 7 in Survival, for example, ends the path in Map-0007.
        var template = Resources.Load(MapPath(GameMode.playMode, () => Rng.Current.Range(0, 10)));
        if (template is null)
        {
            return;
        }
        var map = Node.Instantiate(template, parentMaps, false);
        map.SetActive(true);
        mapController = map.GetComponent<MapController>();
        if (mapController is not null)
        {
            mapController.multipleSpeed = 0;
        }
    }

    public void SpawnEnemies()
    {
        if (mapController is not null)
        {
            mapController.multipleSpeed = 1;
            mapController.isMoveEnemyLayer = true;
        }
        var (lasers, mine) = Hazards();
        if (GameMode.playMode == PlayMode.Challange && GameMode.indexChallange == 0)
        {
            shipProtect = PoolingManager.GetObject(PoolEscort, new System.Numerics.Vector3(0, -15, 4.5f));
            shipProtect?.SetActive(true);
        }
        if (mine)
        {
            // The upper bound is exclusive, so the mine falls at a whole x from -4 to 4.
            PoolingManager.GetObject(PoolMine, new System.Numerics.Vector3(Rng.Current.Range(-4, 5), 15, 5))?.SetActive(true);
        }
        if (lasers)
        {
            StartRoutine(ChallangeAutoSpawnLasers());
        }
    }

    /// <summary>Which hazards the mode, difficulty and challenge missions bring: falling lasers, an EMP mine.</summary>
    public static (bool Lasers, bool Mine) Hazards()
    {
        // A normal stage with its S mission unlocked brings both hazards; otherwise stage mode 1
        // brings lasers, 2 the mine, and other modes neither.
        switch (GameMode.playMode)
        {
            case PlayMode.Challange:
                return (GameMode.IsActiveChallangeMissions(3), GameMode.IsActiveChallangeMissions(4));
            case PlayMode.Normal when PLAY_DATAS.UNLOCK_S_MISSION(FightLinks.ChapterCurrent):
                return (true, true);
            case PlayMode.Normal:
                return (Stage_Datas.ModeCurrent == 1, Stage_Datas.ModeCurrent == 2);
            default:
                return (false, false);
        }
    }

    /// <summary>Where a laser falls: a whole x, or away from the escort ship when there is one.</summary>
    public static float LaserX(float? escortX, Func<float, float, float> range, Func<int, int, int> whole)
    {
        if (escortX is not { } x)
        {
            return whole(-4, 5);
        }
        // Keeps 3.5 clear on the side with more room: an escort at -2 gives 1.5 to 5, one at 2
        // gives -5 to -1.5, and one at 0 gives -5 to -3.5.
        return x < 0 ? range(x + 3.5f, 5) : range(-5, x - 3.5f);
    }

    private IEnumerator ChallangeAutoSpawnLasers()
    {
        yield return Wait.Seconds(6f);
        // The state is tested after each wait, so a fight that ends during the 12 seconds gets no
        // further laser.
        while (GP_States.gameState != GameState.Endgame)
        {
            // The escort's place is read anew for each laser; once it is gone, null lets the laser
            // fall at a whole x.
            var escort = shipProtect.IsAlive() ? shipProtect.Position.X : (float?)null;
            var x = LaserX(escort, Rng.Current.Range, Rng.Current.Range);
            PoolingManager.GetObject(PoolLaser, new System.Numerics.Vector3(x, 10, GameLayer.layerBullet))?.SetActive(true);
            yield return Wait.Seconds(12f);
        }
    }
}
