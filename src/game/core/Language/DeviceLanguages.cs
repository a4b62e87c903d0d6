using System.Globalization;

namespace language;

/// <summary>The system language in the platform's alphabetical numbering (Afrikaans 0 .. unrecognised 42).</summary>
public static class DeviceLanguages
{
    public const int Unknown = 42;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;

    /// <summary>Two-letter ISO codes in the platform's order; index = the platform value.</summary>
    private static readonly string[] Codes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he",
        "hu", "is", "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sr", "sk", "sl", "es", "sv",
        "th", "tr", "uk", "vi",
    ];

    public static int Current() => Of(CultureInfo.CurrentUICulture);

    public static int Of(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            // Only simplified script counts as simplified; plain "zh" is the platform's Chinese.
            return culture.Name switch
            {
                "zh-Hans" or "zh-CN" or "zh-SG" => ChineseSimplified,
                "zh" => 6,
                _ => ChineseTraditional,
            };
        }
        var code = culture.TwoLetterISOLanguageName switch
        {
            "nb" or "nn" => "no",
            "hr" or "bs" => "sr",
            var other => other,
        };
        var index = Array.IndexOf(Codes, code);
        return index >= 0 ? index : Unknown;
    }
}
