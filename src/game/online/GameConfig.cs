using System.Globalization;
using System.Text.Json;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The operators' switches at "GameConfig". Member names are the record's own.</summary>
public sealed class ConfigStruct
{
    public int BackupAvailable { get; set; }
    public int RestoreAvailable { get; set; }
    public int LastestVersionCode { get; set; }
    public string AllVersionsAreRequiredToUpdate { get; set; } = "";
    public string AllVersionsAreRemindedToUpdate { get; set; } = "";

    public static ConfigStruct SetupDatas() => new()
    {
        BackupAvailable = 1,
        RestoreAvailable = 1,
        LastestVersionCode = 0,
        AllVersionsAreRequiredToUpdate = "",
        AllVersionsAreRemindedToUpdate = "-1",
    };

    /// <summary>Saves the record and loads the process-wide values back from the save.</summary>
    public void ReplaceDatas()
    {
        PlayerPreferences.SetInt("BackupAvailable", BackupAvailable);
        PlayerPreferences.SetInt("RestoreAvaiable", RestoreAvailable);
        PlayerPreferences.SetInt("LastestVersionCode", LastestVersionCode);
        PlayerPreferences.SetString("AllVersionsAreRequiredToUpdate", AllVersionsAreRequiredToUpdate);
        PlayerPreferences.SetString("AllVersionsAreRemindedToUpdate", AllVersionsAreRemindedToUpdate);
        GameConfig.isEmpty = false;
        GameConfig.backupAvailable = PlayerPreferences.GetInt("BackupAvailable", 0) == 1;
        GameConfig.restoreAvailable = PlayerPreferences.GetInt("RestoreAvaiable", 0) == 1;
        GameConfig.lastestVersionCode = PlayerPreferences.GetInt("LastestVersionCode", 0);
        GameConfig.allVersionsAreRequiredToUpdate = PlayerPreferences.GetString("AllVersionsAreRequiredToUpdate", null);
        GameConfig.allVersionsAreRemindedToUpdate = PlayerPreferences.GetString("AllVersionsAreRemindedToUpdate", null);
    }

    /// <summary>Null when the text is not such a record.</summary>
    public static ConfigStruct? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ConfigStruct>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>The configuration as loaded this run; every run starts empty and loads it again.</summary>
public static class GameConfig
{
    /// <summary>The version code of this build ("VersionCode" setting).</summary>
    public static int versionCode => int.TryParse(Hemlo.BuildSettings.Get("VersionCode"), CultureInfo.InvariantCulture, out var v) ? v : 44;

    public static bool isEmpty = true;
    public static bool backupAvailable;
    public static bool restoreAvailable;
    public static int lastestVersionCode;
    public static string? allVersionsAreRequiredToUpdate;
    public static string? allVersionsAreRemindedToUpdate;

    public enum UpdateNotice
    {
        None,
        Required,
        Reminded,
    }

    /// <summary>The start-up check's rule: lists are read only when a newer version exists, and only on every
    /// third check; "-1" stands for every older version.</summary>
    public static UpdateNotice CheckUpdate(int checkCount)
    {
        if (isEmpty || versionCode >= lastestVersionCode || checkCount % 3 != 0)
            return UpdateNotice.None;
        return Matches(allVersionsAreRequiredToUpdate) ? UpdateNotice.Required
            : Matches(allVersionsAreRemindedToUpdate) ? UpdateNotice.Reminded
            : UpdateNotice.None;
    }

    static bool Matches(string? list) =>
        (list ?? "").Split(',').Any(entry => int.TryParse(entry.Trim(), CultureInfo.InvariantCulture, out var code) && (code == -1 || code == versionCode));

    /// <summary>Loads "GameConfig" once per run; answers true once loaded.</summary>
    public static void Load(Action<bool>? done = null)
    {
        if (!isEmpty)
        {
            done?.Invoke(true);
            return;
        }
        if (!Network.InternetAccess || CloudDatabaseManager.Instance is not { } db)
        {
            done?.Invoke(false);
            return;
        }
        db.DownloadDatabase("GameConfig", snapshot =>
        {
            if (snapshot is null)
                Log.Warning("[Cloud] GetGameConfig Failed!");
            else if (!snapshot.Exists)
                Log.Warning("[Cloud] GetGameConfig No Data!");
            var record = snapshot is { Exists: true } ? ConfigStruct.Parse(snapshot.RawJson) : null;
            record?.ReplaceDatas();
            done?.Invoke(record is not null);
        });
    }

    internal static void ResetForNewRun()
    {
        isEmpty = true;
        backupAvailable = restoreAvailable = false;
        lastestVersionCode = 0;
        allVersionsAreRequiredToUpdate = allVersionsAreRemindedToUpdate = null;
    }
}

/// <summary>The operators' ban record at "ban-accounts/&lt;uid&gt;"; a missing member reads 0.</summary>
public sealed class BanAccount
{
    public int LockBackupAndRestore { get; set; }
    public int LockRankMode { get; set; }

    /// <summary>(true, none) when not banned; (false, none) when the record could not be read.</summary>
    public static void CheckBanStatus(string uid, Action<bool, BanAccount?> callback)
    {
        if (!Network.InternetAccess || CloudDatabaseManager.Instance is not { } db)
        {
            callback(false, null);
            return;
        }
        db.DownloadDatabase("ban-accounts/" + uid, snapshot =>
        {
            if (snapshot is null)
                callback(false, null);
            else if (!snapshot.Exists)
                callback(true, null);
            else if (Parse(snapshot.RawJson) is { } record)
                callback(true, record);
            else
                callback(false, null); // unreadable: a failed check, never taken as not banned
        });
    }

    static BanAccount? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<BanAccount>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
