namespace Stage.Audio;

/// <summary>What a recording device saw: a play with the settings it used, or a stop.</summary>
public readonly record struct AudioEvent(bool IsPlay, string SourceName, string? Clip, float Volume, float Pitch, bool Loop);
