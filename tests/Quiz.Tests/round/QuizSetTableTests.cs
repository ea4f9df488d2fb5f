/*
 * Pins the table that ties each quiz component name to its question folder, wrong-answer penalty
 * and next-scene action. The first theory creates a set by name and compares it with its expected
 * row, then compares the row with the actions the component registry offers to controls. The
 * second fills the folders of the whole table and starts one set, to show that it loads from its
 * own folder alone. A new or changed row in QuizSets needs its counterpart in the inline data
 * here.
 */
using Quiz.Tests.Fixtures;
using Stage.Content;
using static Quiz.WrongAnswerPenalty;

namespace Quiz.Tests.Round;

/// <summary>
/// Membership of this collection keeps xUnit from running the class in parallel with other classes
/// of the same collection.
/// </summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class QuizSetTableTests : AudioInstanceTest
{
    [Theory]
    [InlineData("GameManager", "Questions", SubtractPoints, null, null)]
    [InlineData("GameManager1", "Questions1", NoPenalty, "StartGame2", 2)]
    [InlineData("GameManager2", "Questions2", NoPenalty, "StartGame3", 3)]
    [InlineData("GameManager3", "Questions3", NoPenalty, "StartGame4", 4)]
    [InlineData("GameManager4", "Questions4", NoPenalty, "StartGame5", 5)]
    [InlineData("GameManager5", "Questions5", NoPenalty, "StartComingsoon", 13)]
    [InlineData("GameManagers6", "Questions6", NoPenalty, "StartGame7", 7)]
    [InlineData("GameManagers7", "Questions7", NoPenalty, "StartGame8", 8)]
    [InlineData("GameManagers8", "Questions8", NoPenalty, "StartGame9", 9)]
    [InlineData("GameManagers9", "Questions9", NoPenalty, "StartGame10", 10)]
    [InlineData("GameManagers10", "Questions10", NoPenalty, "StartGame11", 11)]
    [InlineData("GameManagers11", "Questions11", NoPenalty, "StartGame12", 12)]
    [InlineData("GameManagers12", "Questions12", NoPenalty, "StartGame6", 6)]
    public void Each_registered_set_is_bound_to_its_row_and_offers_controls_its_row_s_actions(
        string componentName, string folder, WrongAnswerPenalty penalty, string? action, int? index)
    {
        // The expected row is built from the inline values and compared by value, so a change to
        // any one of the five fails the case. The follow-up check on QuizSets.All shows that the
        // created set carries a row of the table itself.
        var set = Sets.Create(componentName);

        Assert.Equal(new QuizSetParameters(componentName, folder, penalty, action, index), set.Set);
        Assert.Contains(set.Set, QuizSets.All);

        // What a control may call on the set is what every set shares, and its row's next-scene action if it has one.
        var registry = QuizComponents.Register(new ComponentRegistry());
        Assert.True(registry.TryGetKind(componentName, out var kind));
        string[] shared = ["Accept", "QuitGame", "RestartGame"];
        var callable = ActionTable.Of(kind.Type).Actions.Concat(kind.Actions).Select(a => a.Name);
        // Both sides are sorted ordinally, so the order of registration does not matter, but a
        // missing, extra or duplicated name does. GameManager has a null action and must offer
        // just the three shared names, while GameManager1 must offer those three and StartGame2.
        Assert.Equal((action is null ? shared : [.. shared, action]).Order(StringComparer.Ordinal), callable.Order(StringComparer.Ordinal), StringComparer.Ordinal);
    }

    [Theory]
    [InlineData("GameManager")]
    [InlineData("GameManager1")]
    [InlineData("GameManager4")]
    [InlineData("GameManager5")]
    [InlineData("GameManagers6")]
    [InlineData("GameManagers10")]
    [InlineData("GameManagers12")]
    public void Each_set_reads_only_its_own_folder(string componentName)
    {
        // The rig starts with no questions of its own; the resources filled below replace them
        // before Start, which is when the set reads its folder.
        var rig = new QuizRig([], withAudio: false, set: Sets.Create(componentName));
        var resources = new TestResources();
        foreach (var row in QuizSets.All)
        {
            // The texts carry the folder name, so a question from a wrong folder would show up in
            // the last assertion even if the number of questions matched.
            resources.With(row.QuestionsFolder, [Ask.Single(row.QuestionsFolder + " a", "x*"), Ask.Single(row.QuestionsFolder + " b", "x*")]);
        }

        rig.Runtime.UseResources(resources);
        rig.Start();

        var folder = rig.Manager.Set.QuestionsFolder;
        // Comparing with a one-element list also rules out a second request for the same folder.
        Assert.Equal([folder], resources.Requested);
        Assert.Equal([folder + " a", folder + " b"], rig.Manager.Questions.Select(q => q.Info));
    }
}
