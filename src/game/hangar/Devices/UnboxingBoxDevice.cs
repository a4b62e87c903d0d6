using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>One box of the device reveal: the box, the device inside it with its rank border, level and two stats.</summary>
public sealed class DeviceRevealBox : Component
{
    public MenuSprite? boxRenderer, iconRenderer, borderRenderer;
    public MenuLabel? textLv;
    public MenuLabel? textStatName1, textStat1, textStatName2, textStat2;
    public MenuSprite? statIcon1, statIcon2;

    public void SetDevice(string? box, string? picture, Device device)
    {
        HangarKit.SetPicture(boxRenderer, box);
        HangarKit.SetPicture(iconRenderer, picture);
        HangarKit.SetPicture(borderRenderer, DeviceLook.Frame(device.rank));
        textLv?.SetText(Device_Get_Data.GetStringLv(device.lv) ?? "");
        DeviceStats.Fill(device, textStatName1, textStat1, statIcon1, textStatName2, textStat2, statIcon2);
    }
}

/// <summary>
/// The device reveal: up to three boxes open one after another over a darkened screen, each showing the device it
/// held; the exit button closes it and runs the owner's exit action.
/// </summary>
public sealed class UnboxingBoxDevice : Component
{
    public const float CoverAlpha = 0.9f, CoverStep = 0.05f, BoxInterval = 0.5f;

    /// <summary>Where the boxes stand for one, two and three devices.</summary>
    public static readonly Vector3[][] BoxPositions =
    [
        [new(0, 1, 0)],
        [new(0, 3.5f, 0), new(0, -1.5f, 0)],
        [new(0, 6, 0), new(0, 1.5f, 0), new(0, -3, 0)],
    ];

    public DeviceRevealBox?[] allBoxes = [];
    public SpriteRenderer? cover;
    public Action? eventExit;
    private Routine? reveal;

    public void SetDevice(string?[] _boxSpr, string?[] _deviceSpr, Device[] _device)
    {
        var count = Math.Min(_device.Length, allBoxes.Length);
        for (var i = 0; i < count; i++)
        {
            allBoxes[i]?.SetDevice(i < _boxSpr.Length ? _boxSpr[i] : null, i < _deviceSpr.Length ? _deviceSpr[i] : DeviceLook.Icon(_device[i].id), _device[i]);
        }
        foreach (var box in allBoxes)
        {
            box?.Node.SetActive(false);
        }
        Node.SetActive(true);
        StopRoutine(reveal);
        reveal = StartRoutine(Reveal(count));
    }

    private IEnumerator Reveal(int count)
    {
        if (cover is not null)
        {
            var c = cover.Color;
            while (Math.Abs(c.A - CoverAlpha) > 0.001f)
            {
                c = c with { A = c.A < CoverAlpha ? Math.Min(c.A + CoverStep, CoverAlpha) : Math.Max(c.A - CoverStep, CoverAlpha) };
                cover.Color = c;
                yield return null;
            }
        }
        if (count == 0)
        {
            yield break;
        }
        var at = BoxPositions[Math.Min(count, BoxPositions.Length) - 1];
        for (var i = 0; i < count; i++)
        {
            if (allBoxes[i] is not { } box)
            {
                continue;
            }
            if (i > 0)
            {
                yield return Wait.Seconds(BoxInterval);
            }
            box.Node.LocalPosition = at[i];
            box.Node.SetActive(true);
        }
    }

    public void OnPressedButtonExit()
    {
        eventExit?.Invoke();
        Node.SetActive(false);
    }
}
