/*
 * Tests the profile screens without their real templates: Sheet, Tab and Child build a small node
 * tree, Record makes the data, and Cell picks the display to read after Show. Each section starts
 * with a single cell, and the sheet supplies the others when it shows a record. Tab 1 holds the
 * tech lab stats and tab 2 the ships. The popup test goes further and reads its records from the
 * service, and the subclass at the end repeats every test over HTTP.
 */
using System.Text.Json.Nodes;

namespace Zentharo.Game.Tests.Online;

/// <summary>The profile screens: what a record shows, the rename and avatar rules, another player's popup.</summary>
[Collection(CoreCollection.Name)]
public class ProfileTests : OnlineTests
{
    public ProfileTests(Transport transport = Transport.Embedded)
        : base(transport)
    {
        // Preferences are static and would carry unlocks from one test into the next; the base
        // constructor has already set up the run by now.
        PlayerPreferences.DeleteAll();
    }

    /// <summary>A sheet with the four sections, each with its first cell, as the templates lay them out.</summary>
    ProfileSheet Sheet(Node parent)
    {
        var node = Child(parent, "Sheet");
        var sheet = node.AddComponent<ProfileSheet>();
        sheet.textName = Child(node, "Name").AddComponent<MenuLabel>();
        sheet.textId = Child(node, "Id").AddComponent<MenuLabel>();
        sheet.textStage = Child(node, "Stage").AddComponent<MenuLabel>();
        // Three rank colours; a rank beyond them is expected to show the last.
        sheet.listColorRankStrings = [Color.White, Color.FromHex("#5be7ff"), Color.FromHex("#ffc933")];
        sheet.allTabs = [.. Enumerable.Range(0, ProfileSheet.Sections).Select(i => Tab(node, i))];
        return sheet;
    }

    static Profile_Tab Tab(Node parent, int i)
    {
        var node = Child(parent, "Tab" + i);
        var tab = node.AddComponent<Profile_Tab>();
        tab.bgRenderer = Child(node, "Bg").AddComponent<MenuSprite>();
        tab.parentItems = Child(node, "Items");
        // The only cell built by hand. Tests that read cell 1 or 4 rely on the sheet having added
        // it.
        var cell = Child(tab.parentItems, "C0");
        var display = cell.AddComponent<Profile_Display>();
        display.textInfo0 = Child(cell, "Info").AddComponent<MenuLabel>();
        display.lockObject = Child(cell, "Lock");
        display.boxRankRend = Child(cell, "Rank").AddComponent<MenuSprite>();
        display.allStars = [.. Enumerable.Range(0, 5).Select(s => Child(cell, "S" + s).AddComponent<MenuSprite>())];
        return tab;
    }

    static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    /// <summary>
    /// Counts inactive children too, so the index is the cell's place in the section and not its
    /// place among the visible ones.
    /// </summary>
    static Profile_Display Cell(ProfileSheet sheet, int tab, int i) =>
        sheet.allTabs[tab].parentItems!.Children[i].GetComponent<Profile_Display>()!;

    /// <summary>
    /// The stage is stored counting from zero: STAGE_TARGET 41 is expected on screen as "42".
    /// </summary>
    static ProfileStruct Record(string name, Dictionary<string, int> ints, Dictionary<string, int>? resources = null) => new()
    {
        KeyInt = ints,
        ResourceDatas = resources ?? [],
        PlayerDatas = new() { ["STAGE_TARGET"] = 41 },
        KeyString = new() { ["PlayerName"] = name, ["UserID"] = "uid-" + name },
    };

    [Fact]
    public void Tech_lab_levels_follow_points_and_lab_level_and_a_bought_stat_is_read_from_the_whole_numbers()
    {
        var root = new Node("Board");
        var sheet = Sheet(root);
        run.Run.Frames(1);
        // Stat 4 costs gems to unlock: bought, with no points yet.
        sheet.Show(Record("Ann", new() { ["TECHLAB_LV"] = 2, ["PlayerStatPoints0"] = 45, ["STAT_UNLOCKED4"] = 1 }), true);
        Assert.Equal("Lvl 3", Cell(sheet, 1, 0).textInfo0!.Text);
        Assert.False(Cell(sheet, 1, 4).lockObject!.ActiveSelf);
        Assert.Equal("42", sheet.textStage!.Text);

        // The same flag among the resources is not where a purchase is kept: the stat stays locked.
        sheet.Show(Record("Ann", new() { ["TECHLAB_LV"] = 2 }, new() { ["STAT_UNLOCKED4"] = 1 }), true);
        // The sheet is the one that just showed stat 4 as bought, so this also proves that Show
        // locks a cell again.
        Assert.True(Cell(sheet, 1, 4).lockObject!.ActiveSelf);
        // Only active cells are counted, since a section may hold spare hidden ones.
        Assert.Equal(Tech_Datas.NumberTechStats(), sheet.allTabs[1].parentItems!.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void Ships_show_level_rank_colour_clamped_and_stars_and_names_are_plain_text()
    {
        var root = new Node("Board");
        var sheet = Sheet(root);
        run.Run.Frames(1);
        // Repeats the order expected of the sheet: active ships by star, with ties left in
        // ShipList order because OrderBy is stable. Cell 0 is therefore ships[0].
        var ships = Board_Players.ShipList.Where(p => p.Actived).OrderBy(p => p.Star).ToList();
        var first = ships[0].id;
        // Rank 99 lies far past the three colours, and the name carries colour markup that must be
        // shown as typed.
        sheet.Show(Record("<color=red>Evil", new() { ["PlayerUnlocked" + first] = 1, ["PLAYER_RANK" + first] = 99, ["PLAYER_LEVEL" + first] = 17 }), true);

        var cell = Cell(sheet, 2, 0);
        Assert.Equal("17", cell.textInfo0!.Text);
        Assert.Equal(sheet.listColorRankStrings[^1], cell.boxRankRend!.View.Color);
        // The second ship is missing from the record, so its cell is locked and shows no level.
        Assert.True(Cell(sheet, 2, 1).lockObject!.ActiveSelf);
        Assert.Equal("", Cell(sheet, 2, 1).textInfo0!.Text);
        Assert.True(sheet.textName!.plain);
        Assert.Equal(ships.Count, sheet.allTabs[2].parentItems!.Children.Count(c => c.ActiveSelf));

        // The pair is the number of full stars and whether a half follows: 2.5 gives two and a
        // half, 3 gives three and no half, 0.5 gives only the half.
        Assert.Equal((2, true), Profile_Display.StarsOf(2.5f, 5));
        Assert.Equal((3, false), Profile_Display.StarsOf(3f, 5));
        Assert.Equal((0, true), Profile_Display.StarsOf(0.5f, 5));
    }

    [Theory]
    [InlineData("Al", false)]
    [InlineData("Ali", true)]
    [InlineData("Twentycharacterslong", true)]
    [InlineData("Twentyonecharacterslo", false)]
    public void A_name_is_taken_with_3_to_20_characters(string name, bool taken)
    {
        DataUser.userName = "Before";
        var node = new Node("Rename");
        // The node stays inactive until its field and label are wired, so the popup never wakes up
        // half built.
        node.SetActive(false);
        var popup = node.AddComponent<Popup_Rename>();
        popup.inputField = Child(node, "Field").AddComponent<MenuTextField>();
        popup.inputField.textInput = Child(popup.inputField.Node, "Text").AddComponent<MenuLabel>();
        node.SetActive(true);
        run.Run.Frames(1);
        // The extra character must be accepted and then erased, or Backspace would eat the last
        // letter of the name. The 21-character case also shows that the field does not cut the
        // text: the length rule is applied on renaming.
        run.Run.Host.Input.Type(name + "<");
        run.Run.Host.Input.KeyDown(Key.Backspace);
        run.Run.Frames(3);
        Assert.Equal(name, popup.inputField.Text);
        popup.OnPressedButtonRename();
        Assert.Equal(taken ? name : "Before", DataUser.userName);
    }

    [Fact]
    public void Avatar_zero_is_always_there_and_others_follow_their_ships()
    {
        Assert.True(Popup_ChangeAvatar.Selectable(0));
        Assert.False(Popup_ChangeAvatar.Selectable(3));
        // Avatar 3 goes with ship 10004, the same offset of 10001 for each avatar number.
        // CountPlayers is one past the last index and has to be refused without an error.
        PlayerPreferences.SetInt("PlayerUnlocked10004", 1);
        Assert.True(Popup_ChangeAvatar.Selectable(3));
        Assert.False(Popup_ChangeAvatar.Selectable(Player_Get_Datas.CountPlayers));
    }

    void Operator(string path, string json) => run.Operator(path, json);

    [Fact]
    public void Another_players_popup_shows_each_record_in_full_and_never_an_earlier_one_as_this_ones()
    {
        run.Add<CloudDatabaseManager>();
        var signed = false;
        run.Client.SignInAnonymously(ok => signed = ok);
        run.Until(() => signed);
        Board_Profile.LogInWithCloud = true;
        // Serialised with the game's own JsonParse, so the popup reads records in the form that
        // the game writes.
        Operator("Data-Users/ann/profile", JsonSerializerRecord(Record("Ann", new() { ["PlayerUnlocked10001"] = 1, ["PLAYER_LEVEL10001"] = 30 })));
        Operator("Data-Users/bob/profile", JsonSerializerRecord(Record("Bob", new() { ["PlayerUnlocked10002"] = 1, ["PLAYER_LEVEL10002"] = 5 })));

        var node = new Node("Popup");
        node.SetActive(false);
        var popup = node.AddComponent<Popup_Profile>();
        popup.sheet = Sheet(node);
        void Open(string uid, string expected)
        {
            popup.SetProfile(uid);
            // The record arrives some frames after SetProfile, so the wait is for the new name;
            // until then the sheet may not show this player yet.
            run.Until(() => popup.sheet.textName!.Text == expected);
        }

        Open("ann", "Ann");
        var ships = popup.sheet.allTabs[2].parentItems!.Children;
        Assert.False(ships[0].GetComponent<Profile_Display>()!.lockObject!.ActiveSelf);
        Open("bob", "Bob");
        Assert.True(ships[0].GetComponent<Profile_Display>()!.lockObject!.ActiveSelf);
        // Single throws unless exactly one ship is unlocked, so a ship left over from Ann would
        // fail here even if Bob's level were right.
        Assert.Equal("5", ships.Select(c => c.GetComponent<Profile_Display>()!).Single(c => !c.lockObject!.ActiveSelf).textInfo0!.Text);

        // A player without a profile: the popup is emptied, not left showing Bob as this player.
        popup.SetProfile("nobody");
        // An empty name could be seen before the answer comes, so a fixed number of frames is run
        // to let a late record show itself.
        run.Run.Frames(30);
        Assert.Equal("", popup.sheet.textName!.Text);
        Assert.All(ships, c => Assert.False(c.ActiveSelf));
    }

    static string JsonSerializerRecord(ProfileStruct record) => JsonParse.ToJson(record);
}

/// <summary>The same profile screens with the game reaching the service over HTTP.</summary>
[Collection(CoreCollection.Name)]
public sealed class ProfileOverHttpTests() : ProfileTests(Transport.Http);
