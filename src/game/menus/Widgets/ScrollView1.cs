using System.Numerics;
using Hemlo;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>
/// A free-drag scroll rectangle: the content follows the finger one to one along the allowed axes and stays where
/// it is let go. Its coasting step (elastic return, inertia with a deceleration rate) is kept for a caller that
/// wants it; the per-frame step only drags.
/// </summary>
public class ScrollView1 : Component
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public Vector2 m_Velocity;
    public bool m_Dragging;
    public bool m_Scrolling;
    public Vector2 m_PrevPosition;
    public Vector2 m_PointerStartLocalCursor;
    public Vector2 m_ContentStartPosition;
    public Node? m_Content;
    public float m_Elasticity = 0.1f;
    public bool m_Inertia = true;
    public float m_DecelerationRate = 0.135f;
    public MovementType m_MovementType = MovementType.Elastic;
    public bool m_Horizontal = true;
    public bool m_Vertical;
    public SpriteRenderer? viewPort;
    public SpriteRenderer? content;

    public Vector2 velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public bool IsActive() => true;

    public void UpdateBounds()
    {
    }

    protected override void Step()
    {
        if (MenuPointer.Down)
            OnBeginDrag();
        else if (MenuPointer.Up)
            OnEndDrag();
        else if (MenuPointer.Held)
            OnDrag();
    }

    private Vector2 Pointer => CameraView.main is { } camera ? MenuPointer.InSpace(null, MenuPointer.World(camera)) : default;

    private Vector2 ContentLocal => m_Content is null ? default : new Vector2(m_Content.LocalPosition.X, m_Content.LocalPosition.Y);

    public void OnBeginDrag()
    {
        Hemlo.Utility.Debug.Log("OnBeginDrag");
        m_PointerStartLocalCursor = Pointer;
        m_ContentStartPosition = ContentLocal;
        m_Dragging = true;
    }

    public void OnEndDrag()
    {
        Hemlo.Utility.Debug.Log("OnEndDrag");
        m_Dragging = false;
    }

    public virtual void OnDrag()
    {
        Hemlo.Utility.Debug.Log("OnDrag");
        if (!m_Dragging || !MenuPointer.Held || m_Content is null)
            return;
        var q = Pointer - m_PointerStartLocalCursor + m_ContentStartPosition;
        var offset = CalculateOffset(q - ContentLocal);
        m_Content.LocalPosition = new Vector3(q + offset, 0);
    }

    public Vector2 CalculateOffset(Vector2 delta) => InternalCalculateOffset(m_Horizontal, m_Vertical, m_MovementType, delta);

    /// <summary>Undoes the movement along an axis that may not move; an unrestricted view moves freely.</summary>
    public static Vector2 InternalCalculateOffset(bool horizontal, bool vertical, MovementType movementType, Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted)
            return Vector2.Zero;
        var x = !horizontal && MathF.Abs(delta.X) > 0.001f ? -delta.X : 0;
        var y = !vertical && MathF.Abs(delta.Y) > 0.001f ? -delta.Y : 0;
        return new Vector2(x, y);
    }

    public static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    public void SetContentAnchoredPosition(Vector2 position)
    {
    }

    /// <summary>
    /// One coasting step along x in real time: an elastic return toward the given offset, or inertia that keeps
    /// <see cref="m_DecelerationRate"/> of the velocity per second; while dragging it measures the velocity.
    /// </summary>
    public virtual void Coast(float offsetX)
    {
        if (m_Content is null)
            return;
        var dt = Time.UnscaledDeltaTime;
        var p = m_Content.LocalPosition;
        if (!m_Dragging && (offsetX != 0 || m_Velocity != Vector2.Zero))
        {
            if (m_MovementType == MovementType.Elastic && offsetX != 0)
            {
                var time = m_Scrolling ? m_Elasticity * 3 : m_Elasticity;
                p.X = Smooth(p.X, p.X + offsetX, time, dt);
                if (MathF.Abs(m_Velocity.X) < 1)
                    m_Velocity.X = 0;
            }
            else if (m_Inertia)
            {
                m_Velocity.X *= MathF.Pow(m_DecelerationRate, dt);
                if (MathF.Abs(m_Velocity.X) < 1)
                    m_Velocity.X = 0;
                p.X += m_Velocity.X * dt;
            }
            m_Content.LocalPosition = p with { Z = 0 };
        }
        if (m_Dragging && m_Inertia && dt > 0)
        {
            var now = new Vector2(p.X, p.Y);
            m_Velocity += ((now - m_PrevPosition) / dt - m_Velocity) * MathF.Min(dt * 10, 1);
        }
        m_PrevPosition = new Vector2(p.X, p.Y);
        m_Scrolling = false;
    }

    /// <summary>An exponential approach that covers about 63 % of the way every smoothTime seconds.</summary>
    private static float Smooth(float current, float target, float smoothTime, float dt) =>
        current + (target - current) * (1 - MathF.Exp(-dt / MathF.Max(smoothTime, 1e-4f)));
}
