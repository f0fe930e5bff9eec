namespace MissionDrive.Engine.Audio;

/// <summary>
/// A handle to a clip: its identity is its name, the backend owns the samples. Two handles with
/// the same name are the same clip.
/// </summary>
public sealed record AudioClip
{
    /// <summary>A handle to the clip called <paramref name="name"/>, which must not be empty.</summary>
    public AudioClip(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The clip's name, by which the backend plays it.</summary>
    public string Name { get; }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
