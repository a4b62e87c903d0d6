/*
 * Lists the chapters with their star progress and lets the player move the map to an open one.
 * Each time the board is enabled it rereads the saved progress, and every tile draws itself and
 * receives the board's click handler. A press goes from the tile's button through that handler to
 * OnClickChap, which checks the lock, stores the choice in the static Board_Maps.ChapterCurrent
 * and opens the map.
 */
using System.Globalization;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The chapter list: a tile per chapter with its stars and lock; an open tile switches the map to it.</summary>
public sealed partial class Board_Chapter : Board
{
    public ButtonEvents? btnBack;

    /// <summary>Child c is the tile of chapter c.</summary>
    public Node? parentChaps;
    public Node? objectSelect;
    public MenuLabel? textStars;

    protected override void Started() => LaunchBoards.On(btnBack, OnPressedButtonBack);

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape() => OnPressedButtonBack();

    public void OnPressedButtonBack() => LaunchBoards.Open(this, BoardID.BoardMaps);

    protected override void OnEnabled()
    {
        InlineIcons.Ensure();
        textStars?.SetText(GameDatas.StarCount.ToString(CultureInfo.InvariantCulture));
        // Children without a Chap are dropped, so a tile's chapter is its position among the
        // tiles; a missing parent gives an empty list.
        var tiles = parentChaps?.Children.Select(c => c.GetComponent<Chap>()).OfType<Chap>().ToList() ?? [];
        for (var c = 0; c < tiles.Count; c++)
            tiles[c].Draw(c, OnClickChap);
        // The one marker is moved under the current chapter's tile; if that chapter has no tile,
        // it stays where it was.
        if (objectSelect is not null && Board_Maps.ChapterCurrent < tiles.Count)
        {
            objectSelect.SetParent(tiles[Board_Maps.ChapterCurrent].Node, false);
            objectSelect.LocalPosition = new System.Numerics.Vector3(0, 0, 0.1f);
        }
    }

    public void OnClickChap(Chap chap)
    {
        // The lock is enforced here, since SetLock changes only the tile's look and its button
        // still reports presses.
        if (!IsChapUnlocked(chap.index))
            return;
        Board_Maps.ChapterCurrent = chap.index;
        LaunchBoards.Open(this, BoardID.BoardMaps);
    }
}

/// <summary>One tile of the chapter list.</summary>
public sealed class Chap : Component
{
    public int index;
    public MenuLabel? textName, textProcess, textLock;

    /// <summary>The star bar's fill; its width at 120 stars is the frame's.</summary>
    public MenuSprite? process;
    public float fullWidth = 4f;
    public MenuSprite? image;
    public Node? lockObject, starObject;

    /// <summary>The chapter's mark: <see cref="chapS"/> once its special missions are open, else <see cref="chapN"/>.</summary>
    public Node? chapN, chapS;
    public MenuSprite[] allGrayImage = [];
    public ButtonEvents? button;

    /// <summary>
    /// Set by Draw; until then a press does nothing.
    /// </summary>
    [NotCloned]
    public Action<Chap>? onClick;

    protected override void Started() => button?.eventClick.Add(OnClick);

    public void OnClick() => onClick?.Invoke(this);

    public void Draw(int chap, Action<Chap> click)
    {
        index = chap;
        onClick = click;
        textName?.SetText(Board_Maps.ChapterName(chap));
        var stars = PLAY_DATAS.GET_CHAP_STAR_COUNT(chap);
        textProcess?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, PLAY_DATAS.MAX_CHAP_STAR_COUNT));
        if (process is not null)
        {
            // Multiplying by the float width first avoids an integer division, which would give 0
            // for any count below the maximum.
            var fill = fullWidth * stars / PLAY_DATAS.MAX_CHAP_STAR_COUNT;
            process.Node.SetActive(fill > 0);
            process.View.Size = process.View.Size with { X = fill };
            // Shifts the bar left by half the missing width, so a centred picture keeps its left
            // edge in place. With a full width of 4 and half the stars, the fill is 2 and X is -1:
            // the bar spans -2 to 0.
            process.Node.LocalPosition = process.Node.LocalPosition with { X = (fill - fullWidth) / 2 };
        }
        var special = PLAY_DATAS.UNLOCK_S_MISSION(chap);
        chapS?.SetActive(special);
        chapN?.SetActive(!special);
        textLock?.SetText(Board_Chapter.UnlockCondition(chap));
        SetLock(Board_Chapter.IsChapUnlocked(chap));
    }

    public void SetLock(bool unlocked)
    {
        lockObject?.SetActive(!unlocked);
        starObject?.SetActive(unlocked);
        foreach (var grey in allGrayImage)
            grey.View.Grey = unlocked ? 0f : 1f;
    }
}
