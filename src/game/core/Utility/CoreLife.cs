using System.Diagnostics.CodeAnalysis;
using Zentharo.Engine;

namespace Velkar;

/// <summary>Whether a remembered component still belongs to the running game.</summary>
internal static class CoreLife
{
    /// <summary>Alive, and of the running host: a component of a host that was shut down counts as gone.</summary>
    public static bool IsCurrent([NotNullWhen(true)] Component? component) =>
        component.IsAlive() && (component.Node.Scene is null || component.Node.Scene.Host == EngineHost.Current);
}
