using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace PitchDuel.Platform;

/// <summary>
/// Room made ahead in the sets Jitter fills by hashing, where a rehearsal cannot reach. A world files its touching
/// pairs in several tables, one picked for each pair by a hash seeded per process, and each group of touching bodies
/// in a set of its own, taken from a pool in an order the same hashing sets. A table or a group's set grows when it
/// holds more than it ever has, and which ones fill is chance, new in every world and every process. So the room is
/// made directly, once, before play: without it a match allocates now and then in a frame where nothing is new.
/// </summary>
internal static class JitterRoom
{
    // The library reaches its pair tables through this field only; it is named here, so the trimmer keeps it.
    private static readonly FieldInfo? TablesField = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>
    /// Makes every pair table of <paramref name="world"/> hold <paramref name="pairs"/> pairs, and every group's set,
    /// in play or pooled, hold <paramref name="bodies"/> bodies, without growing. Returns false when this version of
    /// the library keeps them some other way; the world then works as before, growing a set when it must.
    /// </summary>
    internal static bool Reserve(World world, int pairs, int bodies) =>
        Visit(world, table => table.EnsureCapacity(pairs), set => set.EnsureCapacity(bodies));

    /// <summary>
    /// The entries the pair tables and the groups' sets of <paramref name="world"/> have room for, summed: it stands
    /// still while nothing in them grows, and 0 when this version of the library keeps them some other way.
    /// </summary>
    internal static long Held(World world)
    {
        long held = 0;
        return Visit(world, table => held += table.EnsureCapacity(0), set => held += set.EnsureCapacity(0)) ? held : 0;
    }

    // Hands every pair table, and every group's set in play or pooled, to the work given; false when this version of
    // the library keeps them some other way.
    private static bool Visit(World world, Action<Dictionary<ArbiterKey, Arbiter>> table, Action<HashSet<RigidBody>> set)
    {
        try
        {
            if (TablesField?.GetValue(world) is not { } tables || Shards<ArbiterKey, Arbiter>.Of(tables) is not { } shards) return false;
            foreach (var shard in shards) table(shard);
            foreach (var island in IslandPool(world)) set(BodiesOf(island));
            foreach (var island in world.Islands) set(BodiesOf(island));
            return true;
        }
        catch (MissingMemberException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    private static class Shards<TKey, TValue>
        where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        internal static extern ref Dictionary<TKey, TValue>[]? Of([UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object tables);
    }
}
