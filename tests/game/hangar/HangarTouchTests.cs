using static Zentharo.Game.Tests.Shop.BoardTouch;

namespace Zentharo.Game.Tests.Hangar;

// The hangar boards as a player works them: every press is a tap where the button is drawn.
public sealed class HangarTouchTests
{
    [Fact]
    public void TheShipHangarLevelsAndEvolvesAShipAndItKeepsOverARestart()
    {
        var home = FreshProcess.NewHome();
        FreshGame.Run(typeof(HangarTouchTests), nameof(LevelAndEvolveTheFirstShip), home);
        FreshGame.Run(typeof(HangarTouchTests), nameof(TheFirstShipIsStillEvolved), home);
    }

    [Theory]
    [InlineData(nameof(UnlockAShipForGemsAndFlyIt))]
    [InlineData(nameof(ASecondDroneGoesRightAndTheChooserKeepsItUnlessSaved))]
    [InlineData(nameof(ADeviceIsFittedMovedAfterTheQuestionAndTakenOff))]
    [InlineData(nameof(FourCDevicesShowEvenChancesAndFuseIntoOne))]
    [InlineData(nameof(TheTenthPointShowsTheAbilityAndTheCapLeadsToTheLabLevel))]
    [InlineData(nameof(TheGuidedStartPointsAtTheWingCannonThenTheFirstDrone))]
    [InlineData(nameof(TheLabLessonRingStaysOnAButtonThatDoesTheStep))]
    [InlineData(nameof(TheShopButtonAndMoreCardsOpenTheSaleTabAndBackReturns))]
    [InlineData(nameof(AStarPricedShipUnlocksForItsStarsDuringItsWindow))]
    [InlineData(nameof(TheLabsTalentTabListsByVipAndPicksTheActiveTalent))]
    [InlineData(nameof(AShipOnOfferGetsTheTallCraftPopupWithItsCountdown))]
    public void InAFreshGame(string body) => FreshGame.Run(typeof(HangarTouchTests), body);

    private static Board_Players Hangar(Headless run)
    {
        Open(run, BoardID.BoardPlayers);
        return run.Scene.FindComponent<Board_Players>()!;
    }

    private static void TapShip(Headless run, Board_Players hangar, int id) => Tap(run, hangar.CellOf(id)!.Node);

    private static bool Shown(Hemlo.Gestures.ButtonEvents? button) => button is { Node.ActiveInTree: true };

    // The new-ship popup shows its button once the ship has flown in.
    private static void CloseNewShip(Headless run)
    {
        var popup = run.Scene.FindComponent<Popup_NewPlayer>()!;
        Assert.True(popup.Node.ActiveInTree);
        run.Frames(150);
        Tap(run, All([popup.Node]).First(n => n.Name == "Close" && n.ActiveInTree));
        Assert.False(popup.Node.ActiveSelf);
    }

    private static void LevelAndEvolveTheFirstShip()
    {
        var run = Home();
        var hangar = Hangar(run);
        Assert.Equal(11, hangar.Cells.Count(c => c.Node.ActiveSelf));
        Assert.Equal(10001, hangar.SelectedId);
        // The card bar fills its share of the whole bar, from the bar's left end.
        var fill = hangar.cardProgressRenderer!;
        var share = (float)Player_Saved_Datas.GetPlayerCards(10001) / ShipHangar.CardsForNextRank(10001);
        Assert.Equal(fill.size.X * share, fill.View.Size.X, 3);
        Assert.Equal(-fill.size.X / 2, fill.Node.LocalPosition.X - (fill.View.Size.X / 2), 3);
        GameDatas.Coins = 4629;
        Tap(run, "Board_Players/Buttons/UpByCoins");
        Assert.Equal((0, 1, "Lv. 1/30"), (GameDatas.Coins, ShipHangar.Level(10001), hangar.textLevel!.Text));

        // At the rank's cap only the craft button is left, and it opens the craft popup.
        Player_Saved_Datas.SetPlayerLevel(10001, 30);
        TapShip(run, hangar, 10002);
        TapShip(run, hangar, 10001);
        Assert.Equal((false, false, true), (Shown(hangar.btnUpByCoins), Shown(hangar.btnUpByGems), Shown(hangar.btnCraft2)));
        (GameDatas.Gems, GameDatas.Coins) = (850, 0);
        Player_Saved_Datas.SetPlayerCards(10001, 80);
        Tap(run, "Board_Players/Buttons/Evolve");
        Assert.True(hangar.popupCraft!.ActiveSelf);
        var craft = hangar.popupCraftScript!;
        Assert.Equal((HangarKit.Text("txt_okcard"), HangarKit.Text("txt_playerability_desc_10001_2")), (craft.textToCraft!.Text, craft.textAbility!.Text));
        // The skill pair: this rank's emblem and the next one's, with their letters; at SS the second stands alone.
        string Skills() => string.Join(" ", craft.allSkillTexts.Zip(craft.allSkillRenderers, (t, r) => t!.Text + ":" + r!.View.Picture));
        Assert.Equal("A:icons/craft-skill-2 S:icons/craft-skill-3", Skills());
        Assert.Equal("pilots/10001", craft.allAvatarPilots[0]!.View.Picture);
        craft.SetSkills(3);
        Assert.Equal("S:icons/craft-skill-3 SS:icons/craft-skill-4", Skills());
        craft.SetSkills(4);
        Assert.Equal(("S:icons/craft-skill-3 SS:icons/craft-skill-4", false), (Skills(), craft.btnSkillCrt!.ActiveSelf));
        craft.SetSkills(2);
        // This rank's box left of the next one's, in their rank frames; the live preview is this ship's alone.
        Assert.Equal(("-2.4 ui/cell-rank-2 True 10001", "ui/cell-rank-3"), (Boxes(craft), craft.boxRenderers[1]!.View.Picture));
        Tap(run, "Board_Players/Craft/Body/Craft");
        Assert.Equal((0, 0, 60), (GameDatas.Gems, Player_Saved_Datas.GetPlayerCards(10001), ShipHangar.Cap(10001)));
        // A locked ship has one box in the middle, in the frame of the rank it unlocks at.
        craft.SetPopup(10005, "ships/10005", hangar.listCellSprites);
        run.Frames(2);
        Assert.Equal($"0 ui/cell-rank-{ShipHangar.Rank(10005)} False 10005", Boxes(craft));
        Assert.Equal("S", hangar.textRank!.Text);
        Assert.Equal("Lv. 30/60", hangar.textLevel!.Text);
    }

    // The rank offer's ship: the craft-now section, the taller panel, the body raised, and the time to midnight.
    private static void AShipOnOfferGetsTheTallCraftPopupWithItsCountdown()
    {
        var run = Home();
        (Player_Saved_Datas.IndexPlayerOffer, Player_Saved_Datas.IndexPlayerRankOffer) = (10001, ShipHangar.Rank(10001));
        var hangar = Hangar(run);
        Tap(run, "Board_Players/Buttons/Craft");
        var craft = hangar.popupCraftScript!;
        Assert.True(craft.parentCraftNow!.ActiveInTree);
        Assert.Equal((14.4f, 0f), (craft.allBgParent[0]!.View.Size.Y, craft.boardParent!.LocalPosition.Y));
        Assert.Matches("^[0-9]{2}:[0-9]{2}:[0-9]{2}$", craft.textTimeOffer!.Text);
        Tap(run, "Board_Players/Craft/Body/Close");
        (Player_Saved_Datas.IndexPlayerOffer, Player_Saved_Datas.IndexPlayerRankOffer) = (-1, -1);
        Tap(run, "Board_Players/Buttons/Craft");
        Assert.False(craft.parentCraftNow.ActiveInTree);
        Assert.Equal((10.8f, -1.5f), (craft.allBgParent[0]!.View.Size.Y, craft.boardParent.LocalPosition.Y));
    }

    // Box 0's place and frame, whether box 1 shows, and which live previews show.
    private static string Boxes(Popup_DroneCraft craft) =>
        $"{craft.slots[0]!.LocalPosition.X:0.#} {craft.boxRenderers[0]!.View.Picture} {craft.slots[1]!.ActiveSelf} "
        + string.Join(",", craft.parentDemo!.Children.Where(d => d.ActiveSelf).Select(d => d.Name[1..]));

    private static void TheFirstShipIsStillEvolved()
    {
        var run = Home();
        var hangar = Hangar(run);
        Assert.Equal(("S", "Lv. 30/60"), (hangar.textRank!.Text, hangar.textLevel!.Text));
        Assert.True(Shown(hangar.btnUpByCoins));
    }

    private static void UnlockAShipForGemsAndFlyIt()
    {
        var run = Home();
        var hangar = Hangar(run);
        TapShip(run, hangar, 10002);
        GameDatas.Gems = 1799;
        Tap(run, "Board_Players/Buttons/BuyNow");
        Assert.False(ShipHangar.IsUnlocked(10002));
        // Too few gems: the notice leads to the gem tab, and back returns to the hangar.
        Tap(run, "Board_Players/NoGems/Confirm");
        Assert.Equal(BoardID.BoardShopBig, BoardManager.currentBoard);
        Assert.True(Find(run, "Board_Shop/Gems").ActiveSelf);
        Tap(run, "Board_Shop/Back");
        Assert.Equal(BoardID.BoardPlayers, BoardManager.currentBoard);

        GameDatas.Gems = 1800;
        DoubleClick(run, new(Find(run, "Board_Players/Buttons/BuyNow").Position.X, Find(run, "Board_Players/Buttons/BuyNow").Position.Y));
        Assert.Equal((0, true), (GameDatas.Gems, ShipHangar.IsUnlocked(10002)));
        CloseNewShip(run);
        // The second tap equips it; the fight takes the ship in use.
        Tap(run, "Board_Players/Buttons/Switch");
        Assert.Equal(10002, Player_Saved_Datas.GetPlayerUsed());
        Assert.Equal(HangarKit.Text("txt_unuse"), hangar.CellOf(10002)!.textStatus!.Text);
    }

    private static void ASecondDroneGoesRightAndTheChooserKeepsItUnlessSaved()
    {
        var run = Home(3);
        Open(run, BoardID.BoardDrones);
        var drones = run.Scene.FindComponent<Board_Drones>()!;
        Tap(run, drones.CellOf(20002)!.Node);
        GameDatas.Gems = 500;
        DoubleClick(run, new(Find(run, "Board_Drones/Buttons/UnlockNow").Position.X, Find(run, "Board_Drones/Buttons/UnlockNow").Position.Y));
        Assert.Equal((0, true), (GameDatas.Gems, Drone_Saved_Datas.IsDroneUnlocked(20002)));
        Tap(run, "Popup_NewDrone/Close");
        Tap(run, "Board_Drones/Buttons/Select");
        Tap(run, "Board_Drones/Picker/Slot1");
        Assert.Equal((20001, 20002), (Drone_Saved_Datas.GetDroneUsed(0), Drone_Saved_Datas.GetDroneUsed(1)));
        Assert.Equal("R", drones.CellOf(20002)!.textStatus!.Text);

        // The map's chooser shows it on the right; emptying the slot and leaving without saving changes nothing.
        Open(run, BoardID.BoardMaps);
        Tap(run, "Board_Maps/Fleet/Drone1");
        var chooser = run.Scene.FindComponent<Board_Maps>()!.chooser!;
        Assert.True(chooser.IsShown);
        Assert.Equal(20002, chooser.slotDrones[1]!.id);
        var cells = All([chooser.parentCells!]).Select(n => n.GetComponent<Cell>()).OfType<Cell>().Where(c => c.Node.ActiveInTree).ToList();
        Assert.Equal("R", cells.Single(c => c.id == 20002).textStatus!.Text);
        Tap(run, cells.Single(c => c.id == Board_ChooseShip.NoDrone).Node);
        Assert.Equal(Board_ChooseShip.NoDrone, chooser.currentIdDrones[1]);
        Tap(run, "Board_Maps/Chooser/Exit");
        Assert.False(chooser.IsShown);
        Assert.Equal(20002, Drone_Saved_Datas.GetDroneUsed(1));
    }

    private static Device_Cell DeviceCell(IReadOnlyList<Device_Cell> cells, int instanceId) => cells.First(c => c.device?.instanceId == instanceId && c.Node.ActiveInTree);

    private static void ADeviceIsFittedMovedAfterTheQuestionAndTakenOff()
    {
        var run = Home();
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, 10002);
        Open(run, BoardID.BoardDevices);
        var board = run.Scene.FindComponent<Board_Devices>()!;
        var device = Device_Saved_Data.GetAllDevices().Values.First();
        Tap(run, DeviceCell(board.Cells, device.instanceId).Node);
        Tap(run, "Board_Devices/Info/Equip");
        Tap(run, "Board_Devices/Equip/Slot2");
        Assert.Equal(10001, Device_Saved_Data.GetPlayerUse(device.instanceId));
        Assert.Equal(device.instanceId, Player_Device_Saved_Datas.GetPlayerDevices(10001)[2]);

        // On the next ship the same device asks before it moves.
        Tap(run, "Board_Devices/Ship/Next");
        Tap(run, DeviceCell(board.Cells, device.instanceId).Node);
        Tap(run, "Board_Devices/Info/Equip");
        Assert.True(Find(run, "Board_Devices/Question").ActiveSelf);
        Tap(run, "Board_Devices/Question/Confirm");
        Tap(run, "Board_Devices/Equip/Slot0");
        Assert.Equal(10002, Device_Saved_Data.GetPlayerUse(device.instanceId));
        Assert.DoesNotContain(device.instanceId, Player_Device_Saved_Datas.GetPlayerDevices(10001));

        // It stays selected, so its remove button takes it off.
        Tap(run, "Board_Devices/Info/Unequip");
        Assert.True(Device_Saved_Data.GetPlayerUse(device.instanceId) <= 0);
        Assert.All(Player_Device_Saved_Datas.GetPlayerDevices(10002), slot => Assert.Equal(-1, slot));
    }

    private static void FourCDevicesShowEvenChancesAndFuseIntoOne()
    {
        PlayerPreferences.SetString("DATA_DEVICES", "1011:0:0:0#2011:0:0:1#3011:0:0:2#4011:0:0:3#5011:0:0:4#1011:0:0:5#2011:0:0:6#");
        Device_Saved_Data.RefreshDatas();
        var run = Home();
        Open(run, BoardID.BoardDevices);
        Tap(run, "Board_Devices/Fusion");
        var fusion = run.Scene.FindComponent<Board_BlackBox>()!;
        foreach (var id in new[] { 3, 4, 5, 6 })
            Tap(run, DeviceCell(fusion.Cells, id).Node);
        var chances = fusion.textChance!.Text;
        Assert.Contains("B: 50.0%", chances);
        Assert.Contains("C: 50.0%", chances);
        DoubleClick(run, new(Find(run, "Board_BlackBox/Fusion").Position.X, Find(run, "Board_BlackBox/Fusion").Position.Y));
        Assert.True(fusion.parentResult!.ActiveSelf);
        var left = Device_Saved_Data.GetAllDevices().Values.ToList();
        Assert.Equal(4, left.Count);
        Assert.Single(left, d => d.instanceId >= 3);
        Assert.InRange(left.Single(d => d.instanceId >= 3).rank, 0, 1);
        Tap(run, "Board_BlackBox/Result/Close");
        Assert.Equal(4, Device_Saved_Data.GetAllDevices().Count);
    }

    private static void TheTenthPointShowsTheAbilityAndTheCapLeadsToTheLabLevel()
    {
        var run = Home();
        GameDatas.Coins = 10_000_000;
        Open(run, BoardID.BoardUpgrades);
        var popup = run.Scene.FindComponent<Tech_Popup>(includeInactive: true)!;
        // The level-up page opens by itself on the first visits of a run.
        Assert.True(popup.parentUpgradeTechLab!.ActiveInTree);
        Tap(run, "Board_TechLab/Popup/Close");
        for (var p = 0; p < 9; p++)
            Tap(run, "Board_TechLab/Basic/Rows/Stat0/Upgrade", 10);
        Assert.False(popup.Node.ActiveSelf);
        Tap(run, "Board_TechLab/Basic/Rows/Stat0/Upgrade");
        Assert.Equal(10, Tech_Datas.GetTechStatPoints(0));
        Assert.True(popup.Node.ActiveSelf);
        Assert.False(popup.parentUpgradeTechLab.ActiveSelf);
        Tap(run, "Board_TechLab/Popup/Close");
        Assert.False(popup.Node.ActiveSelf);

        // The abilities wait under the closed panel's arrow, which carries the new-ability dot until it is opened.
        var page = run.Scene.FindComponent<Board_TechLab>()!.techBasic!;
        var (abilities, dot) = (page.parentExpand[0]!, page.dotFocus!);
        Assert.Equal((false, true), (abilities.ActiveInTree, dot.ActiveInTree));
        Tap(run, "Board_TechLab/Basic/Display/Tip");
        Assert.Equal((true, false, false), (abilities.ActiveInTree, dot.ActiveInTree, TechLab.HasNewAbility(0)));
        Tap(run, "Board_TechLab/Basic/Display/Tip");
        Assert.False(abilities.ActiveInTree);

        // At the cap the upgrade opens the lab's level-up page: gems and the stars held raise it.
        (GameDatas.Gems, GameDatas.StarCount) = (1500, 30);
        Tap(run, "Board_TechLab/Basic/Rows/Stat0/Upgrade");
        Assert.True(popup.parentUpgradeTechLab.ActiveInTree);
        DoubleClick(run, new(Find(run, "Board_TechLab/Popup/LevelUp/Gems").Position.X, Find(run, "Board_TechLab/Popup/LevelUp/Gems").Position.Y));
        Assert.Equal((1, 0, 30), (TechLab.Level, GameDatas.Gems, GameDatas.StarCount));
        Assert.True(Tech_Datas.IsStatUnlocked(4));
    }

    // The lab opened at the lesson's step on the wing cannon: the ring stands on that row's upgrade button.
    private static (Tech_Page Page, Node Wing) OpenTheLabAtItsLesson(Headless run)
    {
        GP_Tutorials.IndexTutorial = 3;
        Open(run, BoardID.BoardUpgrades);
        Tap(run, "Board_TechLab/Popup/Close");
        var page = run.Scene.FindComponent<Board_TechLab>()!.techBasic!;
        var wing = Find(run, "Board_TechLab/Basic/Rows/Stat2/Upgrade");
        Assert.True(page.PointerShownOn(wing));
        return (page, wing);
    }

    private static void TheGuidedStartPointsAtTheWingCannonThenTheFirstDrone()
    {
        var run = Home(2);
        var (page, wing) = OpenTheLabAtItsLesson(run);
        Tap(run, wing);
        Assert.Equal((1, 4), (Tech_Datas.GetTechStatPoints(2), Velkar.Gameplay.GP_Tutorials.IndexTutorial));
        Assert.False(page.PointerShownOn(wing));

        // The drones: two free levels of the first drone, then the pointer has gone.
        var coins = GameDatas.Coins;
        Open(run, BoardID.BoardDrones);
        var drones = run.Scene.FindComponent<Board_Drones>()!;
        var up = Find(run, "Board_Drones/Buttons/UpByCoins");
        Assert.True(drones.PointerShownOn(up) || drones.PointerShownOn(drones.CellOf(20001)!.Node));
        Tap(run, up);
        Tap(run, up);
        Assert.Equal((2, coins), (Drone_Saved_Datas.GetDroneLevel(20001), GameDatas.Coins));
        Assert.Equal(5, Velkar.Gameplay.GP_Tutorials.IndexTutorial);
        run.Frames(30);
        Assert.False(drones.PointerShownOn(up));
    }

    // The lab's lesson points at a button that buys the wing cannon's point: also when the lab was left on the
    // talents with another stat chosen, and a level pack taken under the ring ends the lesson.
    private static void TheLabLessonRingStaysOnAButtonThatDoesTheStep()
    {
        var run = Home(2);
        GameDatas.StarCount = 15;
        Open(run, BoardID.BoardUpgrades);
        Tap(run, "Board_TechLab/Popup/Close");
        // The star bar fills from its left end: half the stars needed, half its width.
        var lab = run.Scene.FindComponent<Board_TechLab>()!;
        var (left, width) = lab.StarFill;
        Assert.Equal(-2f, left, 0.001f);
        Assert.Equal(Board_TechLab.StarBarWidth / 2, width, 0.001f);
        Tap(run, "Board_TechLab/Basic/Rows/Stat0/Back");
        Tap(run, "Board_TechLab/Tabs/Talents");
        Tap(run, "Board_TechLab/Back");
        var (page, wing) = OpenTheLabAtItsLesson(run);
        Assert.Equal(Tech_Page.GuidedStat, page.Selected!.statIndex);

        // The level pack fills the wing cannon, whose button now leads to the next lab level: the ring goes.
        page.OnPressedButtonUpgrageTechLab();
        Tap(run, "Board_TechLab/Popup/LevelUp/Pack");
        Assert.Equal((1, 4), (TechLab.Level, Velkar.Gameplay.GP_Tutorials.IndexTutorial));
        Assert.False(page.PointerShownOn(wing));
    }

    private static void TheShopButtonAndMoreCardsOpenTheSaleTabAndBackReturns()
    {
        var run = Home();
        Tap(run, "MenuBar/Strip/Shop");
        Assert.Equal(BoardID.BoardShopBig, BoardManager.currentBoard);
        Assert.True(Find(run, "Board_Shop/Sale").ActiveSelf);
        Tap(run, "Board_Shop/Back");
        Assert.Equal(BoardID.BoardHome, BoardManager.currentBoard);

        var hangar = Hangar(run);
        Tap(run, "Board_Players/Buttons/Craft");
        Tap(run, "Board_Players/Craft/Body/MoreCards");
        Assert.Equal(BoardID.BoardShopBig, BoardManager.currentBoard);
        Assert.True(Find(run, "Board_Shop/Sale").ActiveSelf);
        Tap(run, "Board_Shop/Back");
        Assert.Equal(BoardID.BoardPlayers, BoardManager.currentBoard);
        Assert.True(hangar.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(3 * 86400 + 25, "03:00:25", true)]
    [InlineData(2 * 3600 + 5, "02:00:05", false)]
    [InlineData(9 * 86400 + 5 * 3600 + 3 * 60 + 7, "09:05:03:07", false)]
    [InlineData(42 * 60 + 5, "42:05", true)]
    public void TheStarWindowDropsZeroDaysAndHoursAndTurnsRedUnderAnHour(int seconds, string shown, bool red)
    {
        var label = new Zentharo.Engine.Node("time").AddComponent<MenuLabel>();
        Cell.ShowWindowTime(label, seconds);
        Assert.Equal((shown, red), (label.Text, label.color.G == 0));
    }

    // No ship of the built-in tables has a star price; one given a price shows the button for its window.
    private static void AStarPricedShipUnlocksForItsStarsDuringItsWindow()
    {
        (Player_Get_Datas.PlayerStarCosts[1], Player_Get_Datas.PlayerTimeStars[1]) = (300, 864000);
        (Player_Get_Datas.PlayerStarCosts[2], Player_Get_Datas.PlayerTimeStars[2]) = (300, 600);
        var run = Home();
        var hangar = Hangar(run);
        TapShip(run, hangar, 10002);
        Assert.True(Shown(hangar.btnUnlockByStars));
        Assert.StartsWith("09:23:59:", hangar.textTimeStars!.Text);
        GameDatas.StarCount = 299;
        Tap(run, "Board_Players/Buttons/ByStars");
        Assert.True(hangar.popupNoStars!.Node.ActiveSelf);
        Assert.Contains("299/300", hangar.popupNoStars.textInfo!.Text);
        Tap(run, "Board_Players/NoStars/Confirm");
        Assert.Equal(BoardID.BoardMaps, BoardManager.currentBoard);

        GameDatas.StarCount = 300;
        hangar = Hangar(run);
        TapShip(run, hangar, 10002);
        Tap(run, "Board_Players/Buttons/ByStars");
        Assert.Equal((true, 300), (ShipHangar.IsUnlocked(10002), GameDatas.StarCount));
        Assert.False(Shown(hangar.btnUnlockByStars));
        CloseNewShip(run);

        // After its window the button is gone for good.
        TapShip(run, hangar, 10003);
        Assert.True(Shown(hangar.btnUnlockByStars));
        run.Clock.Advance(TimeSpan.FromSeconds(601));
        run.Frames(10);
        Assert.False(Shown(hangar.btnUnlockByStars));
    }

    private static void TheLabsTalentTabListsByVipAndPicksTheActiveTalent()
    {
        var run = Home();
        Open(run, BoardID.BoardUpgrades);
        Tap(run, "Board_TechLab/Popup/Close");
        Tap(run, "Board_TechLab/Tabs/Talents");
        var page = run.Scene.FindComponent<Board_TechLab>()!.techTalent!;
        Assert.Equal([6, 7, 8, 5, 9, 10], page.Rows.Select(r => r.statIndex));
        // At VIP 0 the rocket salvo (6) is the one shown first; its use button makes it the active talent.
        Assert.Equal(6, page.Selected!.statIndex);
        Tap(run, "Board_TechLab/Talents/Display/Use");
        Assert.Equal(1, Board_Talents.GetTalentIndex);
        Assert.True(page.talentUsedObj!.ActiveInTree);
        Assert.Equal(page.Rows[0].Node, page.talentUsedObj.Parent);
        Assert.Equal(HangarKit.Text("txt_unuse"), page.textUse!.Text);
        Tap(run, "Board_TechLab/Talents/Display/Use");
        Assert.Equal(-1, Board_Talents.GetTalentIndex);
        Assert.False(page.talentUsedObj.ActiveSelf);
        // A talent the VIP level does not open has no use button.
        Tap(run, page.Rows[4].Node.Find("Back")!);
        Assert.Equal(9, page.Selected!.statIndex);
        Assert.False(Find(run, "Board_TechLab/Talents/Display").Find("Use")!.ActiveSelf);
    }
}
