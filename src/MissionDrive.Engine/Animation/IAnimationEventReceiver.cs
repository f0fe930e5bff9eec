namespace MissionDrive.Engine.Animation;

/// <summary>Implemented by components that answer the named events of an <see cref="Animator"/> on their object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
