using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Scheduling;

/// <summary>A running waiting routine: a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, string name, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Name = name;
        Steps = steps;
    }

    /// <summary>The name it was started under (empty for an unnamed routine), by which it can be stopped.</summary>
    public string Name { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal Component? Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    internal bool Running { get; set; }
}
