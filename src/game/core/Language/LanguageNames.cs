namespace language;

/// <summary>One row of the language chooser: the language, its name as its speakers write it, and its flag.</summary>
public sealed class ItemLanguage
{
    public Language language;
    public string strLanguage = "";

    /// <summary>The flag's picture name.</summary>
    public string flag = "";
}

/// <summary>The names and flags of the 19 languages, in the order of <see cref="Language"/>.</summary>
public static class LanguageNames
{
    public const string FlagFolder = "ui/flags/";

    private static readonly (Language Language, string Name, string Flag)[] Table =
    [
        (Language.English, "English", "english"),
        (Language.Vietnamese, "Tiếng Việt", "vietnamese"),
        (Language.Russian, "Русский", "russian"),
        (Language.Spanish, "Español", "spanish"),
        (Language.French, "Français", "french"),
        (Language.Portuguese, "Português", "portuguese"),
        (Language.Arabic, "العربية", "arabic"),
        (Language.Indonesian, "Bahasa Indonesia", "indonesian"),
        (Language.Thai, "ไทย", "thai"),
        (Language.Romanian, "Română", "romanian"),
        (Language.Italian, "Italiano", "italian"),
        (Language.Japanese, "日本語", "japanese"),
        (Language.German, "Deutsch", "german"),
        (Language.Czech, "Čeština", "czech"),
        (Language.Dutch, "Nederlands", "dutch"),
        (Language.SerboCroatian, "Srpskohrvatski", "serbocroatian"),
        (Language.Korean, "한국어", "korean"),
        (Language.Turkish, "Türkçe", "turkish"),
        (Language.ChineseSimplified, "简体中文", "chinesesimplified"),
    ];

    /// <summary>Every language's chooser row, in language order.</summary>
    public static IReadOnlyList<ItemLanguage> All { get; } =
        [.. Table.Select(row => new ItemLanguage { language = row.Language, strLanguage = row.Name, flag = FlagFolder + row.Flag })];

    public static ItemLanguage Of(Language language) => All[(int)language];
}
