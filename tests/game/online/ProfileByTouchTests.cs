/*
 * Proves that a profile outlives a restart by running the game twice, one process after the other,
 * on the same home folder. The first run signs in, renames, picks an avatar and leaves the user id
 * and avatar number in expected.txt. The test hands that text to the second run, which compares it
 * with what the restarted game has loaded.
 */
using Zentharo.Game.Tests.Progression;

namespace Zentharo.Game.Tests.Online;

/// <summary>
/// The own profile by touch in a fresh game: the player signs in from the account panel, sees name and id, renames,
/// picks another avatar, and after the game starts again is the same user with the same name and avatar.
/// </summary>
public sealed class ProfileByTouchTests
{
    [Fact]
    public void SignInRenameAvatarAndTheSameUserAfterARestart()
    {
        var home = FreshProcess.NewHome();
        var first = FreshProcess.Run(typeof(ProfileByTouchTests), nameof(SignInRenameAndPick), home, "", 120_000);
        // Checked before expected.txt is read, so a failed first run reports its own error and not
        // a missing file.
        Assert.True(first.ExitCode == 0, first.Error);
        var again = FreshProcess.Run(typeof(ProfileByTouchTests), nameof(TheSameUserAgain), home, File.ReadAllText(Path.Combine(home, "expected.txt")), 120_000);
        Assert.True(again.ExitCode == 0, again.Error);
    }

    static void SignInRenameAndPick(string? _)
    {
        var p = new Player(DateTime.Now);
        p.Launch();
        p.Open(BoardID.BoardUserProfile);
        var board = p.Find<Board_UserProfile>();
        Assert.False(board.btnName!.ActiveSelf);

        p.Tap(Player.Child(Player.Child(board.Node, "Header"), "Account"));
        var panel = p.Find<Board_Profile>();
        p.Tap(panel.btnSignIn!);
        // Sign-in is answered over several frames, so both the panel and the id are awaited before
        // the label is read.
        p.AwaitOnline(() => panel.parentUserInfo!.ActiveSelf && !string.IsNullOrEmpty(DataUser.userID));
        Assert.Contains(DataUser.userID!, panel.textUserID!.Text, StringComparison.Ordinal);
        p.Tap(Player.Child(panel.Node, "Exit"));

        p.Tap(board.btnName!);
        var rename = board.popupRename!.GetComponent<Popup_Rename>()!;
        p.Run.Act(() => p.Run.Input.Type("Starling")).Frames(3);
        p.Tap(rename.btnConfirm!);
        Assert.Equal("Starling", DataUser.userName);

        // A second ship, so that a second avatar can be picked.
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Free, 10003);
        // Avatar numbers run alongside ship ids from 10001, so avatar 2 needs ship 10003. The
        // number is also the index of its child in the list tapped below.
        const int avatar = 2;
        p.Tap(Player.Child(board.Node, "AvatarButton"));
        var avatars = board.popupChangeAvatar!.GetComponent<Popup_ChangeAvatar>()!;
        p.Tap(avatars.parentAvatars!.Children[avatar]);
        p.Tap(Player.Child(avatars.Node, "Save"));
        Assert.Equal(avatar, DataUser.avatarId);
        Assert.Equal("Starling", board.sheet!.textName!.Text);
        // Written last, so the file exists only when every check above has passed. The name is
        // left out because both runs use the same literal.
        File.WriteAllText(Path.Combine(Preferences.Folder, "expected.txt"), string.Join('|', DataUser.userID, avatar));
    }

    static void TheSameUserAgain(string? expected)
    {
        var parts = expected!.Split('|');
        var p = new Player(DateTime.Now);
        p.Launch();
        p.Open(BoardID.BoardUserProfile);
        var board = p.Find<Board_UserProfile>();
        p.Tap(Player.Child(Player.Child(board.Node, "Header"), "Account"));
        var panel = p.Find<Board_Profile>();
        // Nothing is tapped to sign in this time: the id has to appear from the saved identity
        // alone.
        p.AwaitOnline(() => panel.textUserID!.Text.Length > 0);
        Assert.Equal((parts[0], "Starling", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            (DataUser.userID, DataUser.userName, DataUser.avatarId));
        Assert.Equal("ID: " + parts[0], panel.textUserID!.Text);
    }
}
