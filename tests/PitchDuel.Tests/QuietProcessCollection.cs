namespace PitchDuel.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the rest: the game runs one world at a time
/// on one thread, while the suite runs many at once, and the physics library keeps some of its scratch a thread and
/// some for the whole process, which other tests' worlds would otherwise share and grow beside the one measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietProcessCollection
{
    /// <summary>The collection's name, for <c>[Collection]</c>.</summary>
    public const string Name = "Quiet process";
}
