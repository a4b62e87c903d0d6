using System.Globalization;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// One ship or drone in a list: its picture (grey until bought), a frame showing the rank, a level badge, a status
/// badge ("L", "R", "In use"), an optional lock, cover and offer badge, and a row of stars in halves.
/// </summary>
public sealed class Cell : Component
{
    /// <summary>Frame tint of a cell that cannot be touched yet.</summary>
    public static readonly Color Inactive = new(0.4f, 0.4f, 0.4f, 1f);

    public MenuSprite? mainRenderer;
    public MenuSprite? cellRenderer;
    public Node? parentStatus;
    public MenuLabel? textStatus;
    public Node? parentLv;
    public MenuLabel? textLv;
    public Node? locked;
    public Node? cover;
    public Node? offer;
    public int id;
    public Node? textNone;
    public Node? parentStatusUnlock;
    public MenuLabel? textStatusUnlock;
    public Node? parentStars;
    public MenuSprite?[] allStars = [];
    public Node? focus;

    /// <summary>The star-unlock countdown runs; its label.</summary>
    public bool isUpdateTime;
    public MenuLabel? textTimeStars;
    private Routine? countdown;

    public void SetCell(int _id, string? mainSpr, bool isBought, string? cellSpr, bool selected, string status, int lv)
    {
        SetCell(_id, mainSpr, isBought, cellSpr);
        SetSelect(selected, status);
        if (lv >= 0)
        {
            SetLv(lv);
        }
    }

    public void SetCell(int _id, string? mainSpr, bool isBought, string? cellSpr)
    {
        id = _id;
        HangarKit.SetPicture(mainRenderer, mainSpr);
        SetStateButton(isBought);
        SetCell(cellSpr);
    }

    public void SetCell(string? cellSpr) => HangarKit.SetPicture(cellRenderer, cellSpr);

    /// <summary>A cell with a lock is touchable only when active; a cell without one is left as it is.</summary>
    public void SetCell(bool _actived)
    {
        if (locked is null)
        {
            return;
        }
        locked.SetActive(!_actived);
        if (Node.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = _actived;
        }
        if (cellRenderer is not null)
        {
            cellRenderer.View.Color = _actived ? Color.White : Inactive;
        }
    }

    public void SetSelect(bool selected, string status)
    {
        parentStatus?.SetActive(!string.IsNullOrEmpty(status));
        if (selected)
        {
            textStatus?.SetText(status);
        }
    }

    public void SetLv(int lv)
    {
        parentLv?.SetActive(lv >= 0);
        if (lv >= 0)
        {
            textLv?.SetText(lv.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetStateButton(bool _actived) => HangarKit.Grey(mainRenderer, !_actived);

    public void SetCover(bool _actived) => cover?.SetActive(_actived);

    public void SetEmpty(bool _actived) => textNone?.SetActive(_actived);

    public void SetIsOffer(bool _hasOffer) => offer?.SetActive(_hasOffer);

    /// <summary>The star price of a locked ship or drone, with the countdown of its star-unlock window.</summary>
    public void SetStatusUnlock(string? text)
    {
        StopRoutine(countdown);
        countdown = null;
        if (string.IsNullOrEmpty(text))
        {
            isUpdateTime = false;
            textTimeStars?.SetText("");
            parentStatusUnlock?.SetActive(false);
            return;
        }
        isUpdateTime = true;
        parentStatusUnlock?.SetActive(true);
        textStatusUnlock?.SetText(text);
        if (Node.ActiveInTree)
        {
            countdown = StartRoutine(UpdateTimer());
        }
    }

    private System.Collections.IEnumerator UpdateTimer()
    {
        var window = id > 19999 ? Drone_Get_Datas.GetTimeStarUnlocks(id) : Player_Get_Datas.GetTimeStarUnlocks(id);
        while (isUpdateTime)
        {
            var left = StarWindowLeft(id, window);
            if (left > 0)
            {
                ShowWindowTime(textTimeStars, left);
            }
            else
            {
                isUpdateTime = false;
                textTimeStars?.SetText("");
                parentStatusUnlock?.SetActive(false);
                yield break;
            }
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>What is left of a star-unlock window; the window starts the first time anything looks at it.</summary>
    public static double StarWindowLeft(int id, double window)
    {
        var key = "TIME_UNLOCK_BY_STAR_" + id.ToString(CultureInfo.InvariantCulture);
        var elapsed = Hemlo.MyLibrary.GetTotalSecondsTravelTime(key);
        if (elapsed == -1)
        {
            Hemlo.MyLibrary.UpdateSystemTimeSaved(key);
            elapsed = 0;
        }
        return window - elapsed;
    }

    /// <summary>"dd:hh:mm:ss", dropping days and hours that are 0; red under an hour.</summary>
    public static string WindowTime(double left)
    {
        var r = (long)(float)Math.Max(left, 0);
        var (d, h, m, s) = (r / 86400, r % 86400 / 3600, r % 3600 / 60, r % 60);
        return (d >= 1 ? d.ToString("00", CultureInfo.InvariantCulture) + ":" : "")
            + (h >= 1 ? h.ToString("00", CultureInfo.InvariantCulture) + ":" : "")
            + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    public static void ShowWindowTime(MenuLabel? label, double left)
    {
        if (label is null)
        {
            return;
        }
        var hours = (long)(float)Math.Max(left, 0) % 86400 / 3600;
        label.color = hours < 1 ? new Color(1f, 0f, 0f) : Color.White;
        label.SetText(WindowTime(left));
    }

    /// <summary>Shows a rating in halves; a negative rating hides the row.</summary>
    public void SetStars(float rating)
    {
        parentStars?.SetActive(rating >= 0);
        for (var i = 0; i < allStars.Length; i++)
        {
            ShowStar(allStars[i], StarShown(rating, i));
        }
    }

    /// <summary>0 hidden, 0.5 a half star, 1 a whole one: star i of a rating in halves.</summary>
    public static float StarShown(float rating, int i) =>
        rating - i is >= 0.5f and < 1f ? 0.5f : rating - 0.5f > i ? 1f : 0f;

    /// <summary>
    /// The stars of a rating one by one, 0.1 s apart, from all hidden; the drone board waits before each star, the
    /// ship board after it.
    /// </summary>
    public static IEnumerator<object?> RevealStars(MenuSprite?[] stars, float rating, bool pauseFirst)
    {
        foreach (var star in stars)
        {
            star?.Node.SetActive(false);
        }
        for (var i = 0; i < stars.Length; i++)
        {
            if (pauseFirst)
            {
                yield return Wait.Seconds(0.1f);
            }
            ShowStar(stars[i], StarShown(rating, i));
            if (!pauseFirst)
            {
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    /// <summary>Grey of a rank button's label and border that the ship or drone has not reached.</summary>
    private static readonly Color RankOffText = new(130 / 255f, 130 / 255f, 130 / 255f, 1), RankOffBorder = new(144 / 255f, 144 / 255f, 144 / 255f, 1);

    /// <summary>The rank buttons from rank 2 up: white where the rank is reached, grey where it is not.</summary>
    public static void ShowRanksReached(MenuLabel?[] labels, MenuSprite?[] borders, int rank)
    {
        for (var k = 0; k < labels.Length; k++)
        {
            var reached = rank >= k + 2;
            if (labels[k] is { } label)
            {
                label.color = reached ? Color.White : RankOffText;
                label.SetText(label.Text);
            }
            if (k < borders.Length && borders[k] is { } border)
            {
                border.View.Color = reached ? Color.White : RankOffBorder;
            }
        }
    }

    /// <summary>Types a name into the label one character every 0.03 s.</summary>
    public static IEnumerator<object?> TypeName(MenuLabel? label, string name)
    {
        for (var n = 1; n <= name.Length; n++)
        {
            label?.SetText(name[..n]);
            yield return Wait.Seconds(0.03f);
        }
    }

    /// <summary>A half star shows its own picture, at the whole star's size.</summary>
    public static void ShowStar(MenuSprite? star, float amount)
    {
        if (star is null)
        {
            return;
        }
        star.Node.SetActive(amount > 0);
        HangarKit.SetPicture(star, amount >= 1 ? "icons/star" : "icons/star-half");
    }
}
