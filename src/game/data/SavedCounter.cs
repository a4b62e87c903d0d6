namespace Velkar;

/// <summary>
/// One saved int with a write-through cache: read from the store once (-1 means "not read yet"), then answered
/// from memory; every write reaches the cache and the store at once.
/// </summary>
public sealed class SavedCounter(string key, int defaultValue, int developerDefault = int.MinValue, bool clampAtZero = true)
{
    public string Key { get; } = key;

    public int Cache { get; private set; } = -1;

    private int Default => DataLinks.DeveloperBuild && developerDefault != int.MinValue ? developerDefault : defaultValue;

    public int Value
    {
        get
        {
            if (Cache == -1)
            {
                Cache = PlayerPreferences.GetInt(Key, Default);
            }
            return Cache;
        }
        set
        {
            Cache = clampAtZero ? Math.Max(0, value) : value;
            PlayerPreferences.SetInt(Key, Cache);
        }
    }

    /// <summary>Forgets the cache, so that the next read takes the store's value.</summary>
    public void Forget() => Cache = -1;
}
