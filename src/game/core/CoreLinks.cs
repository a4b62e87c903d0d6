using System.Runtime.CompilerServices;
using language;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Hands the game data the core's text lookup, the engine's screen and its render scale as soon as the game is loaded.
/// </summary>
internal static class CoreLinks
{
#pragma warning disable CA2255 // the data classes may be read before any scene runs, so the links must be set at load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        DataLinks.GetText = LanguageManager.GetText;
        DataLinks.ScreenSize = () => ((int)Screen.Width, (int)Screen.Height);
        // A lower graphics level draws fewer pixels and scales them up; the window keeps its size.
        DataLinks.SetResolution = (width, _) => Platform.RenderScale = width / (float)Math.Max(1, GameDatas.width);
        DataLinks.ActiveScene = () => EngineHost.Current?.Scene?.Name ?? "";
        DataLinks.SystemLanguage = () => LanguageName(Platform.SystemLanguage);
    }

    /// <summary>The English name of a system language given by its two-letter code, as the data classes compare it.</summary>
    internal static string LanguageName(string code)
    {
        try
        {
            return System.Globalization.CultureInfo.GetCultureInfo(code, predefinedOnly: true).TwoLetterISOLanguageName switch
            {
                "nb" or "nn" or "no" => "Norwegian",
                var two => System.Globalization.CultureInfo.GetCultureInfo(two, predefinedOnly: true).EnglishName,
            };
        }
        catch (Exception e) when (e is System.Globalization.CultureNotFoundException or ArgumentException)
        {
            return "";
        }
    }
}
