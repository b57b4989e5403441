using Gravemark.Engine.Tests.Storage;

namespace Gravemark.Engine.Tests.Physics;

public sealed class ReplayTests
{
    // Hash seeds differ between processes; the simulation must not depend on them, or a recording
    // played back in a new run of the game would drift.
    [Fact]
    public void SimulationGivesTheSameResultInSeparateProcesses()
    {
        string first = Sum(), second = Sum();
        Assert.Equal(first, second);

        static string Sum()
        {
            var child = StoreWriterProcess.Run(["simulate", "300"], untilLine: "done");
            child.WaitForExitOrFail();
            var line = child.Output.Split('\n').First(l => l.StartsWith("sum ", StringComparison.Ordinal));
            return line.Trim();
        }
    }
}
