/*
 * Makes the engine's callbacks visible to tests as plain text. Each override hands its own method
 * name to Record, which appends it after the label or throws if the test chose that callback to
 * fail.
 */
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Scenes;

/// <summary>Records every lifecycle callback as "label:Callback" into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Starts as a list of the probe's own. To compare several probes, assign a shared one before
    /// attaching.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    /// <summary>Callback name that throws instead of recording, to test isolation.</summary>
    public string? ThrowIn { get; set; }

    protected internal override void OnCreated() => Record(nameof(OnCreated));

    protected internal override void OnEnabled() => Record(nameof(OnEnabled));

    protected internal override void OnFirstFrame() => Record(nameof(OnFirstFrame));

    protected internal override void OnUpdate() => Record(nameof(OnUpdate));

    protected internal override void OnPhysicsStep() => Record(nameof(OnPhysicsStep));

    protected internal override void OnLateUpdate() => Record(nameof(OnLateUpdate));

    protected internal override void OnDisabled() => Record(nameof(OnDisabled));

    protected internal override void OnDestroyed() => Record(nameof(OnDestroyed));

    private void Record(string callback)
    {
        // Checked before the entry is added, so a failing callback leaves no trace in the journal.
        // The name must match in full, such as "OnUpdate".
        if (callback == ThrowIn)
        {
            throw new InvalidOperationException("probe failure");
        }

        Journal.Add(Label + ":" + callback);
    }
}
