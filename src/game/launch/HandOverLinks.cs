using System.Runtime.CompilerServices;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// Lets the game data read the fight hand-over that the launch boards write (mode, stage, boss, wave, challenge),
/// so a fight, its lessons and its titles know which stage they are.
/// </summary>
internal static class HandOverLinks
{
#pragma warning disable CA2255 // the data classes may be read before any scene runs, so the links must be set at load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        DataLinks.PlayMode = () => (int)GameMode.playMode;
        DataLinks.StageIndex = () => Stage_Datas.StageCurrent;
        DataLinks.IndexBoss = () => GameMode.indexBoss;
        DataLinks.WaveIndex = () => GameMode.waveIndex;
        DataLinks.IndexChallange = () => GameMode.indexChallange;
        DataLinks.ArenaRank = () => GameMode.arenaRank;
        DataLinks.IsActiveChallangeMission = GameMode.IsActiveChallangeMissions;
        DataLinks.WaveSpawnCount = () => MapController.instance?.waveSpawnCount ?? 0;
        DataLinks.IndexWaveArena = () => MapController.instance?.IndexWaveArena ?? 0;
        DataLinks.ChallangeLevel = Board_Challange.GetChallangeLevel;
        DataLinks.NumberChallanges = Board_Challange.NumberChallanges;
        DataLinks.NumberAbility = GP_Datas.GetNumberAbility;
        DataLinks.TakeStartPowerItem = TakeStartPowerItem;
        DataLinks.IndexTutorial = () => GP_Tutorials.IndexTutorial;
        DataLinks.IsTutTouchSkillDone = GP_Tutorials.IsTutTouchSkillDone;
        DataLinks.LogUnlockShip = (type, id) => GameAnalyser.Instance?.LogEventUnlockShip(type.ToString(), id);
        DataLinks.LogUnlockDrone = (type, id) => GameAnalyser.Instance?.LogEventUnlockDrone(type.ToString(), id);
    }

    /// <summary>The fight's pre-fight item 3 (start power), taken once: the flag is cleared as it is read.</summary>
    static bool TakeStartPowerItem()
    {
        var items = GP_Datas.listUseItems;
        if (items.Length <= 3 || !items[3])
        {
            return false;
        }
        items[3] = false;
        return true;
    }
}
