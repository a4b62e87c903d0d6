using Zentharo.Cloud.Client;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The sign-in-and-sync chain of a board that wants the player's data in the cloud before it opens: the games
/// service, no older record left to resolve, a cloud user linked to the games service, then the player's yes to a
/// backup of this device's data. It answers once: 1 done, 0 nothing done (an older record exists, or the player said
/// no), -1 failed or refused, -2 no network. No step is retried.
/// </summary>
public sealed class LogInCloud : Component
{
    public const int Done = 1, NothingDone = 0, Failed = -1, NoNetwork = -2;

    public Popup_ChooseVersionDatas? popupChooseVersionDatas;

    /// <summary>Asks whether to back the device's data up; header and text are set on the template.</summary>
    public Popup_Notices? popupConfirmBackup;

    public void CheckAndLogInCloudWithGamesService(Action<int> callback)
    {
        SignInGamesService(signedIn =>
        {
            if (!signedIn)
            {
                callback(Network.InternetAccess ? Failed : NoNetwork);
                return;
            }
            CheckAndGetOldDatas((status, _) =>
            {
                // An older record stops the chain with "nothing done": the account board resolves it.
                if (status != 1)
                {
                    callback(status);
                    return;
                }
                LinkCloudUserWithGamesService((linked, user) =>
                {
                    if (linked != 1 || user is null)
                    {
                        callback(Failed);
                        return;
                    }
                    QuestionBackup(answer =>
                    {
                        if (answer != 1)
                        {
                            callback(NothingDone);
                            return;
                        }
                        BackupDatas(user.Uid, uploaded =>
                        {
                            if (!uploaded)
                            {
                                callback(Failed);
                                return;
                            }
                            Board_Profile.LogInWithCloud = true;
                            callback(Done);
                        });
                    });
                });
            });
        });
    }

    public static void SignInGamesService(Action<bool> done)
    {
        if (ServiceManager.IsSignInService() || Board_Profile.testId.Length > 0)
            done(true);
        else if (!Network.InternetAccess)
            done(false);
        else
            ServiceManager.SignInService(done);
    }

    /// <summary>1 when no older record exists, 0 with its JSON when one does, -1 when the read failed, -2 offline.</summary>
    public static void CheckAndGetOldDatas(Action<int, string?> done)
    {
        if (!Network.InternetAccess)
        {
            done(NoNetwork, null);
            return;
        }
        if (CloudDatabaseManager.Instance is not { } db)
        {
            done(Failed, null);
            return;
        }
        var id = Board_Profile.testId.Length > 0 ? Board_Profile.testId : ServiceManager.GetUser().id;
        db.DownloadDatabase(CloudBackup.OldRoot + id, snapshot =>
        {
            if (snapshot is null)
                done(Failed, null);
            else if (snapshot.Exists)
                done(NothingDone, snapshot.RawJson);
            else
                done(Done, null);
        });
    }

    /// <summary>The current cloud user when the games service is among its providers, else a games-service sign-in.</summary>
    public static void LinkCloudUserWithGamesService(Action<int, CloudUser?> done)
    {
        if (CloudAuthManager.GetUser() is { } user && user.Providers.Contains(CloudAuthManager.GamesProviderId))
        {
            done(Done, user);
            return;
        }
        CloudAuthManager.InitializeCloud();
        CloudAuthManager.Instance!.SignInWithGamesService(ok =>
        {
            var signedIn = ok ? CloudAuthManager.GetUser() : null;
            done(signedIn is null ? Failed : Done, signedIn);
        });
    }

    /// <summary>1 on confirm (the popup goes at once), -1 when closed (through its hide motion).</summary>
    public void QuestionBackup(Action<int> answer)
    {
        if (popupConfirmBackup is not { } popup)
        {
            // Nothing to ask with: the device's data is never sent unasked.
            answer(NothingDone);
            return;
        }
        popup.SetPopup(() =>
        {
            popup.Node.SetActive(false);
            answer(Done);
        }, () => answer(Failed), false);
    }

    public static void BackupDatas(string uid, Action<bool> done)
    {
        if (!Network.InternetAccess)
        {
            done(false);
            return;
        }
        CloudBackup.Upload(uid, (ok, _) => done(ok));
    }
}
