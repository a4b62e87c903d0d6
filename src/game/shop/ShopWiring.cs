using System.Runtime.CompilerServices;

namespace Velkar;

/// <summary>Registers the shop's new-day resets and links as soon as the game is loaded, before start-up runs them.</summary>
internal static class ShopWiring
{
#pragma warning disable CA2255 // the daily reset may run before any shop board exists
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        MenuLinks.DailyResets.Add(Board_ShopGems.DailyReset);
        MenuLinks.DailyResets.Add(Shop_Gifts.NewLogInDay);
        Board_Shop.Link();
        Shop_Gifts.StartShipSale = PackSaleShip.SetPackSale;
        // Gem prices of upgrades follow the coin shop's own packs.
        DataLinks.ShopCoinCosts = Board_ShopCoins.allCosts;
        DataLinks.ShopCoinValues = Board_ShopCoins.allValues;
    }
}
