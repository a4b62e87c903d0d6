namespace Velkar;

/// <summary>
/// The saved settings the core reads ("MUTE_AUDIO", "VolumeSound", "VolumeMusic", "Language"). They live in the
/// game's preference store; until one is attached they are kept in memory.
/// </summary>
internal static class CoreSettings
{
    private static readonly Dictionary<string, object> Memory = [];

    public static int GetInt(string key, int defaultValue) => Memory.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static void SetInt(string key, int value) => Memory[key] = value;

    public static float GetFloat(string key, float defaultValue) => Memory.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public static void SetFloat(string key, float value) => Memory[key] = value;

    public static void Clear() => Memory.Clear();
}
