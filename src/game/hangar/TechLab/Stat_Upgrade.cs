using System.Globalization;
using System.Numerics;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// One tech stat row: name, shown level, ten pips for the points of the current tier, and the price of the next
/// point on its button. A talent the VIP level does not yet allow shows its lock and the VIP level it needs.
/// </summary>
public sealed class Stat_Upgrade : Component
{
    public const int PipCount = 10;

    public Action<Stat_Upgrade>? onClickBtnShow;
    public Action<Stat_Upgrade>? onClickBtnUpgrade;
    public MenuLabel? textName;
    public MenuLabel? textLevel;
    public MenuLabel? textPrice;
    public Node? parentPoints;
    public ButtonEvents? btnUpgrade;
    public ButtonEvents? btnShow;
    public MenuSprite? tabRenderer;
    public MenuSprite? iconRenderer;
    public MenuSprite? statIcon;

    /// <summary>Entry 0 the usable look, entry 1 the locked look.</summary>
    public string[] tabSprites = ["ui/panel-inner", "ui/button-grey"];
    public int statIndex;

    private readonly List<MenuSprite> pips = [];

    protected override void Started()
    {
        btnUpgrade?.eventClick.Add(OnPressedButtonUpgrade);
        btnShow?.eventClick.Add(OnPressedButtonShow);
    }

    public static bool IsUsable(int stat) => Tech_Talent.IsUnlocked(stat);

    public void SetInfo(int stat, string? iconSpr)
    {
        statIndex = stat;
        MakePips();
        var label = HangarKit.Text("txt_techstat_label_" + stat);
        var usable = IsUsable(stat);
        HangarKit.SetPicture(tabRenderer, tabSprites[usable ? 0 : 1]);
        iconRenderer?.Node.SetActive(!usable);
        btnUpgrade?.Node.SetActive(false);
        if (usable)
        {
            textName?.SetText(label);
            SetLevelAndPrice();
            SetPoints();
            return;
        }
        HangarKit.SetPicture(iconRenderer, iconSpr ?? "icons/lock");
        textName?.SetText($"<color=#96ADE3>{label}</color>");
        var vip = ((int)Tech_Talent.GetVipUnlock(stat)).ToString(CultureInfo.InvariantCulture);
        textLevel?.SetText($"<color=#AA1729>{HangarKit.Text("txt_unlockatvip")} {vip}</color>");
        foreach (var pip in pips)
        {
            pip.Node.SetActive(false);
        }
    }

    public void SetLevelAndPrice()
    {
        if (!IsUsable(statIndex))
        {
            return;
        }
        var unlocked = Tech_Datas.IsStatUnlocked(statIndex);
        textLevel?.SetText(HangarKit.Text("txt_lvl") + " " + (unlocked ? GetStringStatLevel(statIndex) : "0"));
        var points = Tech_Datas.GetTechStatPoints(statIndex);
        textPrice?.SetText(unlocked ? GetStringUpgradePrice(statIndex, points) : HangarKit.Group(Tech_Datas.CostUnlockStats[statIndex]));
        Grey(PriceState(statIndex, points) != PriceShown.Price);
    }

    private void Grey(bool grey)
    {
        if (btnUpgrade?.Node.GetComponent<MenuSprite>() is { } art)
        {
            HangarKit.SetPicture(art, grey ? "ui/button-grey" : "ui/button-gold");
        }
        btnUpgrade?.Node.Find("Coin")?.SetActive(!grey);
    }

    /// <summary>What a row's button says: the price, the lab level the next point waits for, or nothing at the top.</summary>
    public enum PriceShown
    {
        Price,
        NeedsLabLevel,
        Top,
    }

    public static PriceShown PriceState(int stat, int points)
    {
        if (points >= TechLab.Cap(Tech_Datas.MAX_LV_TECHLAB))
        {
            return PriceShown.Top;
        }
        return points >= TechLab.Cap(TechLab.Level) ? PriceShown.NeedsLabLevel : PriceShown.Price;
    }

    public static string GetStringStatLevel(int stat) => Tech_Datas.GetStringStatLevel(stat);

    public static string GetStringUpgradePrice(int stat, int points) => PriceState(stat, points) switch
    {
        PriceShown.Top => HangarKit.Text("txt_max"),
        PriceShown.NeedsLabLevel => HangarKit.Text("txt_tipuplvtech"),
        _ => HangarKit.Group(Tech_Datas.GetTechStatUpgradePrice(stat, points)),
    };

    /// <summary>Pips lit for the points of the current tier: all ten at a tier's end, none before the first point.</summary>
    public static int LitPips(int points) => points == 0 ? 0 : (points - 1) % PipCount + 1;

    public void SetPoints()
    {
        MakePips();
        var lit = IsUsable(statIndex) ? LitPips(Tech_Datas.GetTechStatPoints(statIndex)) : -1;
        for (var i = 0; i < pips.Count; i++)
        {
            pips[i].Node.SetActive(lit >= 0);
            HangarKit.SetPicture(pips[i], i < lit ? "ui/pip-on" : "ui/pip-off");
        }
    }

    private void MakePips()
    {
        if (pips.Count > 0 || parentPoints is null)
        {
            return;
        }
        for (var i = 0; i < PipCount; i++)
        {
            var at = new Vector3((i - (PipCount - 1) * 0.5f) * 0.36f, 0, 0);
            pips.Add(HangarKit.Sprite(parentPoints, "Pip" + i, "ui/pip-off", new Vector2(0.34f, 0.14f), at));
        }
    }

    /// <summary>Marks the row as the selected one; only that row shows its upgrade button.</summary>
    public void Show(bool selected)
    {
        var usable = IsUsable(statIndex);
        HangarKit.SetPicture(tabRenderer, selected && usable ? "ui/cell-selected" : tabSprites[usable ? 0 : 1]);
        btnUpgrade?.Node.SetActive(selected && usable);
    }

    public void OnPressedButtonShow() => onClickBtnShow?.Invoke(this);

    public void OnPressedButtonUpgrade() => onClickBtnUpgrade?.Invoke(this);
}
