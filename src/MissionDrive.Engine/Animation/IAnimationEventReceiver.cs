namespace MissionDrive.Engine.Animation;

/// <summary>Implemented by components that answer the named events of an <see cref="Animator"/> on their object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called on the main thread, during the animator's update, for each event <paramref name="name"/> the clip passes.</summary>
    void OnAnimationEvent(string name);
}
