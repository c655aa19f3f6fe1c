/*
 * Gives tests a World whose simulated clock steps 1/60 second by default and whose log goes to a
 * list.
 */
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Tests.Core;

internal static class TestWorld
{
    public static World Create(double step = 1.0 / 60.0, ListLogSink? log = null) =>
        new(new WorldOptions { Clock = new SimulatedClock(step), LogSink = log ?? new ListLogSink(), ResourceRoot = Path.GetTempPath() });
}
