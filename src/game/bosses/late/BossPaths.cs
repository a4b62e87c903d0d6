using System.Numerics;
using Orvex;

namespace Velkar.EnemySystem;

/// <summary>The loop paths that the later bosses carry on their templates.</summary>
public static class BossPaths
{
    /// <summary>
    /// Reads the path once with its node at the world origin, so that its points are world points wherever the boss
    /// happens to be; the reading is kept while the node moves on with the boss.
    /// </summary>
    public static void ReadInWorld(CurvePath? path)
    {
        if (path is null)
        {
            return;
        }
        path.Node.Position = Vector3.Zero;
        path.Invalidate();
        _ = path.path;
    }
}
