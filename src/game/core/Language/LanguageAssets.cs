namespace language;

/// <summary>One language's texts: two parallel lists, the value of listKey[i] at listValue[i].</summary>
public class LanguageAssets
{
    public List<string> listKey = [];
    public List<string> listValue = [];

    /// <summary>The value of the first occurrence of <paramref name="key"/>, or none when absent.</summary>
    public string? GetText(string key)
    {
        var index = listKey.IndexOf(key);
        return index >= 0 && index < listValue.Count ? listValue[index] : null;
    }
}
