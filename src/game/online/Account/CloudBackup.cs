using System.Numerics;
using Observer;
using Zentharo.Cloud.Client;
using Zentharo.Engine;

namespace Velkar;

/// <summary>How a read of a backup record ended. A failed read and an absent record differ: only the second
/// means the account has no backup.</summary>
public enum RecordRead
{
    Failed,
    Absent,
    Found,
}

/// <summary>
/// The steps every account screen shares: upload the device's state, read a record back, apply it, and move an
/// older record. Each answers once, on the main thread.
/// </summary>
public static class CloudBackup
{
    public const string UsersRoot = "Data-Users/";
    public const string OldRoot = "BackupDatas/";

    /// <summary>
    /// The restore's first two steps: the older record of this device's user ("BackupDatas/&lt;id&gt;"), then a linked
    /// cloud user, signing in through the games service when the account is not linked yet. The user is null when
    /// that sign-in fails. A routine: yield it from the screen's own routine.
    /// </summary>
    public static System.Collections.IEnumerator ReadOldThenSignIn(Action<(RecordRead Read, DataStruct? Record)> old, Action<CloudUser?> signedIn)
    {
        (RecordRead Read, DataStruct? Record)? read = null;
        Read(OldRoot + ServiceManager.GetUser().id, (result, record) => read = (result, record));
        yield return Wait.Until(() => read is not null);
        old(read!.Value);

        var user = CloudAuthManager.GetUser();
        if (!CloudAuthManager.IsLinked(user))
        {
            user = null;
            var answered = false;
            CloudAuthManager.InitializeCloud();
            CloudAuthManager.Instance!.SignInWithGamesService(ok => (user, answered) = (ok ? CloudAuthManager.GetUser() : null, true));
            yield return Wait.Until(() => answered);
        }
        signedIn(user);
    }

    /// <summary>Uploads the whole save under "Data-Users/&lt;id&gt;"; on success its stamp becomes the device's.</summary>
    public static void Upload(string id, Action<bool, DataStruct> done)
    {
        var record = new DataStruct();
        record.GetDatas();
        if (CloudDatabaseManager.Instance is not { } db || id.Length == 0)
        {
            done(false, record);
            return;
        }
        db.UploadDatabase(UsersRoot + id, record.ToJson(), ok =>
        {
            if (ok)
                DataUser.dataVersion = record.VersionProfile;
            done(ok, record);
        });
    }

    /// <summary>Reads a whole record. A record that does not parse counts as a failed read: nothing is written.</summary>
    public static void Read(string path, Action<RecordRead, DataStruct?> done)
    {
        if (CloudDatabaseManager.Instance is not { } db)
        {
            done(RecordRead.Failed, null);
            return;
        }
        db.DownloadDatabase(path, snapshot =>
        {
            if (snapshot is null)
                done(RecordRead.Failed, null);
            else if (!snapshot.Exists)
                done(RecordRead.Absent, null);
            else if (DataStruct.Parse(snapshot.RawJson) is { } record)
                done(RecordRead.Found, record);
            else
            {
                Log.Warning("[Cloud] a backup record that does not parse: " + path);
                done(RecordRead.Failed, null);
            }
        });
    }

    /// <summary>Replaces the whole saved state with the record and tells every screen so.</summary>
    public static void Apply(DataStruct record)
    {
        record.ReplaceDatas();
        DataUser.dataVersion = record.VersionProfile;
        EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
    }

    public static void Delete(string path, Action<bool> done)
    {
        if (CloudDatabaseManager.Instance is { } db)
            db.DeleteDatabase(path, done);
        else
            done(false);
    }

    /// <summary>The cloud user, signing in with the games service when there is none; null when that fails.</summary>
    public static void EnsureUser(Action<Zentharo.Cloud.Client.CloudUser?> done)
    {
        if (CloudAuthManager.GetUser() is { } user)
        {
            done(user);
            return;
        }
        CloudAuthManager.InitializeCloud();
        CloudAuthManager.Instance!.SignInWithGamesService(ok => done(ok ? CloudAuthManager.GetUser() : null));
    }

    /// <summary>Fills an empty player name from the games service.</summary>
    public static void TakeUser(Zentharo.Cloud.Client.CloudUser user)
    {
        DataUser.userID = user.Uid;
        if (string.IsNullOrEmpty(DataUser.userName))
            DataUser.userName = ServiceManager.GetUser().userName;
    }

    /// <summary>A floating message from the pool, else on the screen's own label.</summary>
    public static void ShowEffect(string text, Vector3 at, int pool = 90035, MenuLabel? fallback = null)
    {
        if (PoolingManager.GetObject(pool) is { } notice)
        {
            notice.GetComponentInChildren<MenuLabel>(true)?.SetText(text);
            notice.Position = at;
            notice.SetActive(true);
            return;
        }
        if (fallback is null)
            return;
        fallback.SetText(text);
        fallback.Node.SetActive(true);
    }
}
