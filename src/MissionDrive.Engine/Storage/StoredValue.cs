namespace MissionDrive.Engine.Storage;

/// <summary>One saved value with its type, as the settings file holds it.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, long Integer, double Real, string? Text)
{
    public static StoredValue Of(int value) => new(StoredValueKind.Integer, value, 0, null);

    public static StoredValue Of(long value) => new(StoredValueKind.Integer, value, 0, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Real, 0, value, null);

    public static StoredValue Of(double value) => new(StoredValueKind.Real, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.Text, 0, 0, value);
}
