namespace Quiz.Tests.content;

/// <summary>
/// What changed between a golden draw list and the one drawn now, said per widget: each drawn
/// thing is matched by its object's path, its kind and its turn among that object's things of
/// that kind, so a widget that moves is named with where it was and where it is.
/// </summary>
internal static class GoldenDiff
{
    public static List<string> Compare(IReadOnlyList<DrawLine> golden, IReadOnlyList<DrawLine> drawn)
    {
        var before = Keyed(golden);
        var now = Keyed(drawn);
        var changes = new List<string>();
        foreach (var (key, old) in before)
        {
            if (!now.TryGetValue(key, out var line))
            {
                changes.Add(key + ": no longer drawn (was " + old.Place + ", " + old.Look + ")");
                continue;
            }

            if (old.Place != line.Place)
            {
                changes.Add(key + ": moved from " + old.Place + " to " + line.Place);
            }

            if (old.Look != line.Look)
            {
                changes.Add(key + ": looks different: " + old.Look + " → now " + line.Look);
            }
        }

        foreach (var (key, line) in now)
        {
            if (!before.ContainsKey(key))
            {
                changes.Add(key + ": newly drawn " + line.Place + ", " + line.Look);
            }
        }

        if (changes.Count == 0)
        {
            for (var i = 0; i < golden.Count; i++)
            {
                if (golden[i] != drawn[i])
                {
                    changes.Add("the drawing order changed at line " + (i + 1) + ": " + drawn[i].Path + " " + drawn[i].Kind + " now draws where " + golden[i].Path + " " + golden[i].Kind + " did");
                    break;
                }
            }
        }

        return changes;
    }

    private static Dictionary<string, DrawLine> Keyed(IReadOnlyList<DrawLine> lines)
    {
        var keyed = new Dictionary<string, DrawLine>(StringComparer.Ordinal);
        var turns = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var widget = line.Path + " " + line.Kind;
            var turn = turns[widget] = turns.GetValueOrDefault(widget) + 1;
            keyed[turn == 1 ? widget : widget + " #" + turn] = line;
        }

        return keyed;
    }
}
