/*
 * Offers one ship for unlocking, alone or inside a timed sale. ShipPack draws the card and carries
 * out the unlock, then shows the new-ship popup. PackSaleShip keeps the sale in two saved
 * preferences, the ship id and the start time; on enabling it hands the id to its ShipPack and
 * polls until the window ends. SetPackSale has to run first, since without a saved ship the
 * polling stops at once. PackUpgradeShip reuses only the static drawing of picture and name.
 */
using System.Collections;
using System.Globalization;
using Hemlo;
using Observer;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The offer card of one ship: its picture, name and unlock button. Ships of the unlock-now list are unlocked
/// outright; any other for its gem price, and a ship already unlocked costs and unlocks nothing.
/// </summary>
public sealed class ShipPack : Component
{
    /// <summary>
    /// Ship ids start at 10001; -1 means no ship, the same value a cleared sale returns, and the
    /// buy button ignores it.
    /// </summary>
    public int idShip = -1;
    /// <summary>
    /// Receives true from an outright unlock and false from the exit button.
    /// </summary>
    public Action<bool>? exitEvent;
    /// <summary>
    /// When false, enabling draws nothing and the owner has to call Setup after setting idShip.
    /// </summary>
    public bool isAuto = true;
    public Popup_NewPlayer? popupNewPlayer;
    public Node? parentShips;
    public MenuLabel? textShipName, textPrice, textSale;
    public Hemlo.Gestures.ButtonEvents? btnBuy, btnExit;

    protected override void Created()
    {
        btnBuy?.eventClick.Add(OnPressedButtonBuy);
        btnExit?.eventClick.Add(OnPressedButtonExit);
    }

    protected override void OnEnabled()
    {
        if (isAuto)
        {
            Setup();
        }
    }

    public static bool IsUnlockedOutright(int id) => Player_Get_Datas.ListAllShipIAP.Contains(id);

    public void Setup()
    {
        textSale?.Node.SetActive(false);
        textPrice?.SetText(IsUnlockedOutright(idShip)
            ? HangarKit.Text("txt_unlocknow")
            : string.Format(CultureInfo.InvariantCulture, "{0}<sprite=1>{1}", HangarKit.Text("txt_unlock"), HangarKit.Group(Player_Get_Datas.GetCostUnlockPlayer(idShip))));
        SetShip();
    }

    public void SetShip() => ShowShip(parentShips, textShipName, idShip);

    /// <summary>Shows only the child for the ship (child i for ship 10001 + i) and its name.</summary>
    public static void ShowShip(Node? parent, MenuLabel? name, int id)
    {
        if (parent is not null)
        {
            for (var i = 0; i < parent.Children.Count; i++)
            {
                // Id 10003 shows child 2 alone; an id without a matching child, such as -1, hides
                // them all.
                parent.Children[i].SetActive(i == id - 10001);
            }
        }
        name?.SetText(HangarKit.Text("txt_plane_name_" + id));
    }

    public void OnPressedButtonBuy()
    {
        // Checked before any payment, so a ship already owned never costs gems.
        if (idShip < 10001 || Player_Saved_Datas.IsPlayerUnlocked(idShip))
        {
            return;
        }
        if (IsUnlockedOutright(idShip))
        {
            exitEvent?.Invoke(true);
            Node.SetActive(false);
            Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.IAP, idShip);
            ShowNewShip();
            return;
        }
        if (!ShopLinks.TryPayGems(Player_Get_Datas.GetCostUnlockPlayer(idShip)))
        {
            return;
        }
        Player_Saved_Datas.SetPlayerUnlocked(PurchaseType.Gem, idShip);
        ShowNewShip();
    }

    private void ShowNewShip()
    {
        // Loaded at the first unlock and kept. It becomes a sibling of this card, not a child, so
        // hiding the card itself does not hide it; a failed load leaves the unlock in place
        // without a popup.
        if (popupNewPlayer is null && Resources.Load(StarterPack.NewPlayerTemplate) is { } template)
        {
            var popup = Node.Instantiate(template, Node.Parent, false);
            popup.LocalPosition = Node.LocalPosition with { Z = Node.LocalPosition.Z - 2 };
            popupNewPlayer = popup.GetComponent<Popup_NewPlayer>();
        }
        var pictures = DataShopPack.Current;
        // A ship beyond the picture list gets a null picture, whereas the rank sprites are indexed
        // directly and need at least three entries.
        popupNewPlayer?.SetPopup(HangarKit.Text("txt_newplayer_header"), HangarKit.Text("txt_newplayer_info"),
            pictures.listSpritePlayers.ElementAtOrDefault(idShip - 10001), pictures.allRankSprites[2], idShip - 10001);
    }

    public void OnPressedButtonExit()
    {
        exitEvent?.Invoke(false);
        Node.SetActive(false);
    }
}

/// <summary>A ship offer in a timed sale window of five hours, started when the beginner pack ends.</summary>
public sealed class PackSaleShip : Component
{
    public const string KeyShip = "INDEX_SALE_SHIP", KeyStart = "TIME_OFF_SALESHIP";
    public const double SaleSeconds = 18000;

    public ShipPack? packShips;
    public MenuLabel? textSaleTime;

    /// <summary>How often the home board has shown the sale by itself.</summary>
    public static int CountShowDaily;

    private Routine? window;

    public static void SetPackSale(int indexPlayer)
    {
        PlayerPreferences.SetInt(KeyShip, indexPlayer);
        MyLibrary.UpdateSystemTimeSaved(KeyStart);
    }

    public static int IndexSaleShip => PlayerPreferences.GetInt(KeyShip, -1);

    /// <summary>
    /// Clears only the ship and leaves the start time, so the time checks mean something only while
    /// IndexSaleShip holds a ship; callers test that first.
    /// </summary>
    public static void ResetPack() => PlayerPreferences.SetInt(KeyShip, -1);

    /// <summary>
    /// The window ends at exactly 18000 elapsed seconds; a negative elapsed time does not count as
    /// expired.
    /// </summary>
    public static bool IsTimeSpecExpired() => MyLibrary.GetTotalSecondsTravelTime(KeyStart) is var t && t >= 0 && t >= SaleSeconds;

    /// <summary>
    /// With 17000 seconds elapsed 1000 remain; past the end it stays at 0.
    /// </summary>
    public static double SecondsLeft() => Math.Max(SaleSeconds - MyLibrary.GetTotalSecondsTravelTime(KeyStart), 0);

    protected override void OnEnabled()
    {
        if (packShips is not null)
        {
            // The id is set before the card is activated, because its own enabling may already
            // draw it. The explicit Setup covers a card with isAuto off or one that was active all
            // along.
            packShips.idShip = IndexSaleShip;
            packShips.exitEvent = _ => Node.SetActive(false);
            packShips.Node.SetActive(true);
            packShips.Setup();
        }
        StopRoutine(window);
        window = StartRoutine(Window());
    }

    protected override void OnDisabled() => StopRoutine(window);

    private IEnumerator Window()
    {
        // Also ends when ResetPack is called from elsewhere, as the home column does on expiry.
        while (IndexSaleShip != -1)
        {
            textSaleTime?.SetText(Gift_Pack.TimeText(SecondsLeft()));
            if (IsTimeSpecExpired())
            {
                // The sale is cleared before hiding, since hiding leads to OnDisabled, which stops
                // this routine.
                ResetPack();
                Node.SetActive(false);
                yield break;
            }
            yield return Wait.RealSeconds(0.2f);
        }
    }
}

/// <summary>A notice that shows one ship and its name, suggesting to upgrade it.</summary>
public sealed class PackUpgradeShip : Popup_Notices
{
    public Node? parentShips;
    public MenuLabel? textShipName;

    public void SetShip(int idShip) => ShipPack.ShowShip(parentShips, textShipName, idShip);
}
