/*
 * Checks the text checker by writing small language files and a code file to a temporary folder,
 * running LanguageCheck over them and comparing the report. Faults are problems such as repeated,
 * unknown or mismatched keys, while Notes hold gaps that fall back to English. xUnit builds a new
 * instance for each test, so each one starts with an empty folder, which Dispose removes.
 */
using language;

namespace Zentharo.Game.Tests.Core;

public sealed class LanguageCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("texts").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    /// <summary>
    /// Call this after writing the language files. The folder serves both as the texts folder and
    /// as the last argument; text files are reported under a fixed "texts/" label, since the real
    /// folder name has a random ending.
    /// </summary>
    private TextReport Run(string code = "")
    {
        Write("code.cs", code);
        return LanguageCheck.Run(folder, [Path.Combine(folder, "code.cs")], folder);
    }

    private const string English = "txt_a: \"Hit {0} for <color=red>{1}</color>\"\ntxt_b: \"B\"\n";

    [Fact]
    public void Translations_are_checked_key_by_key_against_English()
    {
        Write("English.yaml", English);
        Write("English.shop.yaml", "txt_c: \"C\"\ntxt_b: \"again\"\n");
        // The first text swaps {0} and {1} and is accepted, because word order differs between
        // languages. The other three lines each cause one fault: an extra placeholder, an unknown
        // key and a repeat.
        Write("French.yaml", "txt_a: \"{1} <color=red>pour</color> {0}\"\ntxt_b: \"B {0}\"\ntxt_gone: \"x\"\ntxt_b: \"B\"\n");
        Write("Frnech.yaml", "txt_a: \"a\"\n");

        var faults = Run().Faults;

        Assert.Contains("texts/English.shop.yaml:2: txt_b repeats texts/English.yaml:2", faults);
        Assert.Contains("texts/French.yaml:2: txt_b has placeholders and tags [{0}], English has []", faults);
        Assert.Contains("texts/French.yaml:3: txt_gone is not an English key, so nothing shows it", faults);
        Assert.Contains("texts/French.yaml:4: txt_b repeats texts/French.yaml:2", faults);
        Assert.Contains("texts/Frnech.yaml: not named after a language, so it is never loaded", faults);
        // The exact count also proves what is not a fault: French lacks txt_c, but it makes no
        // claim to be complete.
        Assert.Equal(5, faults.Count);
    }

    [Fact]
    public void Missing_keys_fail_only_a_language_whose_claim_matches_the_English()
    {
        Write("English.yaml", English);
        // The fingerprint is computed from the English keys, so a claim stops matching once that
        // key set changes. German carries the current value and is held to it; Dutch carries
        // another and only gets a note.
        var fingerprint = LanguageCheck.Fingerprint(["txt_a", "txt_b"]);
        Write("German.yaml", $"# complete: {fingerprint}\ntxt_a: \"{{0}} {{1}} <color=red></color>\"\n");
        Write("Dutch.yaml", "# complete: 0badc0de\ntxt_b: \"B\"\n");
        // An empty text counts as missing, so Thai lacks both keys although it lists one.
        Write("Thai.yaml", "txt_b: \"\"\n");

        var report = Run();

        Assert.Equal(["texts/English.yaml:2: txt_b has no German text, yet German claims to be complete"], report.Faults);
        Assert.Contains(report.Notes, n => n.StartsWith("Dutch: 1 of 2 keys missing", StringComparison.Ordinal) && n.Contains("0badc0de"));
        Assert.Contains("Thai: 2 of 2 keys missing, shown in English", report.Notes);
        Assert.Contains("Italian: no texts, all 2 fall back to English", report.Notes);
    }

    [Fact]
    public void Keys_in_code_must_be_English_whole_or_as_the_start_of_a_built_key()
    {
        // A quoted key that is joined to a value passes if some English key starts with it:
        // "txt_name_" matches txt_name_1, and "txt_rank" matches txt_rank2 without an underscore.
        // On the second line, txt_lost must match whole, and txt_other_ starts no key.
        Write("English.yaml", "txt_name_1: \"One\"\ntxt_rank2: \"Two\"\n");
        var code = "Get(\"txt_name_1\"); Get(\"txt_name_\" + i); Get($\"txt_name_{i}\"); Get(\"txt_rank\" + i);\n"
            + "Get(\"txt_lost\"); Get(\"txt_other_\" + i);\n";

        var faults = Run(code).Faults;

        Assert.Equal(["code.cs:2: txt_lost has no English text", "code.cs:2: txt_other_... has no English text"], faults);
    }
}
