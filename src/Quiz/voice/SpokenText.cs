using Stage.UI;

namespace Quiz;

/// <summary>A question's or answer's text as it is read aloud: as the label shows it, colour tags taken out.</summary>
public static class SpokenText
{
    public static string Of(string info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.Contains('<', StringComparison.Ordinal) ? RichText.Parse(info, []) : info;
    }
}
