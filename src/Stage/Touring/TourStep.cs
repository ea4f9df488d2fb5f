namespace Stage.Touring;

/// <summary>
/// One step of a control tour: in which scene, with which control (a press) and where it led.
/// <paramref name="Scene"/> is the scene being pressed through (for a load, the one loaded);
/// <paramref name="Reached"/> the scene the step's frames showed once it settled, which
/// <paramref name="FirstVisit"/> says the run had not shown before.
/// </summary>
public readonly record struct TourStep(int Index, TourStepKind Kind, int Scene, string Control, int Reached, bool FirstVisit, bool ByKeyboard)
{
    /// <summary>A tab-separated line: index, kind, scene, control, scene reached, "first" or "again", "tap" or "key".</summary>
    public string ToLine() =>
        string.Join('\t', Index, Kind, Scene, Control.Length == 0 ? "-" : Control, Reached, FirstVisit ? "first" : "again", ByKeyboard ? "key" : "tap");
}
