namespace MissionDrive.Engine.Scenes;

/// <summary>Marks a copy that belongs to an <see cref="ObjectPool"/>: finishing with it returns it there instead of destroying it.</summary>
public sealed class PooledObject : Component
{
    /// <summary>The pool the copy returns to; set by the pool when it makes the copy.</summary>
    public ObjectPool? Pool { get; set; }

    /// <summary>Gives <paramref name="obj"/> back to its pool, or destroys it at the end of the frame when it has none.</summary>
    public static void Release(GameObject obj)
    {
        if (obj.GetComponent<PooledObject>() is { Pool: { } pool })
        {
            pool.Return(obj);
            return;
        }

        obj.Engine.Destroy(obj);
    }
}
