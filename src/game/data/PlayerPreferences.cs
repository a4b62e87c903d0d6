using System.Text;
using System.Text.Json;
using Crypto;
using Hemlo;
using Zentharo.Engine.Store;

namespace Velkar;

/// <summary>
/// The gateway to the preference store, and the keeper of the small enciphered dictionary file "Prefs".
/// The static operations work without the component; the component loads the file when created and saves it
/// on quit and on every change of focus.
/// </summary>
public class PlayerPreferences : Zentharo.Engine.Component
{
    public const string PassPhraseSetting = "PrefsPassPhrase";

    public static Dictionary<string, object?> dictionary = [];

    public static string path => Path.Combine(Preferences.Store.Folder, "Prefs");

    /// <summary>The pass phrase comes from the build settings; every build of one edition shares it.</summary>
    public static string PassPhrase =>
        BuildSettings.Get(PassPhraseSetting) ?? throw new InvalidOperationException($"the setting {PassPhraseSetting} is missing");

    private static PreferenceStore Store => Preferences.Store;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static int GetInt(string key, int valueDefault) => Store.GetInt(key, valueDefault);

    public static float GetFloat(string key, float valueDefault) => Store.GetFloat(key, valueDefault);

    public static string? GetString(string key, string? valueDefault) => Store.GetString(key, valueDefault);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteAll()
    {
        Store.DeleteAll();
        dictionary = [];
        SaveToDisk();
    }

    public static void SetValue(string key, object? value) => dictionary[key] = value;

    public static object? GetValue(string key) => dictionary.GetValueOrDefault(key);

    /// <summary>The entry cast to T; default when absent or null. An entry of another type throws.</summary>
    public static T? GetValue<T>(string key) => GetValue(key) is { } v ? (T)v : default;

    public static T? GetValue<T>(string key, T? defaultValue) =>
        dictionary.TryGetValue(key, out var v) ? (v is null ? default : (T)v) : defaultValue;

    public static void LoadFromDisk()
    {
        if (!File.Exists(path))
        {
            dictionary = [];
            return;
        }
        try
        {
            var text = Decrypt(Encoding.ASCII.GetString(File.ReadAllBytes(path)));
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                dictionary = ToDictionary(document.RootElement);
            }
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or JsonException)
        {
            // A damaged file or one of another build: keep the empty dictionary; the next save replaces it.
        }
    }

    public static void SaveToDisk() => File.WriteAllBytes(path, Encoding.ASCII.GetBytes(Encrypt(GetRawData())));

    public static string GetRawData() => JsonSerializer.Serialize(dictionary);

    public static string Encrypt(string source) => CryptoScript.Encrypt(source, PassPhrase);

    public static string Decrypt(string source) => CryptoScript.Decrypt(source, PassPhrase);

    protected override void Created() => LoadFromDisk();

    protected override void OnQuit() => SaveToDisk();

    // Both directions: a phone may end the process while the game is in the background.
    protected override void OnFocus(bool focused) => SaveToDisk();

    private static Dictionary<string, object?> ToDictionary(JsonElement element) =>
        element.EnumerateObject().ToDictionary(p => p.Name, p => ToValue(p.Value));

    private static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var l) ? l : (object)element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Object => ToDictionary(element),
        JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
        _ => null,
    };
}
