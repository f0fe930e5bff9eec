/*
 * Runs the inherited thirty-mission test at 60 frames per second, about 16.7 ms each.
 */
using Xunit.Abstractions;

namespace MissionDrive.Desktop.Tests.LevelTesting;

public sealed class LevelTesterAt60FramesPerSecond(ITestOutputHelper output) : LevelTester(60, output);
