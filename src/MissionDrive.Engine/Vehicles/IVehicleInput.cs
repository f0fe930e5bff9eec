namespace MissionDrive.Engine.Vehicles;

/// <summary>A control the car reads every physics step: the gas control for the throttle, the brake control for the brake.</summary>
public interface IVehicleInput
{
    /// <summary>How far the control is applied, from 0 to 1.</summary>
    float InputValue { get; }
}
