using System.Collections;
using System.Numerics;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The player's own profile: identity, VIP level, campaign, tech lab, ships and drones from the device's save, with
/// renaming, the avatar choice, the account panel for backup and restore, the VIP board and the copy of the id.
/// A developer setting (<see cref="idTest"/>) shows a user's record from the database instead.
/// </summary>
public sealed class Board_UserProfile : Board
{
    /// <summary>Where Back returns; the resource bar's profile button sets it to the board it was on.</summary>
    public static BoardID backBoard { get => MenuLinks.ProfileBackBoard; set => MenuLinks.ProfileBackBoard = value; }

    /// <summary>Run when the board closes; the resource bar's profile button sets it.</summary>
    public static Action? exitEvent { get => MenuLinks.ProfileExitEvent; set => MenuLinks.ProfileExitEvent = value; }

    public string idTest = "";
    public ProfileSheet? sheet;
    public MenuLabel? textSignIn, textEffect;
    public Popup? popupRename, popupChangeAvatar;
    public Node? popupProfile, btnName, btnId;

    Palvane.ScrollView? Scroll => sheet?.scroll;

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard()
    {
        exitEvent?.Invoke();
        Node.SetActive(false);
    }

    protected override void OnEnabled() => StartRoutine(Showing());

    protected override void OnDisabled() => Board_Profile.exitCallback = null;

    IEnumerator Showing()
    {
        textSignIn?.SetKey(OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() ? "txt_signin_other" : "txt_signin_games");
        if (idTest.Length == 0)
        {
            GetUserProfile("");
            yield break;
        }
        yield return Wait.Until(CloudDatabaseManager.CanActive);
        GetUserProfile(idTest);
    }

    /// <summary>The device's own record at once for an empty id; otherwise the user's record when it arrives.</summary>
    public void GetUserProfile(string uid)
    {
        if (uid.Length == 0)
        {
            var own = new ProfileStruct();
            own.GetDataFromDisk();
            Show(own);
            return;
        }
        Board_Profile.GetProfile(uid, record =>
        {
            if (record is not null && IsActiveAndEnabled)
                Show(record);
        });
    }

    void Show(ProfileStruct record)
    {
        var signedIn = Board_Profile.FirstSignInGamesService;
        sheet?.Show(record, signedIn);
        if (signedIn)
            textSignIn?.SetText("");
        btnName?.SetActive(signedIn);
        btnId?.SetActive(signedIn);
    }

    void ReloadOwn()
    {
        if (Scroll is { } scroll)
            scroll.EnableScrollView = true;
        GetUserProfile(idTest);
    }

    public override void Escape()
    {
        var open = new[] { popupRename?.Node, popupChangeAvatar?.Node, popupProfile }.FirstOrDefault(p => p is { ActiveSelf: true });
        if (open is null)
        {
            OnPressedButtonBack();
            return;
        }
        open.SetActive(false);
        ReloadOwn();
    }

    public void OnPressedButtonBack()
    {
        this.PostEvent(EventID.OpenBoard, new BoardEvent(backBoard, LoadBoardMode.Single));
        this.PostEvent(EventID.CloseBoard, BoardID.BoardUserProfile);
        backBoard = BoardID.BoardHome;
    }

    public void OnPressedButtonRename()
    {
        var before = DataUser.userName;
        ShowPopup(popupRename, () => DataUser.userName != before);
    }

    public void OnPressedButtonChangeAvatar()
    {
        var before = DataUser.avatarId;
        ShowPopup(popupChangeAvatar, () => DataUser.avatarId != before);
    }

    void ShowPopup(Popup? popup, Func<bool> changed)
    {
        if (popup is null)
            return;
        if (Scroll is { } scroll)
            scroll.EnableScrollView = false;
        popup.animEventCallback = () =>
        {
            if (Scroll is { } s)
                s.EnableScrollView = true;
            if (changed())
                GetUserProfile(idTest);
        };
        popup.Node.SetActive(true);
    }

    public void OnPressedButtonBackupRestore()
    {
        if (popupProfile is null)
            return;
        if (Scroll is { } scroll)
            scroll.EnableScrollView = false;
        popupProfile.SetActive(true);
        Board_Profile.exitCallback = () =>
        {
            if (IsActiveAndEnabled)
                ReloadOwn();
        };
    }

    public void OnPressedButtonVip()
    {
        Board_Vip.backBoard = BoardID.BoardUserProfile;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(BoardID.BoardVip, LoadBoardMode.Additive));
    }

    public void CopyToClipboard()
    {
        Board_Profile.Clipboard = DataUser.userID ?? "";
        CloudBackup.ShowEffect("<color=#00FFFF>Copied!</color>",
            new Vector3(0, 8 - AccountPanel.MainCameraHalfHeight, Node.Position.Z - 1), 90037, textEffect);
    }
}

/// <summary>
/// Another player's public profile, opened from a row of a ranking. It is cleared before each read, so a record that
/// cannot be read never shows the previous player's profile as this one's.
/// </summary>
public sealed class Popup_Profile : Popup
{
    public string idTest = "";
    public ProfileSheet? sheet;
    public MenuLabel? textEffect;

    public void SetProfile(string userId)
    {
        Node.SetActive(true);
        idTest = userId;
        sheet?.Clear();
        StopAllRoutines();
        StartRoutine(Loading());
    }

    IEnumerator Loading()
    {
        if (idTest.Length > 0)
            yield return Wait.Until(CloudDatabaseManager.CanActive);
        GetUserProfile(idTest);
    }

    public void GetUserProfile(string uid)
    {
        if (uid.Length == 0)
        {
            var own = new ProfileStruct();
            own.GetDataFromDisk();
            sheet?.Show(own, Board_Profile.FirstSignInGamesService);
            return;
        }
        Board_Profile.GetProfile(uid, record =>
        {
            Log.Info("GetProfileSuccessed:" + uid);
            // A late answer for a player no longer asked about is dropped.
            if (record is not null && uid == idTest && Node.ActiveSelf)
                sheet?.Show(record, Board_Profile.FirstSignInGamesService);
        });
    }

    public void CopyToClipboard()
    {
        Board_Profile.Clipboard = DataUser.userID ?? "";
        CloudBackup.ShowEffect("<color=#00FFFF>Copied!</color>",
            new Vector3(0, 8 - AccountPanel.MainCameraHalfHeight, Node.Position.Z - 1), 90037, textEffect);
    }
}
