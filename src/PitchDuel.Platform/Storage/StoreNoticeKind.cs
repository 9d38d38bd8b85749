namespace PitchDuel.Platform;

/// <summary>What went wrong with the saved progress, as the player is told it.</summary>
public enum StoreNoticeKind
{
    /// <summary>A damaged store was moved aside, unchanged, and a new career began.</summary>
    MovedAside,

    /// <summary>No store could be opened or made: the session is played in memory and nothing is saved.</summary>
    CannotBeUsed,

    /// <summary>The saved career was loaded but the file cannot be written: nothing of this session is saved.</summary>
    CannotBeSaved,

    /// <summary>Writing failed during the session: changes wait in memory and are written once the file can be reached.</summary>
    CannotBeWritten,

    /// <summary>Unfinished writes found beside the store were applied, and a copy from before them was kept.</summary>
    KeptAside,

    /// <summary>The system names no home folder, so progress is kept in a folder of the game's own choosing.</summary>
    SavingElsewhere,
}
