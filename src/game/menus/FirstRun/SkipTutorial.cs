/*
 * Offers a restore when the game config allows it, then chains sign-in, cloud read and scene
 * change as routines. A press on the button signs in if needed and starts
 * SignInOrRestoreYourDatas, which waits for a connection, runs Restore and goes home only if that
 * reported success. The flags isRuning and isRestoring keep the config load and the restore from
 * overlapping, and the static destroyed is tested when answers arrive, before a record is applied.
 */
using System.Collections;
using System.Numerics;
using Zentharo.Cloud.Client;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// "I played before" on a new install's first fight screen: signs in, restores the whole save from the cloud and
/// goes home, so the tutorial fights are skipped. One sequence at a time, and nothing it reads is applied once the
/// fight has started.
/// </summary>
public sealed class SkipTutorial : Component
{
    /// <summary>
    /// Limits two separate waits: the connection wait before a restore, and how long the loading
    /// sign stays up during sign-in.
    /// </summary>
    public const float TimeOutSeconds = 10f;

    /// <summary>Raised when the fight starts: answers still under way are dropped from then on.</summary>
    public static bool destroyed;

    public Node? btnObject, loadingObject;
    public Popup_Notices? popupNoInternet;
    public MenuLabel? textEffect;
    public bool isRuning, isQuit, isRestoring;
    public Routine? timeOut;

    protected override void OnEnabled()
    {
        // The flag is static and outlives this object, so a value left by an earlier fight would
        // make the callbacks here drop their answers.
        destroyed = false;
        if (PLAY_DATAS.STAGE_TARGET > 1)
            return;
        btnObject?.SetActive(!GameConfig.isEmpty && GameConfig.restoreAvailable);
        StartRoutine(GetGameConfigsWhenOnline());
    }

    /// <summary>
    /// Does nothing when the config is already loaded, since OnEnabled has then set the button from
    /// it.
    /// </summary>
    IEnumerator GetGameConfigsWhenOnline()
    {
        if (!GameConfig.isEmpty)
            yield break;
        yield return Wait.Until(() => Network.InternetAccess);
        GetGameConfigs();
    }

    public void GetGameConfigs()
    {
        if (!Network.InternetAccess || CloudDatabaseManager.Instance is null || !GameConfig.isEmpty || isRuning)
            return;
        isRuning = true;
        GameConfig.Load(_ =>
        {
            if (destroyed)
                return;
            isRuning = false;
            if (!GameConfig.isEmpty && GameConfig.restoreAvailable)
                btnObject?.SetActive(true);
        });
    }

    public bool NoInternet()
    {
        if (Network.InternetAccess)
            return false;
        popupNoInternet?.SetPopup(null, null, true);
        return true;
    }

    public void OnPressedButtonIPlayedBefore()
    {
        if (NoInternet() || CloudDatabaseManager.Instance is null || isRuning || isRestoring)
            return;
        // On success the loading sign is left alone because the move home follows; on failure the
        // player stays here and needs it gone.
        void Hide(bool restored)
        {
            if (!restored)
                loadingObject?.SetActive(false);
        }
        if (ServiceManager.IsSignInService())
        {
            StartRoutine(SignInOrRestoreYourDatas(Hide));
            return;
        }
        loadingObject?.SetActive(true);
        // The timer only hides the loading sign. It does not cancel the sign-in, so a later
        // success still starts the restore.
        timeOut = StartRoutine(TimeOut());
        ServiceManager.SignInService(ok =>
        {
            if (destroyed)
                return;
            loadingObject?.SetActive(false);
            StopRoutine(timeOut);
            if (ok)
                StartRoutine(SignInOrRestoreYourDatas(Hide));
            else
                SetEffect("Sign In Failed!");
        });
    }

    public IEnumerator SignInOrRestoreYourDatas(Action<bool> result)
    {
        isRestoring = true;
        loadingObject?.SetActive(true);
        var waited = 0f;
        // Sums frame times up to 10 seconds; if the connection is still missing, Restore is
        // skipped and the result stays false.
        while ((CloudDatabaseManager.Instance is null || !Network.InternetAccess) && waited < TimeOutSeconds)
        {
            yield return Wait.NextFrame;
            waited += Time.DeltaTime;
        }
        var restored = false;
        // Resumes only when Restore has ended, so going home also waits for its upload and delete.
        if (CloudDatabaseManager.Instance is not null && Network.InternetAccess)
            yield return Restore(r => restored = r);
        isRestoring = false;
        if (destroyed)
            yield break;
        result(restored);
        if (restored && !isQuit)
            GoHome();
    }

    IEnumerator Restore(Action<bool> restored)
    {
        // Built before the sign-in below, from the service's user id; the new record is keyed by
        // user.Uid instead.
        var oldPath = CloudBackup.OldRoot + ServiceManager.GetUser().id;
        (RecordRead Read, DataStruct? Record)? old = null;
        CloudUser? user = null;
        yield return CloudBackup.ReadOldThenSignIn(read => old = read, signedIn => user = signedIn);
        if (user is null || destroyed)
        {
            if (!destroyed)
                SetEffect("Sign In Failed!");
            yield break;
        }
        CloudBackup.TakeUser(user);

        (RecordRead Read, DataStruct? Record)? current = null;
        // The callback fills current, so null means the answer is still pending.
        CloudBackup.Read(CloudBackup.UsersRoot + user.Uid, (read, record) => current = (read, record));
        yield return Wait.Until(() => current is not null);
        if (destroyed)
            yield break;
        Board_Profile.LogInWithCloud = true;
        // The older node moves only onto an account that has no record yet: a newer backup always wins.
        if (current is { Read: RecordRead.Absent } && old is { Read: RecordRead.Found, Record: { } oldRecord })
        {
            CloudBackup.Apply(oldRecord);
            SetEffect("Restore successfully!");
            // Success is reported before the upload, so a failed upload still counts as restored.
            restored(true);
            bool? uploaded = null;
            CloudBackup.Upload(user.Uid, (ok, _) => uploaded = ok);
            yield return Wait.Until(() => uploaded is not null);
            loadingObject?.SetActive(false);
            // The old node is deleted only after a confirmed upload; otherwise it stays as the
            // remaining cloud copy.
            if (uploaded == true)
            {
                var deleted = false;
                CloudBackup.Delete(oldPath, _ => deleted = true);
                yield return Wait.Until(() => deleted);
            }
            yield break;
        }
        switch (current!.Value)
        {
            // Needs an actual record: Found with a null record falls through to "Failed to load!".
            case (RecordRead.Found, { } record):
                CloudBackup.Apply(record);
                SetEffect("Restore successfully!");
                restored(true);
                break;
            case (RecordRead.Absent, _):
                SetEffect("No data!");
                break;
            default:
                SetEffect("Failed to load!");
                break;
        }
    }

    void GoHome()
    {
        // Set first, so another finished restore cannot load the home scene again.
        isQuit = true;
        Home_Loader.defaultBoard = BoardID.BoardHome;
        if (FadeScreen.instance is { } fade)
            fade.FadeOut(() => ScenesManager.LoadScene(ScenesManager.Scene.Home), false);
        else
            ScenesManager.LoadScene(ScenesManager.Scene.Home);
    }

    IEnumerator TimeOut()
    {
        yield return Wait.RealSeconds(TimeOutSeconds);
        loadingObject?.SetActive(false);
    }

    /// <summary>
    /// Shows the text one unit below the camera: a camera at Y 5 gives 4, and no camera gives -1.
    /// </summary>
    public void SetEffect(string text) =>
        CloudBackup.ShowEffect(text, new Vector3(0, CameraY - 1, Node.Position.Z - 3), fallback: textEffect);

    static float CameraY => Hemlo.CameraView.main?.Node.Position.Y ?? 0f;
}
