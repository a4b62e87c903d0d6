using System.Globalization;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The settings hub: general settings, language, community, profile, gift code, credits, support, links.</summary>
public sealed class Board_Setting : Board
{
    public const string MailSubject = "[Android] Zentharo";

    public static BoardID backBoard = BoardID.BoardHome;

    public Node? popupGeneral;
    public Node? popupLanguages;
    public Node? popupCommunity;
    public Node? popupProfile;
    public Node? popupRedeem;
    public Node? popupAbout;
    public Hemlo.Gestures.ButtonEvents? btnBack;

    // Buttons greyed and deaf while what they open is missing: a popup not built, a link or recipient not set.
    public MenuLabel? textVersion;
    public Node? btnLanguages, btnProfile, btnRedeem, btnSupport, btnOurGames, btnPrivacyPolicy;

    protected override void Started()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        if (popupCommunity?.GetComponent<Popup_Community>() is { } community)
            community.eventExit = () => { };
    }

    public override void OpenBoard() => Node.SetActive(true);

    protected override void OnEnabled()
    {
        textVersion?.SetText(language.LanguageManager.GetText("txt_menu_version") + " " + GameVersion.Text);
        Offer(btnLanguages, popupLanguages is not null);
        Offer(btnProfile, popupProfile is not null);
        Offer(btnRedeem, popupRedeem is not null);
        Offer(btnSupport, SupportRecipients.Length > 0);
        Offer(btnOurGames, GameHyperlinks.LinkMoreGames.Length > 0);
        Offer(btnPrivacyPolicy, GameHyperlinks.LinkPrivacyPolicy.Length > 0);
    }

    /// <summary>Colours a button and lets it take presses, or greys it and makes it deaf.</summary>
    internal static void Offer(Node? button, bool open)
    {
        LaunchBoards.Grey(button, !open);
        if (button?.GetComponent<Zentharo.Engine.Physics.BoxCollider>() is { } hit)
            hit.Enabled = open;
    }

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
        // The back key closes an open popup first, then leaves.
        if (popupLanguages is { ActiveSelf: true })
            popupLanguages.GetComponent<Popup_ChangeLanguages>()?.OnPressedButtonBack();
        else if (new[] { popupGeneral, popupCommunity, popupAbout, popupRedeem }.FirstOrDefault(p => p is { ActiveSelf: true }) is { } open)
            open.GetComponent<Popup>()?.OnPressedButtonExit();
        else
            OnPressedButtonBack();
    }

    public void OnPressedButtonBack()
    {
        // Never back into settings itself, nor into nothing: that would close the only board.
        var back = backBoard is BoardID.None or BoardID.BoardSettings ? BoardID.BoardHome : backBoard;
        this.PostEvent(EventID.OpenBoard, new BoardEvent(back, LoadBoardMode.Single));
        this.PostEvent(EventID.CloseBoard, BoardID.BoardSettings);
        backBoard = BoardID.BoardHome;
    }

    public void OnPressedButtonGeneralSettings() => popupGeneral?.SetActive(true);

    public void OnPressedButtonLanguageSettings() => popupLanguages?.SetActive(true);

    public void OnPressedButtonCommunity() => popupCommunity?.SetActive(true);

    public void OnPressedButtonProfile() => popupProfile?.SetActive(true);

    public void OnPressedButtonRedeem() => popupRedeem?.SetActive(true);

    public void OnPressedButtonAbout() => popupAbout?.SetActive(true);

    public void OnPressedButtonSupport() => SendMail();

    public void OnPressedButtonOurGames() => OpenLink(GameHyperlinks.LinkMoreGames);

    public void OnPressedButtonPrivacyPolicy() => OpenLink(GameHyperlinks.LinkPrivacyPolicy);

    /// <summary>Hands a link to the platform as one address; an empty link (a setting not given) does nothing.</summary>
    public static bool OpenLink(string link) => link.Length > 0 && Platform.OpenAddress(link);

    /// <summary>The support recipients, separated by ";": a setting, empty by default.</summary>
    public static string SupportRecipients => Hemlo.BuildSettings.Get("support_recipients") ?? "";

    public static void SendMail()
    {
        if (SupportRecipients.Length == 0)
            return;
        OpenLink(MailLink(SupportRecipients, MailSubject, MailBody(DeviceFacts.Current())));
    }

    /// <summary>
    /// The mail link with subject and body percent-encoded, so that "&amp;", "#" or "%" in a device name or an
    /// account id stay text instead of cutting the body or adding mail fields.
    /// </summary>
    public static string MailLink(string recipients, string subject, string body) =>
        "mailto:" + recipients + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    public static string MailBody(DeviceFacts d) =>
        "[UI]DeviceName: " + d.Name + " - DeviceModel: " + d.Model + " - Platform: " + d.Platform
        + " - System Language: " + d.Language + " - SystemMemorySize: "
        + Math.Round(d.MemoryMb / 1024.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture)
        + "Gb - Version: " + GameVersion.Text + " - Screen size: " + d.Width + "x" + d.Height
        + " - ID: " + (DataUser.userID ?? "");
}

/// <summary>What the support mail tells about the device.</summary>
public readonly record struct DeviceFacts(string Name, string Model, string Platform, string Language, long MemoryMb, int Width, int Height)
{
    public static DeviceFacts Current() => new(
        Environment.MachineName, Environment.OSVersion.VersionString, Environment.OSVersion.Platform.ToString(),
        Zentharo.Engine.Platform.SystemLanguage, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024),
        (int)Screen.Width, (int)Screen.Height);
}
