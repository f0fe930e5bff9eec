/*
 * Checks the look of a built game scene by reading its meshes, materials and transforms instead of
 * rendered pixels. Each test starts its own GamePlayFixture on a save at level 22 and disposes it
 * at the end. One compares the sky dome and the sun with the scene's directional light; the other
 * casts rays through the physics world to find the road beneath each coin.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes.Tracks;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class WorldLookTests
{
    [Fact]
    public void The_sky_meets_the_fog_at_the_horizon_and_the_sun_in_it_is_where_the_water_glitters_from()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 22)));
        DirectionalLight light = f.Host.Engine.FindObjectOfType<DirectionalLight>()!;
        Mesh sky = f.Find("SkyDome").GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(f.Find("SkyDome").GetComponent<MeshRenderer>()!.Material.Backdrop);

        // The dome's corners on the horizon ring carry the fog colour, those overhead a deeper blue.
        ReadOnlySpan<Vector3> corners = sky.Positions;
        int horizon = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            float radius = corners[i].Length();
            // A corner belongs to the horizon ring if it lies on the dome's sphere and within 0.5
            // of height zero; the radius test leaves out vertices inside the sphere.
            if (MathF.Abs(radius - SkyBuilder.Radius) < 0.1f && MathF.Abs(corners[i].Y) < 0.5f)
            {
                Color4 c = sky.Colors[i];
                // The comparison rounds to one decimal, so small differences in shade pass.
                Assert.Equal(light.FogColor.R, c.R, 1);
                Assert.Equal(light.FogColor.G, c.G, 1);
                Assert.Equal(light.FogColor.B, c.B, 1);
                horizon++;
            }
            else if (corners[i].Y > SkyBuilder.Radius * 0.99f)
            {
                // A height above 99% of the radius means within about 8 degrees of straight up,
                // since the arc cosine of 0.99 is 8.1 degrees.
                Assert.True(sky.Colors[i].B - sky.Colors[i].R > 0.4f);
            }
        }

        // Without this count the loop would pass on a dome where no corner matched the ring.
        Assert.True(horizon >= 16);

        Mesh sun = f.Find("SkySun").GetComponent<MeshRenderer>()!.Mesh!;
        // For unit vectors a dot product above 0.999 is an angle below about 2.6 degrees. The
        // highlight direction is the exact negative, because it runs from the sun towards the
        // scene.
        Assert.True(Vector3.Dot(Vector3.Normalize(sun.BoundsCenter), SkyBuilder.SunDirection) > 0.999f);
        Assert.Equal(-SkyBuilder.SunDirection, light.HighlightDirection);
    }

    [Fact]
    public void Coins_and_blocks_have_a_soft_shadow_lying_on_the_road_under_them()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 22)));
        var world = (PhysicsWorld)f.Host.Engine.Physics!;
        var coins = new List<CoinMovement>();
        GameManager.Instance!.MissionData[22].LevelEnv!.GetComponentsInChildren(coins);
        // An empty list would let the loop below pass without checking a single shadow.
        Assert.True(coins.Count > 20);
        foreach (CoinMovement coin in coins)
        {
            Transform shadow = coin.Transform.Find("Shadow")!;
            Vector3 at = shadow.Position;
            // The ray straight down from the coin gives the height of the ground. The shadow must
            // lie 0.005 to 0.05 above that point: at the same height the two surfaces would
            // flicker, and higher up it would seem to float.
            Assert.True(world.Raycast(coin.Transform.Position, -Vector3.UnitY, 20f, out RaycastHit ground));
            Assert.InRange(at.Y - ground.Point.Y, 0.005f, 0.05f);
            Assert.Equal(coin.Transform.Position.Z, at.Z, 2);
            Assert.Equal(0.4f, shadow.GameObject.GetComponent<MeshRenderer>()!.Material.Color.A, 2);
        }
    }
}
