/*
 * Checks the display inside a headless run: where it places its boxes and timers, when timers run
 * out and which talent icon it shows, along with the enemy counts a stage draws from its wave
 * template. Column builds the bare node tree for the layout and timer tests, while the other tests
 * feed template text to the resource library. Display calls go through the run's Act; the clock
 * test then advances simulated time and reads nodes and fields back. The library and the talent
 * delegate are static, so the class belongs to the fight collection, whose tests run one after
 * another.
 */
namespace Zentharo.Game.Tests.Fight;

/// <summary>The display's column of boxes and timers, and the stage counts the display and the end check read.</summary>
[Collection(FightCollection.Name)]
public sealed class DisplayColumnTests
{
    // Stage 1's first wave: two counted path spawners, a hidden one, the map's end call and an ignored luck box.
    private const string FirstWave = """
        - path: Datas/Maps/Waves/Wave_1000
          children:
            - { name: Start, components: [{ Call_Data: { spawnType: StartWavePoint, listTemplateEnemies: [30001] } }, { Spawner: {} }] }
            - { name: A, components: [{ Call_Data: { spawnType: Path, listTemplateEnemies: [32000, 30001, 30001] } }, { Spawner: {} }] }
            - { name: B, components: [{ Call_Data: { spawnType: Path, listTemplateEnemies: [30004, 38001] } }, { Spawner: {} }] }
            - { name: Off, active: false, components: [{ Call_Data: { spawnType: Path, listTemplateEnemies: [30001, 30001] } }, { Spawner: {} }] }
            - { name: End, components: [{ Call_Data: { spawnType: EndMapPoint, listTemplateEnemies: [30001] } }, { Spawner: {} }] }
        """;

    [Fact]
    public void TheStageCountsComeFromTheActiveSpawnersOfItsWaveTemplates()
    {
        using var run = new Headless();
        ComponentTypes.Register(typeof(GP_Display).Assembly);
        // Both counts below come to 5 by different sums: the first is 3 from A, 1 of B's 2 and 1
        // from the start call, the second 3 from A and both of B's.
        Resources.Library = TemplateLibrary.FromText(("waves/wave-1000.yaml", FirstWave));
        // Counted: 3 + 1 (the luck box is ignored) + the start call's 1; hidden and end spawners never count.
        Assert.Equal(5, Stage_Get_Datas.GetCountEnemies(0));
        // All enemies leave out the start and end calls but keep the ignored ids.
        Assert.Equal(5, Stage_Get_Datas.GetCountAllEnemies(0));
        // A path with no template gives an empty sequence instead of an exception.
        Assert.Empty(WaveSpawnersLink.Spawners("Datas/Maps/Waves/Wave_9999"));
    }

    private sealed class Column
    {
        public Column(Headless run)
        {
            run.Act(() =>
            {
                var root = new Node("Display");
                var timers = new Node("Timers");
                timers.SetParent(root);
                Node Element(string name)
                {
                    var node = new Node(name);
                    node.SetParent(timers);
                    return node;
                }
                Display = root.AddComponent<GP_Display>();
                Display.uiTimer = timers;
                Display.eventCoinBox = Element("EventCoins");
                Display.luckyStarBox = Element("LuckyStar");
                Display.itemBox = Element("Cards");
                Display.itemTimers = [.. Enumerable.Range(0, 5).Select(i => Element("Timer" + i))];
                // Everything starts hidden because only shown elements take a slot; a node left
                // active here would push the ones under test down.
                foreach (var n in timers.Children)
                {
                    n.SetActive(false);
                }
            });
        }

        public GP_Display Display { get; private set; } = null!;
    }

    [Fact]
    public void ShownElementsPackFromTheTopAndFlightsLandAfterTheLuckyStarsRun()
    {
        using var run = new Headless();
        var column = new Column(run);
        var d = column.Display;
        run.Act(() =>
        {
            d.SetCoinEvent1();
            // With only the event-coin box shown, a flight still lands on slot 0.
            Assert.Equal(7.1f, d.GetPosition(0).Y, 3);
            d.SetLuckyStarBox();
            d.SetCardBox();
            d.SetHealTimer(4);
        });
        Assert.Equal([7.1f, 5.6f, 4.1f], [d.eventCoinBox!.LocalPosition.Y, d.luckyStarBox!.LocalPosition.Y, d.itemBox!.LocalPosition.Y]);
        // Slots lie 1.5 apart from 7.1 down, and the four hidden timers take none, so timer 4 sits
        // in the fourth slot: 7.1 - 3 * 1.5 = 2.6.
        Assert.Equal(new Vector3(-4.556f, 2.6f, 0), d.itemTimers[4].LocalPosition);
        // The run from the lucky star is broken at the super-power timer, so flights land in slot 2, the card box's.
        Assert.Equal(4.1f, d.GetPosition(0).Y, 3);
    }

    [Fact]
    public void TheSuperPowerClockHoldsWhileTheOverdriveRunsAndTimersHideAtTheirDeadline()
    {
        using var run = new Headless();
        var column = new Column(run);
        var d = column.Display;
        run.Act(() =>
        {
            d.superDura = 1;
            d.SetItemTimer(1);
            // Shown by hand, so the last check can pass only if the deadline hides the node.
            d.itemTimers[0].SetActive(true);
            d.SetOverdriveTimer(0, 0.5f);
        });
        // The overdrive lasts 0.5 s: at 0.3 s the super-power clock still stands at 0, at 0.7 s it
        // has begun, and at 1.9 s its own 1 s is over as well.
        run.Seconds(0.3f);
        Assert.Equal(0, d.timeItem0);
        Assert.True(d.itemTimers[1].ActiveSelf);
        run.Seconds(0.4f);
        Assert.False(d.itemTimers[1].ActiveSelf);
        Assert.False(d.TimerRunning(1));
        Assert.True(d.timeItem0 > 0);
        run.Seconds(1.2f);
        Assert.False(d.TimerRunning(0));
        Assert.False(d.itemTimers[0].ActiveSelf);
    }

    private const string Buttons = """
        - path: Test/Buttons
          components: [{ GP_Display: { allButtons: [Change, Talent], talentIconRenderer: Talent/Icon } }]
          children:
            - { name: Change }
            - { name: Talent, children: [{ name: Icon, components: [{ SpriteRenderer: { Picture: icons/star } }] }] }
        """;

    /// <summary>
    /// Icon numbers are the talent index plus 5, so 0 gives 5 and 4 gives 9; -1 means no talent,
    /// which hides the button and leaves the template's star picture.
    /// </summary>
    [Theory]
    [InlineData(-1, "icons/star", false)]
    [InlineData(0, "icons/techstat/5", true)]
    [InlineData(4, "icons/techstat/9", true)]
    public void TheTalentButtonShowsTheChosenTalentsOwnIcon(int talent, string icon, bool shown)
    {
        using var run = new Headless();
        ComponentTypes.Register(typeof(GP_Display).Assembly);
        Resources.Library = TemplateLibrary.FromText(("fight/buttons.yaml", Buttons));
        var saved = FightLinks.TalentIndex;
        // Replaced before the display is built, since the assertions follow straight after and
        // nothing refreshes the button in between.
        FightLinks.TalentIndex = () => talent;
        try
        {
            GP_Display display = null!;
            run.Act(() => display = Node.Instantiate(Resources.Load("Test/Buttons")!, null, true).GetComponent<GP_Display>()!);
            Assert.Equal(shown, display.allButtons[GP_Display.ButtonTalent].ActiveSelf);
            Assert.Equal(icon, display.talentIconRenderer!.Picture);
        }
        finally
        {
            FightLinks.TalentIndex = saved;
        }
    }
}
