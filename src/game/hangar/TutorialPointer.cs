using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The tutorial pointer's pulse: its ring grows and fades once a second, in real time. On a menu control it paints
/// just over the control's own picture, so the caption and icons above that stay readable through the ring.
/// </summary>
public sealed class TutorialPointer : Component
{
    public MenuSprite? ring;
    private float clock;

    protected override void Step()
    {
        if (ring is null)
        {
            return;
        }
        clock = (clock + Time.UnscaledDeltaTime) % 1f;
        var scale = 0.7f + 0.5f * clock;
        ring.Node.LocalScale = new Vector3(scale, scale, 1);
        // It grows and fades but never vanishes, so a glance at any moment finds it.
        ring.View.Color = new Color(1f, 1f, 1f, 1f - (0.6f * clock));
        // Same order as the control's picture and nearer: over the picture, under anything ordered above it.
        ring.View.Order = RingOrder(Node.Parent?.GetComponent<MenuSprite>(), ring.order);
    }

    /// <summary>The ring's draw order under a control: the control's picture order, or its own without one.</summary>
    public static int RingOrder(MenuSprite? control, int own) => control is null ? own : control.order;
}
