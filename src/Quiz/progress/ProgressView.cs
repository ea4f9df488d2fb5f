using Stage.UI;

namespace Quiz;

/// <summary>A report with its three charts laid out, all made on the worker; the frame that shows it only builds the pieces.</summary>
internal sealed record ProgressView(ProgressReport Report, ChartLayout Scores, ChartLayout Shares, ChartLayout Days);
