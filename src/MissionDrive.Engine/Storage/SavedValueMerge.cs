namespace MissionDrive.Engine.Storage;

/// <summary>
/// How a change made while the settings file could not take it is combined with the file's value
/// once the file can be read again. The difference matters when the run could not read the file
/// at all: its writes were then made on values read as 0.
/// </summary>
public enum SavedValueMerge
{
    /// <summary>
    /// A plain setting: the run's value wins when the run had read the file's value first;
    /// otherwise (the run never saw the file) the file's value wins where it has one.
    /// </summary>
    Setting,

    /// <summary>A running total (a coin balance): what the run added or took away is applied to the file's value.</summary>
    Counter,

    /// <summary>A mark of progress that only grows (a highest mission, a flag once set): the higher value wins.</summary>
    Highest,
}
