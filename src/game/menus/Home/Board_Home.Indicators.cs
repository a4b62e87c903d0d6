using System.Collections;
using Hemlo;
using language;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// The home board's passive displays: attention dots, the offers and their countdowns, the gift button's glow, the
/// premium marker, and the pointer that guides a new player to the lab and the drones. The log-in button keeps its
/// own caption and dot.
/// </summary>
public sealed partial class Board_Home
{
    public const int FocusPool = 90006;
    public const string KeyFirstPurchaseStamp = "TIME_FIRST_PURCHASE_ACTIVE";

    public Node? btnTechLab, btnDroneSlot1, btnDroneSlot2, efxFocusButton, focusPremium;
    public Node? btnFirstPurchase, btnPlayerOffer, btnPlayerNewOffer;
    public MenuLabel? textTimeFirstPurchase, textStarterTimer;
    public Node? dotFocusVipDaily, dotFocusDrones, dotFocusUpgrades, dotFocusGoodDeal;
    public SpriteRenderer[] giftLights = [];
    public Color[] specialGiftColors = [new(1, 0.78f, 0.2f, 0.9f), new(1, 0.55f, 0.1f, 0.6f)];
    public Color[] videoGiftColors = [new(0.36f, 0.9f, 1, 0.9f), new(0.08f, 0.4f, 0.9f, 0.6f)];
    public MenuLabel? textOffer, textTimeOffer, textNewOffer, textTimeNewOffer;
    public MenuSprite? playerOfferIcon, playerNewOfferIcon;
    public string[] allRankHexColors = ["9DB4E6", "5BE7FF", "FF5BD6", "FFC933", "FF6A3D"];

    /// <summary>The side columns, re-lined when a button shows or hides.</summary>
    public Align? leftColumn, rightColumn;


    public static string GetStringRank(int rank) => rank switch { 0 => "C", 1 => "B", 2 => "A", 3 => "S", > 3 => "SS", _ => "" };

    /// <summary>The indicator refresh, five times a second of game time while home is shown.</summary>
    private IEnumerator UpdateTimers()
    {
        while (true)
        {
            RefreshIndicators();
            yield return Wait.Seconds(0.2f);
        }
    }

    public void RefreshIndicators()
    {
        focusPremium?.SetActive(GameDatas.IsPremiumExpired());
        dotFocusVipDaily?.SetActive(!Board_Vip.IsGetVipFree && GameDatas.PlayerVipLevel > 0);
        btnPlayerOffer?.SetActive(Player_Saved_Datas.IndexPlayerOffer != -1);
        btnPlayerNewOffer?.SetActive(Player_Saved_Datas.IndexNewPlayerOffer != -1);
        FirstPurchaseTimer();
        if (Player_Saved_Datas.IndexPlayerOffer != -1)
            OfferCaption(textOffer, textTimeOffer, Player_Saved_Datas.IndexPlayerRankOffer);
        if (Player_Saved_Datas.IndexNewPlayerOffer != -1)
            OfferCaption(textNewOffer, textTimeNewOffer, Player_Saved_Datas.IndexNewPlayerRankOffer);
        CheckGoodDealButtonStates();
        CheckFocusBoards();
        leftColumn?.SetAlign(false);
        rightColumn?.SetAlign(false);
    }

    private void FirstPurchaseTimer()
    {
        if (!Board_ShopGems.IsFirstPurchase)
        {
            btnFirstPurchase?.SetActive(false);
            return;
        }
        var e = MyLibrary.GetTotalSecondsTravelTime(KeyFirstPurchaseStamp);
        if (e < 0)
        {
            MyLibrary.UpdateSystemTimeSaved(KeyFirstPurchaseStamp);
            e = 0;
        }
        textTimeFirstPurchase?.SetText(Countdown(Board_ShopGems.timeToReset - e));
        btnFirstPurchase?.SetActive(true);
    }

    /// <summary>Hours:minutes:seconds, hours not capped at a day; empty once the time is up.</summary>
    public static string Countdown(double secondsLeft)
    {
        if (secondsLeft <= 0)
            return "";
        var r = (long)secondsLeft;
        return $"{r / 3600:00}:{r % 3600 / 60:00}:{r % 60:00}";
    }

    private void OfferCaption(MenuLabel? caption, MenuLabel? timer, int rank)
    {
        timer?.SetText(MyLibrary.GetStringTimeSpanNoChar(MyLibrary.GetDailyTimeSpanToReset()));
        caption?.SetText(OfferText(rank));
    }

    /// <summary>"Offer" and the rank step, each letter in its rank's colour.</summary>
    public string OfferText(int rank)
    {
        string Colour(int r) => allRankHexColors[Math.Clamp(r, 0, allRankHexColors.Length - 1)];
        return $"{LanguageManager.GetText("txt_offer")} <color=#{Colour(rank)}>{GetStringRank(rank)}</color> -> <color=#{Colour(rank + 1)}>{GetStringRank(rank + 1)}</color>";
    }

    public void SetPlayerOffer()
    {
        if (Player_Saved_Datas.IndexPlayerOffer != -1)
            playerOfferIcon?.SetPicture($"ships/{Player_Saved_Datas.IndexPlayerOffer}");
        if (Player_Saved_Datas.IndexNewPlayerOffer != -1)
            playerNewOfferIcon?.SetPicture($"ships/{Player_Saved_Datas.IndexNewPlayerOffer}");
    }

    /// <summary>The pointer on the lab, then the first drone, then the second drone while its hint is open.</summary>
    public void CheckTutorialFocus()
    {
        // The lab's lesson is over once the lab has been raised a level: the guide moves on to the first drone.
        if (GP_Tutorials.IndexTutorial == 3 && Tech_Datas.GetTechLabLevel() > 0)
            GP_Tutorials.IndexTutorial = 4;
        switch (GP_Tutorials.IndexTutorial)
        {
            case 3:
                HideFocus();
                PlaceFocus(btnTechLab);
                break;
            case 4:
                if (Drone_Saved_Datas.GetDroneLevel(20001) > 1)
                    HideFocus();
                else
                    PlaceFocus(btnDroneSlot1);
                break;
            default:
                SecondDroneHint();
                break;
        }
    }

    private void SecondDroneHint()
    {
        var done = PlayerPreferences.GetInt("TUT_DRONE2", 0) != 0;
        var second = Drone_Saved_Datas.GetDroneUsed(0) == 20002 || Drone_Saved_Datas.GetDroneUsed(1) == 20002;
        if (!done && ((Drone_Saved_Datas.GetDroneUsed(0) != 0 && Drone_Saved_Datas.GetDroneUsed(1) != 0) || second))
        {
            PlayerPreferences.SetInt("TUT_DRONE2", 1);
            if (GP_Tutorials.IndexTutorial == 5)
                GP_Tutorials.IndexTutorial = 6;
            done = true;
        }
        var unlocked = Drone_Saved_Datas.IsDroneUnlocked(20002);
        if ((!unlocked && GameDatas.StarCount >= Drone_Get_Datas.GetUnlockStarCost(20002)) || (unlocked && !done))
            PlaceFocus(btnDroneSlot2);
        else
            HideFocus();
    }

    private void PlaceFocus(Node? button)
    {
        if (button is null)
            return;
        efxFocusButton ??= PoolingManager.GetObject(FocusPool);
        if (efxFocusButton is null)
            return;
        efxFocusButton.SetParent(button, false);
        efxFocusButton.LocalPosition = new System.Numerics.Vector3(0, 0, -0.3f);
        efxFocusButton.SetActive(true);
    }

    private void HideFocus() => efxFocusButton?.SetActive(false);

    /// <summary>Today's first visit renews the shop's daily offers and the calendar's own popup timer.</summary>
    public static void CheckAndResetDaily()
    {
        Board_GiftLogin.ResetAutoPopup();
        if (MyLibrary.IsNewDayLocalTime("TimeShopDaily"))
        {
            Shop_Gifts.IsDailyReset = true;
            Shop_Gifts.CheckDailyReset();
        }
    }

    /// <summary>The gift button glows and bobs while a special pack runs or a video gift waits.</summary>
    public void CheckGoodDealButtonStates()
    {
        var s = Enumerable.Range(0, 3).Any(i => Shop_Gifts.GetSpecPackIndex(i) != -1 && !Shop_Gifts.IsTimeSpecExpired(i));
        var v = Shop_Gifts.GetDailyPackIndex(0) == 0 && (GameDatas.IsProVersion() || MenuLinks.GemsVideoReady());
        if (btnGift?.GetComponent<GiftButtonMotion>() is { } motion)
            motion.active = s || v;
        dotFocusGoodDeal?.SetActive(v || (s && isFocusSpec));
        var colours = v ? videoGiftColors : s ? specialGiftColors : null;
        for (var i = 0; i < giftLights.Length && i < 2; i++)
            giftLights[i].Color = colours?[i] ?? Color.Clear;
    }

    /// <summary>The drone dot while a drone can be unlocked; the lab dot while a level can be paid, or a lab hint waits.</summary>
    public void CheckFocusBoards()
    {
        dotFocusDrones?.SetActive(Focus_System.IsHasFocusDroneUnlock());
        CheckFocusTechLab();
    }

    public void CheckFocusTechLab() =>
        dotFocusUpgrades?.SetActive((GameDatas.Gems >= Tech_Datas.GetCostUpgrade() && GameDatas.StarCount >= Tech_Datas.GetStarToUpgrade())
            || Focus_System.IsHasFocusUpgrade());

    /// <summary>The starter pack's countdown, in real time, while the pack runs.</summary>
    private IEnumerator IECheckStarterTimer()
    {
        btnStarterPacks?.SetActive(Shop_Gifts.GetSpecPackIndex(2) != -1);
        while (Shop_Gifts.GetSpecPackIndex(2) != -1)
        {
            textStarterTimer?.SetText(MyLibrary.GetFullTimeStringNoChar(Shop_Gifts.SpecSecondsLeft(2)));
            if (Shop_Gifts.IsTimeSpecExpired(2))
            {
                Shop_Gifts.ResetSpecPack(2);
                break;
            }
            yield return Wait.RealSeconds(0.2f);
        }
        btnStarterPacks?.SetActive(false);
        rightColumn?.SetAlign(false);
    }
}

/// <summary>The attention checks the home board, the menu bar and the back buttons of the play boards share.</summary>
public static class Focus_System
{
    /// <summary>Something waits at home: once the guided start is over, a new device, a drone to unlock or a lab level.</summary>
    public static bool HasHomeFocus() =>
        GP_Tutorials.IndexTutorial > GP_Tutorials.MaxIndexTutorial && (IsHasFocusNewDevices() || IsHasFocusDroneUnlock() || IsHasFocusUpgrade());

    public static bool IsHasFocusNewDevices() => Device_Get_Data.IsNewDevice;

    /// <summary>A drone still locked whose star price the player has reached (the fourth drone is never pointed at).</summary>
    public static bool IsHasFocusDroneUnlock() =>
        Enumerable.Range(0, Drone_Get_Datas.CountDrones)
            .Where(i => i != 3)
            .Select(i => 20001 + i)
            .Any(id => !Drone_Saved_Datas.IsDroneUnlocked(id) && GameDatas.StarCount >= Drone_Get_Datas.GetUnlockStarCost(id));

    /// <summary>A lab stat of an unlocked talent that the coins can open or raise, below its cap of the lab level.</summary>
    public static bool IsHasFocusUpgrade()
    {
        for (var i = 0; i < Tech_Datas.NumberTechStats(); i++)
        {
            if (!Tech_Talent.IsUnlocked(i))
                continue;
            if (!Tech_Datas.IsStatUnlocked(i))
            {
                if (GameDatas.Coins >= Tech_Datas.CostUnlockStats[i])
                    return true;
                continue;
            }
            var points = Tech_Datas.GetTechStatPoints(i);
            if (points < Tech_Datas.GetTechLabLevel() * 10 + 10 && GameDatas.Coins >= Tech_Datas.GetTechStatUpgradePrice(i, points))
                return true;
        }
        return false;
    }

    /// <summary>The first droid, not yet bought, whose gem and star prices the player has reached.</summary>
    public static bool IsHasFocusDroidUnlock()
    {
        const int droid = 101;
        if (Droid_Data_Balance.IsBought(droid) || GameDatas.Gems < Droid_Data_Balance.GetUnlockCost(droid))
            return false;
        return GameDatas.StarCount >= Droid_Data_Balance.GetUnlockStarCost(droid);
    }
}

/// <summary>The gift button's idle bob, livelier while something waits behind it.</summary>
public sealed class GiftButtonMotion : Component
{
    public bool active;
    private float t;

    protected override void Step()
    {
        t += Time.DeltaTime;
        var k = active ? 1 + 0.08f * MathF.Sin(t * 6) : 1;
        Node.LocalScale = new System.Numerics.Vector3(k, k, 1);
    }
}
