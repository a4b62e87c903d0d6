using Observer;

namespace Velkar;

/// <summary>How the launch boards grant through the one reward routine.</summary>
public static class LaunchRewards
{
    /// <summary>The world map pays every index at once, balances included.</summary>
    public static readonly RewardOptions Map = RewardOptions.Plain;

    /// <summary>The results board leaves coins, gems and energy to its gift cells and alone pays arena medals.</summary>
    public static readonly RewardOptions Results = new() { PayCurrencies = false, PayArenaMedals = true };
}

/// <summary>Posts on the scene's bus when there is one; outside a scene nobody listens.</summary>
internal static class LaunchEvents
{
    public static void Post(EventID id, object? payload = null)
    {
        if (EventDispatcher.HasInstance())
            EventDispatcher.Instance.PostEvent(id, payload);
    }
}
