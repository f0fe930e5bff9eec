namespace MissionDrive.Engine.Audio;

/// <summary>
/// A handle to a clip: its identity is its name, the backend owns the samples. Two handles with
/// the same name are the same clip.
/// </summary>
public sealed record AudioClip
{
    public AudioClip(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
