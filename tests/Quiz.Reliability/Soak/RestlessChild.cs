using Stage.Hosting;
using Stage.UI;

namespace Quiz.Reliability.Soak;

/// <summary>
/// Presses whatever is on the screen. Each step presses one live control of the scene on show
/// (mostly one not yet pressed in that scene, while there is one), now and then the back key, or
/// jumps to a scene as a start-menu action would; then a few frames pass. On a quiz it is patient
/// half the time: it taps options and Done! only, until the final screen brings up controls of
/// its own, so that those get pressed too. It has seen the app through once it has been in every
/// scene, seen every quiz to its final screen and pressed every control it saw.
/// </summary>
public sealed class RestlessChild(Random random)
{
    private int scene = -1;
    private bool patienceDecided;
    private bool patient;
    private HashSet<string> besideTheRound = [];

    public HashSet<int> Visited { get; } = [];

    public HashSet<(int Scene, string Control)> Seen { get; } = [];

    public HashSet<(int Scene, string Control)> Pressed { get; } = [];

    /// <summary>The scenes with a round in them, and those whose round it has seen to the end.</summary>
    public HashSet<int> Quizzes { get; } = [];

    public HashSet<int> Finished { get; } = [];

    public int BackKeys { get; private set; }

    public int Jumps { get; private set; }

    public int PatientRounds { get; private set; }

    public static string Name(Button control) => control.Object.Id ?? control.Object.Name;

    public bool HasSeenThrough(int sceneCount) =>
        Visited.Count == sceneCount && Quizzes.IsSubsetOf(Finished) && Seen.IsSubsetOf(Pressed);

    /// <summary>One press (or none, while nothing can be pressed) and the frames after it; returns the frames run.</summary>
    public long Step(HeadlessHost host)
    {
        var runtime = host.Runtime;
        if (runtime.Scenes.ActiveSceneIndex != scene)
        {
            scene = runtime.Scenes.ActiveSceneIndex;
            patienceDecided = patient = false;
        }

        Visited.Add(scene);
        var controls = SceneTree.Live<Button>(runtime).Where(b => b.Interactable && !PanelGroup.IsBlocked(b.Object)).ToList();
        foreach (var control in controls)
        {
            Seen.Add((scene, Name(control)));
        }

        var round = controls.Where(c => c.Object.GetComponent<AnswerData>() is not null || Name(c).EndsWith("accept", StringComparison.Ordinal)).ToList();
        var others = controls.Except(round).Select(Name).ToHashSet();
        if (!patienceDecided && round.Count > 0)
        {
            patienceDecided = true;
            patient = random.Next(2) == 0;
            besideTheRound = others;
            PatientRounds += patient ? 1 : 0;
            Quizzes.Add(scene);
        }

        if (patienceDecided && !others.IsSubsetOf(besideTheRound))
        {
            // The final screen's own controls are up: the round is over, and so is the patience.
            Finished.Add(scene);
            patient = false;
        }

        var before = host.Frame;
        var roll = patient ? -1 : random.Next(30);
        if (roll == 0)
        {
            host.PressBack();
            BackKeys++;
        }
        else if (roll == 1)
        {
            Jump(host);
        }
        else if (patient && round.Count > 0)
        {
            var accept = round.Find(c => c.Object.GetComponent<AnswerData>() is null);
            var control = accept is not null && random.Next(3) == 0 ? accept : round[random.Next(round.Count)];
            host.Press(control);
            Pressed.Add((scene, Name(control)));
        }
        else if (!patient && controls is { Count: > 0 } choices)
        {
            var fresh = choices.Where(c => !Pressed.Contains((scene, Name(c)))).ToList();
            var control = fresh.Count > 0 && random.Next(4) > 0 ? fresh[random.Next(fresh.Count)] : choices[random.Next(choices.Count)];
            host.Press(control);
            Pressed.Add((scene, Name(control)));
        }

        host.Tick(random.Next(2, 9));
        return host.Frame - before;
    }

    /// <summary>
    /// Mostly to a scene not yet seen through: most scenes are only reached after finishing the
    /// quizzes before them, which a random walk of this length would rarely do.
    /// </summary>
    private void Jump(HeadlessHost host)
    {
        var count = host.Runtime.Scenes.SceneCount;
        var unfinished = Enumerable.Range(0, count)
            .Where(i => !Visited.Contains(i) || Seen.Any(c => c.Scene == i && !Pressed.Contains(c)))
            .ToList();
        host.Runtime.Scenes.LoadScene(unfinished.Count > 0 && random.Next(4) > 0 ? unfinished[random.Next(unfinished.Count)] : random.Next(count));
        Jumps++;
    }
}
