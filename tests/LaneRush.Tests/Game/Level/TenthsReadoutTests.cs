using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Tests.Engine.Core;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Tests.Game.Level;

/// <summary>
/// The level's one-decimal read-outs skip formatting while the tenth they show stays: the label must still read
/// exactly what formatting the value would give, every step, whatever the value and whoever else wrote it.
/// </summary>
public class TenthsReadoutTests : EngineTestBase
{
    private readonly Text _label;

    public TenthsReadoutTests() => _label = new GameObject("readout").AddComponent<Text>();

    private static string Formatted(float v, string suffix) => v.ToString("0.0", CultureInfo.InvariantCulture) + suffix;

    public static TheoryData<string, float, float, int> Runs => new()
    {
        // name, start, added each step, steps
        { "the clock at 0.02 s a step", 0f, 0.02f, 40_000 },
        { "a distance in km at 40 m/s", 0f, 0.0008f, 40_000 },
        { "a distance in km at 1 m/s", 3.97f, 0.00002f, 20_000 },
        { "past where the skip stops", 9_990f, 0.02f, 2_000 },
        { "counting down through zero", 3f, -0.02f, 400 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_running_value_reads_as_formatted_every_step(string name, float start, float step, int steps)
    {
        var readout = new TenthsReadout();
        float v = start;
        for (int i = 0; i < steps; i++, v += step)
        {
            readout.Show(_label, v, " KM");
            Assert.True(Formatted(v, " KM") == _label.text, $"{name}: step {i}, {v:R} reads '{_label.text}'");
        }
    }

    [Fact]
    public void Values_on_or_near_a_half_and_out_of_range_read_as_formatted()
    {
        var values = new List<float> { 0f, -0f, float.NaN, float.PositiveInfinity, -0.04f, 0.05f, 9_999.95f, 10_000f, 123_456.7f };
        for (int k = 0; k < 100_000; k += 37)
        {
            float half = (k + 0.5f) / 10f;
            values.AddRange([half, MathF.BitDecrement(half), MathF.BitIncrement(half), half - 0.0009f, half + 0.0009f, k / 10f]);
        }
        var readout = new TenthsReadout();
        foreach (var v in values)
        {
            // Each value twice: once moving to it, once standing on it.
            for (int i = 0; i < 2; i++)
            {
                readout.Show(_label, v);
                Assert.True(Formatted(v, "") == _label.text, $"{v:R} reads '{_label.text}'");
            }
        }
    }

    [Fact]
    public void A_label_written_by_something_else_is_given_the_number_again()
    {
        var readout = new TenthsReadout();
        readout.Show(_label, 12.31f);
        _label.text = "12 s";
        readout.Show(_label, 12.33f);
        Assert.Equal("12.3", _label.text);

        // The same read-out moved to another label writes that one too.
        var other = new GameObject("other").AddComponent<Text>();
        readout.Show(other, 12.34f);
        Assert.Equal("12.3", other.text);
    }
}
