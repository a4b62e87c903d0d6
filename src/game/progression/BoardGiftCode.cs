using Hemlo.Gestures;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using static Velkar.ProgressionTexts;

namespace Velkar;

/// <summary>
/// The settings board's redeem popup: a code typed in, claimed once for this device against the online service,
/// and its rewards granted and shown on a cover. A second confirm while a claim is on its way does nothing.
/// </summary>
public sealed class BoardGiftCode : Popup
{
    public const float CellPitch = 2.35f;
    public const int CellsPerRow = 4;

    public string codeId = "";
    public Node? loadingObj, popupFailed, coverRewards, parentRewards;
    public MenuLabel? textNotice, textPopup;
    public TextField? giftCodeInput;
    public ButtonEvents? btnConfirm, btnClose, btnFailed, btnCover, btnInput, btnFanpage, btnGroup;

    /// <summary>The social network's app; its links open in it when installed, else in the browser.</summary>
    public string socialAppPackage = "";

    private bool busy;

    public bool loading
    {
        set
        {
            busy = value;
            loadingObj?.SetActive(value);
        }
    }

    public string status { set => textNotice?.SetText(value); }

    public static string id => DeviceIdentity.Id;

    protected override void Started()
    {
        btnConfirm?.eventClick.Add(GetGiftCode);
        btnClose?.eventClick.Add(OnPressedButtonExit);
        btnFailed?.eventClick.Add(() => popupFailed?.SetActive(false));
        btnCover?.eventClick.Add(OnPressedButtonExitRewardCover);
        btnInput?.eventClick.Add(() => Focus(true));
        btnFanpage?.eventClick.Add(OnPressedButtonFanpage);
        btnGroup?.eventClick.Add(OnPressedButtonSocialGroup);
    }

    protected override void OnEnabled()
    {
        giftCodeInput?.Editor.SetText("");
        codeId = "";
        loading = false;
        popupFailed?.SetActive(false);
        coverRewards?.SetActive(false);
        status = Text("txt_giftcode_status_typing");
        Focus(true);
    }

    protected override void OnDisabled() => Focus(false);

    private void Focus(bool on)
    {
        if (giftCodeInput is not null)
            giftCodeInput.Focused = on;
    }

    protected override void Step()
    {
        if (giftCodeInput is not null && giftCodeInput.Editor.Text != codeId)
            OnChangeText(giftCodeInput.Editor.Text);
        if (giftCodeInput is { Focused: true } && Input.GetKeyDown(Key.Enter))
            GetGiftCode();
    }

    public void OnChangeText(string text)
    {
        codeId = text;
        GetComponent<Popup_Redeem>()?.Look(text);
    }

    /// <summary>The confirm: only a valid code is looked up, and only one claim at a time.</summary>
    public void GetGiftCode()
    {
        if (busy)
            return;
        if (GiftCode.ToKey(codeId) is not { } code || GiftCode.Service is not { } service)
        {
            Message(GiftCode.StatusKey(GiftClaimStatus.NotAvailable));
            return;
        }
        loading = true;
        service.Claim(code, id, answer =>
        {
            loading = false;
            if (answer.Status == GiftClaimStatus.Claimed)
                HandleAction(answer.Action);
            else
                Message(GiftCode.StatusKey(answer.Status));
        });
    }

    private void Message(string key)
    {
        textPopup?.SetText(Text(key));
        popupFailed?.SetActive(true);
    }

    public void HandleAction(string action) => ActionGifts(GiftCode.ParseAction(action));

    /// <summary>Grants the bundle and lists it, one cell per reward (per device), cloning cells as needed.</summary>
    public void ActionGifts(Shop_Pack pack)
    {
        loading = false;
        var rewards = GiftCode.Grant(pack);
        if (parentRewards is null || parentRewards.Children.Count == 0)
            return;
        while (parentRewards.Children.Count < rewards.Entries.Count)
            Node.Instantiate(parentRewards.Children[0], parentRewards, false);
        var cells = parentRewards.Children.Select(c => c.GetComponent<Box_Rewards>()).OfType<Box_Rewards>().ToList();
        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].Node.SetActive(i < rewards.Entries.Count);
            if (i < rewards.Entries.Count)
                cells[i].SetReward(rewards.Entries[i]);
        }
        CentreCells(cells, rewards.Entries.Count, CellPitch, CellsPerRow);
        Focus(false);
        coverRewards?.SetActive(true);
    }

    public void OnPressedButtonExitRewardCover()
    {
        coverRewards?.SetActive(false);
        OnPressedButtonExit();
    }

    public void OnPressedButtonFanpage() => OpenSocial(GameHyperlinks.LinkSocialPageApp, GameHyperlinks.LinkSocialPageAddress);

    public void OnPressedButtonSocialGroup() => OpenSocial(GameHyperlinks.LinkSocialGroupApp, GameHyperlinks.LinkSocialGroupAddress);

    private void OpenSocial(string app, string web)
    {
        if (!(app.Length > 0 && checkPackageAppIsPresent(socialAppPackage) && Board_Setting.OpenLink(app)))
            Board_Setting.OpenLink(web);
    }

    /// <summary>No list of installed applications is kept on this platform: the web address serves.</summary>
    public static bool checkPackageAppIsPresent(string package) => package.Length > 0 && InstalledPackages().Contains(package, StringComparer.Ordinal);

    public static Func<IEnumerable<string>> InstalledPackages { get; set; } = () => [];
}

/// <summary>The redeem popup's confirm button: in colour while the input holds ten characters. Only the look.</summary>
public sealed class Popup_Redeem : Component
{
    public Node? btnBoxRenderer;

    protected override void Started() => Look("");

    public void Look(string input) => LaunchBoards.Grey(btnBoxRenderer, input.Length != 10);
}
