/*
 * Writes a question with empty text and no answers into a question folder, under a name not yet
 * used there, and tells the user what to do next. The folder need not exist beforehand, and a
 * folder that no quiz set plays brings a note, not a refusal.
 */
using System.CommandLine;

namespace Quiz.Authoring.Commands;

/// <summary>new-question FOLDER: a question with every field at its default, ready to fill in.</summary>
internal static class NewQuestionCommand
{
    public const string FileName = "New Question";

    public static Command Create(CommonOptions options, Terminal terminal)
    {
        var folder = new Argument<string>("FOLDER") { Description = "The question folder under Resources/, such as Questions3 (a plain name)." };
        var command = new Command("new-question", "Write a new question file with the default fields into a question folder.") { folder };
        command.SetAction(parsed =>
        {
            var name = parsed.GetValue(folder) ?? "";
            if (options.OpenForQuestionFolder(parsed, name, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            var directory = content.QuestionFolder(name);
            // Makes the folder when it is new and does nothing when it exists; the file below
            // needs it in place.
            Directory.CreateDirectory(directory);
            // The name must be free in all the places that QuestionFolders gives, not just in the
            // directory written to, so that the new file does not share a name with an existing
            // question.
            var file = FreeFileName.Numbered(content.QuestionFolders(name), FileName);
            NewFile.Write(Path.Combine(directory, file), QuestionJson.Write(Question.Create("", [])));
            terminal.Out.WriteLine("Wrote " + ContentFolder.QuestionPath(name, file) + " in " + content.WriteNamed + ".");
            // The comparison is exact, so a name that differs from a set's folder only in case
            // brings the note too.
            if (!QuizSets.All.Any(set => set.QuestionsFolder == name))
            {
                terminal.Out.WriteLine(
                    "Note: no quiz set plays '" + name + "'; the sets play " + string.Join(", ", QuizSets.All.Select(s => s.QuestionsFolder)) +
                    ", and a " + nameof(QuizSet) + " placed in a scene with \"folder\": \"" + name + "\" plays it.");
            }

            terminal.Out.WriteLine("Fill in its text and answers, then run: quiz-authoring check");
            return ExitCodes.Success;
        });
        return command;
    }
}
