namespace MissionDrive.Engine.Physics;

/// <summary>Called at the start of every sub-step of the world step; impulses applied here act at once.</summary>
internal interface ISubStepListener
{
    void OnSubStep(float dt);
}
