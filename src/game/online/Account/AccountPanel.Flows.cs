using System.Collections;
using Zentharo.Cloud.Client;
using Zentharo.Engine;

namespace Velkar;

public abstract partial class AccountPanel
{
    // An older record applied by FixDataConflig, deleted only after the upload that carries its data succeeded.
    string? oldPathToDelete;

    public bool isActiveBackup =>
        !isRunning && !GameConfig.isEmpty && GameConfig.backupAvailable && (TestId.Length > 0 || !string.IsNullOrEmpty(DataUser.userID));

    /// <summary>A failed probe leaves <see cref="canRestore"/> at -1, so the next evaluation asks again.</summary>
    public bool isActiveRestore
    {
        get
        {
            if (CloudAuthManager.GetUser() is not { } user || isRunning || GameConfig.isEmpty || !GameConfig.restoreAvailable)
                return false;
            if (canRestore >= 0)
                return canRestore == 1;
            var id = TestId.Length > 0 ? TestId : user.Uid;
            if (id.Length > 0 && !probing && CloudDatabaseManager.Instance is { } db)
            {
                probing = true;
                db.DownloadDatabase(CloudBackup.UsersRoot + id + "/VersionProfile", snapshot =>
                {
                    probing = false;
                    if (snapshot is not null)
                        canRestore = snapshot.Exists ? 1 : 0;
                    if (snapshot is { Exists: true } && Zentharo.Cloud.Tree.JsonTree.Text(snapshot.Value) is { } stamp)
                        ServerVersionFound(stamp);
                });
            }
            return false;
        }
    }

    /// <summary>The probe found the account's backup, made at <paramref name="stamp"/>.</summary>
    protected virtual void ServerVersionFound(string stamp)
    {
    }

    IEnumerator CheckButtons()
    {
        while (true)
        {
            if (allBtnRenderer.Length > 1)
            {
                MenuPaint.SetGrey(allBtnRenderer[0], isActiveBackup ? 0 : 1);
                MenuPaint.SetGrey(allBtnRenderer[1], isActiveRestore ? 0 : 1);
            }
            yield return Wait.RealSeconds(0.5f);
        }
    }

    IEnumerator GetGameConfigs()
    {
        while (GameConfig.isEmpty)
        {
            if (Network.InternetAccess)
                GetGameConfig();
            yield return Wait.RealSeconds(0.5f);
        }
    }

    public void GetGameConfig()
    {
        if (!Network.InternetAccess || CloudDatabaseManager.Instance is null || !GameConfig.isEmpty || isRunning)
            return;
        isRunning = true;
        GameConfig.Load(_ => isRunning = false);
    }

    /// <summary>A developer operation: writes the default switches.</summary>
    public void SetGameConfig() =>
        CloudDatabaseManager.Instance?.UploadDatabase("GameConfig", JsonParse.ToJson(ConfigStruct.SetupDatas()), null);

    /// <summary>(false, none) when the record could not be read; (true, none) when there is no ban.</summary>
    public static void CheckBanStatus(string uid, Action<bool, BanAccount?> callback) => BanAccount.CheckBanStatus(uid, callback);

    public void OnPressedButtonBackup() =>
        AskAfterBanCheck(isActiveBackup, "txt_backup_attention", "txt_backup_attention_info", Backup);

    public void OnPressedButtonRestore() =>
        AskAfterBanCheck(isActiveRestore, "txt_restore_attention", "txt_restore_attention_info", Restore);

    /// <summary>The ban record's lock stops both buttons before anything is asked or sent; an unread record stops them too.</summary>
    internal void AskAfterBanCheck(bool enabled, string header, string body, Action confirmed)
    {
        if (NoInternet() || !enabled || !CloudDatabaseManager.CanActive() || string.IsNullOrEmpty(DataUser.userID))
            return;
        CheckBanStatus(AccountId, (ok, ban) =>
        {
            if (!IsActiveAndEnabled)
                return;
            if (!ok)
            {
                // The service could not be asked: the player hears so, instead of a button that does nothing.
                popupNoInternet?.SetPopup(null, null, true);
                return;
            }
            if (ban is { LockBackupAndRestore: not 0 })
            {
                popupBan?.SetPopup(null, null, true);
                return;
            }
            popupAttention?.SetPopup(Text(header), Text(body), confirmed, null, true);
        });
    }

    public void Backup()
    {
        if (CloudDatabaseManager.Instance is null)
            return;
        ShowLoading(() => SetEffect("Failed to backup!"));
        FixDataConflig(false, () => StartRoutine(CheckAndBackupWithCloud(null)));
    }

    public void Restore()
    {
        if (CloudDatabaseManager.Instance is null)
            return;
        ShowLoading(() =>
        {
            SetEffect("Failed to load!");
            ReloadBehindFade();
        });
        FixDataConflig(true, () => StartRoutine(CheckAndRestoreWithCloud()));
    }

    /// <summary>Applies an older record first; its node goes only once an upload has carried its data over.</summary>
    public void FixDataConflig(bool withBackup, Action onComplete)
    {
        if (CloudDatabaseManager.Instance is not { } db)
        {
            onComplete();
            return;
        }
        var path = CloudBackup.OldRoot + DataUser.userID;
        CloudBackup.Read(path, (read, record) =>
        {
            if (read != RecordRead.Found || record is null)
            {
                LogInWithCloud = true;
                onComplete();
                return;
            }
            CloudBackup.Apply(record);
            oldPathToDelete = path;
            if (!withBackup)
            {
                onComplete();
                return;
            }
            LogInWithCloud = true;
            StartRoutine(CheckAndBackupWithCloud(onComplete));
        });
    }

    /// <summary>Uploads the save. The stamp and the restore switch change only when the upload succeeded.</summary>
    public IEnumerator CheckAndBackupWithCloud(Action? callback)
    {
        if (CloudDatabaseManager.Instance is null)
        {
            callback?.Invoke();
            yield break;
        }
        loadingObject?.SetActive(true);
        CloudUser? user = null;
        var signedIn = false;
        CloudBackup.EnsureUser(u => (user, signedIn) = (u, true));
        yield return Wait.Until(() => signedIn);
        if (user is null)
        {
            // The time-out reports the failure; the caller still hears the end, so no wait is left hanging.
            callback?.Invoke();
            yield break;
        }
        bool? uploaded = null;
        CloudBackup.Upload(TestId.Length > 0 ? TestId : user.Uid, (ok, _) => uploaded = ok);
        yield return Wait.Until(() => uploaded is not null);
        StopTimeOut();
        if (uploaded == true)
        {
            canRestore = 1;
            SetEffect("Backup success!");
            DeleteMovedOldRecord();
        }
        else
            SetEffect("Failed to backup!");
        SetProfile();
        callback?.Invoke();
    }

    void DeleteMovedOldRecord()
    {
        if (oldPathToDelete is { } path)
            CloudBackup.Delete(path, _ => { });
        oldPathToDelete = null;
    }

    public IEnumerator CheckAndRestoreWithCloud()
    {
        if (CloudDatabaseManager.Instance is null)
            yield break;
        loadingObject?.SetActive(true);
        CloudUser? user = null;
        var signedIn = false;
        CloudBackup.EnsureUser(u => (user, signedIn) = (u, true));
        yield return Wait.Until(() => signedIn);
        if (user is null)
            yield break;
        (RecordRead Read, DataStruct? Record)? answer = null;
        CloudBackup.Read(CloudBackup.UsersRoot + (TestId.Length > 0 ? TestId : user.Uid), (read, record) => answer = (read, record));
        yield return Wait.Until(() => answer is not null);
        StopTimeOut();
        switch (answer!.Value)
        {
            case (RecordRead.Found, { } record):
                CloudBackup.Apply(record);
                ReloadBehindFade();
                break;
            case (RecordRead.Absent, _):
                SetEffect("No data!");
                break;
            default:
                SetEffect("Failed to load!");
                break;
        }
    }

    internal static void ReloadBehindFade()
    {
        if (FadeScreen.instance is { } fade)
            fade.FadeOut(ScenesManager.ReloadScene, false);
        else
            ScenesManager.ReloadScene();
    }

    /// <summary>The public profile of a user; none when it cannot be read or is not a profile.</summary>
    public static void GetProfile(string uid, Action<ProfileStruct?> success)
    {
        if (CloudDatabaseManager.Instance is not { } db)
        {
            success(null);
            return;
        }
        db.DownloadDatabase(CloudBackup.UsersRoot + uid + "/profile", snapshot =>
            success(snapshot is { Exists: true } ? ProfileStruct.Parse(snapshot.RawJson) : null));
    }

    /// <summary>
    /// Ties the save to the cloud account. An older-layout record lets the player choose between it and the device;
    /// the chosen data is uploaded, and the older node goes only after that upload succeeded.
    /// </summary>
    IEnumerator SignInSequence()
    {
        if (TestId.Length > 0)
        {
            DataUser.userID = TestId;
            SetProfile();
            yield break;
        }
        loadingObject?.SetActive(true);
        yield return Wait.Until(() => CloudDatabaseManager.Instance is not null);
        var oldPath = CloudBackup.OldRoot + ServiceManager.GetUser().id;
        (RecordRead Read, DataStruct? Record)? old = null;
        CloudUser? user = null;
        yield return CloudBackup.ReadOldThenSignIn(read => old = read, signedIn => user = signedIn);
        if (user is null)
        {
            SetEffect("Sign In Failed!");
            loadingObject?.SetActive(false);
            yield break;
        }
        CloudBackup.TakeUser(user);
        if (old is { Read: RecordRead.Found, Record: { } oldRecord })
            yield return ResolveOldRecord(oldPath, oldRecord);
        LogInWithCloud = true;
        SetProfile();
        loadingObject?.SetActive(false);
    }

    IEnumerator ResolveOldRecord(string oldPath, DataStruct oldRecord)
    {
        var device = new DataStruct();
        device.GetDatas();
        var choice = -1;
        if (popupChooseVersionDatas is { } chooser)
        {
            chooser.Setup(oldRecord, device, c => choice = c);
            yield return Wait.Until(() => choice != -1);
        }
        if (choice == 1)
            CloudBackup.Apply(oldRecord);
        else
            Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.GRUpdate, null);
        oldPathToDelete = oldPath;
        var done = false;
        StartRoutine(CheckAndBackupWithCloud(() => done = true));
        yield return Wait.Until(() => done);
    }
}
