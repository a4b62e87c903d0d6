using System.Collections;
using System.Globalization;
using Zentharo.Cloud.Client;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>How the account step of a ranked board ended.</summary>
public enum AccessResult
{
    Failed,
    Banned,
    Ok,
}

/// <summary>
/// What the arena and survival boards share on their way in: sign-in, the ban check and the backup of the device,
/// and the small display rules of their rows. Every step answers once, on the main thread.
/// </summary>
public static class RankedAccess
{
    /// <summary>Game seconds the account step waits for the database gateway to exist.</summary>
    public const float GatewayWait = 10f;

    /// <summary>Longest name a row shows whole.</summary>
    public const int NameLength = 9;

    public const string SignInFailed = "Sign In Failed!";

    /// <summary>The inline "players" picture of the arena's lines; 14 is the VIP points picture everywhere else.</summary>
    public const int PlayersIcon = 40;

    /// <summary>
    /// Signs in, reads the ban record and backs the device up. The backup never replaces a record that another
    /// device wrote: it uploads when the account has no record or its stamp is this device's, and otherwise (or when
    /// an older record waits) lets the player choose first. The older record goes only after a successful upload.
    /// </summary>
    public static IEnumerator SignIn(Popup_ChooseVersionDatas? chooser, Action<string> effect, Action<AccessResult> done)
    {
        var waited = 0f;
        while (CloudDatabaseManager.Instance is null && waited < GatewayWait)
        {
            waited += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (CloudDatabaseManager.Instance is null)
        {
            done(AccessResult.Failed);
            yield break;
        }
        var oldPath = CloudBackup.OldRoot + (Board_Profile.testId.Length > 0 ? Board_Profile.testId : ServiceManager.GetUser().id);
        (RecordRead Read, DataStruct? Record)? old = null;
        CloudBackup.Read(oldPath, (read, record) => old = (read, record));
        yield return Wait.Until(() => old is not null);

        CloudUser? user = null;
        var answered = false;
        CloudBackup.EnsureUser(u => (user, answered) = (u, true));
        yield return Wait.Until(() => answered);
        if (user is null)
        {
            effect(SignInFailed);
            done(AccessResult.Failed);
            yield break;
        }
        CloudBackup.TakeUser(user);
        if (Board_Profile.testId.Length > 0)
            DataUser.userID = Board_Profile.testId;

        (bool Ok, BanAccount? Ban)? ban = null;
        BanAccount.CheckBanStatus(DataUser.userID ?? user.Uid, (ok, record) => ban = (ok, record));
        yield return Wait.Until(() => ban is not null);
        if (!ban!.Value.Ok)
        {
            done(AccessResult.Failed);
            yield break;
        }
        if (IsBanned(ban.Value.Ban))
        {
            done(AccessResult.Banned);
            yield break;
        }

        (RecordRead Read, DataStruct? Record)? own = null;
        CloudBackup.Read(CloudBackup.UsersRoot + user.Uid, (read, record) => own = (read, record));
        yield return Wait.Until(() => own is not null);
        if (own!.Value.Read == RecordRead.Failed)
        {
            done(AccessResult.Failed);
            yield break;
        }
        var server = old!.Value.Read == RecordRead.Found ? old.Value.Record : OtherDevice(own.Value.Record);
        if (server is not null && chooser is not null)
        {
            int? choice = null;
            var device = new DataStruct();
            device.GetDatas();
            chooser.Setup(server, device, c => choice = c);
            yield return Wait.Until(() => choice is not null);
            if (choice == 1)
                CloudBackup.Apply(server);
        }
        else if (server is not null)
        {
            done(AccessResult.Failed);
            yield break;
        }

        bool? uploaded = null;
        CloudBackup.Upload(user.Uid, (ok, _) => uploaded = ok);
        yield return Wait.Until(() => uploaded is not null);
        if (uploaded == true && old.Value.Read == RecordRead.Found)
            CloudBackup.Delete(oldPath, _ => { });
        Board_Profile.LogInWithCloud = true;
        done(uploaded == true ? AccessResult.Ok : AccessResult.Failed);
    }

    /// <summary>A stored record that this device did not write last: its stamp differs from the saved one.</summary>
    public static DataStruct? OtherDevice(DataStruct? stored) =>
        stored is not null && stored.VersionProfile != PlayerPreferences.GetString("VersionProfile", "") ? stored : null;

    /// <summary>Either lock closes the ranked modes.</summary>
    public static bool IsBanned(BanAccount? ban) => ban is not null && (ban.LockBackupAndRestore != 0 || ban.LockRankMode != 0);

    /// <summary>"no name" for an empty name, else at most <see cref="NameLength"/> characters and "...".</summary>
    public static string ShortName(string? name) => string.IsNullOrEmpty(name) ? "no name"
        : name.Length > NameLength ? name[..NameLength] + "..." : name;

    /// <summary>The picture of a ship id from another player's data; an id outside the fleet shows the first ship.</summary>
    public static string ShipPicture(int shipId) =>
        "ships/" + (10001 + Math.Clamp(shipId - 10001, 0, Math.Max(0, Player_Get_Datas.CountPlayers - 1))).ToString(CultureInfo.InvariantCulture);

    /// <summary>Avatar i is the picture of ship 10001 + i; an index outside the table takes the nearest end.</summary>
    public static string AvatarPicture(int avatar) => ShipPicture(10001 + avatar);

    /// <summary>The place badge: one for each of the first three places, one for every later place.</summary>
    public static string PlaceBadge(int rank) => BadgePictures[Math.Clamp(rank, 0, BadgePictures.Length - 1)];

    static readonly string[] BadgePictures = ["icons/rank-ss", "icons/rank-s", "icons/rank-a", "ui/badge"];

    /// <summary>Hands a service answer to the main thread; a faulted task answers <paramref name="failed"/>.</summary>
    public static void OnMain<T>(Task<T> task, Action<T> answer, T failed)
    {
        MainThreadQueue.Ensure();
        task.ContinueWith(t =>
        {
            var value = t.IsCompletedSuccessfully ? t.Result : failed;
            OnlineServices.Post(() => answer(value));
        }, TaskScheduler.Default);
    }

    /// <summary>Medals and players as pictures inside texts, next to the shared icons.</summary>
    public static void EnsureIcons()
    {
        InlineIcons.Ensure();
        if (EngineHost.Current is not { } host)
            return;
        var world = GraphicsWorld.Of(host);
        foreach (var (id, picture) in new[] { (13, "icons/medal"), (PlayersIcon, "icons/players") })
        {
            if (!world.Text.Sprites.ContainsKey(id))
                world.Text.Sprites[id] = (world.Art.Get(picture), 1f);
        }
    }

    public static string Number(int value) => value.ToString("###,###,##0", CultureInfo.InvariantCulture);
}
