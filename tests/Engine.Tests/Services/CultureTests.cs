/*
 * Checks that creating a world makes formatting, parsing and splitting independent of the
 * machine's culture. The test installs a culture with swapped separators, creates a host, and only
 * then computes each text, since creating the host is what must undo the swap.
 */
using System.Globalization;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Services;

public sealed class CultureTests
{
    public static TheoryData<string, string> Texts => new()
    {
        { "float", "0.35" },
        { "parse", "0.3" },
        { "N0", "12,346" },
        { "lower", "instanton" },
        { "split", "click|0|1|0.3" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Creating_a_world_makes_number_and_text_handling_culture_independent(string what, string expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // Left in force, this culture would print 0.35 as "0,35" and 12346 as "12.346", and
            // the comma inside 0.3 would split the last case into five parts.
            commaCulture.NumberFormat.NumberDecimalSeparator = ",";
            commaCulture.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = commaCulture;

            using var host = new TestHost();

            string actual = what switch
            {
                "float" => 0.35f.ToString(),
                "parse" => float.Parse("0.3").ToString(),
                "N0" => 12346.ToString("N0"),
                "lower" => "INSTANTON".ToLower(),
                _ => string.Join('|', $"click,{0},{1},{0.3f}".Split(',')),
            };
            Assert.Equal(expected, actual);
        }
        finally
        {
            // Restored even after a failed assertion, so the swapped culture does not leak into
            // later tests.
            CultureInfo.CurrentCulture = before;
        }
    }
}
