namespace Stage.Storage;

/// <summary>How a change to the profiles went, for the page that asked for it to say so.</summary>
public enum ProfileChange
{
    Done,

    /// <summary>No profile has that id (it may have been deleted meanwhile).</summary>
    UnknownProfile,

    /// <summary>The profile playing now is not deleted; another must play first.</summary>
    PlayingProfile,

    /// <summary>The file refused the change (the warning says why); nothing changed.</summary>
    NotSaved,
}
