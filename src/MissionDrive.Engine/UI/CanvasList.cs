namespace MissionDrive.Engine.UI;

/// <summary>The enabled canvases in draw order: ascending sort order, equal orders in the order they were enabled.</summary>
public sealed class CanvasList
{
    private readonly List<Canvas> canvases = [];

    internal CanvasList()
    {
    }

    /// <summary>How many canvases are enabled.</summary>
    public int Count => canvases.Count;

    /// <summary>The canvas at <paramref name="index"/> in draw order (0 is drawn first, beneath the others).</summary>
    public Canvas this[int index] => canvases[index];

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        int index = canvases.Count;
        while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }

        canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void Reorder(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            Add(canvas);
        }
    }
}
