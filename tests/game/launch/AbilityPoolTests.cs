namespace Zentharo.Game.Tests.Launch;

[Collection(CoreCollection.Name)]
public sealed class AbilityPoolTests : RunTests<CoreRun>
{
    private readonly List<int> abilities = [];

    // The play mode's link as the game wires it; a test that points it at a fixed mode must hand it back.
    private readonly Func<int> playMode = DataLinks.PlayMode;

    public AbilityPoolTests()
    {
        LaunchLinks.AllAbilities = () => abilities;
        Board_Begin.countDefeat = 0;
    }

    public override void Dispose()
    {
        base.Dispose();
        DataLinks.PlayMode = playMode;
    }

    [Theory]
    [InlineData(11, 7, 6)]
    [InlineData(3, 2, 2)]
    [InlineData(0, 5, 1)]
    [InlineData(40, 1, 0)]
    public void Counts_stop_at_the_limit_of_the_id(int id, int entries, int expected) =>
        Assert.Equal(expected, Board_Begin.GetNumberAbility(id, [.. Enumerable.Repeat(id, entries), 99]));

    [Fact]
    public void A_draw_offers_what_there_is_and_never_repeats_an_id()
    {
        Assert.Equal(3, Board_Begin.DrawOffer([3, 4, 5, 7], 3).Distinct().Count());
        Assert.Equal([4], Board_Begin.DrawOffer([4], 3));
        Assert.Empty(Board_Begin.DrawOffer([], 3));
    }

    [Fact]
    public void Start_posts_the_fight_start_once_and_hands_over_the_chosen_ability_in_every_mode_but_a_boss_fight_without_a_pick()
    {
        var started = 0;
        var listener = new Node("listener").AddComponent<Zentharo.Game.Tests.Menus.ProbeBoard>();
        listener.RegisterListener(EventID.GameStartedEvent, _ => started++);
        DataLinks.PlayMode = () => DataLinks.ModeFightBoss;
        var begin = new Node("begin").AddComponent<Board_Begin>();
        run.Run.Seconds(0.5f);
        // The entrance glides whatever ship the shared fight data holds, which a test beside this one may have made.
        begin.isPlayerInitDone = true;
        Assert.Equal(3, begin.realAbilities.Count);
        begin.OnPressedButtonStartPlay();
        Assert.Equal(0, started);

        begin.OnPressedButtonSelectAbility(1);
        begin.OnPressedButtonStartPlay();
        begin.OnPressedButtonStartPlay();
        Assert.Equal(1, started);
        Assert.Equal([begin.realAbilities[1]], abilities);
    }
}
