namespace ContentGen.Sound;

/// <summary>Beats per minute, and beats turned into seconds.</summary>
public readonly record struct Tempo(double BeatsPerMinute)
{
    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    public double Seconds(double beats) => beats * SecondsPerBeat;
}
