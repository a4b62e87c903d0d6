using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Base of the feature popups: a panel over a board, outside the board stack, that knows how to close itself and
/// tells its owner each time it has closed.
/// </summary>
public class Popup : Component
{
    /// <summary>Set by the owner; runs at every close and is kept.</summary>
    public Action? animEventCallback;
    public PopupMotion? anim;

    public virtual void OnPressedButtonExit()
    {
        // A motion that cannot run (its node hidden) would never end the hide: close at once instead.
        if (anim.IsAlive() && anim!.IsActiveAndEnabled)
            anim.SetTrigger(PopupMotion.Hide);
        else
            OffBoard();
    }

    /// <summary>The end of the hide motion.</summary>
    public virtual void OffBoard()
    {
        animEventCallback?.Invoke();
        Node.SetActive(false);
    }
}

/// <summary>A scene-only notice whose exit button hides it.</summary>
public sealed class Popup_Notice : Component
{
    public Action? eventExit;

    public void OnPressedButtonExit()
    {
        eventExit?.Invoke();
        Node.SetActive(false);
    }
}
