using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>A sound the game refers to by name; the audio backend finds the samples that go with the name.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An audio clip needs a name.", nameof(name));
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Audio clip '{name}' needs a length of zero or more seconds.");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds the clip sounds when played once.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
