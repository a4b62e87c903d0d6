using System.Numerics;
using Hemlo;
using Hemlo.Gestures;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Zentharo.Dev.Journey;

/// <summary>A button as a player sees it: what it says, the pictures on it, and the pixel a finger would press.</summary>
public sealed record SeenButton(Node Node, string Caption, IReadOnlyList<string> Pictures, Vector2 Pixel)
{
    public bool Says(string word) => Caption.Contains(word, StringComparison.OrdinalIgnoreCase);

    public bool Shows(string picture) => Pictures.Any(p => p.Contains(picture, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether one of the caption's words is this word.</summary>
    public bool SaysWord(string word) =>
        Caption.Split(' ', StringSplitOptions.RemoveEmptyEntries).Any(w => w.Equals(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The popup or board the button sits on, as a player tells them apart: the nearest holder that stops touches
    /// to what lies behind it. Null for a button that lies on the scene itself.
    /// </summary>
    public Node? Panel
    {
        get
        {
            for (var holder = Node.Parent; holder is not null; holder = holder.Parent)
            {
                if (holder.GetComponent<Collider>() is { IsActiveAndEnabled: true } && holder.GetComponent<IButton>() is null)
                {
                    return holder;
                }
            }
            return null;
        }
    }

    public override string ToString() => $"[{(Caption.Length > 0 ? Caption : string.Join('/', Pictures.Take(2)))}]";
}

/// <summary>
/// Reads the screen as a player does: every button that is on screen and not covered by another at its centre,
/// with the texts and pictures drawn on it. It calls no method of any board.
/// </summary>
public sealed class ScreenReader(EngineHost host)
{
    const int UiLayerMask = 1 << 5;

    /// <summary>The buttons a finger can press now, top of the screen first.</summary>
    public List<SeenButton> Buttons()
    {
        var seen = new List<SeenButton>();
        foreach (var root in host.Scene.Roots)
        {
            Collect(root, seen);
        }
        return [.. seen.OrderBy(b => b.Pixel.Y)];
    }

    /// <summary>Every text shown on screen, for the log and for notices that carry no button of their own.</summary>
    public List<string> Texts() =>
        [.. MenuLabel.All.Where(l => l.Node.ActiveInTree && l.Text.Length > 0).Select(l => l.Text)];

    /// <summary>The pixels of the pulsing rings that say "press here".</summary>
    public List<Vector2> Pointers()
    {
        var rings = new List<Vector2>();
        var pointers = new List<TutorialPointer>();
        host.Scene.FindComponents(pointers);
        foreach (var pointer in pointers)
        {
            if (pointer.Node.ActiveInTree && CameraView.allCameras.FirstOrDefault(c => c.Sees(pointer.Node.Layer)) is { } camera
                && ToPixel(camera, Flat(pointer.Node.Position)) is { } pixel)
            {
                rings.Add(pixel);
            }
        }
        return rings;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    void Collect(Node node, List<SeenButton> seen)
    {
        if (!node.ActiveInTree)
        {
            return;
        }
        if (node.GetComponent<IButton>() is Component { IsActiveAndEnabled: true } && Pressable(node) is { } pixel)
        {
            seen.Add(new SeenButton(node, Caption(node), Pictures(node), pixel));
        }
        foreach (var child in node.Children)
        {
            Collect(child, seen);
        }
    }

    /// <summary>The pixel over the button's touch area, when the button is the one a press there would reach.</summary>
    Vector2? Pressable(Node node)
    {
        if (node.GetComponent<Collider>() is not { IsActiveAndEnabled: true } collider)
        {
            return null;
        }
        var centre = Vector2.Transform(collider.Offset, node.WorldMatrix);
        foreach (var camera in CameraView.allCameras.Where(c => c.Sees(node.Layer)))
        {
            if (ToPixel(camera, centre) is { } pixel && MyPhysics2D.GetCol2D(camera, pixel, UiLayerMask) == node)
            {
                return pixel;
            }
        }
        return null;
    }

    /// <summary>Inverts the camera's pixel-to-world mapping; null when the point is off screen.</summary>
    Vector2? ToPixel(Camera camera, Vector2 world)
    {
        var size = host.ScreenSize;
        var topLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        var bottomRight = camera.ScreenToWorldPoint(size);
        var x = (world.X - topLeft.X) / (bottomRight.X - topLeft.X);
        var y = (world.Y - topLeft.Y) / (bottomRight.Y - topLeft.Y);
        return x is < 0 or > 1 || y is < 0 or > 1 ? null : new Vector2(x * size.X, y * size.Y);
    }

    static string Caption(Node node) =>
        string.Join(' ', node.GetComponentsInChildren<MenuLabel>().Where(l => l.Text.Length > 0).Select(l => l.Text));

    static List<string> Pictures(Node node) =>
        [.. node.GetComponentsInChildren<SpriteRenderer>().Where(s => s.Enabled && s.Picture is { Length: > 0 }).Select(s => s.Picture!)];
}
