/*
 * Shows two saves side by side and hands the player's pick to the caller. Setup fills both columns
 * and stores the callback before it shows the node; either button then answers through Choose,
 * which also closes the popup. No save is changed here: acting on the 1 or 2 is left to the
 * receiver.
 */
using System.Globalization;

namespace Velkar;

/// <summary>Asks which of two saves to keep: the record on the server (1) or the device's (2).</summary>
public sealed class Popup_ChooseVersionDatas : Popup
{
    /// <summary>Per column: version, gems, coins, stars, VIP.</summary>
    public MenuLabel[] textServer = [], textDevice = [];
    public MenuSprite? vipServer, vipDevice;
    public string[] allVipIcons = [];
    public Action<int>? callback;

    public void Setup(DataStruct serverDatas, DataStruct deviceDatas, Action<int> answer)
    {
        Fill(textServer, vipServer, serverDatas, "txt_on_server");
        Fill(textDevice, vipDevice, deviceDatas, "txt_on_device");
        callback = answer;
        Node.SetActive(true);
    }

    void Fill(MenuLabel[] texts, MenuSprite? vip, DataStruct record, string header)
    {
        var level = GameDatas.GetVipLevel(ProfileStruct.Get(record.ResourceDatas, "VipPoints"));
        string[] lines =
        [
            language.LanguageManager.GetText(header) + ":\n" + record.VersionProfile,
            Amount(record, "Gems"),
            Amount(record, "PalCoins"),
            Amount(record, "StarCount"),
            "VIP " + level,
        ];
        // The shorter array sets the limit, so a template with fewer labels drops the last lines.
        for (var i = 0; i < Math.Min(texts.Length, lines.Length); i++)
            texts[i].SetText(lines[i]);
        // A level beyond the icon list takes the last icon.
        if (vip is not null && allVipIcons.Length > 0)
            vip.SetPicture(allVipIcons[Math.Clamp(level, 0, allVipIcons.Length - 1)]);
    }

    /// <summary>
    /// 1234567 gives "1,234,567" and 0 gives "0"; a missing key or resource table gives "..."
    /// instead of a false zero.
    /// </summary>
    public static string Amount(DataStruct record, string key) =>
        record.ResourceDatas?.TryGetValue(key, out var value) == true
            ? value.ToString("###,###,##0", CultureInfo.InvariantCulture)
            : "...";

    public void OnPressedButtonChooseDataOnServer() => Choose(1);

    public void OnPressedButtonChooseDataOnDevice() => Choose(2);

    void Choose(int answer)
    {
        callback?.Invoke(answer);
        // Cleared so that a second press during closing cannot answer again.
        callback = null;
        OnPressedButtonExit();
    }
}
