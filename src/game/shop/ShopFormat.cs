using language;

namespace Velkar;

/// <summary>The shop's number and caption forms, in one place so that every tab writes them alike.</summary>
public static class ShopFormat
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>Grouped thousands; zero shows as an empty text, as the pack amounts do.</summary>
    public static string Amount(double value) => ((long)value).ToString("###,###,###", Invariant);

    /// <summary>Grouped thousands with zero shown.</summary>
    public static string Number(double value) => ((long)value).ToString("###,###,###,##0", Invariant);

    /// <summary>The caption of a pack that grants at once: the game takes no payments.</summary>
    public static string Take => LanguageManager.GetText("txt_take");

    /// <summary>The extra gems the open first-pack window adds to a pack.</summary>
    public static string FirstPackExtra(float gems) =>
        "+" + Amount(gems * (Board_ShopGems.FirstPurchaseAmount() - 1)) + "<sprite=1>";
}

/// <summary>The reach-VIP notice that every pack with VIP points may end with.</summary>
public static class ShopNotices
{
    public static void ReachVip(Popup_Notices? notice, Action? exit = null) =>
        notice?.SetPopup(
            LanguageManager.GetText("txt_reachvip"),
            LanguageManager.GetText("txt_congratulationreachvip") + " VIP" + GameDatas.PlayerVipLevel,
            null,
            () =>
            {
                if (GameDatas.IsProVersion())
                    ShopLinks.PostUpdate(TypeResource.Energy);
                exit?.Invoke();
            },
            true);
}
