namespace MissionDrive.Engine.Storage;

/// <summary>One saved value with its type, as the settings file holds it.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, long Integer, double Real, string? Text)
{
    public static StoredValue Of(int value) => new(StoredValueKind.Integer, value, 0, null);

    public static StoredValue Of(long value) => new(StoredValueKind.Integer, value, 0, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Real, 0, value, null);

    public static StoredValue Of(double value) => new(StoredValueKind.Real, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.Text, 0, 0, value);

    /// <summary>The value as a whole number: 0 unless it is one, clamped to the range of an int.</summary>
    public int AsInt() => Kind == StoredValueKind.Integer ? (int)Math.Clamp(Integer, int.MinValue, int.MaxValue) : 0;

    /// <summary>The value as a float: a real or a whole number; 0 for a text.</summary>
    public float AsFloat() => Kind switch
    {
        StoredValueKind.Real => (float)Real,
        StoredValueKind.Integer => Integer,
        _ => 0f,
    };

    /// <summary>The value as a text: empty unless it is one.</summary>
    public string AsText() => Kind == StoredValueKind.Text ? Text! : string.Empty;
}
