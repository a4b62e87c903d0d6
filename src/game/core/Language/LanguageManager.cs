using Velkar;

namespace language;

/// <summary>
/// Every visible text by key, in the current language, falling back to English and then to the key.
/// Assets load by resource path the first time a language is needed and stay for the process.
/// </summary>
public static class LanguageManager
{
    public const Language defaultLanguage = Language.English;
    public const string LanguageKey = "Language";
    public const string AssetPathPrefix = "Language Assets/Language Assets ";

    /// <summary>Device language values (Dutch 9 .. ChineseSimplified 40) to game languages.</summary>
    private static readonly int[] DeviceTable =
        [14, 0, 0, 0, 0, 4, 12, 0, 0, 0, 0, 7, 10, 11, 16, 0, 0, 0, 0, 5, 9, 2, 15, 0, 0, 3, 0, 8, 17, 0, 1, 18];

    private static readonly Dictionary<Language, LanguageAssets?> allLanguageAssets = [];
    private static LanguageAssets? languageAssets;

    // Kept apart from languageAssets: a language without an asset leaves that empty, and GetText must not then set
    // the language again (which refreshes texts, which call GetText, for ever).
    private static bool languageChosen;

    /// <summary>Runs whenever a language is set; every live text component refreshes.</summary>
    public static event Action? onChangeLanguage;

    /// <summary>Loads one language asset by resource path; content supplies it, tests may replace it.</summary>
    public static Func<string, LanguageAssets?> LoadAsset { get; set; } = LanguageContent.Load;

    /// <summary>The device's language, in the platform's numbering (Afrikaans 0 .. unrecognised 42).</summary>
    public static Func<int> DeviceLanguage { get; set; } = DeviceLanguages.Current;

    public static Language language
    {
        get => (Language)PlayerPreferences.GetInt(LanguageKey, (int)FromDevice(DeviceLanguage()));
        set => SetLanguage(value);
    }

    public static LanguageAssets? languageAssetsDefault => Assets(defaultLanguage);

    public static string GetText(string key) => GetText(key, false);

    /// <summary>With <paramref name="defaultLang"/> the current language is skipped: English, else the key.</summary>
    public static string GetText(string key, bool defaultLang)
    {
        if (!defaultLang && !languageChosen)
        {
            SetLanguage(language);
        }
        var text = defaultLang ? null : languageAssets?.GetText(key);
        if (string.IsNullOrEmpty(text))
        {
            text = languageAssetsDefault?.GetText(key);
        }
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>Maps a device language to the game's; anything the game lacks is English.</summary>
    public static Language FromDevice(int deviceValue) => deviceValue switch
    {
        1 => Language.Arabic,
        7 => Language.Czech,
        >= 9 and <= 40 => (Language)DeviceTable[deviceValue - 9],
        _ => Language.English,
    };

    /// <summary>Forgets the loaded assets and the choice, as a new process would start.</summary>
    public static void Reset()
    {
        allLanguageAssets.Clear();
        languageAssets = null;
        languageChosen = false;
        onChangeLanguage = null;
    }

    private static void SetLanguage(Language value)
    {
        languageAssets = Assets(value);
        languageChosen = true;
        onChangeLanguage?.Invoke();
        PlayerPreferences.SetInt(LanguageKey, (int)value);
    }

    private static LanguageAssets? Assets(Language value)
    {
        if (!allLanguageAssets.TryGetValue(value, out var assets))
        {
            assets = LoadAsset(AssetPathPrefix + value);
            allLanguageAssets[value] = assets;
        }
        return assets;
    }
}
