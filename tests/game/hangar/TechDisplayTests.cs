/*
 * Checks that Tech_Display builds its level label from the current language: with French set
 * before SetStatLvAndInfo, the text is the txt_lvl entry, a space and the stat's level string,
 * beginning "Niv. ".
 */
using language;

namespace Zentharo.Game.Tests.Hangar;

public sealed class TechDisplayTests
{
    [Fact]
    public void InAFreshGame() => FreshGame.Run(typeof(TechDisplayTests), nameof(TheLevelLabelSpeaksThePlayersLanguage));

    private static void TheLevelLabelSpeaksThePlayersLanguage()
    {
        var node = new Node("Display");
        var display = node.AddComponent<Tech_Display>();
        display.textLevel = node.AddComponent<MenuLabel>();
        LanguageManager.language = Language.French;
        display.SetStatLvAndInfo(0);
        Assert.Equal(LanguageManager.GetText("txt_lvl") + " " + Tech_Datas.GetStringStatLevel(0), display.textLevel.Text);
        Assert.StartsWith("Niv. ", display.textLevel.Text);
    }
}
