/*
 * Recomputes the texture offset from the clock's total time at each update instead of adding
 * steps, so the scroll position does not depend on how many updates ran.
 */
using System.Numerics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>Scrolls its object's texture diagonally at a constant rate (water, conveyor stripes).</summary>
public sealed class TextureOffSet : Component
{
    public float scrollSpeed = 0.5f;
    private MeshRenderer? rend;

    protected override void OnFirstFrame() => rend = GetComponent<MeshRenderer>();

    protected override void OnUpdate()
    {
        // Without a MeshRenderer on the same object, nothing scrolls.
        if (rend is null)
        {
            return;
        }

        float offset = (float)Clock.Time * scrollSpeed;
        rend.Material.TextureOffset = new Vector2(offset, -offset);
    }
}
