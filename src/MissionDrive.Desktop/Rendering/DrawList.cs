using System.Numerics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The meshes of one frame: collected, then sorted into draw order, then walked in runs of draws
/// that share queue, surface and mesh (one instanced draw each). Sorted by state, the queues come
/// in their order, solid meshes grouped by back-face mode, texture, surface and mesh, see-through
/// ones farthest first; unsorted, everything keeps scene order with the sky among the solid
/// meshes. Arrays grow to the largest frame seen and are reused: no allocation in steady frames.
/// </summary>
internal sealed class DrawList
{
    private const int IndexBits = 25;

    // Room for a busy mission (a few hundred meshes and two bursts of particles) from the start,
    // so the first frames of a drive do not grow the arrays; a larger scene grows them once.
    private const int InitialCapacity = 1024;
    private const ulong IndexMask = (1UL << IndexBits) - 1;

    private readonly List<SurfaceState> surfaces = new(64);
    private readonly Dictionary<SurfaceState, int> surfaceIds = new(64);
    private DrawItem[] items = new DrawItem[InitialCapacity];
    private ulong[] keys = new ulong[InitialCapacity];
    private int[] order = new int[InitialCapacity];
    private bool sortByState;

    public int Count { get; private set; }

    /// <summary>Starts a frame; <paramref name="byState"/> chooses the draw order.</summary>
    public void Begin(bool byState)
    {
        sortByState = byState;
        Count = 0;
        surfaces.Clear();
        surfaceIds.Clear();
    }

    /// <summary>The frame's number for <paramref name="state"/>: equal states get equal numbers.</summary>
    public int Intern(in SurfaceState state)
    {
        if (!surfaceIds.TryGetValue(state, out int id))
        {
            id = surfaces.Count;
            surfaces.Add(state);
            surfaceIds.Add(state, id);
        }

        return id;
    }

    public SurfaceState Surface(int id) => surfaces[id];

    /// <summary>Adds a mesh; <paramref name="distance"/> from the eye orders see-through meshes.</summary>
    public void Add(DrawQueue queue, int mesh, int surface, in Matrix4x4 model, Color color, float distance)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref order, Count * 2);
        }

        items[Count] = new DrawItem { Model = model, Color = color, Mesh = mesh, Surface = surface, Queue = queue };
        keys[Count] = KeyOf(queue, mesh, surface, distance, Count);
        order[Count] = Count;
        Count++;
    }

    /// <summary>Puts the collected meshes into draw order.</summary>
    public void Sort() => keys.AsSpan(0, Count).Sort(order.AsSpan(0, Count));

    /// <summary>The mesh at <paramref name="position"/> in draw order.</summary>
    public ref readonly DrawItem this[int position] => ref items[order[position]];

    /// <summary>How many meshes from <paramref name="position"/> on share its queue, surface and mesh.</summary>
    public int RunLength(int position)
    {
        ref readonly DrawItem first = ref this[position];
        int end = position + 1;
        while (end < Count)
        {
            ref readonly DrawItem next = ref this[end];
            if (next.Queue != first.Queue || next.Surface != first.Surface || next.Mesh != first.Mesh)
            {
                break;
            }

            end++;
        }

        return end - position;
    }

    private ulong KeyOf(DrawQueue queue, int mesh, int surface, float distance, int index)
    {
        ulong position = (ulong)index & IndexMask;
        if (!sortByState)
        {
            DrawQueue pass = queue == DrawQueue.Background ? DrawQueue.Opaque : queue;
            return ((ulong)pass << 60) | position;
        }

        ulong key = ((ulong)queue << 60) | position;
        switch (queue)
        {
            case DrawQueue.Opaque or DrawQueue.Background:
                SurfaceState state = surfaces[surface];
                key |= (state.TwoSided ? 1UL : 0UL) << 59;
                key |= ((ulong)(state.Texture + 1) & 0x3FF) << 49;
                key |= ((ulong)surface & 0xFFFF) << 33;
                key |= ((ulong)mesh & 0xFF) << IndexBits;
                break;
            case DrawQueue.Transparent:
                // Bits of a non-negative float order like the float; inverted, the farthest comes first.
                key |= (ulong)~BitConverter.SingleToUInt32Bits(MathF.Max(0f, distance)) << IndexBits;
                break;
        }

        return key;
    }
}
