using System.Numerics;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>Boss twenty-six's falling ice: once shown it drops straight down the screen, in units per second.</summary>
public sealed class IceFall : Component
{
    public float speed = 5;

    protected override void Step() => Node.Position += new Vector3(0, -speed * Time.DeltaTime, 0);
}
