/*
 * Sells energy for gems and hands out a free portion for a rewarded video. Amounts, price and the
 * shared wait come from EnergyOffer, so this class only shows them and passes presses on. Enabling
 * fills the labels and starts a routine that redraws the countdown until the popup is disabled. A
 * successful buy or claim runs Refresh again, which reads the values anew.
 */
using System.Collections;
using Hemlo;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The energy board's twin as a popup a board carries: the same offer and shared wait, with its own gem offer when
/// gems run short, every counter refreshed after a buy, and no flights.
/// </summary>
public sealed class Popup_BuyEnergy : Popup
{
    public static BoardID backBoard = BoardID.None;

    public MenuLabel? textValueBuyEnergy, textValueFreeEnergy, textCostBuyEnergy, textTimeAds;
    public Premium_Pack? premiumPackScript;
    public Popup_Notices? popupNoGems;
    public Popup_Notices? popupVideoNotReady;
    /// <summary>
    /// Length of the wait in seconds, 3600 being one hour; each readiness check and the countdown
    /// take it from here, so they agree.
    /// </summary>
    public double timeAds = 3600;
    public static float timeUpdate = 1;

    private Routine? timer;

    public static int GetExchangeGemsFromEnergy(int energy) => EnergyOffer.GetExchangeGemsFromEnergy(energy);

    protected override void OnEnabled()
    {
        Refresh();
        StopRoutine(timer);
        timer = StartRoutine(AdsTimer());
    }

    protected override void OnDisabled() => StopRoutine(timer);

    private void Refresh()
    {
        textValueBuyEnergy?.SetText($"<color=green>+{EnergyOffer.GetValueBuyEnergy()}</color> <sprite=2>");
        textValueFreeEnergy?.SetText($"<color=green>+{EnergyOffer.GetValueFreeEnergy()}</color> <sprite=2>");
        textCostBuyEnergy?.SetText($"<sprite=1> {EnergyOffer.GetCostBuyEnergy()}");
    }

    private IEnumerator AdsTimer()
    {
        while (true)
        {
            // The label is emptied once the wait is over, but the loop goes on, so the countdown
            // returns after a claim.
            textTimeAds?.SetText(EnergyOffer.IsTimeAdsReady(timeAds) ? "" : MyLibrary.SecondsToString(EnergyOffer.Wait(timeAds)));
            yield return Wait.Seconds(timeUpdate);
        }
    }

    public void OnPressedButtonBuyEnergy()
    {
        if (GameDatas.Gems < EnergyOffer.GetCostBuyEnergy())
        {
            popupNoGems?.NoGems(null);
            return;
        }
        if (EnergyOffer.Buy() == EnergyOffer.Outcome.Bought)
        {
            ShopLinks.PostUpdate(null);
            Refresh();
        }
    }

    public void OnPressedButtonFreeEnergy()
    {
        // A video that is not ready and a wait still running both end in the same notice.
        if (!ShopLinks.IsRewardedVideoReady() || !EnergyOffer.IsTimeAdsReady(timeAds))
        {
            popupVideoNotReady?.SetPopup(null, null, true);
            return;
        }
        ShopLinks.ShowRewardedVideo(ShopLinks.AdShopEnergy, watched =>
        {
            // The wait is checked again: a second answer of the same video claims nothing.
            if (!watched || !EnergyOffer.IsTimeAdsReady(timeAds))
            {
                return;
            }
            EnergyOffer.ClaimFree();
            Refresh();
        });
    }

    /// <summary>
    /// The premium popup is created on the first press and reused; its callback hides this popup
    /// only if the player now has the premium version.
    /// </summary>
    public void OnPressedButtonBuyPremiumPack() =>
        (premiumPackScript ??= Premium_Pack.Create(Node, -3))?.SetPopup(_ =>
        {
            if (GameDatas.IsProVersion())
            {
                Node.SetActive(false);
                ShopLinks.PostUpdate(null);
            }
        });
}
