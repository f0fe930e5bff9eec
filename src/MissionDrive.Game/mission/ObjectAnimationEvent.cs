using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>Answers the "ObjectOff" event of an animation by hiding its object.</summary>
public sealed class ObjectAnimationEvent : Component, IAnimationEventReceiver
{
    public const string ObjectOffEvent = "ObjectOff";

    public void ObjectOff() => GameObject.SetActive(false);

    public void OnAnimationEvent(string name)
    {
        if (name == ObjectOffEvent)
        {
            ObjectOff();
        }
    }
}
