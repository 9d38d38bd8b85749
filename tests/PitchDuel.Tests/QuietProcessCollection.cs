namespace PitchDuel.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, before the rest (<see cref="QuietFirstOrderer"/>):
/// the game runs one world at a time on one thread in a process of its own, while the suite runs many worlds, hosts
/// and windows one after another in one process, and the physics library keeps some of its scratch a thread and some
/// for the whole process, which the other tests' worlds would otherwise share and grow beside the one measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietProcessCollection
{
    /// <summary>The collection's name, for <c>[Collection]</c>.</summary>
    public const string Name = "Quiet process";
}
