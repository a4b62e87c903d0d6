using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The online objects are placed under one parent in the start-up scene, but only scene roots outlive a scene
/// change: each one lifts itself to the root, as the fade screen does, so it lives for the whole process.
/// </summary>
internal static class ProcessObject
{
    /// <summary>
    /// Keeps <paramref name="self"/> for the process unless <paramref name="current"/> already is the live copy;
    /// a second copy removes itself and the answer is false.
    /// </summary>
    public static bool Keep(Component self, Component? current)
    {
        if (CoreLife.IsCurrent(current) && current != self)
        {
            self.Node.Destroy();
            return false;
        }
        if (self.Node.Parent is not null)
            self.Node.SetParent(null);
        self.Node.SurvivesSceneLoad = true;
        return true;
    }
}
