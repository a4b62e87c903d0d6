using System.Collections;
using Zentharo.Engine;

namespace Velkar.Effect;

/// <summary>A pooled effect that returns itself, from an animation event or a button of its template.</summary>
public class Sub_Effect : Sub_Object
{
    /// <summary>Run once with the effect's object when it next returns to the pool.</summary>
    public Action<Node>? poolCallback;

    public void OnHide() => Node.SetActive(false);

    public void Pool()
    {
        PoolingManager.PoolObject(Node);
        var callback = poolCallback;
        poolCallback = null;
        callback?.Invoke(Node);
    }
}

public enum PoolTypes
{
    Time = 0,
    Border = 1,
}

/// <summary>Returns its object after a time, or once it has fallen below the screen.</summary>
public sealed class Effect_Timer : Component
{
    /// <summary>Below this y an object of type Border is out of the scene.</summary>
    private const float BorderY = -12f;

    /// <summary>Seconds.</summary>
    public float lifeTime = 2f;
    public PoolTypes poolType = PoolTypes.Time;
    public bool unscaledTime;
    private bool outOfScene;

    public void SetLifeTime(float lifeTime) => this.lifeTime = lifeTime;

    protected override void OnEnabled()
    {
        outOfScene = false;
        if (poolType == PoolTypes.Time)
        {
            StartRoutine(ReturnLater());
        }
    }

    protected override void FixedStep()
    {
        if (poolType == PoolTypes.Border && !outOfScene && Node.Position.Y < BorderY)
        {
            outOfScene = true;
            Return();
        }
    }

    private IEnumerator ReturnLater()
    {
        yield return unscaledTime ? Wait.RealSeconds(lifeTime) : Wait.Seconds(lifeTime);
        Return();
    }

    private void Return()
    {
        if (Node.GetComponent<IPooling>() is not null)
        {
            PoolingManager.PoolObject(Node);
        }
        else
        {
            Node.SetActive(false);
        }
    }
}
