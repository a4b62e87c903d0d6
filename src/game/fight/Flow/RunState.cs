using Zentharo.Engine;

namespace Velkar
{
    /// <summary>The mode of a fight.</summary>
    public enum PlayMode
    {
        Normal = 0,
        FightBoss = 1,
        Challange = 2,
        Survival = 3,
        TryPlayer = 4,
        Arena = 5,
    }

    /// <summary>The next or current fight, as the launch boards describe it before the fight scene loads.</summary>
    public class GameMode : Component
    {
        public static PlayMode playMode = PlayMode.Normal;
        public static int indexBoss;

        /// <summary>0-based wave of a multi-wave boss fight; each wave is a scene load of its own.</summary>
        public static int waveIndex;

        /// <summary>0 the escort challenge, 1 the supply challenge.</summary>
        public static int indexChallange;

        /// <summary>0 no revival, 1 drone skills never recharge, 2 stronger enemies, 3 lasers, 4 EMP mines.</summary>
        public static bool[] listChallangeMissionActived = new bool[5];

        public static int indexTryPlayer;
        public static int arenaRank;

        public static bool IsActiveChallangeMissions(int indexMission) =>
            playMode == PlayMode.Challange && listChallangeMissionActived[indexMission];
    }
}

namespace Velkar.Gameplay
{
    public enum GameState
    {
        InInit = 0,
        Playing = 1,
        Paused = 2,
        Endgame = 3,
    }

    /// <summary>The single state of the current fight. It outlives the scene; the fight's set-up resets it.</summary>
    public static class GP_States
    {
        private static GameState m_gameState = GameState.InInit;

        public static GameState gameState
        {
            get => m_gameState;
            set => m_gameState = value;
        }

    }

    /// <summary>The normal game speed and the floor of slow time.</summary>
    public static class GP_Time
    {
        public static float timeScale = 1f;
        public static float timeSlowed = 0.0001f;
    }

    /// <summary>A scene marker without behaviour.</summary>
    public sealed class GP_Sub : Component
    {
    }

    /// <summary>A scene marker without behaviour.</summary>
    public sealed class LevelManager : Component
    {
    }
}
