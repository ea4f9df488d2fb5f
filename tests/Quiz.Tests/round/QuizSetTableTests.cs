using System.Reflection;
using Quiz.Tests.Fixtures;
using static Quiz.WrongAnswerPenalty;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class QuizSetTableTests : AudioInstanceTest
{
    [Theory]
    [InlineData("GameManager", "Questions", SubtractPoints, "SetHighscore", null, null)]
    [InlineData("GameManager1", "Questions1", NoPenalty, "SetHighscore1", "StartGame2", 2)]
    [InlineData("GameManager2", "Questions2", NoPenalty, "SetHighscore2", "StartGame3", 3)]
    [InlineData("GameManager3", "Questions3", NoPenalty, "SetHighscore3", "StartGame4", 4)]
    [InlineData("GameManager4", "Questions4", NoPenalty, "SetHighscore4", "StartGame5", 5)]
    [InlineData("GameManager5", "Questions5", NoPenalty, "SetHighscore5", "StartComingsoon", 13)]
    [InlineData("GameManagers6", "Questions6", NoPenalty, "SetHighscore6", "StartGame7", 7)]
    [InlineData("GameManagers7", "Questions7", NoPenalty, "SetHighscore7", "StartGame8", 8)]
    [InlineData("GameManagers8", "Questions8", NoPenalty, "SetHighscore8", "StartGame9", 9)]
    [InlineData("GameManagers9", "Questions9", NoPenalty, "SetHighscore9", "StartGame10", 10)]
    [InlineData("GameManagers10", "Questions10", NoPenalty, "SetHighscore10", "StartGame11", 11)]
    [InlineData("GameManagers11", "Questions11", NoPenalty, "SetHighscore11", "StartGame12", 12)]
    [InlineData("GameManagers12", "Questions12", NoPenalty, "SetHighscore12", "StartGame6", 6)]
    public void Each_registered_set_is_bound_to_its_row_and_carries_its_names(
        string componentName, string folder, WrongAnswerPenalty penalty, string highscoreStep, string? action, int? index)
    {
        var set = Sets.Create(componentName);

        Assert.Equal(componentName, set.GetType().Name);
        Assert.Equal(new QuizSetParameters(componentName, folder, penalty, action, index), set.Round.Set);
        Assert.Contains(set.Round.Set, QuizSets.All);

        // The round's end runs the set's own private step, under the name of its row.
        var step = set.Round.HighscoreStep.Method;
        Assert.Equal((highscoreStep, true, set.GetType()), (step.Name, step.IsPrivate, step.DeclaringType));

        // Besides what every set shares, a set's own public surface is its next-scene action, if it has one.
        string[] shared = ["get_Questions", "UpdateAnswers", "EraseAnswers", "Accept", "RestartGame", "QuitGame"];
        var own = set.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        Assert.Equal((action is null ? shared : [.. shared, action]).Order(StringComparer.Ordinal), own.Select(m => m.Name).Order(StringComparer.Ordinal), StringComparer.Ordinal);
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
        var rig = new QuizRig([], withAudio: false, set: Sets.Create(componentName));
        var resources = new TestResources();
        foreach (var row in QuizSets.All)
        {
            resources.With(row.QuestionsFolder, [Ask.Single(row.QuestionsFolder + " a", "x*"), Ask.Single(row.QuestionsFolder + " b", "x*")]);
        }

        rig.Runtime.UseResources(resources);
        rig.Start();

        var folder = rig.Manager.Round.Set.QuestionsFolder;
        Assert.Equal([folder], resources.Requested);
        Assert.Equal([folder + " a", folder + " b"], rig.Manager.Questions.Select(q => q.Info));
    }
}
