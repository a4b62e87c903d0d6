namespace Zentharo.Game.Tests.Launch;

// The fight and its lessons read the stage and mode through the data links; they must be the ones the boards chose.
public sealed class HandOverTests
{
    [Fact]
    public void InAFreshGame() => FreshGame.Run(typeof(HandOverTests), nameof(TheDataReadsTheStageAndModeTheBoardsChose));

    private static void TheDataReadsTheStageAndModeTheBoardsChose()
    {
        Stage_Datas.StageCurrent = 1;
        GameMode.playMode = PlayMode.Challange;
        GameMode.indexChallange = 3;
        Assert.Equal((1, DataLinks.ModeChallange, 3), (DataLinks.StageIndex(), DataLinks.PlayMode(), DataLinks.IndexChallange()));
        GameMode.playMode = PlayMode.Normal;
        PlayerPreferences.SetInt("TUTORIAL", 1);
        Assert.True(DataTutorials.hasTutStage2);
    }
}
