/*
 * Pins the volume formula 20 * log10(linear), with a floor of -80 dB for zero and negative input.
 */
using Keshara.Engine.Audio;

namespace Keshara.Engine.Tests.Audio;

public sealed class DecibelTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-0.5f, -80f)]
    public void Linear_volumes_convert_to_decibels_and_back(float linear, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(linear), 3);
        // Inputs at the floor have lost their value and cannot be read back.
        if (linear > 0)
        {
            Assert.Equal(linear, Decibels.ToLinear(decibels), 4);
        }
    }

    [Fact]
    public void Silence_reads_back_as_the_formula_gives_it()
    {
        // 10^(-80 / 20) = 0.0001, so silence does not read back as zero.
        Assert.Equal(0.0001f, Decibels.ToLinear(Decibels.Silence), 6);
    }
}
