using System.Runtime.CompilerServices;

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
    }
}
