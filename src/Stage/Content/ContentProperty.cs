namespace Stage.Content;

/// <summary>One key of a JSON object, with where its name was written (for errors about the key itself).</summary>
public sealed record ContentProperty(string Name, int Line, int Column, ContentNode Value);
