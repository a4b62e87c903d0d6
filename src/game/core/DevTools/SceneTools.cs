using System.Globalization;
using Observer;
using Zentharo.Engine;
using Zentharo.Engine.Graphics;
using Zentharo.Engine.Physics;

namespace Velkar;

/// <summary>
/// A time-scale overlay for tuning fights: the fight runs at <see cref="timeScale"/> from its start and freezes at
/// each kill; space freezes it, '=' runs it at 5 and '-' at 1.
/// </summary>
public sealed class DebugTime : Component
{
    public TextRenderer? textDebugTime;
    public bool started;
    public float timeScale = 2f;
    public float timeStart;

    protected override void Started()
    {
        this.RegisterListener(EventID.GameStartedEvent, _ =>
        {
            Time.TimeScale = timeScale;
            timeStart = Time.ScaledTime;
            started = true;
        });
        this.RegisterListener(EventID.OnEnemyDie, _ => Time.TimeScale = 0);
    }

    protected override void Step()
    {
        if (!started)
        {
            return;
        }
        var typed = Input.State.TypedText;
        if (Input.GetKeyDown(Key.Space))
        {
            Time.TimeScale = 0;
        }
        else if (typed.Contains('=') && timeScale < 10)
        {
            timeScale = Time.TimeScale = 5;
        }
        else if (typed.Contains('-') && timeScale > 0)
        {
            timeScale = Time.TimeScale = 1;
        }
        if (textDebugTime is not null)
        {
            textDebugTime.Text = "[X" + timeScale.ToString(CultureInfo.InvariantCulture) + "] "
                + (Time.ScaledTime - timeStart).ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>Sets one sorting order on every renderer below it, inactive ones included.</summary>
public sealed class ChangeSorting : Component
{
    public int sortingOrder;

    /// <summary>Kept for the templates: the engine's masks clip everything under them, so sprites have no rule to set.</summary>
    public bool masking;

    protected override void Started() => Apply();

    public void Apply()
    {
        var renderers = new List<Renderer>();
        Node.GetComponentsInChildren(renderers, true);
        foreach (var renderer in renderers)
        {
            renderer.Order = sortingOrder;
        }
    }
}

/// <summary>With <see cref="work"/> set, gives every collider below it on the chosen layers an <see cref="Obj_Collider"/>.</summary>
public sealed class AddCollider : Component
{
    public LayerMask filterLayer;
    public bool work;

    protected override void Step()
    {
        if (work)
        {
            work = false;
            Apply();
        }
    }

    public void Apply()
    {
        var colliders = new List<Collider>();
        Node.GetComponentsInChildren(colliders, true);
        foreach (var node in colliders.Select(c => c.Node).Distinct())
        {
            if (filterLayer.Contains(node.Layer) && node.GetComponent<Obj_Collider>() is null)
            {
                node.AddComponent<Obj_Collider>();
            }
        }
    }
}
