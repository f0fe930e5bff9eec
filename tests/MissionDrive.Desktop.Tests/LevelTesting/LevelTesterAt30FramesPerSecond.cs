/*
 * Runs the inherited thirty-mission test at 30 frames per second, about 33 ms each.
 */
using Xunit.Abstractions;

namespace MissionDrive.Desktop.Tests.LevelTesting;

public sealed class LevelTesterAt30FramesPerSecond(ITestOutputHelper output) : LevelTester(30, output);
