using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Hemlo;

/// <summary>How a renderer draws, beyond its picture and tint: blending and the grey, flash and dark-tint layers.</summary>
public sealed record Material(bool Additive = false, float Grey = 0f, float Flash = 0f, Color? FlashColor = null)
{
    public void ApplyTo(Renderer renderer)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                sprite.Additive = Additive;
                sprite.Grey = Grey;
                sprite.Flash = Flash;
                sprite.FlashColor = FlashColor ?? Color.White;
                break;
            case LineRenderer line:
                line.Additive = Additive;
                break;
            case TrailRenderer trail:
                trail.Additive = Additive;
                break;
        }
    }
}

public sealed partial class MyLib
{
    /// <summary>
    /// Sorting orders over a tree, offset from each sprite's own first recorded order, so repeated calls never add up.
    /// </summary>
    public static void SetLayer(Node target, int layer) => ForTree(target, node =>
    {
        if (node.GetComponent<SpriteRenderer>() is not { } sprite)
        {
            return;
        }
        var marker = node.GetComponent<PropertiesSceneObject>();
        if (marker is null)
        {
            marker = node.AddComponent<PropertiesSceneObject>();
            marker.layer = sprite.Order;
        }
        sprite.Order = marker.layer + layer;
    });

    public static void ChangeMatetiral(Node target, Material material) => ForTree(target, node =>
    {
        if (node.GetComponent<Renderer>() is { } renderer)
        {
            material.ApplyTo(renderer);
        }
    });

    public static void TintColor(Node target, Color color) => ForTree(target, node =>
    {
        if (node.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Color = color;
        }
    });

    /// <summary>
    /// Sets the opacity over a tree: on each object the text if it has one, else the sprite, else any other renderer.
    /// Objects with none are passed over; their children are still handled.
    /// </summary>
    public static void FadeOpacity(Node _target, float _alpha) => ForTree(_target, node =>
    {
        Renderer? renderer = node.GetComponent<TextRenderer>();
        renderer ??= node.GetComponent<SpriteRenderer>();
        renderer ??= node.GetComponent<Renderer>();
        if (renderer is not null)
        {
            renderer.Color = renderer.Color.WithAlpha(_alpha);
        }
    });

    /// <summary>The component T of the first collider object under the point that has one, in hit order.</summary>
    public static T? GetTypeOnPosition<T>(Vector3 position)
        where T : class
    {
        foreach (var collider in CollidersAt(position))
        {
            if (collider.Node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Whether a collider under the point belongs to an object named exactly so.</summary>
    public static bool HasCollider(string nameObject, Vector3 position) =>
        CollidersAt(position).Any(c => c.Node.Name == nameObject);

    /// <summary>Every collider overlapping the point (x, y), in the engine's order.</summary>
    internal static IReadOnlyList<Collider> CollidersAt(Vector3 position)
    {
        if (EngineHost.Current is not { } host)
        {
            return [];
        }
        var world = PhysicsWorld.Of(host);
        var results = new Collider[Math.Max(1, world.Count)];
        var count = world.OverlapCircle(new Vector2(position.X, position.Y), 0f, LayerMask.All, results);
        return results[..count];
    }
}

/// <summary>Point queries for components in front of or behind a depth, and for the camera that sees a point.</summary>
public sealed class ObjectDebug : Component
{
    public enum Side
    {
        above = 0,
        below = 1,
    }

    /// <summary>
    /// The first component T under the point (x, y) that lies in front of the point's depth (<see cref="Side.above"/>:
    /// smaller z) or at or behind it (<see cref="Side.below"/>).
    /// </summary>
    public static T? GetTypeOnPosition2D<T>(Vector3 position, Side side)
        where T : Component
    {
        foreach (var collider in MyLib.CollidersAt(position))
        {
            if (collider.Node.GetComponent<T>() is not { } found)
            {
                continue;
            }
            var z = found.Node.Position.Z;
            if (side == Side.above ? z < position.Z : z >= position.Z)
            {
                return found;
            }
        }
        return null;
    }

    public static Camera? FindCameras(Vector3 position) => CameraView.allCameras.FirstOrDefault(c => IsLookAtByCamera(c, position));

    /// <summary>Whether the point lies strictly inside the camera's view box, between it and its far clip distance.</summary>
    public static bool IsLookAtByCamera(Camera cameraView, Vector3 position)
    {
        var s = cameraView.orthographicSize;
        var r = cameraView.aspect;
        var c = cameraView.Node.Position;
        return c.X - s * r < position.X && position.X < c.X + s * r
            && c.Y - s < position.Y && position.Y < c.Y + s
            && c.Z < position.Z && position.Z < c.Z + cameraView.farClipPlane;
    }
}
