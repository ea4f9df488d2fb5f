using Stage.Scenes;

namespace Stage.Tests.Touring;

/// <summary>
/// What the tour's test controls do: write the pressing object's name, then load the scene
/// <see cref="LeadsTo"/> names, rebuild the object's siblings (as a new question's answers are
/// built), or leave the scene as soon as it starts (a scene that moves on by itself).
/// </summary>
public sealed class TourTarget : Component
{
    public required List<string> Presses { get; init; }

    public int LeadsTo { get; init; } = -1;

    public Func<IReadOnlyList<SceneObject>>? Rebuild { get; init; }

    public int LeaveAtOnceTo { get; init; } = -1;

    public void Pressed()
    {
        Presses.Add(Object.Name);
        if (LeadsTo >= 0)
        {
            Runtime.Scenes.LoadScene(LeadsTo);
        }

        if (Rebuild is { } build && Object.Parent is { } parent)
        {
            foreach (var sibling in parent.Children.ToArray())
            {
                Runtime.Scenes.Destroy(sibling);
            }

            foreach (var fresh in build())
            {
                Runtime.Scenes.Place(fresh, parent);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        if (LeaveAtOnceTo >= 0)
        {
            Runtime.Scenes.LoadScene(LeaveAtOnceTo);
        }
    }
}
