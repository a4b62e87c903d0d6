using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>The tutorial pointer's pulse: its ring grows and fades once a second, in real time.</summary>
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
    }
}
