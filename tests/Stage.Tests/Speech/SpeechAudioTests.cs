/*
 * Checks word timings in synthesized sound: where words start, which one is spoken at a given
 * moment, and which timings and voice names are refused. The fake takes 10 ms per character of
 * Text, spaces included, so the expected times are character positions times ten.
 */
using Stage.Speech;

namespace Stage.Tests.Speech;

public sealed class SpeechAudioTests
{
    private const string Text = "Who  made\tthe world?";

    [Fact]
    public void The_fake_times_each_word_at_its_first_character()
    {
        using var fake = new FakeSpeechSynthesizer { CharacterTime = TimeSpan.FromMilliseconds(10) };

        var audio = fake.Synthesize(new SpeechRequest(Text));

        Assert.Equal(["Who", "made", "the", "world?"], audio.Words.Select(w => Text.Substring(w.Start, w.Length)));
        // The words start at characters 0, 5, 10 and 14, because the double space and the tab take
        // time too; 20 characters last 200 ms.
        Assert.Equal([0, 50, 100, 140], audio.Words.Select(w => (int)w.At.TotalMilliseconds));
        Assert.Equal(TimeSpan.FromMilliseconds(200), audio.Duration);
    }

    /// <summary>
    /// A gap belongs to the word before it, so 49 ms still gives word 0. The end is exclusive: 199
    /// gives word 3, while 200 gives -1, as does a time before the start.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(139, 2)]
    [InlineData(140, 3)]
    [InlineData(199, 3)]
    [InlineData(200, -1)]
    public void The_word_being_spoken_is_the_last_one_started(int milliseconds, int word)
    {
        using var fake = new FakeSpeechSynthesizer { CharacterTime = TimeSpan.FromMilliseconds(10) };
        var audio = fake.Synthesize(new SpeechRequest(Text));

        Assert.Equal(word, audio.WordAt(TimeSpan.FromMilliseconds(milliseconds)));
    }

    [Fact]
    public void Words_out_of_time_order_are_refused()
    {
        var words = new[] { new WordTiming(0, 1, TimeSpan.FromSeconds(1)), new WordTiming(2, 1, TimeSpan.Zero) };

        Assert.Throws<ArgumentException>(() => new SpeechAudio(new short[10], 8000, words));
    }

    [Theory]
    [InlineData("en", true)]
    [InlineData("en-us+f3", true)]
    [InlineData("", false)]
    [InlineData("../../etc/x", false)]
    [InlineData("en us", false)]
    [InlineData("/usr/share/voice", false)]
    public void A_voice_is_a_plain_name(string voice, bool accepted)
    {
        Assert.Equal(accepted, SpeechRequest.VoiceProblem(voice) is null);
    }
}
