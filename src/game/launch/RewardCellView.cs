using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>Draws one reward cell of the launch boards: its box, its icon at its scale, its count and card badge.</summary>
public sealed class RewardCellView : Component
{
    public MenuSprite? box;
    public MenuSprite? icon;
    public MenuLabel? textNumber;
    public Node? objCards;

    public void Show(RewardCell cell)
    {
        var pictures = DataShopPack.Current;
        box?.View.Picture = cell.Box < 0 ? null : pictures.GetBoxSpriteGeneral(cell.Box);
        if (icon is not null)
        {
            icon.View.Picture = Picture(pictures, cell);
            icon.Node.LocalScale = new Vector3(cell.Scale, cell.Scale, 1);
        }
        textNumber?.SetText(Box_Rewards.CountText(cell.Number));
        objCards?.SetActive(cell.IsCards);
        Node.SetActive(true);
    }

    private static string? Picture(DataShopPack pictures, RewardCell cell) => cell.Icon switch
    {
        RewardIcon.Device => pictures.DeviceIcon(cell.IconId),
        RewardIcon.Drone => pictures.listSpriteDrones[cell.IconId - 20001],
        RewardIcon.Ship => pictures.listSpritePlayers[cell.IconId - 10001],
        RewardIcon.RandomDroneCard => pictures.cardDroneRandomSprite,
        RewardIcon.RandomShipCard => pictures.cardPlayerRandomSprite,
        RewardIcon.RandomItem => pictures.itemRandomSprite,
        _ => pictures.allSpriteRewards[cell.IconId],
    };

    /// <summary>
    /// Fills the cells under <paramref name="parent"/> in order and hides the rest. A display that has fewer cells
    /// than rewards grows by copies of its first cell, so every booked reward is shown.
    /// </summary>
    public static int Fill(Node parent, IReadOnlyList<RewardCell> cells)
    {
        var views = parent.Children.Select(c => c.GetComponent<RewardCellView>()).OfType<RewardCellView>().ToList();
        while (views.Count < cells.Count && views.Count > 0)
            views.Add(Node.Instantiate(views[0].Node, parent, false).GetComponent<RewardCellView>()!);
        for (var i = 0; i < views.Count; i++)
        {
            if (i < cells.Count)
                views[i].Show(cells[i]);
            else
                views[i].Node.SetActive(false);
        }
        return Math.Min(views.Count, cells.Count);
    }

    /// <summary>Places the shown cells of a row side by side, centred, <paramref name="pitch"/> world units apart.</summary>
    public static void Centre(Node parent, float pitch)
    {
        var shown = parent.Children.Where(c => c.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
            shown[i].LocalPosition = new Vector3((i - (shown.Count - 1) / 2f) * pitch, 0, 0);
    }
}

/// <summary>What the launch boards ask of the scene's board stack.</summary>
internal static class LaunchBoards
{
    /// <summary>
    /// The scene's table holds a template for the board. A button to a board that is not built yet stays off: opening
    /// one would close the current board and leave an empty screen.
    /// </summary>
    public static bool Has(BoardID id) =>
        Scenes.Active.FindComponent<BoardManager>() is { } manager && manager.boardTable.Any(row => row.id == id);

    public static void Open(Component from, BoardID id, LoadBoardMode mode = LoadBoardMode.Single) =>
        Observer.EventDispatcherExtension.PostEvent(from, Observer.EventID.OpenBoard, new BoardEvent(id, mode));

    public static void Close(Component from, BoardID id) =>
        Observer.EventDispatcherExtension.PostEvent(from, Observer.EventID.CloseBoard, id);

    /// <summary>Hooks a button's press to a handler; a missing button is left out.</summary>
    public static void On(Hemlo.Gestures.ButtonEvents? button, Action handler) => button?.eventClick.Add(handler);

    public const int AttentionPool = 90014;

    /// <summary>
    /// The attention marker on a play board's back button, shown while something waits at home; made once from the
    /// pool and drawn over the button's face, under its caption.
    /// </summary>
    public static void ShowHomeFocus(ref Node? marker, Hemlo.Gestures.ButtonEvents? back)
    {
        if (!Focus_System.HasHomeFocus())
        {
            marker?.SetActive(false);
            return;
        }
        if (marker is null && back is not null && PoolingManager.GetObject(AttentionPool) is { } made)
        {
            marker = made;
            if (marker.GetComponentInChildren<MenuSprite>(true) is { } sprite)
                sprite.order = 2;
            marker.SetParent(back.Node, false);
            marker.LocalPosition = new Vector3(0.7f, 0.65f, -0.1f);
        }
        marker?.SetActive(true);
    }

    /// <summary>Greys or colours a button's picture.</summary>
    public static void Grey(Node? button, bool grey)
    {
        if (button?.GetComponent<MenuSprite>() is { } sprite)
            sprite.View.Grey = grey ? 1f : 0f;
    }
}
