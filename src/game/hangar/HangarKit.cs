using System.Globalization;
using System.Numerics;
using Hemlo.Gestures;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// Small pieces of the menu kit that the hangar boards repeat many times (pips, ability cells, day cells) and so make
/// in code rather than spell out one by one in their templates. Sizes in world units.
/// </summary>
public static class HangarKit
{
    /// <summary>The layer the menu's touch cast looks at.</summary>
    public const int ButtonLayer = 5;

    public static MenuSprite Sprite(Node parent, string name, string picture, Vector2 size, Vector3 at, int order = 0, bool sliced = true)
    {
        var node = Child(parent, name, at);
        var sprite = node.AddComponent<MenuSprite>();
        sprite.picture = picture;
        sprite.size = size;
        sprite.sliced = sliced;
        sprite.order = order;
        // On a shown parent the renderer was already made, at the defaults, while the component was added.
        var view = sprite.View;
        view.DrawMode = sliced ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        view.Size = size;
        view.Order = order;
        view.Picture = picture.Length > 0 ? picture : null;
        return sprite;
    }

    public static MenuLabel Label(Node parent, string name, Vector2 box, Vector3 at, float size = 3.2f, bool bold = false)
    {
        var node = Child(parent, name, at);
        var label = node.AddComponent<MenuLabel>();
        label.box = box;
        label.fontSize = size;
        label.bold = bold;
        return label;
    }

    /// <summary>A touch area on a node, giving when pressed like the kit's buttons.</summary>
    public static ButtonEvents Touch(Node node, Vector2 size)
    {
        node.Layer = ButtonLayer;
        var box = node.GetComponent<BoxCollider>() ?? node.AddComponent<BoxCollider>();
        box.Size = size;
        return node.GetComponent<ButtonEvents>() ?? node.AddComponent<ButtonEvents>();
    }

    /// <summary>
    /// Grows a grid of cells to <paramref name="count"/> by cloning the parent's first child (which is itself cell 0),
    /// wiring each new cell's tap to <paramref name="pressed"/>, then sets each cell up and places it on the grid.
    /// </summary>
    /// <param name="pitch">World units from one cell to the next, across and down.</param>
    public static void FillGrid(Node? parent, List<Cell> cells, int count, int columns, float pitch, Action<Node> pressed, Action<int> setUp)
    {
        if (parent is null || parent.Children.Count == 0)
            return;
        var template = parent.Children[0];
        for (var k = cells.Count; k < count; k++)
        {
            var node = k == 0 ? template : Node.Instantiate(template, parent, true);
            node.Name = "Cell" + k;
            node.GetComponent<ButtonEvents>()?.eventClick.Add(() => pressed(node));
            cells.Add(node.GetComponent<Cell>()!);
        }
        for (var k = 0; k < cells.Count; k++)
        {
            setUp(k);
            cells[k].Node.LocalPosition = new Vector3((k % columns - (columns - 1) / 2f) * pitch, -(k / columns) * pitch, 0);
        }
    }

    public static Node Child(Node parent, string name, Vector3 at)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.LocalPosition = at;
        return node;
    }

    public static void SetPicture(MenuSprite? sprite, string? picture)
    {
        if (sprite is not null)
        {
            sprite.picture = picture ?? "";
            sprite.View.Picture = picture;
        }
    }

    public static void Grey(MenuSprite? sprite, bool grey)
    {
        if (sprite is not null)
        {
            sprite.View.Grey = grey ? 1f : 0f;
        }
    }

    /// <summary>Prices, cards and balances with group separators.</summary>
    /// <summary>Puts the guided start's pointer (fetched from the pool on first use) on a control.</summary>
    public static void PointAt(ref Node? pointer, Node? control)
    {
        if (control is null)
        {
            return;
        }
        pointer ??= PoolingManager.GetObject(Board_Drones.PointerPool);
        if (pointer is null)
        {
            return;
        }
        pointer.SetActive(false);
        pointer.SetParent(control, false);
        pointer.LocalPosition = new Vector3(0, 0, -0.4f);
        pointer.SetActive(true);
    }

    public static string Group(int value) => value.ToString("###,###,###,##0", CultureInfo.InvariantCulture);

    public static string Text(string key) => language.LanguageManager.GetText(key);

    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Text(key), args);
}

/// <summary>Ability cells made in code: a box, the ability's picture and its level number in a corner badge.</summary>
public static class AbilityCells
{
    public const float Size = 0.84f;

    public static Ability Make(Node parent, string name, System.Numerics.Vector3 at)
    {
        var node = HangarKit.Child(parent, name, at);
        var cell = node.AddComponent<Ability>();
        cell.boxRenderer = HangarKit.Sprite(node, "Box", "ui/cell", new(Size, Size), default).View;
        cell.iconRenderer = HangarKit.Sprite(node, "Icon", "", new(Size * 0.72f, Size * 0.72f), new(0, 0, -0.01f)).View;
        HangarKit.Sprite(node, "Badge", "ui/badge", new(0.34f, 0.3f), new(Size * 0.32f, -Size * 0.32f, -0.02f));
        var level = HangarKit.Child(node, "Level", new(Size * 0.32f, -Size * 0.32f, -0.03f));
        cell.textLevel = level.AddComponent<Zentharo.Engine.Graphics.TextRenderer>();
        cell.textLevel.Options = new Zentharo.Engine.Text.TextOptions
        {
            Size = 2.6f,
            Width = 0.34f,
            Height = 0.3f,
            ShrinkToFit = true,
            MinSize = 2.6f,
            Bold = true,
            Align = Zentharo.Engine.Text.TextAlign.Center,
            VAlign = Zentharo.Engine.Text.TextVAlign.Middle,
        };
        HangarKit.Touch(node, new(Size, Size)).eventClick.Add(cell.OnPressedButtonAbility);
        return cell;
    }
}
