namespace Quiz;

/// <summary>A pack that was added: its manifest, and whether it took the place of an earlier copy of the same quiz.</summary>
public sealed record PackOutcome(PackManifest Manifest, bool Replaced);
