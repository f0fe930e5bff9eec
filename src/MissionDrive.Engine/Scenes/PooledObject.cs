namespace MissionDrive.Engine.Scenes;

/// <summary>Marks a copy that belongs to an <see cref="ObjectPool"/>: finishing with it returns it there instead of destroying it.</summary>
public sealed class PooledObject : Component
{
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
