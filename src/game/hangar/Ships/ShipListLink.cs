using System.Runtime.CompilerServices;

namespace Velkar;

/// <summary>Hands the game data the hangar's ship list, which every ship table and the fight read by position.</summary>
public static class ShipListLink
{
#pragma warning disable CA2255 // the list is read by saved-data code long before any hangar board exists
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach() => DataLinks.ShipAsset = () => Board_Players.ShipList;
}
