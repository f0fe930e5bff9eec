namespace MissionDrive.Engine.Scenes;

/// <summary>Every live object of the scene (templates excluded), in creation order.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = [];
    private bool hasDestroyed;

    /// <summary>How many live objects the scene holds.</summary>
    public int Count
    {
        get
        {
            Compact();
            return objects.Count;
        }
    }

    /// <summary>Live objects in creation order. Do not hold the list across frames.</summary>
    public ReadOnlyListView<GameObject> All
    {
        get
        {
            Compact();
            return new ReadOnlyListView<GameObject>(objects);
        }
    }

    internal void Add(GameObject obj) => objects.Add(obj);

    internal void NoteDestroyed() => hasDestroyed = true;

    internal void Compact()
    {
        if (hasDestroyed)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            hasDestroyed = false;
        }
    }
}
