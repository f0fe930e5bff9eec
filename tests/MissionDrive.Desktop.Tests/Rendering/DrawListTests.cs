/*
 * Checks the order in which DrawList hands out draws and how it groups equal ones into runs. Each
 * test follows the list's cycle: Begin, Intern for the surfaces, Add for the draws, Sort, then
 * reading by index. The Add helper hides a label's index in each draw's matrix, and Names turns it
 * back into the label, so the sorted order can be compared as plain words.
 */
using System.Numerics;
using MissionDrive.Desktop.Rendering;
using Raylib_cs;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class DrawListTests
{
    private static readonly SurfaceState Road = new(0, SurfaceLight.Lit, 0f, Vector2.Zero, Vector2.One, TwoSided: false);
    private static readonly SurfaceState Plain = new(-1, SurfaceLight.Lit, 0f, Vector2.Zero, Vector2.One, TwoSided: false);
    private static readonly SurfaceState Sky = new(1, SurfaceLight.Unlit, 0f, Vector2.Zero, Vector2.One, TwoSided: true);

    [Fact]
    public void Sorted_by_state_the_queues_come_in_order_and_equal_draws_form_runs_whatever_their_colour()
    {
        var list = new DrawList();
        list.Begin(byState: true);
        int road = list.Intern(Road);
        int plain = list.Intern(Plain);
        int sky = list.Intern(Sky);
        // An equal copy must get the number already given, as draws of the same look could not
        // share a run otherwise.
        Assert.Equal(plain, list.Intern(Plain with { }));

        // Scene order: sky first, coins (cylinders) between road pieces, two glass panes, a particle.
        Add(list, "sky", DrawQueue.Background, 1, sky, 0f);
        Add(list, "coin1", DrawQueue.Opaque, 2, plain, 5f);
        Add(list, "road1", DrawQueue.Opaque, 0, road, 10f);
        Add(list, "near pane", DrawQueue.Transparent, 0, plain, 3f);
        Add(list, "coin2", DrawQueue.Opaque, 2, plain, 6f, Color.Red);
        Add(list, "spark", DrawQueue.Particles, 0, plain, 1f);
        Add(list, "road2", DrawQueue.Opaque, 0, road, 20f);
        Add(list, "far pane", DrawQueue.Transparent, 0, plain, 30f);
        Add(list, "coin3", DrawQueue.Opaque, 2, plain, 7f);
        list.Sort();

        // Solid meshes come first, then the sky, the panes from far (30) to near (3), and the
        // particles. The coins lead the road pieces although their mesh and surface numbers are
        // higher; coin1 was both added before road1 and nearer.
        Assert.Equal(["coin1", "coin2", "coin3", "road1", "road2", "sky", "far pane", "near pane", "spark"], Names(list));
        // The two panes end up side by side in the same state: one run, drawn in their order.
        Assert.Equal([3, 2, 1, 2, 1], Runs(list));
    }

    [Fact]
    public void Unsorted_everything_keeps_scene_order_with_the_sky_among_the_solid_meshes()
    {
        var list = new DrawList();
        list.Begin(byState: false);
        int plain = list.Intern(Plain);
        int sky = list.Intern(Sky);
        Add(list, "coin1", DrawQueue.Opaque, 2, plain, 5f);
        Add(list, "pane", DrawQueue.Transparent, 0, plain, 3f);
        Add(list, "sky", DrawQueue.Background, 1, sky, 0f);
        Add(list, "spark", DrawQueue.Particles, 0, plain, 1f);
        Add(list, "coin2", DrawQueue.Opaque, 2, plain, 6f);
        list.Sort();

        // Even unsorted, the queues are kept apart: the pane was added second but comes after
        // coin2, the last solid mesh.
        Assert.Equal(["coin1", "sky", "coin2", "pane", "spark"], Names(list));
    }

    [Fact]
    public void A_new_frame_forgets_the_last_one_and_the_list_grows_past_its_first_size()
    {
        var list = new DrawList();
        list.Begin(byState: true);
        Add(list, "old", DrawQueue.Opaque, 0, list.Intern(Road), 1f);

        list.Begin(byState: true);
        int plain = list.Intern(Plain);
        // Numbers start again with each frame: had Road been remembered, Plain would get 1.
        Assert.Equal(0, plain);
        for (int i = 0; i < 1000; i++)
        {
            Add(list, "box", DrawQueue.Opaque, 0, plain, i);
        }

        list.Sort();
        Assert.Equal(1000, list.Count);
        // The distances run from 0 to 999, yet all the boxes form one run, so distance must not
        // split it.
        Assert.Equal(1000, list.RunLength(0));
        Assert.Equal(Plain, list.Surface(list[0].Surface));
    }

    // Each mesh of a test is told apart by its position: x holds its index in the labels.
    private readonly List<string> labels = [];

    /// <summary>
    /// The label is stored first, so Count - 1 is its index. It travels as the x of the
    /// translation, which Names reads back as M41.
    /// </summary>
    private void Add(DrawList list, string name, DrawQueue queue, int mesh, int surface, float distance, Color? color = null)
    {
        labels.Add(name);
        list.Add(queue, mesh, surface, Matrix4x4.CreateTranslation(labels.Count - 1, 0f, 0f), color ?? Color.White, distance);
    }

    private string[] Names(DrawList list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            names[i] = labels[(int)list[i].Model.M41];
        }

        return names;
    }

    private static int[] Runs(DrawList list)
    {
        var runs = new List<int>();
        // Jumps from the start of one run to the next. The step is read after the body has added a
        // length, so runs[^1] exists; RunLength must give at least 1 for the loop to end.
        for (int i = 0; i < list.Count; i += runs[^1])
        {
            runs.Add(list.RunLength(i));
        }

        return [.. runs];
    }
}
