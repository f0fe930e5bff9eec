namespace MissionDrive.Game.Publishing;

/// <summary>What is wrong at a place of a remote settings document.</summary>
public enum RemoteSettingsFindingKind
{
    /// <summary>The file cannot be read or is not a JSON object.</summary>
    Unreadable,

    /// <summary>A top-level key that names no section: the game ignores it.</summary>
    UnknownSection,

    /// <summary>A key that names no field of its section or record: the game ignores it.</summary>
    UnknownKey,

    /// <summary>A key that differs from a field's name only in capitals: keys match exactly, so the game ignores it.</summary>
    CaseDiffers,

    /// <summary>A key given more than once in one object.</summary>
    Repeated,

    /// <summary>A value of another JSON kind than its field: the game keeps the field's value.</summary>
    WrongKind,

    /// <summary>A unit id not of its network's format: the network refuses it.</summary>
    BadUnitId,

    /// <summary>A number outside its field's range.</summary>
    OutOfRange,

    /// <summary>A text that is none of the values its field understands.</summary>
    NotAChoice,
}
