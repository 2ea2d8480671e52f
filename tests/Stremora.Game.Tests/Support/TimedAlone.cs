namespace Stremora.Game.Tests.Support;

/// <summary>
/// Tests that time something run in this collection, after the others of the assembly and not beside them: a soak
/// or the simulator in the same process takes the cores and makes every collection wait for its heap.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimedAlone
{
    public const string Name = "Timed alone";
}
