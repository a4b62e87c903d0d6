using Velkar;
using Zentharo.Engine;

namespace Zentharo.Dev;

/// <summary>The save of a player far into the game, which the soak and the tour start from besides a new one.</summary>
static class FarPlayerSave
{
    /// <summary>Past every lesson, stage 61 reached, well stocked with coins and gems.</summary>
    public static void SeedProgress()
    {
        PlayerPreferences.SetInt("TUTORIAL", 6);
        PlayerPreferences.SetInt(Menu_Manager.KeyOpenGame, 40);
        PlayerPreferences.SetInt(Home_Loader.KeyFirstGiftPremium, 1);
        PLAY_DATAS.STAGE_TARGET = 60;
        GameDatas.Coins = 1_284_000;
        GameDatas.Gems = 23_350;
    }
}
