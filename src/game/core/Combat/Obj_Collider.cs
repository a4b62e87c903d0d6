using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// Sits on a collider object and leads to the object that owns health and the combat interfaces. The answers are
/// cached on first use; code that swaps the object behind the colliders calls <see cref="Init"/> with force.
/// </summary>
public sealed class Obj_Collider : Component
{
    public Node? rootTransform;

    private IDamageable? damageable;
    private IHealth? health;
    private IAlive? alive;
    private IBurn? burn;
    private IStun? stun;
    private int id;
    private bool init;

    public void Init(bool forceinit)
    {
        if (init && !forceinit)
        {
            return;
        }
        init = true;
        if (rootTransform is null)
        {
            return;
        }
        damageable = rootTransform.GetComponent<IDamageable>();
        health = rootTransform.GetComponent<IHealth>();
        alive = rootTransform.GetComponent<IAlive>();
        burn = rootTransform.GetComponent<IBurn>();
        id = rootTransform.GetComponent<IPooling>()?.GetID() ?? 0;
        stun = rootTransform.GetComponent<IStun>();
    }

    public Node? GetRootTransform() => Ready(rootTransform);

    public IDamageable? GetIDamageable() => Ready(damageable);

    public IHealth? GetIHealth() => Ready(health);

    public IAlive? GetIAlive() => Ready(alive);

    public IBurn? GetIBurn() => Ready(burn);

    public IStun? GetIStun() => Ready(stun);

    public int GetId()
    {
        Init(false);
        return id;
    }

    // The argument is read after Init has filled the cache: callers pass the field, not its value beforehand.
    private T? Ready<T>(in T? field)
        where T : class
    {
        Init(false);
        return field;
    }
}
