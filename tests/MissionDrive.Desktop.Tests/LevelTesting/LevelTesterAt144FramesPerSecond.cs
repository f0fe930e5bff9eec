/*
 * Runs the inherited thirty-mission test at 144 frames per second, about 6.9 ms each.
 */
using Xunit.Abstractions;

namespace MissionDrive.Desktop.Tests.LevelTesting;

public sealed class LevelTesterAt144FramesPerSecond(ITestOutputHelper output) : LevelTester(144, output);
