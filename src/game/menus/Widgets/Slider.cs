using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

public enum DirectionSlider
{
    horizontal = 0,
    vertical = 1,
}

/// <summary>The slider of the menus: its axis is a <see cref="DirectionSlider"/>.</summary>
public sealed class Slider : AxisSlider<DirectionSlider>;

/// <summary>A slider whose axis is read from an enumeration whose 0 is horizontal.</summary>
public abstract class AxisSlider<TAxis> : SliderBase
    where TAxis : struct, Enum
{
    public TAxis directionSlider;

    protected override bool Horizontal => EqualityComparer<TAxis>.Default.Equals(directionSlider, default);
}

/// <summary>
/// A sprite slider: a handle dragged along a track, stepped values, an optional fill bar and on/off marks.
/// A slider with maxValue 1 and step 1 is an on/off switch.
/// </summary>
public abstract class SliderBase : Component
{
    private const float HandleDepth = -0.2f;

    public Camera? cameraView;
    public SpriteRenderer? fillRenderer;
    public BoxCollider? handleBox;
    public BoxCollider? backgroundBox;
    public Node? leftObj;
    public Node? rightObj;
    public Action<float>? onChange;
    public float maxValue = 1f;
    public float step = 0.1f;
    public bool fixFillWithHandler;
    public float offsetWithHandler;
    public float value;
    public Vector3 startPosition;
    public Vector2 fixedSize = new(0.2f, 0.2f);
    public bool holdHandle;
    public Vector3 offset;
    public Vector2 fillSize;
    private bool started;

    public float Value
    {
        get => value;
        set
        {
            this.value = Snap(value);
            OnChangeValue();
        }
    }

    private float Snap(float v) => step * MathF.Round(v / step, MidpointRounding.ToEven);

    /// <summary>The axis the handle travels: x, or y for a vertical slider.</summary>
    protected abstract bool Horizontal { get; }

    private Vector2 TrackCentre => (backgroundBox?.Node.LocalPosition.AsVector2() ?? Vector2.Zero) + (backgroundBox?.Offset ?? Vector2.Zero);

    private Vector2 Half(BoxCollider? box) => box is null ? Vector2.Zero : box.Size * box.Node.WorldScale.AsVector2().Abs() / 2;

    public float minX => TrackCentre.X - Half(backgroundBox).X + Half(handleBox).X;

    public float maxX => TrackCentre.X + Half(backgroundBox).X - Half(handleBox).X;

    public float minY => TrackCentre.Y - Half(backgroundBox).Y + Half(handleBox).Y;

    public float maxY => TrackCentre.Y + Half(backgroundBox).Y - Half(handleBox).Y;

    public float GetValueFromPosition(Vector3 p) => Horizontal
        ? maxValue * (p.X - minX) / (maxX - minX)
        : maxValue * (p.Y - minY) / (maxY - minY);

    protected override void Started() => StartOnce();

    private void StartOnce()
    {
        if (started)
            return;
        started = true;
        startPosition = handleBox?.Node.LocalPosition ?? Vector3.Zero;
        cameraView ??= CameraView.main;
    }

    public void OnChangeValue()
    {
        StartOnce();
        onChange?.Invoke(value);
        if (handleBox is not null)
        {
            handleBox.Node.LocalPosition = Horizontal
                ? new Vector3((minX * (maxValue - value) + maxX * value) / maxValue, startPosition.Y, HandleDepth)
                : new Vector3(startPosition.X, (minY * (maxValue - value) + maxY * value) / maxValue, HandleDepth);
        }
        if (fillRenderer is not null)
        {
            var e = value / maxValue;
            fillRenderer.Enabled = e > 0;
            fillRenderer.Size = fixFillWithHandler && handleBox is not null ? GetFillSize(handleBox.Node.LocalPosition) : GetFillSize(e);
        }
        leftObj?.SetActive(value > 0.5f);
        rightObj?.SetActive(value <= 0.5f);
    }

    public Vector2 GetFillSize(Vector3 handlerPoint)
    {
        var fill = fillRenderer?.Node.LocalPosition ?? Vector3.Zero;
        fillSize = Horizontal
            ? new Vector2(MathF.Abs(handlerPoint.X - fill.X) + offsetWithHandler, fixedSize.Y)
            : new Vector2(fixedSize.X, MathF.Abs(handlerPoint.Y - fill.Y) + offsetWithHandler);
        return fillSize;
    }

    /// <summary>The fill bar's size at a share of the track.</summary>
    public Vector2 GetFillSize(float percent)
    {
        fillSize = Horizontal ? new Vector2(fixedSize.X * percent, fixedSize.Y) : new Vector2(fixedSize.X, fixedSize.Y * percent);
        return fillSize;
    }

    /// <summary>The handle's place for a point: along the axis from the point, across it from the start.</summary>
    public Vector3 GetPositionHandle(Vector3 position) => Horizontal
        ? new Vector3(position.X, startPosition.Y, HandleDepth)
        : new Vector3(startPosition.X, position.Y, HandleDepth);

    protected override void Step()
    {
        if (cameraView is null || handleBox is null)
            return;
        var world = cameraView.ScreenToWorldPoint(Input.PointerPosition);
        var p = Node.Parent is null ? world : world - Node.Position;
        if (Input.Touches.Any(t => t.Phase == TouchPhase.Began))
            Press(world, p);
        if (holdHandle)
            Drag(p);
        if (Input.Touches.Any(t => t.Phase is TouchPhase.Ended))
            holdHandle = false;
    }

    private void Press(Vector3 world, Vector3 local)
    {
        if (Contains(handleBox, world))
        {
            if (Covered(world, handleBox!))
                return;
            holdHandle = true;
            offset = local - handleBox!.Node.LocalPosition;
        }
        else if (Contains(backgroundBox, world))
        {
            if (Covered(world, backgroundBox!))
                return;
            holdHandle = true;
            offset = Vector3.Zero;
        }
    }

    /// <summary>A press on a popup or its shade in front of the slider belongs to them, not to the slider.</summary>
    private bool Covered(Vector3 world, BoxCollider hit) => MenuHit.Covered(world.AsVector2(), hit.Node.Position.Z, Node);

    private static bool Contains(BoxCollider? box, Vector3 world) =>
        box is not null && box.IsActiveAndEnabled && MenuHit.Contains(box, world.AsVector2());

    private void Drag(Vector3 p)
    {
        var point = Horizontal
            ? new Vector3(p.X - offset.X, startPosition.Y, 0)
            : new Vector3(startPosition.X, p.Y - offset.Y, 0);
        value = Snap(Math.Clamp(GetValueFromPosition(point), 0f, maxValue));
        OnChangeValue();
    }
}

/// <summary>Hit tests of upright menu boxes.</summary>
public static class MenuHit
{
    // The layer of the menus' button colliders, covers and shades.
    private const int MenuLayers = 1 << 5;

    /// <summary>
    /// The front-most menu collider under the point lies in front of depth <paramref name="z"/> and outside
    /// <paramref name="own"/>: a popup or its shade covers the widget there.
    /// </summary>
    public static bool Covered(Vector2 world, float z, Node own) =>
        MyPhysics2D.PointPick(world, MenuLayers) is { } front && !front.IsChildOf(own) && front.Position.Z < z;

    public static bool Contains(BoxCollider box, Vector2 world)
    {
        var scale = Vector2.Abs(box.Node.WorldScale.AsVector2());
        var centre = box.Node.Position.AsVector2() + box.Offset * scale;
        var half = box.Size * scale / 2;
        return MathF.Abs(world.X - centre.X) <= half.X && MathF.Abs(world.Y - centre.Y) <= half.Y;
    }
}

internal static class VectorParts
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 Abs(this Vector2 v) => Vector2.Abs(v);
}
