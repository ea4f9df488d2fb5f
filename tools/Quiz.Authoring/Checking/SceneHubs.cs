/*
 * Compares the hub object held by each round of a scene with those held by each quiz screen and
 * its answer template. The hubs come from the built objects' fields, while the written places
 * supply only the warning's position and the hub names in its text. SceneChecks runs it once its
 * walk of the scene has collected all rounds and screens.
 */
using Stage.Content;
using Stage.Scenes;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Whether a quiz scene's round, its quiz screen and the screen's answer template talk through one
/// event hub. Each names its hub by path; two paths are two hubs, and the round then never hears
/// which options were picked, so every answer counts as wrong.
/// </summary>
internal sealed class SceneHubs(AuthoredFields fields, WrittenPlaces places, CheckReport report)
{
    private const string Field = "events";

    public void Check(string scene, IReadOnlyList<QuizSet> rounds, IReadOnlyList<(SceneObject Object, UIManager Screen)> screens)
    {
        foreach (var round in rounds)
        {
            var hub = Hub(round);
            var roundAt = places.Nearest(round, Field);
            foreach (var (screenObject, screen) in screens)
            {
                var screenAt = places.Nearest(screen, Field);
                var template = fields.Find(typeof(UIManager), "answerTemplate")?.GetValue(screen) as AnswerData;
                var templateHub = template is null ? null : Hub(template);
                // A null hub counts as shared, so only two existing, different objects warn. With
                // round and screen on hub A and the template on B, only sameTemplate is false and
                // the message names just the template.
                var sameScreen = Hub(screen) is not { } screenHub || hub is null || ReferenceEquals(screenHub, hub);
                var sameTemplate = templateHub is null || hub is null || ReferenceEquals(templateHub, hub);
                if (sameScreen && sameTemplate)
                {
                    continue;
                }

                var templateAt = template is null ? null : places.Nearest(template, Field);
                var apart = new List<string>();
                if (!sameScreen)
                {
                    apart.Add("its quiz screen (" + screenObject.Id + ") uses " + Named(screenAt));
                }

                if (!sameTemplate)
                {
                    apart.Add("the screen's answer template uses " + Named(templateAt));
                }

                var message = "the round uses the event hub " + Named(roundAt) + ", but " + string.Join(" and ", apart) +
                    ": they do not share one hub, so the round never hears which answers were picked and every answer counts as wrong; " +
                    "name the same hub in all three (\"" + Field + "\" of the round, of the screen's UIManager and of the answer template)";
                // With no written place for the round's hub, the warning points at the scene file
                // instead.
                report.Add(roundAt is null ? new Finding(true, ContentError.InFile(scene, message)) : Finding.Warning(roundAt, message));
            }
        }
    }

    private static string Named(ContentNode? at) => at is { Kind: ContentNodeKind.String } ? at.Text : "a hub of its own";

    /// <summary>
    /// Searches the owner's runtime type; a field not found, or a value that is not a GameEvents,
    /// gives null.
    /// </summary>
    private GameEvents? Hub(object owner) => fields.Find(owner.GetType(), Field)?.GetValue(owner) as GameEvents;
}
