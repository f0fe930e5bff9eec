using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Scenes.Tracks;

namespace MissionDrive.TestSupport;

/// <summary>The game's car without a body to draw: its mass, hull, tuning and a chosen torque pair.</summary>
public static class TestCar
{
    /// <summary>A car named "Car" at <paramref name="z"/> on the centre line, its wheels just above a road whose top is at y = 0.</summary>
    public static CarController Add(GameEngine engine, float z = 0f, float maxTorque = 200f, float atRpm = 150f)
    {
        GameObject car = engine.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0.7f, z);
        CarController controller = CarBuilder.AddChassis(car);
        controller.MaxEngineTorque = maxTorque;
        controller.MaxEngineTorqueAtRpm = atRpm;
        return controller;
    }
}
