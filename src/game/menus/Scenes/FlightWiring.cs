namespace Velkar;

/// <summary>Points the shop's reward flights at the menus' flight effect.</summary>
public static class FlightWiring
{
#pragma warning disable CA2255 // the shop may grant before any menu scene has started
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() =>
        ShopLinks.FlyResource = (type, from) => Sub_EfxPalcoinExp.CallEffectStatic((TypeEfxPalcoinExp)type, from, null, -1, -1);
}
