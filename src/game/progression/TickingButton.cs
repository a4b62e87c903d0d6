using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A board button whose face follows the clock: it refreshes when it is shown and once a second after that (unscaled
/// seconds, so a paused or slowed board still counts down), and calls <see cref="Pressed"/> on a tap.
/// </summary>
public abstract class TickingButton : Component
{
    public ButtonEvents? button;

    private float nextSecond;

    protected override void Started() => button?.eventClick.Add(Pressed);

    protected override void OnEnabled() => Tick();

    protected override void Step()
    {
        nextSecond -= Time.UnscaledDeltaTime;
        if (nextSecond <= 0)
            Tick();
    }

    private void Tick()
    {
        nextSecond = 1;
        Refresh();
    }

    /// <summary>Brings the button's face up to date.</summary>
    protected abstract void Refresh();

    /// <summary>What a tap does.</summary>
    protected abstract void Pressed();
}
