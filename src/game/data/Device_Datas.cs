using System.Globalization;
using System.Text;

namespace Velkar;

/// <summary>One device: its id (type x 1000 + variant), level, rank and unique instance id.</summary>
public class Device
{
    public int id;
    public int lv;
    public int rank;
    public int instanceId;

    public Device(int id, int lv, int rank, int instanceId) => (this.id, this.lv, this.rank, this.instanceId) = (id, lv, rank, instanceId);

    /// <summary>From the text form "id:lv:rank:instanceId"; a part that is missing or no number reads as 0.</summary>
    public Device(string dataString)
    {
        var parts = dataString.Split(':');
        int Part(int i) => i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        (id, lv, rank, instanceId) = (Part(0), Part(1), Part(2), Part(3));
    }

    public string GetDataString() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}", id, lv, rank, instanceId);
}

/// <summary>The list filters of the device boards.</summary>
public enum FilterType
{
    All = 0,
    NotUse = 1,
    InUse = 2,
    ByType = 3,
}

/// <summary>The inventory of all devices, one text under "DATA_DEVICES", loaded once and written back on request.</summary>
public static class Device_Saved_Data
{
    public const string DefaultDatas = "1011:0:0:0#2011:0:0:1#3011:0:0:2#";
    public static string strDatas = DefaultDatas;
    public static string key = "DATA_DEVICES";
    public static Dictionary<int, Device>? allDevices;
    public static int DeviceLevelDefault = 0;

    public static Dictionary<int, Device> GetAllDevices()
    {
        if (allDevices is null)
        {
            strDatas = PlayerPreferences.GetString(key, strDatas) ?? "";
            allDevices = GetAllDevices(strDatas);
        }
        return allDevices;
    }

    /// <summary>
    /// Parses an inventory text: every piece before a "#" is a device; the first of one instance id wins.
    /// A piece whose id is no device type (1 to 5) or whose rank is outside 0 to 4 is skipped, as it would index
    /// past the stat tables.
    /// </summary>
    public static Dictionary<int, Device> GetAllDevices(string? _strDatas)
    {
        var result = new Dictionary<int, Device>();
        if (string.IsNullOrEmpty(_strDatas))
        {
            return result;
        }
        var pieces = _strDatas.Split('#');
        foreach (var piece in pieces[..^1])
        {
            if (piece.Split(':').Length < 4)
            {
                continue;
            }
            var device = new Device(piece);
            if (device.id / 1000 is >= 1 and <= 5 && device.rank is >= 0 and <= 4)
            {
                result.TryAdd(device.instanceId, device);
            }
        }
        return result;
    }

    public static Device? GetDevice(int instanceId) => GetAllDevices().GetValueOrDefault(instanceId);

    public static void AddDevice(Device device, bool newInstanceId)
    {
        var all = GetAllDevices();
        if (newInstanceId)
        {
            device.instanceId = GetNewInstanceId();
        }
        if (all.TryAdd(device.instanceId, device))
        {
            Device_Get_Data.SetDeviceNew(device.instanceId, true);
            Device_Get_Data.IsNewDevice = true;
        }
    }

    public static void RemoveDevice(Device device) => GetAllDevices().Remove(device.instanceId);

    /// <summary>The lowest free instance id; -1 while the inventory is not loaded.</summary>
    public static int GetNewInstanceId()
    {
        if (allDevices is null)
        {
            return -1;
        }
        var k = 0;
        while (k < allDevices.Count && allDevices.ContainsKey(k))
        {
            k++;
        }
        return k;
    }

    public static void Backup()
    {
        var text = new StringBuilder();
        foreach (var device in GetAllDevices().Values)
        {
            text.Append(device.GetDataString()).Append('#');
        }
        strDatas = text.ToString();
        PlayerPreferences.SetString(key, strDatas);
    }

    public static void RefreshDatas() => allDevices = null;

    public static int GetDeviceLevelMax() => 9;

    /// <summary>Highest rank first; inside a rank the lowest level first.</summary>
    public static List<Device> GetListSortDefault()
    {
        var all = GetAllDevices().Values;
        var result = new List<Device>();
        for (var r = 5; r >= 0; r--)
        {
            var ofRank = all.Where(d => d.rank == r).ToList();
            if (ofRank.Count > 0)
            {
                SortByLevel(ofRank, 0, ofRank.Count - 1);
            }
            result.AddRange(ofRank);
        }
        return result;
    }

    public static void SortByLevel(List<Device> list, int l, int r) => Hemlo.MyLibrary.QuickSort(list, l, r, static d => d.lv);

    public static List<Device> GetListDevices(FilterType typeFilter, int type, bool onlyNotUse) => typeFilter switch
    {
        FilterType.NotUse => [.. GetListSortDefault().Where(d => !IsInUse(d.instanceId))],
        FilterType.InUse => [.. GetListSortDefault().Where(d => IsInUse(d.instanceId))],
        FilterType.ByType => [.. GetListSortDefault().Where(d =>
            d.id >= (type + 1) * 1000 && d.id <= (type + 1) * 1000 + 999 && (!onlyNotUse || !IsInUse(d.instanceId)))],
        _ => GetListSortDefault(),
    };

    /// <summary>The id of the ship that carries the device, -1 when none.</summary>
    public static int GetPlayerUse(int instanceId)
    {
        Player_Get_Datas.GetListPlayers();
        for (var position = 0; position < Player_Get_Datas.listAllPlayers!.Count; position++)
        {
            if (Player_Device_Saved_Datas.GetPlayerDevices(10001 + position).Contains(instanceId))
            {
                return 10001 + position;
            }
        }
        return -1;
    }

    public static bool IsInUse(int instanceId) => GetPlayerUse(instanceId) != -1;
}

/// <summary>The stat tables of the device types and the small lookups of the device boards.</summary>
public static class Device_Get_Data
{
    // Rows 0 to 4: first stat of types 1 to 5; rows 5 to 9: second stat. Columns: rank 0 to 4.
    public static List<float[]> listStatValues =
    [
        [3, 6, 8, 10, 12],
        [8, 15, 30, 45, 60],
        [6, 12, 18, 25, 36],
        [5, 10, 15, 20, 25],
        [10, 50, 100, 180, 300],
        [0, 0, 12, 20, 35],
        [0, 0, 3, 5, 8],
        [0, 0, 15, 26, 39],
        [0, 0, 6, 22, 33],
        [0, 0, 10, 20, 40],
    ];
    public static float[] percentByLevels1 = [0.5f, 0.6f, 0.7f, 0.8f, 1f];
    public static float[] percentByLevels2 = [0.1f, 0.1f, 0.3f, 0.4f, 0.5f];

    private static int Type(Device d) => d.id / 1000;

    public static float GetStatValue1(Device _data)
    {
        var t = Type(_data);
        var value = listStatValues[t - 1][_data.rank] + percentByLevels1[t - 1] * (_data.lv + 1);
        return t == 5 ? value / 100 : value;
    }

    public static float GetStatValue2(Device _data)
    {
        var t = Type(_data);
        var value = listStatValues[t + 4][_data.rank];
        return value == 0 ? 0 : value + percentByLevels2[t - 1] * (_data.lv + 1);
    }

    public static int GetPlayerUse(int instanceId) => Device_Saved_Data.GetPlayerUse(instanceId);

    public static string? GetStringStatus(int instanceId) =>
        GetPlayerUse(instanceId) is var ship && ship == -1 ? null : "P" + (ship - 10000).ToString(CultureInfo.InvariantCulture);

    public static string GetStringName(int id) => DataLinks.GetText("txt_device_name_" + id / 1000);

    public static string GetStringShortName(int id) => DataLinks.GetText("txt_device_shortname_" + id / 1000);

    public static string GetStringRank(int rank) => rank switch
    {
        0 => "C",
        1 => "B",
        2 => "A",
        3 => "S",
        _ => "SS",
    };

    public static string? GetStringLv(int lv) => Hemlo.MyLibrary.ToRoman(lv + 1);

    public static bool IsNewDevice
    {
        get => PlayerPreferences.GetInt("NEW_DEVICE", 1) == 1;
        set => PlayerPreferences.SetInt("NEW_DEVICE", value ? 1 : 0);
    }

    public static bool IsDeviceNew(int _instanceId)
    {
        if (Device_Saved_Data.IsInUse(_instanceId))
        {
            SetDeviceNew(_instanceId, false);
            return false;
        }
        return PlayerPreferences.GetInt("IsDeviceNew" + _instanceId, 1) == 1;
    }

    public static void SetDeviceNew(int _instanceId, bool _new) => PlayerPreferences.SetInt("IsDeviceNew" + _instanceId, _new ? 1 : 0);
}
