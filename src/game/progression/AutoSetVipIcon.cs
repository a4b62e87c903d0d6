using Zentharo.Engine;

namespace Velkar;

/// <summary>The player's VIP level badge on any screen: child i is the badge of level i + 1. At level 0 the badges
/// are left as the template laid them.</summary>
public sealed class AutoSetVipIcon : Component
{
    public Node? parentVipPlayers;

    protected override void OnEnabled()
    {
        var level = GameDatas.PlayerVipLevel;
        if (parentVipPlayers is null || level <= 0)
            return;
        for (var i = 0; i < parentVipPlayers.Children.Count; i++)
            parentVipPlayers.Children[i].SetActive(level == i + 1);
    }
}
