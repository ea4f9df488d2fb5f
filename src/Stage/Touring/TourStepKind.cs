namespace Stage.Touring;

/// <summary>What a step of a control tour did.</summary>
public enum TourStepKind
{
    /// <summary>The tour's first scene, as the run started in it.</summary>
    Start,

    /// <summary>A control was pressed, by a tap at its place or by the keyboard focus and Enter.</summary>
    Press,

    /// <summary>A press led to another scene; the tour went back to the scene it was pressing through.</summary>
    Return,

    /// <summary>Every control of a scene was pressed; the tour loaded the next scene to press through.</summary>
    Load,
}
