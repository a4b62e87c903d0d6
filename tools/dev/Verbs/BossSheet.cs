using System.Numerics;
using System.Reflection;
using Velkar;
using Velkar.EnemySystem;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Zentharo.Dev;

/// <summary>
/// <c>sheet bosses --out FILE</c>: every mini-boss and boss as its template puts it together, in one labelled grid,
/// with the parts its director shows (guns, health parts) drawn in and its bars left out; a boss with no template
/// yet is a labelled empty cell. Its pictures in mid-attack come from <c>sweep bosses --shots DIR</c>.
/// </summary>
internal static class BossSheet
{
    const float Cell = 6f;
    const int Columns = 6;

    /// <summary>Parts a template holds off screen or over the body only in a later moment of the fight.</summary>
    static readonly HashSet<string> Left = ["Bar", "Beam", "Blasts", "Line", "Flash", "Alls", "Ring", "Hit"];

    public static Vector2 Build(GraphicsWorld world)
    {
        ComponentTypes.Register(Assembly.Load("Zentharo.Game"));
        Resources.Library = ContentSet.Use(ContentFolder.Find() ?? throw new InvalidOperationException("no content folder"));
        var ids = BossSweep.Bosses;
        var rows = (ids.Length + Columns - 1) / Columns;
        var size = new Vector2(Columns * Cell, rows * Cell);
        SheetVerb.AddCamera(size, Color.FromHex("#0b1030"));
        for (var i = 0; i < ids.Length; i++)
        {
            var centre = new Vector2((i % Columns + 0.5f) * Cell, size.Y - (i / Columns + 0.5f) * Cell);
            var template = Resources.Load(ids[i]);
            if (template is not null)
            {
                var copy = Mirror(template, null);
                copy.LocalPosition = new Vector3(centre + new Vector2(0, 0.3f), 0);
                Fit(world, copy, new Vector2(Cell - 0.5f, Cell - 1.2f));
            }
            var name = template is null ? "no template" : Name(template);
            SheetVerb.Label($"{ids[i]} {name}", centre - new Vector2(0, Cell / 2 - 0.35f), Cell - 0.3f, 3.2f,
                template is null ? Color.FromHex("#5a6a90") : null);
        }
        return size * 50f;
    }

    /// <summary>The template's director class, for the label.</summary>
    static string Name(Node template) =>
        template.GetComponent<Enemy_Appear>()?.GetType().Name.Replace("_Director", "") ?? template.Name;

    /// <summary>A copy of the template's pictures alone: no part of it runs.</summary>
    static Node Mirror(Node from, Node? parent)
    {
        var node = new Node(from.Name) { LocalPosition = from.LocalPosition, LocalAngle = from.LocalAngle, LocalScale = from.LocalScale };
        if (parent is not null)
        {
            node.SetParent(parent, false);
        }
        if (from.GetComponent<SpriteRenderer>() is { } sprite && sprite.Color.A > 0.05f)
        {
            var copy = node.AddComponent<SpriteRenderer>();
            (copy.Picture, copy.Order, copy.Color, copy.Additive, copy.DrawMode, copy.Size) =
                (sprite.Picture, sprite.Order, sprite.Color, sprite.Additive, sprite.DrawMode, sprite.Size);
        }
        foreach (var child in from.Children)
        {
            if (!Left.Contains(child.Name) && (child.ActiveSelf || Shown(child)))
            {
                Mirror(child, node);
            }
        }
        return node;
    }

    /// <summary>A hidden part that the director shows in the fight: a gun or a health part.</summary>
    static bool Shown(Node node) => node.GetComponent<Gun_Attack>() is not null || node.GetComponent<IAlive>() is not null;

    /// <summary>Scales the copy down so that its pictures fit the box, and centres them on the cell.</summary>
    static void Fit(GraphicsWorld world, Node copy, Vector2 box)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var sprite in copy.GetComponentsInChildren<SpriteRenderer>())
        {
            var pic = world.Pictures[sprite.PictureId];
            var scale = sprite.Node.WorldScale;
            var half = pic.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2;
            var at = new Vector2(sprite.Node.Position.X, sprite.Node.Position.Y);
            (low, high) = (Vector2.Min(low, at - half), Vector2.Max(high, at + half));
        }
        if (low.X > high.X)
        {
            return;
        }
        var size = Vector2.Max(high - low, new Vector2(0.01f));
        var k = MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));
        var centre = (low + high) / 2;
        var origin = new Vector2(copy.Position.X, copy.Position.Y);
        copy.LocalScale = new Vector3(k, k, 1);
        copy.LocalPosition += new Vector3((origin - centre) * k, 0);
    }
}
