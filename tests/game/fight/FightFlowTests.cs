/*
 * Plays fights without a map: FightScene wires the manager and its siblings to a bare ship node,
 * and the tests post events, advance frames or seconds and read the game state, time scale and
 * opened boards. A fight usually begins with Start and two frames, because play has not begun
 * until then, and often with a finger put down to end slow time. Much of the state is static, so
 * the scene's constructor resets part of it, the tests share one collection that never runs in
 * parallel, and tests that change lesson, stage or mode indices put them back.
 */
using Hemlo.Gestures;
using Velkar.Items;

namespace Zentharo.Game.Tests.Fight;

/// <summary>
/// DisableParallelization keeps this collection from running beside any other, and tests within a
/// collection run in turn, so no two of them touch the fight's static state at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FightCollection
{
    public const string Name = "fight statics";
}

/// <summary>A fight scene without map or ship: the manager, its siblings and a stand-in ship node.</summary>
public sealed class FightScene : IDisposable
{
    /// <summary>
    /// Clears static state first, then builds the components in one Act, so the manager and its
    /// siblings have their references before the two closing frames run. After those the fight
    /// stands in InInit and waits for GameStartedEvent.
    /// </summary>
    public FightScene()
    {
        Run = new Headless();
        Resources.Library = TemplateLibrary.FromText();
        PoolingManager.ResetForNewRun();
        FightLinks.ResetForNewRun();
        GameMode.playMode = PlayMode.Normal;
        // A fixed starting value, so the defeat count a test reads later does not depend on the
        // tests before it.
        GP_Datas.countDefeat = -1;
        Run.Host.MakeCurrent();
        Run.Act(() =>
        {
            var root = new Node("Fight");
            Ship = new Node("Ship");
            Datas = root.AddComponent<GP_Datas>();
            Datas.player = Ship;
            Controller = root.AddComponent<GP_Controller>();
            Controller.player = Ship;
            Endgame = root.AddComponent<GP_Endgame>();
            Endgame.player = Ship;
            Starter = root.AddComponent<GP_Starter>();
            Manager = root.AddComponent<GP_Manager>();
            Manager.gpDatas = Datas;
            Manager.gpController = Controller;
            Manager.gpEndgame = Endgame;
            Manager.gpStarter = Starter;
        });
        Run.Frames(2);
    }

    public Headless Run { get; }

    public Node Ship { get; private set; } = null!;

    public GP_Datas Datas { get; private set; } = null!;

    public GP_Controller Controller { get; private set; } = null!;

    public GP_Endgame Endgame { get; private set; } = null!;

    public GP_Starter Starter { get; private set; } = null!;

    public GP_Manager Manager { get; private set; } = null!;

    /// <summary>
    /// Runs inside Act, so what the handlers do at once can be read as soon as this returns. The
    /// payload's type depends on the event: a Vector3 for touches, the ship's node for a death, a
    /// number for waves.
    /// </summary>
    public void Post(EventID id, object? payload = null) => Run.Act(() => EventDispatcher.Instance.PostEvent(id, payload));

    public void Start() => Post(EventID.GameStartedEvent);

    public void Dispose() => Run.Dispose();
}

[Collection(FightCollection.Name)]
public sealed class FightFlowTests
{
    [Fact]
    public void AFightStartsInSlowTimeAndTheFingerBringsTheSpeedBack()
    {
        using var fight = new FightScene();
        SpriteRenderer cover = null!;
        fight.Run.Act(() =>
        {
            var node = new Node("SlowCover");
            cover = node.AddComponent<SpriteRenderer>();
            node.AddComponent<GP_Effects>().coverRenderer = cover;
        });
        Assert.Equal(GameState.InInit, GP_States.gameState);
        fight.Start();
        fight.Run.Frames(2);
        Assert.Equal(GameState.Playing, GP_States.gameState);
        Assert.Equal(0.05f, Time.TimeScale, 3);
        fight.Run.Frames(1);
        // Slow time darkens the field, at most to 0.8, until the finger brings the speed and the light back.
        Assert.Equal(GP_Effects.MaxDark, cover.Color.A, 3);
        fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
        fight.Run.Frames(60);
        Assert.True(Time.TimeScale > 0.95f, $"time scale {Time.TimeScale}");
        Assert.True(cover.Color.A < 0.05f, $"darkness {cover.Color.A}");
    }

    [Fact]
    public void TheShipSleepsEightSecondsAfterReleaseAndTimeSinksUntilItIsHeldAgain()
    {
        using var fight = new FightScene();
        var lesson = GP_Tutorials.IndexTutorial;
        // Set before the start and put back in the finally block, because the lesson index is
        // static and would carry over into later tests.
        GP_Tutorials.IndexTutorial = 6;
        try
        {
            fight.Start();
            fight.Run.Frames(2);
            fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
            fight.Run.Frames(60);
            fight.Post(EventID.OnTouchUp, new System.Numerics.Vector3(0, -5, 0));
            // 7.5 s and then 8.5 s after the release bracket the eight-second limit.
            fight.Run.Seconds(7.5f);
            Assert.False(fight.Controller.IsSleep);
            fight.Run.Seconds(1);
            Assert.True(fight.Controller.IsSleep);
            // The scene sets no sleep object, so null passes; where there is one it must be
            // visible.
            Assert.True(fight.Controller.sleepObject is null || fight.Controller.sleepObject.ActiveSelf);
            fight.Run.Frames(30);
            Assert.Equal(GP_Time.timeSlowed, Time.TimeScale, 3);
            fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
            fight.Run.Frames(2);
            Assert.False(fight.Controller.IsSleep);
        }
        finally
        {
            GP_Tutorials.IndexTutorial = lesson;
        }
    }

    /// <summary>
    /// Difficulty 2 brings the mine instead of the lasers, not both. Missions 3 and 4 are switched
    /// on for every row, so the normal and survival rows also show that these flags count for
    /// nothing outside a challenge.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Normal, 0, false, false)]
    [InlineData(PlayMode.Normal, 1, true, false)]
    [InlineData(PlayMode.Normal, 2, false, true)]
    [InlineData(PlayMode.Challange, 0, true, true)]
    [InlineData(PlayMode.Survival, 2, false, false)]
    public void FallingLasersComeWithDifficultyOneAndAMineWithDifficultyTwo(PlayMode mode, int level, bool lasers, bool mine)
    {
        var (oldMode, oldLevel) = (GameMode.playMode, Stage_Datas.ModeCurrent);
        GameMode.playMode = mode;
        Stage_Datas.ModeCurrent = level;
        // In a challenge, missions 3 and 4 bring the lasers and the mine.
        GameMode.listChallangeMissionActived[3] = GameMode.listChallangeMissionActived[4] = true;
        try
        {
            Assert.Equal((lasers, mine), GP_Spawner.Hazards());
        }
        finally
        {
            (GameMode.playMode, Stage_Datas.ModeCurrent) = (oldMode, oldLevel);
            Array.Fill(GameMode.listChallangeMissionActived, false);
        }
    }

    [Fact]
    public void TheMagnetPullsACoinInReachWhileOneOutOfReachSinksAndAVictoryPullsEverything()
    {
        using var fight = new FightScene();
        Item_Movement Coin(float x, float y)
        {
            Item_Movement coin = null!;
            fight.Run.Act(() =>
            {
                var node = new Node("coin");
                // Kept inactive until position and isCoin are set, so the component does not start
                // its work with default values.
                node.SetActive(false);
                node.Position = new System.Numerics.Vector3(x, y, GameLayer.layerItem);
                coin = node.AddComponent<Item_Movement>();
                coin.isCoin = true;
                node.SetActive(true);
            });
            return coin;
        }
        fight.Run.Act(() => fight.Ship.Position = new System.Numerics.Vector3(0, -5, 3));
        // Without a drop manager in the scene the reach is 3.
        var near = Coin(0, -2.5f);
        // About 9.8 from the ship, well past the reach of 3, while the near coin is only 2.5 away.
        var far = Coin(4, 4);
        fight.Run.Seconds(0.5f);
        Assert.Equal(-5, near.Node.Position.Y, 2);
        // X must still be exactly 4: a coin that merely sinks falls straight, and the slightest
        // pull would shift it sideways.
        Assert.True(far.Node.Position.Y < 4 && far.Node.Position.X == 4, $"far coin at {far.Node.Position}");
        fight.Post(EventID.OnVictory);
        fight.Run.Seconds(1);
        Assert.Equal(new System.Numerics.Vector2(0, -5), new System.Numerics.Vector2(far.Node.Position.X, far.Node.Position.Y));
    }

    [Fact]
    public void TheDragKeepsTheShipInsideThePlayArea()
    {
        using var fight = new FightScene();
        fight.Start();
        fight.Run.Frames(2);
        fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, 0, 0));
        // The target lies far outside the area, and 120 repeated moves with a frame each give the
        // ship time to run up against both limits.
        for (var i = 0; i < 120; i++)
        {
            fight.Post(EventID.OnTouchMove, new System.Numerics.Vector3(40, 40, 0));
            fight.Run.Frames(1);
        }
        Assert.Equal(fight.Controller.boundary.xMax, fight.Ship.Position.X, 3);
        Assert.Equal(9.2f, fight.Ship.Position.Y, 3);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 10 kills of 50, a fifth, still win, and 9
    /// lose.
    /// </summary>
    [Theory]
    [InlineData(50, 10, true)]
    [InlineData(50, 9, false)]
    public void TheLastWaveEndsInVictoryOnlyWithEnoughKills(int enemies, int kills, bool won)
    {
        using var fight = new FightScene();
        fight.Start();
        fight.Run.Frames(2);
        // Written after the start, so nothing the start does to these counts can replace them.
        fight.Run.Act(() =>
        {
            fight.Datas.countEnemies = enemies;
            GP_Datas.killCount = kills;
        });
        fight.Post(EventID.SpawnEndedEvent);
        fight.Run.Seconds(3);
        // Endgame is reached in both rows; only Decide tells victory from defeat.
        Assert.Equal(GameState.Endgame, GP_States.gameState);
        Assert.Equal(won, fight.Endgame.Decide(fight.Datas));
    }

    [Fact]
    public void ADefeatInTheSecondsAfterTheDecisionOwnsTheEnd()
    {
        using var fight = new FightScene();
        fight.Start();
        fight.Run.Frames(2);
        fight.Post(EventID.SpawnEndedEvent);
        // Ten frames leave the end decided but not yet carried out, so the failure arrives inside
        // the wait.
        fight.Run.Frames(10);
        fight.Post(EventID.ChallangeFailedEvent);
        fight.Run.Seconds(3);
        Assert.Equal(GameState.Endgame, GP_States.gameState);
        Assert.False(Board_Endgame.victory);
        Assert.Equal(1, GP_Datas.countDefeat);
    }

    [Fact]
    public void DeathOffersRevivalAfterTwoSecondsAndReviveResumesInSlowTime()
    {
        using var fight = new FightScene();
        var opened = new List<BoardID>();
        // Records every board request in order, so a later equality check also proves that no
        // other board was opened.
        FightLinks.OpenBoard = (id, _) => opened.Add(id);
        fight.Start();
        fight.Run.Frames(2);
        fight.Post(EventID.OnPlayerDie, fight.Ship);
        // Pausing during the death does not stop the wait: the board still comes between 1.9 s and
        // 2.1 s.
        fight.Run.Act(() => fight.Manager.OnPause());
        Assert.Equal(GameState.Paused, GP_States.gameState);
        fight.Run.Seconds(1.9f);
        Assert.Empty(opened);
        fight.Run.Seconds(0.2f);
        Assert.Equal([BoardID.BoardReborn], opened);
        Assert.Equal(0f, Time.TimeScale);
        // No frame runs between this event and the checks, so the handler itself has to restore
        // Playing and slow time.
        fight.Post(EventID.OnPreReborn, 10001);
        Assert.Equal(GameState.Playing, GP_States.gameState);
        Assert.Equal(0.05f, Time.TimeScale, 3);
        FightLinks.OpenBoard = (_, _) => { };
    }

    /// <summary>The finger after a revive, through the touch layer as the window feeds it.</summary>
    [Fact]
    public void AFingerPutOnTheShipASecondAfterARevivalDragsIt()
    {
        using var fight = new FightScene();
        FightLinks.OpenBoard = (_, _) => { };
        // Here real pointer input is used instead of posted touch events, so the camera, the input
        // reader and the gesture manager have to be in the scene to turn pixels into a drag.
        fight.Run.Act(() =>
        {
            new Node("Camera").AddComponent<Camera>();
            var input = new Node("Gestures");
            input.AddComponent<PlayerInput>();
            input.AddComponent<GesturesManager>();
        });
        fight.Start();
        fight.Run.Frames(2);
        // The pixel that shows world point (0, -5), where the ship is placed next, so the finger
        // lands on it.
        var at = Zentharo.Game.Tests.Data.ScreenTouch.Pixels(new Vector2(0, -5));
        fight.Run.Act(() => fight.Ship.Position = new Vector3(0, -5, 0));
        fight.Post(EventID.OnPlayerDie, fight.Ship);
        fight.Run.Seconds(2.1f);
        fight.Post(EventID.OnPreReborn, 10001);
        fight.Run.Frames(60);
        fight.Run.Act(() => fight.Run.Input.PointerDown(0, at)).Frames(2);
        for (var i = 1; i <= 30; i++)
        {
            // Each frame moves 4 pixels further from the starting point, 120 in the end; the check
            // asks only for half a unit, enough to tell a drag from a ship that ignores the
            // finger.
            fight.Run.Act(() => fight.Run.Input.PointerMove(0, at + new Vector2(4 * i, 0))).Frames(1);
        }
        Assert.True(fight.Ship.Position.X > 0.5f, $"the ship stayed at {fight.Ship.Position}");
    }

    [Fact]
    public void LosingFocusInPlayFreezesTheFightAndOpensThePauseBoard()
    {
        using var fight = new FightScene();
        var opened = new List<BoardID>();
        FightLinks.OpenBoard = (id, _) => opened.Add(id);
        fight.Run.Act(() => new Node("display").AddComponent<GP_Display>());
        fight.Run.Host.SetFocus(false);
        // Before play starts there is nothing to freeze.
        Assert.Empty(opened);
        fight.Start();
        fight.Run.Frames(2);
        Time.TimeScale = 1;
        fight.Run.Host.SetFocus(false);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([BoardID.BoardPause], opened);
        // A second loss of focus while already paused must not open a second board.
        fight.Run.Host.SetFocus(false);
        Assert.Single(opened);
        FightLinks.OpenBoard = (_, _) => { };
    }

    [Fact]
    public void AClearedWaveIsPraisedBeforeTheNextWavesBannerEvenWhenThatWaveAnnouncesItselfAtOnce()
    {
        using var fight = new FightScene();
        TextRenderer banner = null!;
        fight.Run.Act(() =>
        {
            var node = new Node("display");
            // The single label carries both wave titles and praise, so the two have to take turns.
            banner = new Node("banner").AddComponent<TextRenderer>();
            node.AddComponent<GP_Display>().textWave = [banner];
        });
        fight.Start();
        fight.Run.Frames(2);
        fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
        fight.Run.Frames(60);
        Time.TimeScale = 1;
        fight.Post(EventID.WaveClear, 0);
        fight.Post(EventID.WaveStarted, 1000);
        fight.Run.Frames(2);
        var first = banner.Text;
        Assert.EndsWith("1/6", first);
        // The stage brings the second wave in right after the clear, and it announces itself in the same step.
        fight.Post(EventID.WaveClear, 1);
        fight.Post(EventID.WaveStarted, 1001);
        // From the second clear on, the old title is still there at 0.4 s, praise shows at 0.6 s
        // and 1.3 s, and the next title has replaced it by 1.7 s. The WaveStarted posted in the
        // same step thus waits its turn instead of overwriting the praise.
        fight.Run.Seconds(0.4f);
        Assert.Equal(first, banner.Text);
        fight.Run.Seconds(0.2f);
        Assert.Contains(banner.Text, GP_Display.Praise);
        fight.Run.Seconds(0.7f);
        Assert.Contains(banner.Text, GP_Display.Praise);
        fight.Run.Seconds(0.4f);
        // The suffix is 1/6 again, since in this scene the posted ids do not advance it; the
        // praise in between is what tells the two titles apart.
        Assert.EndsWith("1/6", banner.Text);
    }

    [Fact]
    public void ASecondPausePressWhilePausedLeavesTheResumeFree()
    {
        using var fight = new FightScene();
        FightLinks.OpenBoard = (_, _) => { };
        fight.Manager.gpDisplay = new Node("display").AddComponent<GP_Display>();
        fight.Start();
        fight.Run.Frames(2);
        Time.TimeScale = 1;
        fight.Run.Act(() => fight.Manager.OnPause());
        Assert.Equal(0f, Time.TimeScale);
        fight.Run.Act(() => fight.Manager.OnPause());
        // The resume restarts time only when the pause did not find it frozen already.
        Assert.False(FightLinks.FreezeTime);
        // The pause board's resume: time runs again, and the button pauses again.
        fight.Post(EventID.ResumeGameEvent, null);
        // No pause board exists here to restart time, so the test does it; the next press then
        // finds time running and FreezeTime stays false.
        Time.TimeScale = 1;
        fight.Run.Act(() => fight.Manager.OnPause());
        Assert.Equal(GameState.Paused, GP_States.gameState);
        Assert.False(FightLinks.FreezeTime);
    }

    [Fact]
    public void NoRevivalBoardOverAFinishedFight()
    {
        using var fight = new FightScene();
        var opened = 0;
        FightLinks.OpenBoard = (_, _) => opened++;
        fight.Start();
        fight.Run.Frames(2);
        fight.Post(EventID.OnPlayerDie, fight.Ship);
        // Posted while the revival wait is still running; 2.5 s then passes the moment the board
        // would have opened.
        fight.Post(EventID.ChallangeFailedEvent);
        fight.Run.Seconds(2.5f);
        Assert.Equal(0, opened);
        Assert.Equal(GameState.Endgame, GP_States.gameState);
        FightLinks.OpenBoard = (_, _) => { };
    }

    [Fact]
    public void LessonLocksDoNotOutliveTheirFight()
    {
        // Set before the scene exists, so building the scene alone, without a start, must clear
        // them.
        GP_Controller.lockTalent = GP_Controller.lockMove = true;
        using var fight = new FightScene();
        Assert.False(GP_Controller.lockTalent);
        Assert.False(GP_Controller.lockMove);
    }

    [Fact]
    public void TheDroneLessonStopsTimeOnlyOnceAPressCanStartTheDroneSkill()
    {
        using var fight = new FightScene();
        var lesson = GP_Tutorials.IndexTutorial;
        GP_Tutorials.IndexTutorial = 0;
        GP_Tutorials lessons = null!;
        Node panel = null!;
        try
        {
            fight.Run.Act(() =>
            {
                panel = new Node("DroneLesson");
                panel.SetActive(false);
                lessons = new Node("Lessons").AddComponent<GP_Tutorials>();
                lessons.tutobjUseDroneSkill = panel;
                // The lesson is told of drone presses through this event, and the test has to
                // subscribe it by hand.
                fight.Controller.onSkillDrone += lessons.OnUseDroneSkill;
            });
            fight.Start();
            fight.Run.Frames(2);
            fight.Run.Act(() => lessons.GameStarted(_ => { }));
            fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
            fight.Run.Frames(60);
            // The player spends both drones' skills just before the lesson would open.
            fight.Run.Act(() =>
            {
                // Both drones need 20 s to reload. At 10 s no press could start a skill, so the
                // panel stays shut and time runs; at 22 s they are ready and the lesson may open
                // and stop time.
                GP_Datas.SetDroneSkillTimeReload(0, 20);
                GP_Datas.SetDroneSkillTimeReload(1, 20);
            });
            fight.Post(EventID.OnStartDroneTutorial);
            fight.Post(EventID.OnDroneAppear);
            fight.Run.Seconds(10);
            Assert.False(panel.ActiveSelf);
            Assert.True(Time.TimeScale > 0.5f, $"time scale {Time.TimeScale}");
            fight.Run.Seconds(12);
            Assert.True(panel.ActiveSelf);
            Assert.Equal(0, Time.TimeScale);
            fight.Run.Act(() =>
            {
                fight.Controller.OnUseDroneSkill(0);
                fight.Controller.OnUseDroneSkill(1);
            });
            fight.Run.Frames(2);
            Assert.False(panel.ActiveSelf);
            Assert.True(Time.TimeScale > 0);
        }
        finally
        {
            GP_Tutorials.IndexTutorial = lesson;
        }
    }
    [Fact]
    public void TheFormLessonAsksForTheShipAgainOnceTheChangeHasLeftTheFightFrozen()
    {
        using var fight = new FightScene();
        var (lesson, stage) = (GP_Tutorials.IndexTutorial, Stage_Datas.StageCurrent);
        (GP_Tutorials.IndexTutorial, Stage_Datas.StageCurrent) = (1, 1);
        GP_Tutorials lessons = null!;
        Node panel = null!, hint = null!;
        MenuLabel text = null!;
        try
        {
            fight.Run.Act(() =>
            {
                // The lesson receives only the panel, so it must find the hint and the label
                // within this tree; renaming or moving ShipHint, Card or Text may break that
                // search.
                panel = new Node("FormChange");
                panel.SetActive(false);
                hint = new Node("ShipHint");
                hint.SetParent(panel, false);
                var card = new Node("Card");
                card.SetParent(panel, false);
                var line = new Node("Text");
                line.SetParent(card, false);
                text = line.AddComponent<MenuLabel>();
                text.key = "txt_tut_form";
                lessons = new Node("Lessons").AddComponent<GP_Tutorials>();
                lessons.tutobjChangePlane2 = panel;
                lessons.player = fight.Ship;
            });
            fight.Start();
            fight.Run.Frames(2);
            fight.Run.Act(() => lessons.GameStarted(_ => { }));
            fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
            fight.Run.Until(() => panel.ActiveSelf, 60 * 30, "the lesson's card");
            Assert.Equal(("txt_tut_form", true), (text.key, hint.ActiveSelf));
            // The player let go and the ship changed form: the fight stops until a finger is back on it.
            fight.Run.Act(lessons.OnChangePlayer);
            fight.Run.Frames(60);
            Assert.Equal(0, Time.TimeScale);
            Assert.Equal(("txt_tut_move", true), (text.key, hint.ActiveSelf));
            // Sent as raw pointer input: no gesture component is in this scene to turn it into an
            // event, and time stands still, so the lesson has to notice the finger by itself.
            fight.Run.Act(() => fight.Run.Input.PointerDown(0, new System.Numerics.Vector2(270, 800)));
            fight.Run.Frames(2);
            Assert.False(hint.ActiveSelf);
            fight.Run.Until(() => !panel.ActiveSelf, 60 * 20, "the lesson's end");
            Assert.Equal("txt_tut_form", text.key);
        }
        finally
        {
            (GP_Tutorials.IndexTutorial, Stage_Datas.StageCurrent) = (lesson, stage);
        }
    }
    [Fact]
    public void TheTouchAttackLessonWaitsForTheRevivalOfAShipThatDiedBeforeItOpened()
    {
        using var fight = new FightScene();
        var opened = new List<BoardID>();
        FightLinks.OpenBoard = (id, _) => opened.Add(id);
        var (lesson, stage, talent) = (GP_Tutorials.IndexTutorial, Stage_Datas.StageCurrent, FightLinks.TalentIndex);
        (GP_Tutorials.IndexTutorial, Stage_Datas.StageCurrent, FightLinks.TalentIndex) = (2, 2, () => 0);
        // Fixed before the lesson begins, so a value stored earlier does not decide whether the
        // card comes.
        PlayerPreferences.SetInt("TUT_TOUCH_SKILL", 0);
        GP_Tutorials lessons = null!;
        Node speed = null!, touch = null!;
        try
        {
            fight.Run.Act(() =>
            {
                speed = new Node("GameSpeed");
                touch = new Node("TouchAttack");
                speed.SetActive(false);
                touch.SetActive(false);
                lessons = new Node("Lessons").AddComponent<GP_Tutorials>();
                (lessons.tutSettings, lessons.tutobjTouchSkill, lessons.player) = (speed, touch, fight.Ship);
            });
            fight.Start();
            fight.Run.Frames(2);
            fight.Run.Act(() => lessons.GameStarted(fight.Manager.OnThroughTut));
            fight.Post(EventID.OnTouchDown, new System.Numerics.Vector3(0, -5, 0));
            fight.Run.Until(() => speed.ActiveSelf, 60 * 10, "the game-speed card");
            fight.Run.Act(lessons.OnPressedButtonQuitTutSettings);
            // Both conditions matter: the 2.5 s below are counted from the moment play has really
            // resumed.
            fight.Run.Until(() => !speed.ActiveSelf && GP_States.gameState == GameState.Playing, 60 * 10, "the game-speed card's close");
            // The ship dies half a second before the touch-attack card is due.
            fight.Run.Seconds(2.5f);
            fight.Post(EventID.OnPlayerDie, fight.Ship);
            fight.Run.Act(() => fight.Manager.OnPause());
            // Long enough for both the two-second revival wait and the card, which was due half a
            // second after the death.
            fight.Run.Seconds(5);
            // The revive board opened on time and the touch-attack card stays away from the dead ship.
            Assert.Equal([BoardID.BoardReborn], opened);
            Assert.False(touch.ActiveSelf);
            fight.Post(EventID.OnPreReborn, 10001);
            // The lesson was only put off by the death, not dropped, so it opens once the ship is
            // back.
            fight.Run.Until(() => touch.ActiveSelf, 60 * 40, "the touch-attack card after the revival");
            Assert.Equal(GameState.Playing, GP_States.gameState);
        }
        finally
        {
            (GP_Tutorials.IndexTutorial, Stage_Datas.StageCurrent, FightLinks.TalentIndex) = (lesson, stage, talent);
            FightLinks.OpenBoard = (_, _) => { };
        }
    }
}
