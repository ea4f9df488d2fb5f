using Stage.Speech;

namespace Quiz;

// A new question: its voices found, its speakers shown or hidden, its speech made ahead, and with
// reading by itself on, its reading begun with the countdown held for it.
public sealed partial class ReadAloud
{
    /// <summary>The texts of the questions still to come looked at for speech made ahead: a round of twelve questions of four answers, with room to spare.</summary>
    private const int MostTextsAhead = 64;

    private void ShowQuestion(Question question)
    {
        reader.Stop(keepOutcome: true);
        holdsCountdown = false;
        events.HoldCountdown(false);
        questionLine = VoiceSources.Question(Runtime, question, questionText, reported);
        answerLines.Clear();
        answerSpeakers.Clear();
        var area = answersArea.Object;
        for (var i = 0; i < area.Children.Count; i++)
        {
            var child = area.Children[i];
            if (!child.IsDestroyPending && child.GetComponent<AnswerSpeaker>() is { } speaker &&
                speaker.AnswerIndex >= 0 && speaker.AnswerIndex < question.Answers.Count)
            {
                answerSpeakers.Add(speaker);
                var line = VoiceSources.Answer(Runtime, question, speaker.AnswerIndex, speaker.Label, reported);
                speaker.Show(line is not null);
                if (line is not null)
                {
                    answerLines.Add(line);
                }
            }
        }

        questionSpeaker.SetActive(questionLine is not null || answerLines.Count > 0);
        if ((questionLine is null || answerLines.Count < answerSpeakers.Count) && Runtime.Speech.TakeWarning())
        {
            Runtime.Log.Warning(
                (question.File.Length > 0 ? question.File : "A question") + " has texts without a voice file, and " +
                Runtime.Speech.Missing + "; their speakers are not shown. Run 'quiz-authoring voice FOLDER' to make voice files.");
        }

        MakeAhead(question);
        if (readsByItself && (questionLine is not null || answerLines.Count > 0))
        {
            Read(keepOutcome: true);
            holdsCountdown = reader.IsReading;
            events.QuestionBeingRead = holdsCountdown;
        }
    }

    /// <summary>Whether the card's speaker (answer index -1) or an option's will show for this question: where a text has a voice.</summary>
    private bool SpeakerShown(Question question, int answerIndex)
    {
        if (answerIndex >= 0)
        {
            return answerIndex < question.Answers.Count && VoiceSources.Answer(Runtime, question, answerIndex, null, reported) is not null;
        }

        if (VoiceSources.Question(Runtime, question, null, reported) is not null)
        {
            return true;
        }

        for (var i = 0; i < question.Answers.Count; i++)
        {
            if (VoiceSources.Answer(Runtime, question, i, null, reported) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Asks the synthesizer for this question's speech ahead of anything else, in reading order, then
    /// once a round for the questions still to come, so that whichever comes next is ready too; for
    /// those only as many texts as the cache keeps beside this question's. A folder of thousands of
    /// questions would otherwise queue every one of its texts in the first question's frame (each
    /// ask passes over every text still waiting: seconds of frame), to be made for hours and let go
    /// as soon as made.
    /// </summary>
    private void MakeAhead(Question question)
    {
        // Lines get a request only where there is a synthesizer, so a round whose texts all have
        // voice files never starts one.
        var now = new List<SpeechRequest>(answerLines.Count + 1);
        if (questionLine?.Request is { } asked)
        {
            now.Add(asked);
        }

        foreach (var line in answerLines)
        {
            if (line.Request is { } request)
            {
                now.Add(request);
            }
        }

        if (now.Count > 0)
        {
            Runtime.Speech.Cache?.PrepareFirst(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(now));
        }

        if (madeRoundAhead)
        {
            return;
        }

        madeRoundAhead = true;
        var left = MostTextsAhead - now.Count;
        var kept = now.Count;
        foreach (var other in events.RoundQuestions)
        {
            if (left <= 0)
            {
                return;
            }

            if (!ReferenceEquals(other, question))
            {
                Prepare(ref left, ref kept, other, other.Info, other.Voice, VoiceFiles.QuestionName);
                for (var i = 0; i < other.Answers.Count; i++)
                {
                    Prepare(ref left, ref kept, other, other.Answers[i].Info, other.Answers[i].Voice, VoiceFiles.AnswerName(i));
                }
            }
        }
    }

    /// <summary>Asks for a text's speech where it has no voice file, while <paramref name="left"/> texts may still be looked at.</summary>
    private void Prepare(ref int left, ref int kept, Question question, string info, string? named, string part)
    {
        if (left <= 0)
        {
            return;
        }

        left--;
        var text = SpokenText.Of(info);
        if (text.Trim().Length == 0 || VoiceSources.HasFile(Runtime, question, named, part))
        {
            return;
        }

        // Only here, where a text needs it: asking for the cache starts the synthesizer.
        if (Runtime.Speech.Cache is not { } cache)
        {
            left = 0;
            return;
        }

        cache.Prepare(Runtime.Speech.Request(text));
        if (++kept >= cache.Capacity)
        {
            left = 0; // more would let go of what was made ahead, or of this question's own
        }
    }
}
