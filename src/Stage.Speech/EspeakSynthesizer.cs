using System.Runtime.InteropServices;
using System.Text;
using Stage.Diagnostics;

namespace Stage.Speech;

/// <summary>
/// Speech from espeak-ng (Debian's libespeak-ng1), made in its synchronous mode: the samples and the
/// word events come to a callback while a synthesis runs. espeak-ng keeps its state in globals and
/// is not thread-safe, so a synthesizer belongs to the first thread that speaks with it (the speech
/// cache's worker) and refuses any other; one per process. Text goes in as plain UTF-8, never as
/// markup or phonemes, since it comes from content files.
/// </summary>
public sealed unsafe class EspeakSynthesizer : ISpeechSynthesizer, IDisposable
{
    public const string Package = "libespeak-ng1";

    public const string DataPackage = "espeak-ng-data";

    private const int BufferMilliseconds = 100;

    private readonly EspeakLibrary library;
    private readonly SynthCallback callback;
    private readonly nint callbackPointer;
    private readonly List<WordTiming> words = [];
    private short[] samples = new short[1 << 15];
    private int sampleCount;
    private int[] characterStarts = [];
    private string text = "";
    private Exception? callbackFault;
    private int owner = -1;
    private int sampleRate;
    private bool startTried;
    private string? voice;
    private int rate = -1;
    private bool disposed;

    private EspeakSynthesizer(EspeakLibrary library)
    {
        this.library = library;
        // Held in a field for as long as espeak-ng may call it: the pointer alone keeps nothing alive.
        callback = OnSynth;
        callbackPointer = Marshal.GetFunctionPointerForDelegate(callback);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SynthCallback(nint wave, int count, nint events);

    /// <summary>
    /// The synthesizer, or null after one warning that names the package to install: the app then
    /// runs without speech. Nothing of espeak-ng runs yet; it starts on the first synthesis.
    /// </summary>
    public static EspeakSynthesizer? TryLoad(Log log) => TryLoad(log, EspeakLibrary.FileName);

    internal static EspeakSynthesizer? TryLoad(Log log, string fileName)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (EspeakLibrary.TryLoad(fileName, out var problem) is { } library)
        {
            return new EspeakSynthesizer(library);
        }

        log.Warning(NoSpeech(problem));
        return null;
    }

    /// <summary>
    /// Whether the library is there to load, told without loading it; otherwise false after the
    /// warning <see cref="TryLoad(Log)"/> gives. <see cref="Load()"/> then loads it where it
    /// cannot hold up the caller.
    /// </summary>
    public static bool IsInstalled(Log log) => IsInstalled(log, EspeakLibrary.FileName);

    /// <summary>The synthesizer, or a <see cref="SpeechException"/> that says, as <see cref="TryLoad(Log)"/>'s warning does, why not and what to install.</summary>
    public static EspeakSynthesizer Load() => Load(EspeakLibrary.FileName);

    internal static bool IsInstalled(Log log, string fileName)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (EspeakLibrary.IsInstalled(fileName, out var problem))
        {
            return true;
        }

        log.Warning(NoSpeech(problem));
        return false;
    }

    internal static EspeakSynthesizer Load(string fileName) =>
        EspeakLibrary.Load(fileName, out var problem) is { } library
            ? new EspeakSynthesizer(library)
            : throw new SpeechException(NoSpeech(problem)) { AffectsAll = true };

    private static string NoSpeech(string? problem) =>
        "No speech: " + problem + "; install the Debian package " + Package + " (with " + DataPackage + ") to have questions read aloud.";

    public SpeechAudio Synthesize(SpeechRequest request)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ClaimThread();
        Start();
        Use(request.Voice, request.Rate);
        text = PlainText.Of(request.Text);
        var utf8 = Encoding.UTF8.GetBytes(text + "\0");
        characterStarts = PlainText.CodePointStarts(text);
        sampleCount = 0;
        words.Clear();
        callbackFault = null;
        library.SetSynthCallback(callbackPointer);
        int error;
        fixed (byte* bytes = utf8)
        {
            error = library.Synth(bytes, (nuint)utf8.Length, 0, EspeakLibrary.PositionCharacter, 0, EspeakLibrary.CharsUtf8, null, 0);
        }

        if (callbackFault is not null)
        {
            throw new SpeechException("espeak-ng's output could not be kept: " + callbackFault.Message, callbackFault);
        }

        if (error != EspeakLibrary.Ok)
        {
            throw new SpeechException("espeak-ng refused the text (error " + error + ")");
        }

        // Events can come out of step where a clause ends; the audio's order is the one that counts.
        var timed = words.OrderBy(w => w.At).ThenBy(w => w.Start);
        return new SpeechAudio(samples.AsSpan(0, sampleCount).ToArray(), sampleRate, timed);
    }

    /// <summary>
    /// Refuses further speech. espeak-ng itself stays started until the process ends: once ended
    /// with espeak_Terminate, a later start in the same process hangs, and a later synthesizer
    /// would need one.
    /// </summary>
    public void Dispose() => disposed = true;

    private void ClaimThread()
    {
        var current = Environment.CurrentManagedThreadId;
        if (owner == -1)
        {
            owner = current;
        }
        else if (owner != current)
        {
            throw new InvalidOperationException("espeak-ng is not thread-safe: this synthesizer speaks only on the thread that first used it");
        }
    }

    private void Start()
    {
        if (sampleRate > 0)
        {
            return;
        }

        // Tried once: espeak-ng reports a failed start on standard error itself, each time it is tried.
        if (!startTried)
        {
            startTried = true;
            var rateOrError = library.Initialize(EspeakLibrary.AudioOutputSynchronous, BufferMilliseconds, null, EspeakLibrary.InitializeDontExit);
            if (rateOrError > 0)
            {
                sampleRate = rateOrError;
                return;
            }
        }

        throw new SpeechException("espeak-ng could not start: its voice data (the Debian package " + DataPackage + ") is missing or unreadable")
        {
            AffectsAll = true,
        };
    }

    private void Use(string name, int wordsPerMinute)
    {
        if (name != voice)
        {
            var bytes = Encoding.UTF8.GetBytes(name + "\0");
            fixed (byte* pointer = bytes)
            {
                if (library.SetVoiceByName(pointer) != EspeakLibrary.Ok)
                {
                    throw new SpeechException("espeak-ng has no voice '" + name + "'");
                }
            }

            voice = name;
            rate = -1; // a new voice starts at its own rate
        }

        if (wordsPerMinute != rate)
        {
            if (library.SetParameter(EspeakLibrary.ParameterRate, wordsPerMinute, 0) != EspeakLibrary.Ok)
            {
                throw new SpeechException("espeak-ng refused the rate " + wordsPerMinute);
            }

            rate = wordsPerMinute;
        }
    }

    private int OnSynth(nint wave, int count, nint events)
    {
        try
        {
            if (wave != 0 && count > 0)
            {
                Keep(new ReadOnlySpan<short>((void*)wave, count));
            }

            for (var e = (EspeakEvent*)events; e != null && e->Type != EspeakEvent.ListTerminated; e++)
            {
                if (e->Type == EspeakEvent.Word)
                {
                    AddWord(e->TextPosition - 1, e->Length, e->AudioPosition);
                }
            }

            return 0;
        }
#pragma warning disable CA1031 // Nothing may be thrown back through espeak-ng's C frames: the fault is kept and synthesis stopped.
        catch (Exception e)
#pragma warning restore CA1031
        {
            callbackFault = e;
            return 1;
        }
    }

    private void Keep(ReadOnlySpan<short> chunk)
    {
        if (sampleCount + chunk.Length > samples.Length)
        {
            Array.Resize(ref samples, Math.Max(samples.Length * 2, sampleCount + chunk.Length));
        }

        chunk.CopyTo(samples.AsSpan(sampleCount));
        sampleCount += chunk.Length;
    }

    /// <summary>Turns espeak-ng's place in characters (code points) into the text's own UTF-16 range.</summary>
    private void AddWord(int firstCharacter, int characters, int milliseconds)
    {
        var last = characterStarts.Length - 1; // the entry past the end holds the text's length
        if (firstCharacter < 0 || firstCharacter >= last || characters <= 0)
        {
            return;
        }

        var start = characterStarts[firstCharacter];
        var end = PlainText.WordEnd(text, characterStarts[Math.Min(firstCharacter + characters, last)]);
        words.Add(new WordTiming(start, end - start, TimeSpan.FromMilliseconds(Math.Max(0, milliseconds))));
    }
}
