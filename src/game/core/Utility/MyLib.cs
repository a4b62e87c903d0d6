using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Hemlo;

/// <summary>
/// A toolbox of static operations on scene objects and numbers. The one instance field belongs to the follow
/// routine: a <see cref="MyLib"/> attached to the moving object runs it.
/// </summary>
public sealed partial class MyLib : Component
{
    /// <summary>Called with the object that was followed, when the follow ends.</summary>
    public delegate void EvenDelegate(Node? target);

    public delegate bool Condition();

    private const float RadToDeg = 57.29578f;

    /// <summary>The running follow routine of this object.</summary>
    public Routine? moveTo;

    /// <summary>1 x 2 x ... x n in double precision; 1 for n of 0 or less.</summary>
    public static double Factorial(int n)
    {
        var product = 1.0;
        for (var i = 2; i <= n; i++)
        {
            product *= i;
        }
        return product;
    }

    /// <summary>n! / (k! (n - k)!): the chosen count comes first, so Combination(2, 5) is 10.</summary>
    public static float Combination(int k, int n) => (float)(Factorial(n) / (Factorial(k) * Factorial(n - k)));

    /// <summary>Whether the machine has more than 1000 MB of memory and more than 512 MB for graphics.</summary>
    public static bool CheckDevice() => DeviceMemory.SystemMegabytes() > 1000 && DeviceMemory.GraphicsMegabytes() > 512;

    public static void DestroySceneObject(Node target) => target.Destroy();

    public static float LookAt(Node current, Node target, float angleOffset) => LookAt(current, target.Position, angleOffset);

    /// <summary>Turns the object about the depth axis toward the point; returns the angle in degrees it set.</summary>
    public static float LookAt(Node current, Vector3 targetPosition, float angleOffset)
    {
        var position = current.Position;
        var d = new Vector2(targetPosition.X - position.X, targetPosition.Y - position.Y);
        var length = d.Length();
        var a = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * RadToDeg;
        if (targetPosition.Y < position.Y)
        {
            a = -a;
        }
        a += angleOffset;
        current.Angle = a;
        return a;
    }

    /// <summary>Places and turns <paramref name="fill"/> so that an object of unit length spans the two points.</summary>
    public static void ConnectSceneObject(Node fill, Vector3 positionStart, Vector3 positionEnd, float angleOffset, bool pivot, bool isScale)
    {
        fill.Position = pivot ? (positionStart + positionEnd) / 2 : positionStart;
        LookAt(fill, positionEnd, angleOffset);
        if (isScale)
        {
            fill.LocalScale = fill.LocalScale with { X = Vector3.Distance(positionStart, positionEnd) };
        }
    }

    /// <summary>The point <paramref name="distance"/> beyond the target on the ray from the position through it.</summary>
    public static Vector3 GetOutSide(Vector3 position, Vector3 positionTarget, float distance)
    {
        var d = Vector3.Distance(position, positionTarget);
        return position + (positionTarget - position) * (d + distance) / d;
    }

    /// <summary>The first inactive entry of the list, else a new clone of the source kept in the list; activated.</summary>
    public static Node PullingObject(List<Node?> listPulling, Node source) => PullingObject(listPulling, source, true);

    public static Node PullingObject(List<Node?> listPulling, Node source, bool activeObject)
    {
        var found = listPulling.FirstOrDefault(n => n.IsAlive() && !n.ActiveSelf);
        if (found is null)
        {
            found = CloneOf(source, true);
            listPulling.Add(found);
        }
        found.SetActive(activeObject);
        return found;
    }

    /// <summary>
    /// As <see cref="PullingObject(List{Node?}, Node)"/>, but keeps at most <paramref name="maxCountList"/> entries:
    /// a clone made while the list is full is handed out and forgotten. Missing entries are skipped.
    /// </summary>
    public static Node PullingObject(List<Node?> listPulling, int maxCountList, Node source)
    {
        var found = listPulling.FirstOrDefault(n => n.IsAlive() && !n.ActiveSelf);
        if (found is not null)
        {
            found.SetActive(true);
            return found;
        }
        var clone = CloneOf(source, false);
        if (listPulling.Count < maxCountList)
        {
            clone.GetComponent<PropertiesSceneObject>()!.pulling = true;
            listPulling.Add(clone);
        }
        return clone;
    }

    private static Node CloneOf(Node source, bool pulling)
    {
        var clone = Node.Instantiate(source);
        clone.Name = source.Name;
        var marker = clone.GetComponent<PropertiesSceneObject>() ?? clone.AddComponent<PropertiesSceneObject>();
        marker.pulling = pulling;
        return clone;
    }

    /// <summary>
    /// Follows the target until the condition fails, the target is gone or the object is within 0.1 of it, then
    /// calls <paramref name="AfterMove"/>. A new follow of the same object replaces the running one.
    /// </summary>
    public static void MoveFolow(Node current, Node? target, float speed, bool smooth, EvenDelegate AfterMove, Condition condition)
    {
        var lib = Of(current);
        lib.StopRoutine(lib.moveTo);
        lib.moveTo = lib.StartRoutine(MoveToWhere(current, target, speed, smooth, AfterMove, condition));
    }

    public static IEnumerator MoveToWhere(Node current, Node? target, float speed, bool smooth, EvenDelegate AfterMove, Condition condition)
    {
        var end = target.IsAlive() ? target.Position with { Z = current.Position.Z } : current.Position;
        while (condition() && target.IsAlive() && Vector3.Distance(current.Position, end) > 0.1f)
        {
            end = target.Position;
            var step = speed * Time.DeltaTime;
            current.Position = smooth
                ? current.Position + (end - current.Position) * Math.Clamp(step, 0f, 1f)
                : GameMath.MoveTowards(current.Position, end, step);
            yield return null;
        }
        AfterMove(target);
    }

    /// <summary>Stops the object's follow, if one runs.</summary>
    public static void Stop(Node current)
    {
        var lib = Of(current);
        lib.StopRoutine(lib.moveTo);
        lib.moveTo = null;
    }

    private static MyLib Of(Node node) => node.GetComponent<MyLib>() ?? node.AddComponent<MyLib>();

    /// <summary>Applies <paramref name="action"/> to the object and every descendant, in child order.</summary>
    private static void ForTree(Node node, Action<Node> action)
    {
        action(node);
        foreach (var child in node.Children.ToArray())
        {
            ForTree(child, action);
        }
    }
}

/// <summary>A marker that <see cref="MyLib"/> attaches to remember per-object data.</summary>
public sealed class PropertiesSceneObject : Component
{
    /// <summary>The sorting order the sprite renderer had the first time SetLayer touched it.</summary>
    public int layer;

    /// <summary>The object belongs to a list pool.</summary>
    public bool pulling;
}

/// <summary>How much memory the machine has, in megabytes.</summary>
public static class DeviceMemory
{
    public static Func<long> SystemMegabytes { get; set; } = () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20;

    /// <summary>
    /// The window library reports no graphics memory, so it reads 0 and <see cref="MyLib.CheckDevice"/> answers
    /// false; nothing in the game asks it. A platform that can read its adapter sets this.
    /// </summary>
    public static Func<long> GraphicsMegabytes { get; set; } = () => 0;
}
