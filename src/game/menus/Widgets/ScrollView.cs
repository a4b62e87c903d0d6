using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar
{
    /// <summary>The axis of a menu scroll view; as a number it is the axis vector (type, 1 - type).</summary>
    public enum TypeScroll
    {
        vertical = 0,
        horizoltal = 1,
    }

    /// <summary>A rectangle as centre and half-size.</summary>
    public readonly record struct ScrollRect(Vector2 Centre, Vector2 Half)
    {
        public bool Contains(Vector2 p) =>
            p.X >= Centre.X - Half.X && p.X <= Centre.X + Half.X && p.Y >= Centre.Y - Half.Y && p.Y <= Centre.Y + Half.Y;

        /// <summary>A box collider's rectangle in the local space of a node.</summary>
        public static ScrollRect Of(BoxCollider box, Node? space)
        {
            var node = box.Node;
            var centre = MenuPointer.InSpace(space, new Vector3(node.TransformPoint(box.Offset), 0));
            var scale = Vector2.Abs(new Vector2(node.WorldScale.X, node.WorldScale.Y));
            var spaceScale = space is null ? Vector2.One : Vector2.Abs(new Vector2(space.WorldScale.X, space.WorldScale.Y));
            return new ScrollRect(centre, box.Size * scale / 2 / spaceScale);
        }
    }
}

namespace Palvane
{
    /// <summary>
    /// The drag scroll view of the menu lists. It moves one object, the viewport, along one axis inside a window:
    /// the content follows the finger, is thrown on release with an inertia that decays every frame, springs back
    /// (or stops hard) at the ends, and can scroll by itself. Two box colliders give the window and the content.
    /// Every position is the viewport's local position, in its parent's space; the rectangles are measured there too,
    /// so the view works wherever a board places it.
    /// </summary>
    public sealed class ScrollView : Component, IScrollThrow
    {
        /// <summary>World units a finger must travel before a press becomes a drag.</summary>
        public const float ArmDistance = 0.15f;

        public Camera? cameraView;
        public Func<bool>? condition;
        public Node? viewPort;
        public BoxCollider? boxBound;
        public BoxCollider? boxContent;
        public TypeScroll type;
        public float friction = 0.2f;
        public float forceAmplitude = 1f;
        public Vector2 offsetPosition;
        public Vector2 oldMousePosition;
        public bool push;
        public bool enableScrollView = true;
        public bool autoScroll;
        public bool scrollInverse;
        public float speedAutoScroll = 1f;
        public float timeDelay;
        public bool lockBound;
        public float timeCount;
        public int touchCount;
        public Vector2 pushPos;
        public bool canPush;
        public Vector2 mousePosition;

        private float home;

        /// <summary>The pointer's step over the last frame it was held: a release frame often has none of its own.</summary>
        private Vector2 heldStep;

        public bool EnableScrollView
        {
            get => enableScrollView;
            set
            {
                enableScrollView = value;
                if (!value)
                    push = false;
            }
        }

        private Vector2 Axis => new((int)type, 1 - (int)type);

        private bool Horizontal => type == TypeScroll.horizoltal;

        private Node? Space => viewPort?.Parent;

        private bool ready;

        protected override void Created() => Ready();

        /// <summary>
        /// Finds the parts and notes where the viewport rests, once, before anything moves it: a board's enabling may
        /// ask for the start before this view's own creation step has run.
        /// </summary>
        private void Ready()
        {
            if (ready)
                return;
            ready = true;
            viewPort ??= Node.Find("View Port");
            boxContent ??= viewPort?.Find("Content")?.GetComponent<BoxCollider>();
            boxBound ??= viewPort?.Find("BoundImage")?.GetComponent<BoxCollider>() ?? Node.Find("BoundImage")?.GetComponent<BoxCollider>();
            home = viewPort is null ? 0 : Horizontal ? viewPort.LocalPosition.X : viewPort.LocalPosition.Y;
            // However the template placed the content box, its start lies at the window's start.
            if (boxContent is not null)
                Fit(Horizontal ? ContentLength().X : ContentLength().Y);
        }

        private Vector2 ContentLength() => boxContent!.Size * Vector2.Abs(new Vector2(boxContent.Node.WorldScale.X, boxContent.Node.WorldScale.Y));

        protected override void OnEnabled()
        {
            cameraView ??= CameraView.main;
            timeCount = 0;
            if (autoScroll)
                SetPositionAppear();
        }

        protected override void OnDisabled() => StopAllRoutines();

        public ScrollRect bound => boxBound is null ? default : ScrollRect.Of(boxBound, Space);

        /// <summary>The content rectangle, relative to the viewport's own position.</summary>
        private ScrollRect Content
        {
            get
            {
                if (boxContent is null || viewPort is null)
                    return default;
                var rect = ScrollRect.Of(boxContent, Space);
                return rect with { Centre = rect.Centre - Local2 };
            }
        }

        private Vector2 Local2 => viewPort is null ? Vector2.Zero : new Vector2(viewPort.LocalPosition.X, viewPort.LocalPosition.Y);

        // At the top limit the content's top edge meets the window's; at the bottom limit its bottom edge.
        public float GetTop() => bound.Centre.Y + bound.Half.Y - Content.Half.Y - Content.Centre.Y;

        public float GetBottom() => bound.Centre.Y - bound.Half.Y + Content.Half.Y - Content.Centre.Y;

        public float GetRight() => bound.Centre.X + bound.Half.X - Content.Half.X - Content.Centre.X;

        public float GetLeft() => bound.Centre.X - bound.Half.X + Content.Half.X - Content.Centre.X;

        public Vector2 GetDirection() => Axis;

        public bool InBound(Vector2 point) => boxBound is not null && bound.Contains(point);

        /// <summary>Min(Max(v, lower), upper) along the axis: the upper limit wins when the content is short.</summary>
        public Vector3 GetPositionInBound(Vector3 position) => Horizontal
            ? position with { X = MathF.Min(MathF.Max(position.X, GetRight()), GetLeft()) }
            : position with { Y = MathF.Min(MathF.Max(position.Y, GetTop()), GetBottom()) };

        /// <summary>Clamp testing the lower limit first, as <see cref="SetPosition"/> and timed moves do.</summary>
        private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

        private Vector3 Clamped(Vector3 pos) =>
            new(Clamp(pos.X, GetRight(), GetLeft()), Clamp(pos.Y, GetTop(), GetBottom()), viewPort?.LocalPosition.Z ?? 0);

        /// <summary>Jumps to a position, clamped into the limits, ending every throw or glide.</summary>
        public void SetPosition(Vector3 pos)
        {
            Ready();
            StopAllRoutines();
            if (viewPort is not null)
                viewPort.LocalPosition = Clamped(pos);
        }

        /// <summary>Places the viewport as given, unclamped.</summary>
        public void SetPositionForced(Vector3 pos)
        {
            if (viewPort is not null)
                viewPort.LocalPosition = pos;
        }

        /// <summary>The start: the top of a vertical list, the right end of a horizontal one (the other with <see cref="scrollInverse"/>).</summary>
        public void SetPositionAppear()
        {
            Ready();
            if (viewPort is null)
                return;
            var p = viewPort.LocalPosition;
            viewPort.LocalPosition = Horizontal
                ? p with { X = scrollInverse ? GetLeft() : GetRight() }
                : p with { Y = scrollInverse ? GetBottom() : GetTop() };
        }

        /// <summary>Jumps to a distance from the start along the axis: 0 shows the content's beginning.</summary>
        public void ScrollTo(float distance)
        {
            Ready();
            if (viewPort is null)
                return;
            var p = viewPort.LocalPosition;
            SetPosition(Horizontal ? p with { X = GetRight() + distance } : p with { Y = GetTop() + distance });
        }

        /// <summary>How far the view is from its start along the axis.</summary>
        public float Distance => viewPort is null ? 0 : Horizontal ? viewPort.LocalPosition.X - GetRight() : viewPort.LocalPosition.Y - GetTop();

        /// <summary>The window's length along the axis.</summary>
        public float WindowLength => boxBound is null ? 0 : (Horizontal ? bound.Half.X : bound.Half.Y) * 2;

        /// <summary>How far the content reaches past the window along the axis.</summary>
        public float MaxDistance => MathF.Max(0, Horizontal ? GetLeft() - GetRight() : GetBottom() - GetTop());

        /// <summary>
        /// Sizes the content box for a list of the given length that starts where the viewport rests: its first
        /// edge meets the window's, and it is never shorter than the window, so a short list does not scroll.
        /// </summary>
        public void SetContentLength(float length)
        {
            Ready();
            Fit(MathF.Max(length, WindowLength));
        }

        /// <summary>Gives the content box a length and puts its first edge on the window's first edge at rest.</summary>
        private void Fit(float length)
        {
            if (boxContent is null || viewPort is null || boxBound is null)
                return;
            var scale = Horizontal ? MathF.Abs(boxContent.Node.WorldScale.X) : MathF.Abs(boxContent.Node.WorldScale.Y);
            var size = length / scale;
            boxContent.Size = Horizontal ? boxContent.Size with { X = size } : boxContent.Size with { Y = size };
            // The window's first edge as seen from the viewport at rest, in the content box's own units.
            var restEdge = Horizontal
                ? MenuPointer.InSpace(boxContent.Node, new Vector3(Space.TransformPointOrSelf(new Vector2(bound.Centre.X + bound.Half.X + Local2.X - home, 0)), 0)).X
                : MenuPointer.InSpace(boxContent.Node, new Vector3(Space.TransformPointOrSelf(new Vector2(0, bound.Centre.Y + bound.Half.Y + Local2.Y - home)), 0)).Y;
            boxContent.Offset = Horizontal
                ? boxContent.Offset with { X = restEdge - size / 2 }
                : boxContent.Offset with { Y = restEdge - size / 2 };
        }

        /// <summary>Glides to a position at <see cref="speedAutoScroll"/> after <see cref="timeDelay"/>, ending every other move.</summary>
        public void MoveToPosition(Vector3 end)
        {
            StopAllRoutines();
            StartRoutine(MoveTo(end, speedAutoScroll, timeDelay));
        }

        /// <summary>Glides beside whatever already moves the view.</summary>
        public void MoveToPosition(Vector3 end, float speed, float delay) => StartRoutine(MoveTo(end, speed, delay));

        protected override void Step()
        {
            if (cameraView is null || !EnableScrollView || viewPort is null)
                return;
            timeCount += Time.DeltaTime;
            AutoScroll();
            if (MenuPointer.Count > 2)
                return;
            mousePosition = Pointer();
            Press();
            Arm();
            Drag();
            Release();
            if (MenuPointer.Held)
                heldStep = mousePosition - oldMousePosition;
            oldMousePosition = mousePosition;
        }

        private void AutoScroll()
        {
            if (!autoScroll || MenuPointer.Held || timeCount <= timeDelay)
                return;
            var sign = scrollInverse ? -1f : 1f;
            var moved = viewPort!.LocalPosition + new Vector3(Axis * sign * speedAutoScroll * Time.DeltaTime, 0);
            viewPort.LocalPosition = GetPositionInBound(moved);
        }

        /// <summary>The pointer in the viewport's parent space, kept on the screen.</summary>
        private Vector2 Pointer()
        {
            var camera = cameraView!;
            var world = MenuPointer.World(camera);
            var h = camera.HalfHeight;
            var aspect = Screen.Height > 0 ? Screen.Width / Screen.Height : 0;
            var c = camera.Node.Position;
            world.X = Math.Clamp(world.X, c.X - h * aspect, c.X + h * aspect);
            world.Y = Math.Clamp(world.Y, c.Y - h, c.Y + h);
            return MenuPointer.InSpace(Space, world);
        }

        private void Press()
        {
            var count = MenuPointer.Count;
            var began = MenuPointer.Down || (count >= 1 && count != touchCount);
            if (!began || !EnableScrollView || !InBound(mousePosition) || condition?.Invoke() == false)
                return;
            touchCount = count;
            push = false;
            canPush = true;
            pushPos = mousePosition;
            StopAllRoutines();
        }

        private void Arm()
        {
            if (!MenuPointer.Held || condition?.Invoke() == false || push || !canPush)
                return;
            push = Vector2.Distance(pushPos, mousePosition) > ArmDistance;
            offsetPosition = mousePosition - Local2;
            canPush = !push;
            if (push)
                CancelPresses();
        }

        /// <summary>A press that turned into a drag is no tap: the buttons under the finger let go.</summary>
        private void CancelPresses()
        {
            foreach (var button in viewPort!.GetComponentsInChildren<Hemlo.Gestures.ButtonEvents>())
                button.CancelPress();
        }

        private void Drag()
        {
            if (!MenuPointer.Held || !push)
                return;
            var target = (mousePosition - offsetPosition) * Axis;
            if (lockBound)
                target = LockDrag(target);
            var p = viewPort!.LocalPosition;
            viewPort.LocalPosition = Horizontal ? p with { X = target.X } : p with { Y = target.Y };
        }

        /// <summary>Holds a drag at the ends, re-anchored so that turning the finger back moves the content at once.</summary>
        private Vector2 LockDrag(Vector2 target)
        {
            var (v, lo, hi) = Horizontal ? (target.X, GetRight(), GetLeft()) : (target.Y, GetTop(), GetBottom());
            if (v > hi || v < lo)
            {
                touchCount = MenuPointer.Count;
                offsetPosition = mousePosition - Local2;
                v = MathF.Min(MathF.Max(v, lo), hi);
            }
            return Horizontal ? target with { X = v } : target with { Y = v };
        }

        private void Release()
        {
            if (!(MenuPointer.Up || (!MenuPointer.Held && !MenuPointer.Down)))
                return;
            canPush = false;
            Throw();
        }

        private void Throw()
        {
            if (!push)
                return;
            push = false;
            var step = mousePosition - oldMousePosition;
            if (step == Vector2.Zero)
                step = heldStep;
            StartRoutine(MoveAdd(new Vector3(step * Axis, 0)));
        }

        protected override void OnFocus(bool focused)
        {
            Throw();
            push = false;
            canPush = false;
        }

        private IEnumerator MoveAdd(Vector3 direction) => ScrollThrow.Run(this, direction);

        Node IScrollThrow.ViewPort => viewPort!;

        float IScrollThrow.Friction => friction;

        bool IScrollThrow.LockBound => lockBound;

        bool IScrollThrow.Horizontal => Horizontal;

        /// <summary>Past the high end it stops there, unless that is below the low end (a short list): then at the low end.</summary>
        float IScrollThrow.StopAt(float v, float lo, float hi)
        {
            if (v > hi)
                v = hi;
            return v < lo ? lo : v;
        }

        void IScrollThrow.SpringTo(Vector3 end) => StartRoutine(MoveTo(end, 10 * forceAmplitude, 0));

        /// <summary>A glide in real time, so it also runs while the game is paused; the target is fixed at its start.</summary>
        private IEnumerator MoveTo(Vector3 end, float speed, float delay)
        {
            if (delay > 0)
                yield return Wait.Seconds(delay);
            var target = Clamped(end);
            while (Vector3.DistanceSquared(viewPort!.LocalPosition, target) >= 1e-10f)
            {
                var p = viewPort.LocalPosition;
                viewPort.LocalPosition = p + (target - p) * Math.Clamp(speed * Time.UnscaledDeltaTime, 0f, 1f);
                yield return null;
            }
        }
    }

    /// <summary>What the throw of a drag scroll view reads and starts; the sprite twin throws the same way.</summary>
    internal interface IScrollThrow
    {
        Node ViewPort { get; }

        float Friction { get; }

        bool LockBound { get; }

        bool Horizontal { get; }

        float GetLeft();

        float GetRight();

        float GetTop();

        float GetBottom();

        /// <summary>Where a locked view thrown past an end stops.</summary>
        float StopAt(float v, float lo, float hi);

        /// <summary>Starts the glide back to an end the view was thrown past.</summary>
        void SpringTo(Vector3 end);
    }

    internal static class ScrollThrow
    {
        /// <summary>
        /// The throw: the last frame's movement, divided by 1 + friction every frame. A locked view stops hard at an
        /// end; a free one runs on past it and starts the spring back once.
        /// </summary>
        public static IEnumerator Run(IScrollThrow view, Vector3 direction)
        {
            var speed = 1f;
            var exceeded = true;
            do
            {
                var p = view.ViewPort.LocalPosition;
                var s = speed;
                speed /= 1 + view.Friction;
                var q = p + direction * s;
                var horizontal = view.Horizontal;
                var (lo, hi) = horizontal ? (view.GetRight(), view.GetLeft()) : (view.GetTop(), view.GetBottom());
                if (view.LockBound)
                {
                    var v = horizontal ? q.X : q.Y;
                    if (v > hi || v < lo)
                    {
                        speed = 0;
                        v = view.StopAt(v, lo, hi);
                        q = horizontal ? q with { X = v } : q with { Y = v };
                    }
                }
                else if (exceeded)
                {
                    var v = horizontal ? p.X : p.Y;
                    float? edge = v > hi ? hi : v < lo ? lo : null;
                    if (edge is { } e)
                    {
                        exceeded = false;
                        view.SpringTo(horizontal ? p with { X = e } : p with { Y = e });
                    }
                }
                view.ViewPort.LocalPosition = q;
                yield return null;
            }
            while (speed > 0);
        }
    }

    internal static class SpaceParts
    {
        public static Vector2 TransformPointOrSelf(this Node? space, Vector2 local) => space is null ? local : space.TransformPoint(local);
    }
}
