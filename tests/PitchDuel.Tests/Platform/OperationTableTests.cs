/*
 * Checks how operations are looked up by name. Each door type fills an OperationTable in
 * DeclareOperations, and MethodBinder turns a name into a delegate that takes the target
 * component, plus an argument for Bind1. The doors log their calls, so the tests can tell which
 * method a name reached.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

/// <summary>Operations called by name come from what each component type declares, base types included.</summary>
public sealed class OperationTableTests
{
    private class Door : Component
    {
        public List<string> Calls { get; } = new();

        public void Open() => Calls.Add("door opens");

        public void Knock(int times) => Calls.Add($"door knocked {times}");

        protected internal override void DeclareOperations(OperationTable operations)
        {
            base.DeclareOperations(operations);
            // The static lambdas capture nothing; the door to act on is passed in at each call.
            operations.For<Door>()
                .Add(nameof(Open), static d => d.Open())
                .Add(nameof(Knock), static (d, n) => d.Knock(n));
        }
    }

    private sealed class SlidingDoor : Door
    {
        public void Slide() => Calls.Add("door slides");

        protected internal override void DeclareOperations(OperationTable operations)
        {
            // The base goes first, so that this type's Open is added after Door's and wins, while
            // Knock is inherited untouched.
            base.DeclareOperations(operations);
            // A sliding door opens by sliding: the name its base declared now reaches this type's own call.
            operations.For<SlidingDoor>()
                .Add(nameof(Open), static d => d.Slide())
                .Add(nameof(Slide), static d => d.Slide());
        }
    }

    [Fact]
    public void A_derived_type_keeps_its_base_operations_and_can_take_one_over_while_the_base_keeps_its_own()
    {
        var door = new Door();
        var sliding = new SlidingDoor();

        MethodBinder.Bind0(door, "Open")(door);
        MethodBinder.Bind0(sliding, "Open")(sliding);
        MethodBinder.Bind1<int>(sliding, "Knock")(sliding, 3);
        MethodBinder.Bind0(sliding, "Slide")(sliding);

        Assert.Equal(["door opens"], door.Calls);
        // "door slides" appears twice: once through Open, once through Slide.
        Assert.Equal(["door slides", "door knocked 3", "door slides"], sliding.Calls);
        Assert.False(MethodBinder.Has(door, "Slide", null));
        Assert.True(MethodBinder.Has(sliding, "Knock", typeof(int)));
        // Null asks for an operation without an argument. Knock takes an int, so the name alone is
        // not enough.
        Assert.False(MethodBinder.Has(sliding, "Knock", null));
    }

    [Fact]
    public void An_operation_of_another_argument_type_than_int_or_float_cannot_be_bound()
    {
        // Knock does exist, so the refusal concerns the string argument, not the name.
        var e = Assert.Throws<ArgumentException>(() => MethodBinder.Bind1<string>(new Door(), "Knock"));

        Assert.Contains("int or a float", e.Message);
    }
}
