using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;

namespace MissionDrive.TestSupport;

/// <summary>A headless engine at one physics step per frame, with helpers to build a road, boxes and a car.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Step = 0.02f;

    public TestWorld()
    {
        Host = new GameHost(new GameHostOptions { FrameDelta = Step });
        Physics = PhysicsWorld.Of(Engine);
    }

    public GameHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public PhysicsWorld Physics { get; }

    /// <summary>A flat road along +Z with its top at y = 0, made of 20 m segments 1 m thick.</summary>
    public void BuildRoad(float fromZ = -20f, float toZ = 700f, float width = 12f)
    {
        GameObject road = Engine.CreateObject("Road");
        int i = 0;
        for (float z = fromZ; z < toZ; z += 20f)
        {
            GameObject segment = Engine.CreateObject($"Segment{i++}", road.Transform);
            segment.Transform.Position = new Vector3(0f, -0.5f, z + 10f);
            segment.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, 20f);
        }
    }

    public BoxCollider AddBox(string name, Vector3 position, Vector3 size, bool trigger = false, string? tag = null)
    {
        GameObject obj = Engine.CreateObject(name);
        obj.Transform.Position = position;
        if (tag is not null)
        {
            obj.Tag = tag;
        }

        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The <see cref="TestCar"/> standing on the road at <paramref name="z"/>.</summary>
    public CarController AddCar(float z = 0f, float maxTorque = 200f, float atRpm = 150f) =>
        TestCar.Add(Engine, z, maxTorque, atRpm);

    /// <summary>Runs <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        Physics.Dispose();
        Host.Dispose();
    }
}
