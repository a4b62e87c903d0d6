/*
 * Drives the settings' account panel through linking a provider, closing the chooser and meeting a
 * ban. Panel() assembles the board with its groups and notices, and Link() opens the chooser,
 * picks a provider and waits for the result. The tests then compare the user's id, the provider
 * list and the panel's layout. The class at the end repeats the same tests over the HTTP
 * transport.
 */
namespace Zentharo.Game.Tests.Online;

/// <summary>The settings' account panel: provider linking keeps the account, the layout follows the link, the ban holds.</summary>
[Collection(CoreCollection.Name)]
public class AccountSettingsTests : OnlineTests
{
    public AccountSettingsTests(Transport transport = Transport.Embedded)
        : base(transport)
    {
        PlayerPreferences.DeleteAll();
    }

    Board_AccountSettings Panel()
    {
        run.Add<CloudDatabaseManager>();
        run.Add<ServiceManager>();
        var node = new Node("Account");
        // The node stays inactive until its groups and notices are assigned, so whatever runs when
        // it is switched on finds them in place.
        node.SetActive(false);
        var panel = node.AddComponent<Board_AccountSettings>();
        Node Group(string name)
        {
            var n = new Node(name);
            n.SetParent(node);
            return n;
        }
        Popup_Notices Notice(string name)
        {
            var n = Group(name);
            n.SetActive(false);
            return n.AddComponent<Popup_Notices>();
        }
        (panel.parentBoards, panel.parentBackUp, panel.parentLinkAccount, panel.bgParentLinkAccount) = (Group("Main"), Group("BackUp"), Group("Link"), Group("Bg"));
        panel.btnOpenLinkAccount = Group("LinkButton");
        var chooser = Group("Chooser");
        chooser.SetActive(false);
        panel.boardLinkAccount = chooser.AddComponent<Board_LinkAccount>();
        (panel.popupBan, panel.popupAttention, panel.popupNoInternet) = (Notice("Ban"), Notice("Attention"), Notice("Offline"));
        node.SetActive(true);
        run.Run.Frames(1);
        return panel;
    }

    /// <summary>
    /// Picks a provider by number: 0, 1 and 2 are the three sign-in choices, and any other number,
    /// such as -1, presses the chooser's exit.
    /// </summary>
    void Link(Board_AccountSettings panel, int provider)
    {
        panel.OnPressedButtonLinkAccount();
        Assert.True(panel.boardLinkAccount!.Node.ActiveSelf);
        Action choose = provider switch
        {
            0 => panel.boardLinkAccount.OnClickOtherGamesServiceSignIn,
            1 => panel.boardLinkAccount.OnClickGamesServiceSignIn,
            2 => panel.boardLinkAccount.OnClickSocialSignIn,
            _ => panel.boardLinkAccount.OnPressedButtonExit,
        };
        choose();
        run.Run.Frames(2);
        // Waits for the loading object to go and for the link to show. Closing the chooser has no
        // link to wait for, hence provider < 0, and a host fault also ends the wait so that the
        // assertions after it report the failure.
        run.Until(() => panel.loadingObject is null && (Board_AccountSettings.Linked == provider || provider < 0 || run.Run.Host.Faults > 0));
    }

    [Fact]
    public void Linking_keeps_one_account_over_every_provider_and_closing_the_chooser_changes_nothing()
    {
        var panel = Panel();
        Assert.False(panel.parentBackUp!.ActiveSelf);
        Assert.Equal(-0.56f, panel.parentLinkAccount!.LocalPosition.Y, 3);

        Link(panel, -1);
        Assert.Equal(-1, Board_AccountSettings.Linked);

        Link(panel, 2);
        run.Until(() => CloudAuthManager.GetUser() is not null);
        var uid = CloudAuthManager.GetUser()!.Uid;
        Assert.Equal(uid, DataUser.userID);
        Assert.True(panel.parentBackUp.ActiveSelf && panel.bgParentLinkAccount!.ActiveSelf);
        // Without a link the link group sat at -0.56; with one it moves down to -5.52, and the
        // backup group is shown.
        Assert.Equal((-5.52f, 2f), (panel.parentLinkAccount.LocalPosition.Y, panel.parentBoards!.LocalPosition.Y));

        // The guest choice over a linked account keeps that account: its backup and rankings stay its own.
        Link(panel, 0);
        Assert.Equal(uid, CloudAuthManager.GetUser()!.Uid);
        Link(panel, 1);
        Assert.Equal(uid, CloudAuthManager.GetUser()!.Uid);
        // Both providers must be listed on the one user: the second link is added to the account
        // and does not replace the first.
        Assert.Contains(CloudAuthManager.GamesProviderId, CloudAuthManager.GetUser()!.Providers);
        Assert.Contains(CloudAuthManager.SocialProviderId, CloudAuthManager.GetUser()!.Providers);
    }

    [Fact]
    public void The_settings_panel_checks_the_ban_before_backup_and_restore()
    {
        var panel = Panel();
        Link(panel, 1);
        var uid = CloudAuthManager.GetUser()!.Uid;
        // The ban record is stored under the user's id, so it can only be written after the
        // sign-in.
        run.Operator("ban-accounts/" + uid, "{\"LockBackupAndRestore\":1}");
        BackupTests.BanStopsBackupAndRestore(run, panel);
    }
}

/// <summary>The same account panel with the game reaching the service over HTTP.</summary>
[Collection(CoreCollection.Name)]
public sealed class AccountSettingsOverHttpTests() : AccountSettingsTests(Transport.Http);
