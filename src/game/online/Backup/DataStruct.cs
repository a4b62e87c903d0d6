using System.Globalization;
using System.Text.Json;
using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// The whole saved state as one cloud record: the listed keys, group by group, the version that wrote it, its stamp
/// and the public profile. A restore writes back only keys of the lists: a record is data from the network, and a
/// key outside them would overwrite entries no backup ever carries.
/// </summary>
public sealed class DataStruct
{
    public Dictionary<string, int>? ResourceDatas { get; set; }
    public Dictionary<string, int>? PlayerDatas { get; set; }
    public Dictionary<string, int>? KeyInt { get; set; }
    public Dictionary<string, float>? KeyFloat { get; set; }
    public Dictionary<string, string?>? KeyString { get; set; }
    public string Version { get; set; } = "";
    public string VersionProfile { get; set; } = "";
    public ProfileStruct? profile { get; set; }

    /// <summary>The local date and time as the stamp text of a record.</summary>
    public static string Stamp() => Hemlo.DeviceClock.Now.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Fills this record from the store: each listed key's saved value, else its fallback.</summary>
    public void GetDatas()
    {
        Version = GameVersion.Text;
        VersionProfile = Stamp();
        ResourceDatas = Read(DataPrefs.ResourceKeys(), PlayerPreferences.GetInt);
        PlayerDatas = Read(DataPrefs.PlayerKeys(), PlayerPreferences.GetInt);
        KeyInt = Read(DataPrefs.IntKeys(PLAY_DATAS.STAGE_TARGET), PlayerPreferences.GetInt);
        KeyFloat = Read(DataPrefs.FloatKeys(), PlayerPreferences.GetFloat);
        KeyString = Read(DataPrefs.StringKeys(), PlayerPreferences.GetString);
        profile ??= new ProfileStruct();
        profile.GetDataFromDisk();
    }

    /// <summary>Null unless the text is a whole record: a malformed one must change nothing.</summary>
    public static DataStruct? Parse(string? json) => BackupJson.Parse<DataStruct>(json);

    public string ToJson() => JsonParse.ToJson(this);

    /// <summary>Writes the record into the store, profile first, then refreshes the data caches.</summary>
    public void ReplaceDatas()
    {
        profile?.ReplaceDatas();
        PlayerPreferences.SetString("VersionProfile", VersionProfile);
        BackupKeys.Write(ResourceDatas, BackupKeys.Resources, PlayerPreferences.SetInt);
        BackupKeys.Write(PlayerDatas, BackupKeys.Player, PlayerPreferences.SetInt);
        BackupKeys.Write(KeyInt, BackupKeys.Ints, PlayerPreferences.SetInt);
        BackupKeys.Write(KeyFloat, BackupKeys.Floats, PlayerPreferences.SetFloat);
        BackupKeys.Write(KeyString, BackupKeys.Strings, BackupKeys.SetText);
        GameDatas.RefreshDatas();
        Stage_Datas.RefreshDatas();
        GP_Tutorials.RefreshDatas();
        Device_Saved_Data.RefreshDatas();
    }

    internal static Dictionary<string, T> Read<T>(KeyList<T> keys, Func<string, T, T> saved)
    {
        var result = new Dictionary<string, T>();
        foreach (var (key, fallback) in keys)
            result[key] = PlayerPreferences.HasKey(key) ? saved(key, fallback()) : fallback();
        return result;
    }
}

/// <summary>The public profile that other players' screens read, carried inside the backup record.</summary>
public sealed class ProfileStruct
{
    public Dictionary<string, int>? ResourceDatas { get; set; }
    public Dictionary<string, int>? PlayerDatas { get; set; }
    public Dictionary<string, int>? KeyInt { get; set; }
    public Dictionary<string, string?>? KeyString { get; set; }

    /// <summary>The stamp of the last backup ("VersionProfile" of the save), empty when none.</summary>
    public string Version { get; set; } = "";
    public string VersionProfile { get; set; } = "";

    public static ProfileStruct? Parse(string? json) => BackupJson.Parse<ProfileStruct>(json);

    public void GetDataFromDisk()
    {
        Version = PlayerPreferences.GetString("VersionProfile", "") ?? "";
        VersionProfile = DataStruct.Stamp();
        ResourceDatas = DataStruct.Read(ProfileDatas.ResourceKeys(), PlayerPreferences.GetInt);
        PlayerDatas = DataStruct.Read(ProfileDatas.PlayerKeys(), PlayerPreferences.GetInt);
        KeyInt = DataStruct.Read(ProfileDatas.IntKeys(), PlayerPreferences.GetInt);
        KeyString = DataStruct.Read(ProfileDatas.StringKeys(), PlayerPreferences.GetString);
    }

    public void ReplaceDatas()
    {
        BackupKeys.Write(ResourceDatas, BackupKeys.Resources, PlayerPreferences.SetInt);
        BackupKeys.Write(PlayerDatas, BackupKeys.Player, PlayerPreferences.SetInt);
        BackupKeys.Write(KeyInt, BackupKeys.Ints, PlayerPreferences.SetInt);
        BackupKeys.Write(KeyString, BackupKeys.Strings, BackupKeys.SetText);
    }

    /// <summary>An int of a group; a missing key (or group) reads 0.</summary>
    public static int Get(Dictionary<string, int>? group, string key) => group?.GetValueOrDefault(key) ?? 0;

    public static string Get(Dictionary<string, string?>? group, string key) => group?.GetValueOrDefault(key) ?? "";
}

/// <summary>The keys a restore may write, group by group: the lists over their widest ranges.</summary>
static class BackupKeys
{
    static HashSet<string>? resources, player, ints, floats, strings;

    public static HashSet<string> Resources => resources ??= [.. DataPrefs.ResourceKeys().Keys];
    public static HashSet<string> Player => player ??= [.. DataPrefs.PlayerKeys().Keys];
    public static HashSet<string> Ints => ints ??= [.. DataPrefs.IntKeys(BackupRanges.MaxStages).Keys];
    public static HashSet<string> Floats => floats ??= [.. DataPrefs.FloatKeys().Keys];
    public static HashSet<string> Strings => strings ??= [.. DataPrefs.StringKeys().Keys];

    public static void Write<T>(Dictionary<string, T>? group, HashSet<string> allowed, Action<string, T> set)
    {
        if (group is null)
            return;
        foreach (var (key, value) in group)
        {
            if (allowed.Contains(key))
                set(key, value);
            else
                Hemlo.Utility.Debug.Log("backup record: skipped key " + key);
        }
    }

    /// <summary>An entry without a value (a premium expiry never set) leaves the saved text as it is.</summary>
    public static void SetText(string key, string? value)
    {
        if (value is not null)
            PlayerPreferences.SetString(key, value);
    }
}

static class BackupJson
{
    public static T? Parse<T>(string? json)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            return JsonParse.FromJson<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }
}
