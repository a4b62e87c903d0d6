using System.Runtime.CompilerServices;

// The game keeps its state in statics (the template library in use, the play mode, the saves), as the game itself
// runs one fight at a time; tests of different collections running side by side would swap them under each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Zentharo.Game.Tests;

/// <summary>
/// One save folder for the whole test run, set before any test reads it. Tests run in parallel collections, so a
/// test that pointed the process at another folder mid-run would move every other collection's saves under it. A
/// child process that a test starts is handed its own folder, which stands.
/// </summary>
static class TestHome
{
#pragma warning disable CA2255 // the folder must be fixed before the first test opens a store
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ZENTHARO_HOME")))
            Environment.SetEnvironmentVariable("ZENTHARO_HOME", Directory.CreateTempSubdirectory("zentharo-tests-").FullName);
    }
}
