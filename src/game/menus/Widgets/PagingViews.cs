/*
 * Moves menu content with a finger polled from MenuPointer on every frame, either along one axis
 * inside a window or page by page. The scroll view turns a press into a drag in stages kept in
 * canPush and push, while its glides run as routines that write the viewport's LocalPosition, so
 * two left running at once would both move it. Two helpers work on the view of their own node: one
 * pushes the viewport on while no finger is down, the other adds a predicate to its condition
 * list. The pager keeps its own drag state and a single glide routine, and reports page changes
 * through onChangedScreen.
 */
using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace scr
{
    /// <summary>
    /// The sprite twin of the drag scroll view: window and content are pictures. A release can snap to a fixed
    /// step, the step under the glide is reported through <see cref="onLookCenter"/>, it glides home when enabled,
    /// and every predicate of <see cref="condition"/> must hold for it to take a finger.
    /// </summary>
    public sealed class ScrollView : Component, Palvane.IScrollThrow
    {
        public Camera? cameraView;
        public List<Func<bool>> condition = [];
        public Node? viewPort;
        public SpriteRenderer? boundImage;
        public SpriteRenderer? content;
        public TypeScroll type;
        public float friction = 0.2f;
        public float forceAmplitude = 1f;
        public bool fixedStep;
        /// <summary>
        /// Compared with the squared length of the last frame's movement, so 0.2 asks for about
        /// 0.45 units between two frames before a release counts as a flick.
        /// </summary>
        public float forceScroll = 0.2f;
        public float distanceStep;
        public Vector3 offsetPosition;
        public Vector3 oldMousePosition;
        public bool push;
        public bool enableScrollView = true;
        public bool lockBound;
        /// <summary>
        /// The finger count at the last accepted press, or when a locked drag last hit a limit.
        /// Press starts over when the current count differs from it.
        /// </summary>
        public int touchCount;
        public Vector3 pushPos;
        public bool canPush;
        /// <summary>
        /// True from the moment a finger goes down until the release or until the view is disabled.
        /// Arming a drag stops the running glides only while this is set.
        /// </summary>
        public bool startAction;
        public Action<Vector3>? onLookCenter;
        public Vector3 posCenter;

        /// <summary>
        /// Turning this off drops a running drag without a throw or a snap, because push is cleared
        /// and OnUp then finds nothing to release. Writing the enableScrollView field directly
        /// skips that step.
        /// </summary>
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

        /// <summary>
        /// An empty list counts as true, so a view without predicates takes fingers. Press and Arm
        /// ask this but Drag does not, so a predicate that turns false in mid-drag does not stop
        /// that drag.
        /// </summary>
        public bool active => condition.All(c => c());

        /// <summary>
        /// The enum's number picks the axis: 1 gives (1, 0, 0) and 0 gives (0, 1, 0). Drag and OnUp
        /// multiply by it to remove movement across the scroll direction.
        /// </summary>
        private Vector3 Axis => new((int)type, 1 - (int)type, 0);

        private bool Horizontal => type == TypeScroll.horizoltal;

        private Node? Space => viewPort?.Parent;

        /// <summary>The pointer in the viewport's parent space, with the camera's depth.</summary>
        public Vector3 mousePosition
        {
            get
            {
                if (cameraView is null)
                    return default;
                var world = MenuPointer.World(cameraView);
                return new Vector3(MenuPointer.InSpace(Space, world), world.Z);
            }
        }

        /// <summary>A picture's rectangle in the viewport's parent space.</summary>
        public ScrollRect GetContent(SpriteRenderer sprite)
        {
            // World sizes are divided by the scale of the viewport's parent to bring them into its
            // space: a picture 4 wide at world scale 2 under a parent of scale 2 has a half width
            // of 4 * 2 / 2 / 2 = 2. Scales are taken as absolute values so that a mirrored node
            // still gives a positive half size.
            var node = sprite.Node;
            var centre = MenuPointer.InSpace(Space, node.Position);
            var scale = Vector2.Abs(new Vector2(node.WorldScale.X, node.WorldScale.Y));
            var spaceScale = Space is null ? Vector2.One : Vector2.Abs(new Vector2(Space.WorldScale.X, Space.WorldScale.Y));
            return new ScrollRect(centre, sprite.Size * scale / 2 / spaceScale);
        }

        public ScrollRect bound => boundImage is null ? default : GetContent(boundImage);

        private ScrollRect ContentRect
        {
            get
            {
                if (content is null || viewPort is null)
                    return default;
                // The viewport's own offset is taken out, so the rectangle is relative to the
                // viewport. For content that moves with the viewport, the four limits below
                // therefore stay the same while it scrolls.
                var rect = GetContent(content);
                return rect with { Centre = rect.Centre - new Vector2(viewPort.LocalPosition.X, viewPort.LocalPosition.Y) };
            }
        }

        /// <summary>
        /// The viewport X at which the content's left edge meets the window's left edge. For
        /// content wider than the window this is the upper limit and GetRight the lower: with both
        /// centred on 0, a window half of 5 and a content half of 8 give 3 here and -3 there.
        /// </summary>
        public float GetLeft() => bound.Centre.X - bound.Half.X + ContentRect.Half.X - ContentRect.Centre.X;

        public float GetRight() => bound.Centre.X + bound.Half.X - ContentRect.Half.X - ContentRect.Centre.X;

        /// <summary>
        /// Vertically the order turns round: for content taller than the window GetTop is the lower
        /// limit and GetBottom the upper. Code that clamps Y has to pass them in that order.
        /// </summary>
        public float GetTop() => bound.Centre.Y + bound.Half.Y - ContentRect.Half.Y - ContentRect.Centre.Y;

        public float GetBottom() => bound.Centre.Y - bound.Half.Y + ContentRect.Half.Y - ContentRect.Centre.Y;

        public Vector2 GetDirection() => new((int)type, 1 - (int)type);

        /// <summary>The first camera of the scene whose view holds the view's position strictly inside, else none.</summary>
        public Camera? GetCameraView()
        {
            // A screen height of 0 makes the aspect 0, and since the comparison is strict no
            // camera matches then.
            var cameras = new List<Camera>();
            Scenes.Active.FindComponents(cameras);
            var aspect = Screen.Height > 0 ? Screen.Width / Screen.Height : 0;
            var at = Node.Position;
            return cameras.FirstOrDefault(c =>
                MathF.Abs(at.X - c.Node.Position.X) < c.HalfHeight * aspect && MathF.Abs(at.Y - c.Node.Position.Y) < c.HalfHeight);
        }

        /// <summary>
        /// Without a window picture this is false, so Press never accepts a finger.
        /// </summary>
        public bool InBound(Vector3 point) => boundImage is not null && bound.Contains(new Vector2(point.X, point.Y));

        /// <summary>
        /// When the content is smaller than the window the two limits swap sides and the outer Min
        /// decides, so the result is GetLeft or GetBottom whatever the input.
        /// </summary>
        public Vector3 GetPositionInBound(Vector3 position) => Horizontal
            ? position with { X = MathF.Min(MathF.Max(position.X, GetRight()), GetLeft()) }
            : position with { Y = MathF.Min(MathF.Max(position.Y, GetTop()), GetBottom()) };

        protected override void Created() => cameraView ??= CameraView.main;

        protected override void OnEnabled()
        {
            // Asked again here because there may have been no main camera yet when the component
            // was created.
            cameraView ??= CameraView.main;
            MoveToHome();
        }

        protected override void OnDisabled() => startAction = false;

        public void MoveToHome()
        {
            StopAllRoutines();
            MoveViewPort(Vector3.Zero, 5, 0);
        }

        /// <summary>Starts a glide to a local position; a view not in the scene does nothing.</summary>
        public void MoveViewPort(Vector3 end, float speed, float timeDelay)
        {
            // A glide that is already running is not stopped here. Callers that want a single
            // mover call StopAllRoutines first, as MoveToHome and MoveToPosition do.
            if (Node.ActiveInTree && viewPort is not null)
                StartRoutine(ViewPortMoveTo(end, speed));
        }

        /// <summary>Glides, after a delay, to a world position, taken relative to the viewport's parent.</summary>
        public void MoveToPosition(Vector3 end, float speed, float timeDelay)
        {
            StopAllRoutines();
            var parent = Space?.Position ?? Vector3.Zero;
            StartRoutine(MoveTo(end - new Vector3(parent.X, parent.Y, 0), speed, timeDelay));
        }

        private IEnumerator MoveTo(Vector3 end, float speed, float timeDelay)
        {
            if (timeDelay > 0)
                yield return Wait.Seconds(timeDelay);
            // The end takes over the viewport's own depth, so the glide leaves Z alone and its
            // distance test depends on X and Y only.
            MoveViewPort(end with { Z = viewPort?.LocalPosition.Z ?? 0 }, speed, timeDelay);
        }

        protected override void Step()
        {
            if (cameraView is null || viewPort is null)
                return;
            if (MenuPointer.Down)
                startAction = true;
            // The pointer is read once and the stages run in this order, so a press can be armed
            // and dragged within one frame. oldMousePosition is written last because OnUp needs
            // the previous frame's value to work out the release movement.
            var pointer = mousePosition;
            Press(pointer);
            Arm(pointer);
            Drag(pointer);
            if (MenuPointer.Up)
                OnUp();
            oldMousePosition = pointer;
        }

        private void Press(Vector3 pointer)
        {
            var count = MenuPointer.Count;
            // Besides a fresh press, a finger added or lifted in mid-drag starts the press over:
            // push is dropped and the pointer must travel the arming distance again, so the view
            // does not jump when another finger becomes the primary one.
            var began = MenuPointer.Down || (count >= 1 && count != touchCount);
            if (!began || !EnableScrollView || !InBound(pointer) || !active)
                return;
            touchCount = count;
            push = false;
            canPush = true;
            pushPos = pointer;
        }

        private void Arm(Vector3 pointer)
        {
            if (!active || push || !canPush || !InBound(pointer))
                return;
            // The offset is retaken on each frame until the drag arms, so the view starts to
            // follow from where the pointer is at that moment and does not leap by the arming
            // distance. After that canPush is false and the offset stays fixed.
            push = Vector3.Distance(pushPos, pointer) > Palvane.ScrollView.ArmDistance;
            offsetPosition = pointer - viewPort!.LocalPosition;
            canPush = !push;
            if (push && startAction)
                StopAllRoutines();
        }

        private void Drag(Vector3 pointer)
        {
            if (!MenuPointer.Held || !push)
                return;
            // The coordinate across the scroll axis becomes 0, so a drag also puts the viewport
            // back on its axis.
            var target = new Vector3((pointer.X - offsetPosition.X) * Axis.X, (pointer.Y - offsetPosition.Y) * Axis.Y, pointer.Z - offsetPosition.Z);
            if (lockBound)
            {
                var (v, lo, hi) = Horizontal ? (target.X, GetRight(), GetLeft()) : (target.Y, GetTop(), GetBottom());
                if (v > hi || v < lo)
                {
                    // Past a limit the grab offset is taken anew, so travel beyond the edge is not
                    // stored up and the view answers as soon as the finger turns back.
                    touchCount = MenuPointer.Count;
                    offsetPosition = pointer - viewPort!.LocalPosition;
                    v = MathF.Min(MathF.Max(v, lo), hi);
                }
                target = Horizontal ? target with { X = v } : target with { Y = v };
            }
            viewPort!.LocalPosition = target;
        }

        /// <summary>
        /// Gaining or losing focus both end a drag as a release would, so no drag stays armed
        /// across the change.
        /// </summary>
        protected override void OnFocus(bool focused) => OnUp();

        /// <summary>A flick moves one step its way and a slow release snaps to the nearest step; without steps it is a throw.</summary>
        public void OnUp()
        {
            if (push && viewPort is not null)
            {
                // The release speed is the pointer's movement since the last Step, along the
                // scroll axis only. A finger that rests before lifting therefore gives almost no
                // throw.
                var pointer = mousePosition;
                var d = new Vector3((pointer.X - oldMousePosition.X) * Axis.X, (pointer.Y - oldMousePosition.Y) * Axis.Y, pointer.Z - oldMousePosition.Z);
                if (fixedStep)
                    MoveViewPort(SnapTarget(viewPort.LocalPosition, d), 5, 0);
                else
                    StartRoutine(MoveAdd(d));
            }
            push = false;
            canPush = false;
            startAction = false;
        }

        /// <summary>The step a release at p with the last movement d glides to.</summary>
        public Vector3 SnapTarget(Vector3 p, Vector3 d)
        {
            // Adding one whole step before rounding turns a flick into a page turn. With a step of
            // 2 and X at -2.9, a slow release gives round(-1.45) = -1 and ends at -2, while a
            // flick to the left gives round(-2.45) = -2 and ends at -4. The step is the divisor
            // here, so it must not be 0 when fixedStep is on.
            if (d.LengthSquared() < forceScroll)
                d = Vector3.Zero;
            var n = d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
            var k = MathF.Round((p.X + n.X * distanceStep) / distanceStep, MidpointRounding.ToEven);
            return new Vector3(k * distanceStep, p.Y + n.Y * distanceStep, p.Z + n.Z * distanceStep);
        }

        private IEnumerator MoveAdd(Vector3 direction) => Palvane.ScrollThrow.Run(this, direction);

        Node Palvane.IScrollThrow.ViewPort => viewPort!;

        float Palvane.IScrollThrow.Friction => friction;

        bool Palvane.IScrollThrow.LockBound => lockBound;

        bool Palvane.IScrollThrow.Horizontal => Horizontal;

        /// <summary>
        /// Meant for a v outside the range, where it gives the limit that was crossed. A v between
        /// the limits also gives lo.
        /// </summary>
        float Palvane.IScrollThrow.StopAt(float v, float lo, float hi) => v > hi ? hi : lo;

        void Palvane.IScrollThrow.SpringTo(Vector3 end) => StartRoutine(MoveTo(end, 10 * forceAmplitude, 0));

        /// <summary>The glide: a share of the way each real-time frame, kept in the limits when stepping; reports each step passed.</summary>
        private IEnumerator ViewPortMoveTo(Vector3 end, float speed)
        {
            // Each frame covers only a share of what is left, so the loop ends at a distance of
            // 0.00001 units and does not wait for equality. At speed 5 and 60 frames a second the
            // share is 5 / 60, about 8 percent.
            while (Vector3.DistanceSquared(viewPort!.LocalPosition, end) >= 1e-10f)
            {
                var local = viewPort.LocalPosition;
                var q = local + (end - local) * speed * Time.UnscaledDeltaTime;
                if (fixedStep)
                {
                    q = Horizontal
                        ? q with { X = MathF.Max(MathF.Min(q.X, GetLeft()), GetRight()) }
                        : q with { Y = MathF.Max(MathF.Min(q.Y, GetBottom()), GetTop()) };
                }
                if (distanceStep > 0)
                {
                    // The nearest step changes halfway between two: with a step of 2, X going from
                    // 0.9 to 1.1 changes c.X from 0 to 2 and is reported. The listener runs before
                    // the viewport is moved, so it still sees the previous position there.
                    var c = q with { X = distanceStep * MathF.Round(q.X / distanceStep, MidpointRounding.ToEven) };
                    if (c != posCenter)
                    {
                        posCenter = c;
                        onLookCenter?.Invoke(c);
                    }
                }
                viewPort.LocalPosition = q;
                yield return null;
            }
        }
    }

    /// <summary>Scrolls the sprite view on its object by itself, its speed ramping up from 0 after every press.</summary>
    public sealed class ScrollView_AutoScroll : Component
    {
        public float speed = 1f;
        public float timeDelay = 1f;
        public ScrollView? scrollView;
        public float t;
        public float s;

        protected override void Created() => scrollView ??= Node.GetComponent<ScrollView>();

        protected override void LateStep()
        {
            if (scrollView?.viewPort is not { } port)
                return;
            // A press anywhere on the screen resets the wait and the speed. The wait also counts
            // while the finger is held, so after a hold longer than timeDelay the scrolling starts
            // right at the release.
            if (MenuPointer.Down)
                (t, s) = (0, 0);
            if (!MenuPointer.Held && t > timeDelay)
            {
                var axis = new Vector3(scrollView.GetDirection(), 0);
                // The speed grows by 1 unit per second each second until it reaches the set speed,
                // and the clamp holds the viewport at the limit when it gets there.
                port.LocalPosition = scrollView.GetPositionInBound(port.LocalPosition + axis * s * Time.DeltaTime);
                if (s < speed)
                    s += Time.DeltaTime;
            }
            else
            {
                t += Time.DeltaTime;
            }
        }
    }

    /// <summary>Keeps the sprite view on its object still while any of its popups is open.</summary>
    public sealed class ConditionScrollView : Component
    {
        public Node[] allPopup = [];

        /// <summary>
        /// Nodes that are no longer alive are passed over before their active state is read, and an
        /// empty list leaves the view free to scroll.
        /// </summary>
        public bool Condition() => !allPopup.Any(p => p.IsAlive() && p.ActiveInTree);

        protected override void Created() => Node.GetComponent<ScrollView>()?.condition.Add(Condition);
    }
}

namespace Velkar
{
    /// <summary>
    /// A horizontal pager: a row of equally spaced pages dragged by a finger, snapping to whole pages. A drag past
    /// <see cref="minDistanceToScroll"/> turns at least one page, and one more per whole page width dragged.
    /// </summary>
    public sealed class ScrollViewFixed : Component
    {
        public Node? moveParent;
        public float minDistanceToScroll = 0.5f;
        public float twoObjectsDistance = 1f;
        public Vector2 workField = new(2, 2);
        public Action<int>? onChangedScreen;
        public bool holding;
        public Vector2 startPosition;
        public Vector2 mousePosition;
        public Vector2 offset;
        public Vector3 position;
        /// <summary>
        /// Left unchanged while a finger drags, so PageAfter counts from the page the drag began
        /// on. It changes during a glide or on a direct jump.
        /// </summary>
        public int currentScreen;
        private Routine? glide;

        private int Pages => moveParent?.Children.Count ?? 0;

        private Vector2 Pointer => CameraView.main is { } camera
            ? MenuPointer.InSpace(moveParent?.Parent, MenuPointer.World(camera))
            : default;

        private Vector2 WorldPointer => CameraView.main is { } camera ? new Vector2(MenuPointer.World(camera).X, MenuPointer.World(camera).Y) : default;

        public void SetToScreen(int _indexScreen, bool _lerp)
        {
            // The running glide and any drag are ended first, since either would go on writing the
            // same X.
            StopRoutine(glide);
            holding = false;
            if (moveParent is null)
                return;
            var index = Math.Clamp(_indexScreen, 0, Math.Max(Pages - 1, 0));
            var target = -index * twoObjectsDistance;
            // A glide leaves currentScreen to CheckScreenPosition, which updates it as pages go
            // by. A direct jump sets it here and calls the listener even when the page is the
            // same.
            if (_lerp)
            {
                glide = StartRoutine(PerformLerpToTargetPosition(target));
                return;
            }
            moveParent.LocalPosition = moveParent.LocalPosition with { X = target };
            currentScreen = index;
            onChangedScreen?.Invoke(index);
        }

        public void LerpToScreen(int _indexScreen)
        {
            if (_indexScreen != currentScreen)
                SetToScreen(_indexScreen, true);
        }

        /// <summary>Inside the touch area around the pager, in the world; the edges are outside.</summary>
        public bool IsInBound(Vector2 _inputPosition) =>
            MathF.Abs(_inputPosition.X - Node.Position.X) < workField.X && MathF.Abs(_inputPosition.Y - Node.Position.Y) < workField.Y;

        /// <summary>
        /// Page i rests at X = -i * twoObjectsDistance, so the sign is dropped after rounding: at a
        /// distance of 10, X = -26 rounds to -3 and gives page 3. An exact half goes to the even
        /// page, so X = -25 gives page 2.
        /// </summary>
        public int GetCurrentPositionToScreenIndex() =>
            moveParent is null || twoObjectsDistance == 0 ? 0
                : Math.Clamp(Math.Abs((int)MathF.Round(moveParent.LocalPosition.X / twoObjectsDistance, MidpointRounding.ToEven)), 0, Math.Max(Pages - 1, 0));

        public void CheckScreenPosition(Vector3 _position)
        {
            var index = GetCurrentPositionToScreenIndex();
            if (index == currentScreen)
                return;
            currentScreen = index;
            onChangedScreen?.Invoke(index);
        }

        protected override void Step()
        {
            if (moveParent is null)
                return;
            if (MenuPointer.Down)
            {
                mousePosition = Pointer;
                // A popup or its shade over the pager takes the press: the page behind it stays.
                if (IsInBound(WorldPointer) && !MenuHit.Covered(WorldPointer, Node.Position.Z, Node))
                {
                    StopRoutine(glide);
                    startPosition = mousePosition;
                    offset = mousePosition - new Vector2(moveParent.LocalPosition.X, moveParent.LocalPosition.Y);
                    holding = true;
                }
                return;
            }
            if (!holding)
                return;
            mousePosition = Pointer;
            position = moveParent.LocalPosition;
            if (!MenuPointer.Up)
            {
                var x = mousePosition.X - offset.X;
                // The first page rests at 0 and the last at -(Pages - 1) steps: four pages 5 apart
                // keep X between -15 and 0.
                var lo = twoObjectsDistance * (1 - Pages);
                moveParent.LocalPosition = position with { X = x < lo ? lo : x > 0 ? 0 : x };
                return;
            }
            // The page follows from the whole way since the press and not from where the row
            // stands, because the row stops at its ends while the finger can go on.
            var page = PageAfter(startPosition.X - mousePosition.X);
            glide = StartRoutine(PerformLerpToTargetPosition(-page * twoObjectsDistance));
            holding = false;
        }

        /// <summary>The page a drag of a world units (positive to the left) turns to.</summary>
        public int PageAfter(float a)
        {
            // With pages 10 apart and page 1 current, a drag of 3 to the left turns to page 2 and
            // one of 12 to page 3, as far as there are pages. A drag of exactly
            // minDistanceToScroll turns none.
            var whole = (int)(MathF.Abs(a) / twoObjectsDistance);
            return a > minDistanceToScroll ? Math.Min(currentScreen + whole + 1, Pages - 1)
                : a < -minDistanceToScroll ? Math.Max(currentScreen - whole - 1, 0)
                : currentScreen;
        }

        /// <summary>A tenth of the way each frame; the page index follows on the way.</summary>
        private IEnumerator PerformLerpToTargetPosition(float _target)
        {
            position = moveParent!.LocalPosition;
            // The loop below does not run when the row already stands on the target, so the
            // listener is called here. Otherwise it hears only of index changes on the way: from
            // page 1 to 2 at a distance of 10, that is once X reaches -15.
            if (position.X == _target)
                onChangedScreen?.Invoke(GetCurrentPositionToScreenIndex());
            // The loop follows its own x and does not read the node's back, so anything else that
            // moves the row during a glide is overwritten on the next frame.
            var x = position.X;
            while (x != _target)
            {
                // The last hundredth of a unit is closed at once: a tenth of the way each frame never lands exactly.
                x = MathF.Abs(_target - x) < 1e-3f ? _target : x + (_target - x) * 0.1f;
                moveParent.LocalPosition = moveParent.LocalPosition with { X = x };
                CheckScreenPosition(moveParent.LocalPosition);
                yield return null;
            }
        }
    }
}

namespace MyGui
{
    /// <summary>One page dot: its picture, and its mark at full size when its page is the current one.</summary>
    public sealed class Indicator : Component
    {
        public Action<int>? action;
        public int index;
        public SpriteRenderer? bttnRenderer;

        public void SetSelect(bool select, string sprite)
        {
            if (bttnRenderer is not null)
                bttnRenderer.Picture = sprite;
            // The mark is whichever child comes first, so the order of the children matters.
            // Without children only the picture changes.
            if (Node.Children.Count > 0)
                Node.Children[0].LocalScale = select ? Vector3.One : new Vector3(0.75f, 0.75f, 1);
        }
    }
}
