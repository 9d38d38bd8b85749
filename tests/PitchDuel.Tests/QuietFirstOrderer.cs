using Xunit.Abstractions;

namespace PitchDuel.Tests;

/// <summary>
/// Runs the <see cref="QuietProcessCollection"/> before every other collection, the rest in the order they came.
/// Its tests count the bytes a frame allocates, and a process that has run the rest of the suite first is not the
/// one a player runs: their own state, the runtime's and the libraries' is left behind in it, and now and then a
/// library's step allocates there where it never does in a process that starts with a match.
/// </summary>
public sealed class QuietFirstOrderer : ITestCollectionOrderer
{
    /// <inheritdoc/>
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName == QuietProcessCollection.Name ? 0 : 1);
}
