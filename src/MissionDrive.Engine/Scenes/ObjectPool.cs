namespace MissionDrive.Engine.Scenes;

/// <summary>
/// Copies of one template made ahead of time and handed out again and again, so short-lived
/// effects cost no allocation while the car drives. Idle copies wait under a switched-off
/// holder; <see cref="Take"/> hands one out switched off, so the caller places it before
/// switching it on (its components start from where it was put). An empty pool makes one more
/// copy, so a burst larger than the pool still shows every effect.
/// </summary>
public sealed class ObjectPool
{
    private readonly GameEngine engine;
    private readonly GameObject template;
    private readonly Transform holder;
    private readonly Stack<GameObject> idle;

    /// <summary>Fills the pool with <paramref name="size"/> copies of <paramref name="template"/>, made at once on the main thread.</summary>
    /// <param name="engine">The engine whose scene the copies live in.</param>
    /// <param name="template">The template (or scene object) copied.</param>
    /// <param name="holder">Where idle copies wait; switched off here and kept off.</param>
    /// <param name="size">Copies made ahead of time.</param>
    public ObjectPool(GameEngine engine, GameObject template, Transform holder, int size)
    {
        this.engine = engine;
        this.template = template;
        this.holder = holder;
        holder.GameObject.SetActive(false);
        idle = new Stack<GameObject>(size);
        for (int i = 0; i < size; i++)
        {
            idle.Push(MakeCopy());
        }
    }

    /// <summary>Copies waiting to be handed out.</summary>
    public int IdleCount => idle.Count;

    /// <summary>Copies made since the pool was filled, because it ran empty.</summary>
    public int ExtraCopies { get; private set; }

    /// <summary>A copy moved under <paramref name="parent"/> (the scene root when null) and switched off: place it, then switch it on.</summary>
    public GameObject Take(Transform? parent)
    {
        GameObject obj;
        do
        {
            obj = idle.Count > 0 ? idle.Pop() : MakeExtraCopy();
        }
        while (obj.IsDestroyed);

        // Off first, while still under the switched-off holder: no callbacks run until the caller switches it on.
        obj.SetActive(false);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Takes a copy back: it stops (its components are switched off) and waits for the next <see cref="Take"/>.</summary>
    public void Return(GameObject obj)
    {
        if (obj.IsDestroyed || obj.Transform.Parent == holder)
        {
            return;
        }

        obj.Transform.SetParent(holder, worldPositionStays: false);
        idle.Push(obj);
    }

    private GameObject MakeExtraCopy()
    {
        ExtraCopies++;
        return MakeCopy();
    }

    private GameObject MakeCopy()
    {
        GameObject copy = engine.Instantiate(template, holder);
        copy.AddComponent<PooledObject>().Pool = this;
        return copy;
    }
}
