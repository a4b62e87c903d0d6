/*
 * Checks the chain from device facts to score, level and render size.
 */
namespace Zentharo.Game.Tests.Menus;

public sealed class DeviceSettingsTests
{
    [Theory]
    [InlineData(35, 4, 1024, 18000, 2, 756, 1638)]
    [InlineData(35, 8, 1024, 36000, 5, 1080, 2340)]
    [InlineData(25, 2, 128, 1000, 0, 540, 1170)]
    public void The_device_score_picks_a_render_level_as_a_share_of_the_native_screen(
        int shaderLevel, int processors, int memoryMb, int score, int level, int width, int height)
    {
        Assert.Equal(score, GraphicsAutoQualityLevel.DeviceScore(shaderLevel, processors, memoryMb));
        Assert.Equal(level, GraphicsAutoQualityLevel.LevelOf(score));
        // For example, score 18000 gives level 2, and 756 by 1638 is 0.7 of 1080 by 2340; level 0
        // gives half.
        Assert.Equal((width, height), GraphicsAutoQualityLevel.SizeOf(level, 1080, 2340));
    }
}
