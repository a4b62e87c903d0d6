using Zentharo.Engine;

namespace Velkar;

/// <summary>One device in a grid or a slot: a frame by rank (or empty, locked, add), the device's picture, its level
/// in Roman numerals and a status badge (the ship that carries it).</summary>
public sealed class Device_Cell : Component
{
    public MenuSprite? frameRenderer;
    public MenuSprite? iconRenderer;
    public Node? parentLv;
    public MenuLabel? textLv;
    public Node? parentStatus;
    public MenuLabel? textStatus;
    public Node? newMark;
    public Node? parentPlayer;
    public MenuSprite? iconPlayer;

    /// <summary>The device this cell was last filled with; null for an empty, locked or add cell.</summary>
    public Device? device;

    public void SetCell(string? strLv, string? strStatus, string? frame, string? icon)
    {
        parentLv?.SetActive(!string.IsNullOrEmpty(strLv));
        textLv?.SetText(strLv ?? "");
        parentStatus?.SetActive(!string.IsNullOrEmpty(strStatus));
        textStatus?.SetText(strStatus ?? "");
        HangarKit.SetPicture(frameRenderer, frame);
        iconRenderer?.Node.SetActive(!string.IsNullOrEmpty(icon));
        HangarKit.SetPicture(iconRenderer, icon);
    }

    public void SetIconPlayer(string? picture)
    {
        parentPlayer?.SetActive(!string.IsNullOrEmpty(picture));
        HangarKit.SetPicture(iconPlayer, picture);
    }

    public void SetDevice(Device? _device, string? status)
    {
        device = _device;
        if (_device is null)
        {
            SetCell(null, null, DeviceLook.EmptyFrame, null);
            newMark?.SetActive(false);
            return;
        }
        SetCell(Device_Get_Data.GetStringLv(_device.lv), status, DeviceLook.Frame(_device.rank), DeviceLook.Icon(_device.id));
        newMark?.SetActive(Device_Get_Data.IsDeviceNew(_device.instanceId));
    }
}

/// <summary>The pictures of devices: one per device type, a frame per rank, and the empty, locked and add frames.</summary>
public static class DeviceLook
{
    public const string EmptyFrame = "ui/cell";
    public const string LockedFrame = "ui/cell";
    public static readonly string[] RankFrames = ["ui/cell-rank-0", "ui/cell-rank-1", "ui/cell-rank-2", "ui/cell-rank-3", "ui/cell-rank-4"];

    /// <summary>Rank colours C to SS, as hex without "#".</summary>
    public static readonly string[] RankColours = ["CAC6FF", "68F33D", "17D1FF", "D69027", "CB6CFF"];

    public static string Frame(int rank) => RankFrames[Math.Clamp(rank, 0, 4)];

    /// <summary>A model id that is no device type shows no picture.</summary>
    public static string? Icon(int id) => id / 1000 is >= 1 and <= 5
        ? id % 1000 is >= 11 and <= 15 ? DataShopPack.ModelFolder + id : DataShopPack.DeviceFolder + id / 1000
        : null;

    public static Color RankColour(int rank) => Color.FromHex("#" + RankColours[Math.Clamp(rank, 0, 4)]);
}
