namespace Zentharo.Game.Tests.Data;

/// <summary>
/// The data classes ask the fight, the scenes and the analytics through links the game sets when it loads; a link
/// left at its default answers as if nothing were ever picked, so a chosen ability or start item did nothing.
/// </summary>
[Collection(Fight.FightCollection.Name)]
public sealed class DataWiringTests
{
    [Fact]
    public void TheDataClassesHearTheFightsAbilitiesItemsSceneAndWaves()
    {
        var abilities = GP_Datas.allAbilities.ToList();
        var items = GP_Datas.listUseItems.ToArray();
        var language = Zentharo.Engine.Platform.SystemLanguage;
        var scene = DataLinks.ActiveScene;
        try
        {
            // Other tests point the links at fixed answers; the game's own wiring, as loading sets it, is checked.
            CoreLinks.Attach();
            GP_Datas.allAbilities = [12, 12, 13];
            Assert.Equal((2, 1), (DataLinks.NumberAbility(12), DataLinks.NumberAbility(13)));

            GP_Datas.listUseItems[3] = true;
            Assert.True(DataLinks.TakeStartPowerItem());
            Assert.False(DataLinks.TakeStartPowerItem());
            Assert.False(GP_Datas.listUseItems[3]);

            using var run = new Headless();
            run.Host.MakeCurrent();
            Assert.Equal(run.Host.Scene?.Name ?? "", DataLinks.ActiveScene());
            Assert.Equal(0, DataLinks.WaveSpawnCount());
            foreach (var (code, name) in new[] { ("de", "German"), ("nb", "Norwegian"), ("en", "English"), ("zz-bad", "") })
            {
                Zentharo.Engine.Platform.SystemLanguage = code;
                Assert.Equal(name, DataLinks.SystemLanguage());
            }
        }
        finally
        {
            DataLinks.ActiveScene = scene;
            Zentharo.Engine.Platform.SystemLanguage = language;
            GP_Datas.allAbilities = abilities;
            Array.Copy(items, GP_Datas.listUseItems, items.Length);
        }
    }
}
