using System.Collections;
using System.Globalization;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Particles;

namespace Velkar;

/// <summary>Logs, once a second, how far the object has turned since it was enabled.</summary>
public sealed class TestAngle : Component
{
    /// <summary>The angle in degrees when enabled.</summary>
    public float oldAngle;

    protected override void OnEnabled()
    {
        oldAngle = Node.Angle;
        StartRoutine(Report());
    }

    private IEnumerator Report()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            Log.Info(MathF.Abs(GameMath.DeltaAngle(oldAngle, Node.Angle)).ToString(CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>Logs the 30-degree sector (0 to 11, counter-clockwise from +x) that holds the direction to a target.</summary>
public sealed class TestAngle2 : Component
{
    public Node? target;
    private int lastSector = int.MinValue;

    protected override void Step()
    {
        var sector = Sector(Node.Position, target?.Position);
        if (sector != lastSector)
        {
            lastSector = sector;
            Log.Info(sector.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>-1 when there is no target or it sits on the point.</summary>
    public static int Sector(Vector3 from, Vector3? to)
    {
        if (to is not { } t || (t.X == from.X && t.Y == from.Y))
        {
            return -1;
        }
        var angle = GameMath.Angle(new Vector2(t.X - from.X, t.Y - from.Y));
        return Math.Min((int)(angle / 30f), 11);
    }
}

/// <summary>Checks that the logging facade is wired: it is silent, so nothing shows in a player's log.</summary>
public sealed class TestDebug : Component
{
    protected override void Started() => Hemlo.Utility.Debug.Log("ABCXYZ");
}

/// <summary>The marker that grid points carry; its cross and sphere are editor drawing.</summary>
public sealed class GizmosSelectedColors : Component
{
    public Color color = Color.White;
    public Color colorSelected = Color.White;
    public float radius = 0.168f;
}

/// <summary>
/// A grid over the design area with 4.5 to 5.5 cells to spare on each side. With <see cref="work"/> set it builds
/// one object per row and per point under <see cref="grid"/>.
/// </summary>
public sealed class CreateGrid : Component
{
    public Node? grid;
    public bool work;
    public int width = 17;
    public int height = 29;
    public Color color = Color.White;
    public float radius = 0.168f;

    protected override void Step()
    {
        if (work)
        {
            work = false;
            Build();
        }
    }

    /// <summary>The point of a row and column, rows counted downward from the top.</summary>
    public Vector2 Point(int row, int column)
    {
        var c = 10.8f / (width - 1);
        var r = 19.2f / (height - 1);
        return new Vector2(-5.4f - 4.5f * c + column * c, 9.6f + 5.5f * r - row * r);
    }

    public void Build()
    {
        if (!grid.IsAlive())
        {
            return;
        }
        for (var row = 0; row < height + 10; row++)
        {
            var rowNode = new Node("Row-" + row);
            rowNode.SetParent(grid, false);
            for (var column = 0; column < width + 10; column++)
            {
                var point = new Node(string.Format(CultureInfo.InvariantCulture, "Point[{0}][{1}]", row, column));
                point.SetParent(rowNode, false);
                point.Position = new Vector3(Point(row, column), grid.Position.Z);
                var marker = point.AddComponent<GizmosSelectedColors>();
                marker.color = color;
                marker.radius = radius;
            }
        }
    }
}

/// <summary>Keeps exactly <see cref="number"/> tail pieces under <see cref="parentTails"/>, spaced along y.</summary>
public sealed class CreateTails : Component
{
    public int number = 10;
    public Node? tail;
    public Node? parentTails;
    public float distance0;
    public float distance1;

    protected override void Step()
    {
        if (parentTails.IsAlive() && tail.IsAlive())
        {
            Arrange(parentTails, tail);
        }
    }

    private void Arrange(Node parent, Node template)
    {
        while (parent.ChildCount > number)
        {
            var last = parent.GetChild(parent.ChildCount - 1);
            last.SetParent(null, false);
            last.Destroy();
        }
        while (parent.ChildCount < number)
        {
            Node.Instantiate(template, parent);
        }
        for (var i = 0; i < number; i++)
        {
            var child = parent.GetChild(i);
            child.LocalPosition = new Vector3(0, distance0 + distance1 * i, -0.01f * (i + 1));
            child.LocalAngle = 0;
        }
    }
}

/// <summary>Places a ring of six enemies around a root, once, when it has at most one child.</summary>
public sealed class RandomTargetMovement : Component
{
    public const int Count = 6;

    public Node? root;
    public Node? point;
    public Node? enemy;
    public int num_enemies = 6;

    protected override void Started()
    {
        Log.Info(Node.ChildCount.ToString(CultureInfo.InvariantCulture));
        if (Node.ChildCount > 1 || !root.IsAlive() || !point.IsAlive() || !enemy.IsAlive())
        {
            return;
        }
        for (var i = 0; i < Count; i++)
        {
            var clone = Node.Instantiate(enemy, Node);
            clone.Position = point.Position;
            TurnAbout(point, root.Position, 60f);
        }
    }

    private static void TurnAbout(Node node, Vector3 pivot, float degrees)
    {
        var offset = new Vector2(node.Position.X - pivot.X, node.Position.Y - pivot.Y);
        var turned = Vector2.Transform(offset, Matrix3x2.CreateRotation(degrees * GameMath.Deg2Rad));
        node.Position = new Vector3(pivot.X + turned.X, pivot.Y + turned.Y, node.Position.Z);
        node.Angle += degrees;
    }
}

/// <summary>
/// Films the game: from its start game time advances exactly one frame of 1 / <see cref="frameRate"/> per drawn frame,
/// and every frame is saved, numbered from 0, in a folder of its own at <see cref="sizeMultiplier"/> times the screen.
/// </summary>
public sealed class Capture : Component
{
    public string folder = "ScreenshotMovieOutput";
    public int frameRate = 25;
    public int sizeMultiplier = 1;

    /// <summary>Frames saved so far; the next one's number.</summary>
    public int count;

    /// <summary>The folder in use: the first of <see cref="folder"/>, then with 1, 2 ... appended, that did not exist.</summary>
    public string realFolder = "";

    protected override void Started()
    {
        Time.CaptureFrameRate = Math.Max(0, frameRate);
        realFolder = FreeFolder(folder);
        if (Screen.CapturesAreWritten)
        {
            Directory.CreateDirectory(realFolder);
        }
    }

    protected override void Step()
    {
        Screen.CaptureScreenshot(string.Format(CultureInfo.InvariantCulture, "{0}/shot {1:D04}.png", realFolder, count), sizeMultiplier);
        count++;
    }

    public static string FreeFolder(string folder)
    {
        var name = folder;
        for (var i = 1; Directory.Exists(name); i++)
        {
            name = folder + i.ToString(CultureInfo.InvariantCulture);
        }
        return name;
    }
}

/// <summary>Paints the particles of the emitter on its object red as they enter its trigger zones and green as they leave.</summary>
public sealed class TriggerScript : Component, IParticleTriggerListener
{
    public static readonly Color Entering = new(1f, 0f, 0f, 1f);
    public static readonly Color Leaving = new(0f, 1f, 0f, 1f);

    public ParticleEmitter? ps;

    /// <summary>The particles of the last report, as indices into the emitter's live particles.</summary>
    public List<int> enter = [];
    public List<int> exit = [];

    protected override void OnEnabled() => ps = Node.GetComponent<ParticleEmitter>();

    public void OnParticleTrigger(ParticleEmitter emitter, ReadOnlySpan<int> entered, ReadOnlySpan<int> exited)
    {
        if (emitter != ps)
        {
            return;
        }
        Paint(emitter, entered, enter, Entering);
        Paint(emitter, exited, exit, Leaving);
    }

    private static void Paint(ParticleEmitter emitter, ReadOnlySpan<int> indices, List<int> into, Color color)
    {
        into.Clear();
        foreach (var index in indices)
        {
            into.Add(index);
            emitter.SetTint(index, color);
        }
    }
}
