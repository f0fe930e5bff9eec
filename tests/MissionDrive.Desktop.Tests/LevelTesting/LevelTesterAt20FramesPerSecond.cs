/*
 * Runs the inherited thirty-mission test at 20 frames per second, 50 ms each.
 */
using Xunit.Abstractions;

namespace MissionDrive.Desktop.Tests.LevelTesting;

public sealed class LevelTesterAt20FramesPerSecond(ITestOutputHelper output) : LevelTester(20, output);
