using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// One cell of a profile: a picture in a box, one or two texts, a rank frame, a lock and up to five stars. Any part
/// may be missing on a given cell and is then skipped.
/// </summary>
public sealed class Profile_Display : Component
{
    /// <summary>The box of a cell that is not active: the kit's blue.</summary>
    static readonly Color LockedBox = new(0.165f, 0.5f, 0.94f, 1f);

    /// <summary>A full star and a half one, world units; stars appear one every <see cref="StarPause"/> seconds.</summary>
    public Vector2 starSize = new(0.32f, 0.3f);
    const float StarPause = 0.1f;

    public MenuSprite? boxRenderer, iconRenderer, boxRankRend;
    public MenuLabel? textInfo0, textInfo1;
    public Node? lockObject;
    public MenuSprite[] allStars = [];
    Routine? stars;

    public void SetInfo(string? picture, bool active, string text)
    {
        textInfo0?.SetText(active ? text : "");
        textInfo1?.SetText("");
        lockObject?.SetActive(!active);
        Paint(picture, active);
        if (boxRenderer is not null)
            boxRenderer.View.Color = active ? Color.White : LockedBox;
    }

    public void SetInfo(string? picture, bool active, string text0, string text1)
    {
        if (!active)
        {
            var locked = "<color=#AEAEAE>" + language.LanguageManager.GetText("txt_locked") + "</color>";
            if (textInfo1 is not null)
            {
                textInfo1.SetText(locked);
                textInfo0?.SetText("");
            }
            else
                textInfo0?.SetText(locked);
        }
        else
        {
            textInfo0?.SetText(text0);
            textInfo1?.SetText(text1);
        }
        lockObject?.SetActive(!active);
        Paint(picture, active);
    }

    void Paint(string? picture, bool active)
    {
        if (iconRenderer is not null && picture is { Length: > 0 })
            iconRenderer.SetPicture(picture);
        if (iconRenderer is not null)
            MenuPaint.SetGrey(iconRenderer.Node, active ? 0 : 1);
        if (boxRenderer is not null)
            MenuPaint.SetGrey(boxRenderer.Node, active ? 0 : 1);
    }

    /// <summary>Star -1 hides every star; otherwise they appear one by one, the last maybe as a half.</summary>
    public void SetStarAndRank(float star, Color rankColor)
    {
        if (boxRankRend is not null)
            boxRankRend.View.Color = rankColor;
        StopRoutine(stars);
        stars = null;
        foreach (var s in allStars)
            s.Node.SetActive(false);
        if (star < 0)
            return;
        if (Node.ActiveInTree)
            stars = StartRoutine(ShowStars(star));
        else
            ShowStarsAtOnce(star);
    }

    IEnumerator ShowStars(float star)
    {
        for (var i = 0; i < allStars.Length; i++)
        {
            SetStar(i, star);
            yield return Wait.Seconds(StarPause);
        }
        stars = null;
    }

    void ShowStarsAtOnce(float star)
    {
        for (var i = 0; i < allStars.Length; i++)
            SetStar(i, star);
    }

    /// <summary>Star i shows half when the rating ends between i + 0.5 and i + 1, whole when it passes i + 0.5.</summary>
    void SetStar(int i, float star)
    {
        var sprite = allStars[i];
        var half = star - i >= 0.5f && star - i < 1f;
        sprite.SetPicture(half ? "icons/star-half" : "icons/star");
        sprite.View.Size = starSize;
        sprite.Node.SetActive(half || star - 0.5f > i);
    }

    /// <summary>How many stars, and whether the last is a half, a rating shows (for tests and the tour).</summary>
    public static (int Whole, bool Half) StarsOf(float star, int count)
    {
        var whole = 0;
        var half = false;
        for (var i = 0; i < count; i++)
        {
            if (star - i >= 0.5f && star - i < 1f)
                half = true;
            else if (star - 0.5f > i)
                whole++;
        }
        return (whole, half);
    }
}

/// <summary>One section of a profile: the container of its cells and the background sized to them.</summary>
public sealed class Profile_Tab : Component
{
    public Node? parentItems;
    public MenuSprite? bgRenderer;
    public float Height => bgRenderer?.View.Size.Y ?? 0;
}
