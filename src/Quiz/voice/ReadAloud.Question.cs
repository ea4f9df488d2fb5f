using Stage.Speech;

namespace Quiz;

// A new question: its voices found, its speakers shown or hidden, its speech made ahead, and with
// reading by itself on, its reading begun with the countdown held for it.
public sealed partial class ReadAloud
{
    /// <summary>The texts of the questions still to come looked at for speech made ahead: a round of twelve questions of four answers, with room to spare.</summary>
    private const int MostTextsAhead = 64;

    /// <summary>About how many of those are looked at a frame: each is a look for its voice file on disk.</summary>
    private const int TextsAheadPerFrame = 8;

    // The round's questions whose speech is still to be asked for ahead, a few a frame from the
    // frame after the first question's, and that question, whose speech was asked for first.
    private IReadOnlyList<Question> ahead = [];
    private Question? aheadShown;
    private int aheadNext;
    private int aheadLeft;
    private int aheadKept;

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
    /// once a round, over the next frames, for the questions still to come, so that whichever comes
    /// next is ready too; for those only as many texts as the cache keeps beside this question's. A
    /// folder of thousands of questions would otherwise queue every one of its texts in the first
    /// question's frame (each ask passes over every text still waiting: seconds of frame), to be
    /// made for hours and let go as soon as made; and 64 looks for voice files took 4 to 10 ms.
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
        ahead = events.RoundQuestions;
        aheadShown = question;
        aheadNext = 0;
        aheadLeft = MostTextsAhead - now.Count;
        aheadKept = now.Count;
    }

    /// <summary>The next few texts of the speech made ahead for the round's later questions.</summary>
    private void MakeMoreAhead()
    {
        var looked = 0;
        while (aheadLeft > 0 && aheadNext < ahead.Count && looked < TextsAheadPerFrame)
        {
            var other = ahead[aheadNext++];
            if (ReferenceEquals(other, aheadShown))
            {
                continue;
            }

            looked += 1 + other.Answers.Count;
            Prepare(other, other.Info, other.Voice, VoiceFiles.QuestionName);
            for (var i = 0; i < other.Answers.Count; i++)
            {
                Prepare(other, other.Answers[i].Info, other.Answers[i].Voice, VoiceFiles.AnswerName(i));
            }
        }
    }

    /// <summary>Asks for a text's speech where it has no voice file, while more texts may be looked at.</summary>
    private void Prepare(Question question, string info, string? named, string part)
    {
        if (aheadLeft <= 0)
        {
            return;
        }

        aheadLeft--;
        var text = SpokenText.Of(info);
        if (text.Trim().Length == 0 || VoiceSources.HasFile(Runtime, question, named, part))
        {
            return;
        }

        // Only here, where a text needs it: asking for the cache starts the synthesizer.
        if (Runtime.Speech.Cache is not { } cache)
        {
            aheadLeft = 0;
            return;
        }

        cache.Prepare(Runtime.Speech.Request(text));
        if (++aheadKept >= cache.Capacity)
        {
            aheadLeft = 0; // more would let go of what was made ahead, or of this question's own
        }
    }
}
