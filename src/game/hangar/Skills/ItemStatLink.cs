using System.Runtime.CompilerServices;

namespace Velkar;

/// <summary>Hands the fight's balance formulas the items board's points, which keep owned droids' first stat.</summary>
public static class ItemStatLink
{
#pragma warning disable CA2255 // the points are read by fight code that runs without any menu board
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        DataLinks.ItemStatPoints = Board_Items.GetStatPoints;
        DataLinks.ItemStatAmounts = (item, stat) =>
            Board_Items.AllStatAmounts.TryGetValue(item, out var stats) && stat >= 0 && stat < stats.Length && stats[stat] is { } amounts ? amounts : [];
    }
}
