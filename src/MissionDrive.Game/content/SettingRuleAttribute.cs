namespace MissionDrive.Game.Content;

/// <summary>A rule a publisher setting's value must keep; a value that breaks it is skipped when the settings are read.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public abstract class SettingRuleAttribute : Attribute
{
    /// <summary>What the value must be, as the log and the documentation say it ("from 1 to 10").</summary>
    public abstract string Requirement { get; }

    public abstract bool Accepts(object? value);
}
