/*
 * Pins the first three outputs for three seeds; seed 0 must match seed 0x9E3779B9, because a
 * xorshift state of zero would produce nothing but zeros.
 */
namespace MissionDrive.Engine.Tests;

public class XorShift32Tests
{
    [Theory]
    [InlineData(1u, 270369u, 67634689u, 2647435461u)]
    [InlineData(0u, 1359758873u, 3761132862u, 2075758394u)]
    [InlineData(0x9E3779B9u, 1359758873u, 3761132862u, 2075758394u)]
    public void The_sequence_of_a_seed_is_the_published_xorshift32_one_and_zero_is_replaced(uint seed, uint first, uint second, uint third)
    {
        var random = new XorShift32(seed);

        Assert.Equal([first, second, third], new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }
}
