using System.Globalization;
using System.Text;
using Zentharo.Engine;

namespace language;

/// <summary>
/// Builds font character sets: for each text file in order, the characters that no earlier file holds, each once.
/// </summary>
public sealed class FilterAlphabets : Component
{
    /// <summary>Paths of the text files.</summary>
    public List<string> listFileAlphabets = [];
    public string allCharacters = "";
    public List<string> listFilterAlphabets = [];

    protected override void Started()
    {
        for (var i = 0; i < listFileAlphabets.Count; i++)
        {
            var file = listFileAlphabets[i];
            var text = File.Exists(file) ? File.ReadAllText(file) : "";
            var added = Filter(text);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "List {0} : {1}/{2}", i, added.Length, text.Length));
        }
    }

    /// <summary>Adds the text's characters that are new, in order, and returns them.</summary>
    public string Filter(string text)
    {
        var seen = new HashSet<char>(allCharacters);
        var added = new StringBuilder();
        foreach (var c in text)
        {
            if (seen.Add(c))
            {
                added.Append(c);
            }
        }
        allCharacters += added.ToString();
        listFilterAlphabets.Add(added.ToString());
        return added.ToString();
    }
}

/// <summary>An empty component, kept so that the objects that carry it still load.</summary>
public sealed class Mail : Component
{
}
