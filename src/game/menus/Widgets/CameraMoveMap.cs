using System.Collections;
using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// Drags a camera over a picture with one finger and lets it glide on after release, its view always inside the
/// outer box; a glide that leaves the inner box eases back into it.
/// </summary>
public sealed class CameraMoveMap : Component
{
    public Camera? cameraView;
    public BoxCollider? boxMax, boxMin;
    public bool vertical = true, horizontal = true;
    public Vector3 startPosition, pushPosition, direction;
    public bool scrollScreen;
    public Func<bool>? condition;
    public float speedAmplitude = 1f;
    public float friction = 0.05f;
    private Routine? inertia, smooth;

    private Node Target => cameraView?.Node ?? Node;

    protected override void Started()
    {
        cameraView ??= Hemlo.CameraView.main;
        startPosition = Target.Position;
    }

    protected override void Step()
    {
        if (cameraView is null || condition?.Invoke() == false)
            return;
        var world = MenuPointer.World(cameraView);
        var p = new Vector3(world.X, world.Y, Node.Position.Z);
        if (MenuPointer.Down && MenuPointer.Count == 1)
        {
            pushPosition = p;
            scrollScreen = true;
            StopRoutine(inertia);
            StopRoutine(smooth);
        }
        if (MenuPointer.Count > 1)
            scrollScreen = false;
        if (MenuPointer.Held && scrollScreen)
            Drag(p);
        if (MenuPointer.Up && scrollScreen)
        {
            scrollScreen = false;
            inertia = StartRoutine(Inertia(direction));
        }
    }

    /// <summary>The camera keeps the grabbed point under the finger; an axis held at a box edge re-grabs there.</summary>
    private void Drag(Vector3 p)
    {
        var position = Target.Position;
        var target = new Vector3(pushPosition.X + position.X - p.X, position.Y - p.Y + pushPosition.Y, position.Z);
        var clamped = Clamp(target, boxMax);
        direction = clamped - position;
        if (clamped.X != target.X)
            pushPosition.X = p.X;
        if (clamped.Y != target.Y)
            pushPosition.Y = p.Y;
        Target.Position = clamped;
    }

    /// <summary>The camera position whose view lies inside the box; an axis that may not move stays at its start.</summary>
    public Vector3 Clamp(Vector3 position, BoxCollider? box)
    {
        if (box is null || cameraView is null)
            return position;
        var half = box.Size * Vector2.Abs(new Vector2(box.Node.WorldScale.X, box.Node.WorldScale.Y)) / 2;
        var centre = box.Node.TransformPoint(box.Offset);
        var viewHalf = new Vector2(cameraView.HalfHeight * (Screen.Height > 0 ? Screen.Width / Screen.Height : 0.5625f), cameraView.HalfHeight);
        float Axis(float v, float c, float h, float view) => h <= view ? c : Math.Clamp(v, c - h + view, c + h - view);
        var x = horizontal ? Axis(position.X, centre.X, half.X, viewHalf.X) : startPosition.X;
        var y = vertical ? Axis(position.Y, centre.Y, half.Y, viewHalf.Y) : startPosition.Y;
        return new Vector3(x, y, position.Z);
    }

    /// <summary>The glide: the last drag step, shrinking by 1 + friction every frame; it stops dead at the outer box.</summary>
    private IEnumerator Inertia(Vector3 force)
    {
        var s = 1f;
        var eased = false;
        while (s > float.Epsilon)
        {
            var candidate = Target.Position + force * s;
            s /= 1 + friction;
            var inside = Clamp(candidate, boxMax);
            if (inside != candidate)
                s = 0;
            if (!eased && Clamp(candidate, boxMin) is var inner && inner != candidate)
            {
                eased = true;
                smooth = StartRoutine(SmoothMove(inner));
            }
            Target.Position = inside;
            yield return null;
        }
    }

    private IEnumerator SmoothMove(Vector3 target)
    {
        while (Target.Position != target)
        {
            var k = Math.Clamp(speedAmplitude * Time.TimeScale, 0f, 1f);
            var next = Target.Position + (target - Target.Position) * k;
            Target.Position = Vector3.DistanceSquared(next, target) < 1e-8f ? target : next;
            yield return null;
        }
    }
}
