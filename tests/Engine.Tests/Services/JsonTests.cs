/*
 * Pins down the JSON format that Json reads and writes: exact member names, fields included, enums
 * as numbers, dates in UTC, and comments and trailing commas tolerated. The Sample class supplies
 * a mix of fields, properties and nullable members to run through it. On bad input Deserialize
 * throws, while TryDeserialize answers false, and the tests cover both sides.
 */
using System.Globalization;
using System.Text.Json;

namespace Zelt.Engine.Tests.Services;

public sealed class JsonTests
{
    /// <summary>
    /// Second has the value 2, which is the number expected in the serialized text.
    /// </summary>
    private enum Kind { None, First, Second }

    /// <summary>
    /// Count, Label and Kind are fields, which System.Text.Json skips unless told to include them.
    /// The rest are properties, so both routes are covered.
    /// </summary>
    private sealed class Sample
    {
        public int Count;
        public string? Label = null;
        public Kind Kind;
        public float Ratio { get; set; }
        public DateTime When { get; set; }
        public DateTime? Maybe { get; set; }
    }

    [Fact]
    public void Fields_are_included_enums_are_numbers_and_nulls_are_written()
    {
        var text = Json.Serialize(new Sample { Count = 3, Kind = Kind.Second, Ratio = 0.5f, When = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc) });

        // Comparing raw text by name ignores member order, yet still fails on a missing or extra
        // member and tells the number 2 from the string "2".
        var members = JsonDocument.Parse(text).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
        Assert.Equal(new Dictionary<string, string>
        {
            ["Count"] = "3", ["Label"] = "null", ["Kind"] = "2", ["Ratio"] = "0.5", ["When"] = "\"2024-01-02T03:04:05Z\"", ["Maybe"] = "null",
        }, members);
    }

    [Fact]
    public void SkipNulls_leaves_null_members_out()
    {
        // Label and Maybe are both left null, one a reference type and the other a nullable
        // struct.
        var text = Json.Serialize(new Sample { Count = 1 }, Json.SkipNulls);

        Assert.DoesNotContain("Label", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Maybe", text, StringComparison.Ordinal);
        Assert.Contains("\"Count\":1", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_are_exact_unless_the_case_insensitive_options_are_used()
    {
        const string text = """{"count": 5, "LABEL": "x"}""";

        var exact = Json.Deserialize<Sample>(text)!;
        var loose = Json.Deserialize<Sample>(text, Json.CaseInsensitive)!;

        // Names that differ in case are ignored without an error, so the members keep their
        // initial values.
        Assert.Equal((0, null), (exact.Count, exact.Label));
        Assert.Equal((5, "x"), (loose.Count, loose.Label));
    }

    [Fact]
    public void Numbers_and_dates_ignore_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Brazilian Portuguese writes 1234.5 with a decimal comma, which would be invalid as a
            // JSON number.
            CultureInfo.CurrentCulture = new CultureInfo("pt-BR");
            var text = Json.Serialize(new Sample { Ratio = 1234.5f, When = new DateTime(2024, 12, 31, 23, 59, 58, 120, DateTimeKind.Utc) });

            Assert.Contains("\"Ratio\":1234.5", text, StringComparison.Ordinal);
            // Trailing zeros of the fraction are dropped: 120 ms becomes .12, not .120.
            Assert.Contains("\"When\":\"2024-12-31T23:59:58.12Z\"", text, StringComparison.Ordinal);
            Assert.Equal(1234.5f, Json.Deserialize<Sample>(text)!.Ratio);
        }
        finally
        {
            // Restored even when an assertion fails, so that the changed culture does not leak out
            // of this test.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Local_and_unspecified_times_are_written_as_utc()
    {
        var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal("\"2024-06-01T12:00:00Z\"", Json.Serialize(utc.ToLocalTime()));
        // A time of unspecified kind is taken to be UTC already, so its clock time is written
        // unshifted.
        Assert.Equal("\"2024-06-01T12:00:00Z\"", Json.Serialize(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified)));
    }

    /// <summary>
    /// An offset is subtracted to reach UTC: 09:00 at -03:00 and 14:30 at +02:30 both become 12:00.
    /// A text without an offset is read as UTC, and missing seconds or a missing time count as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("\"2024-06-01T12:00:00Z\"", "2024-06-01T12:00:00.0000000Z")]
    [InlineData("\"2024-06-01T12:00:00.5Z\"", "2024-06-01T12:00:00.5000000Z")]
    [InlineData("\"2024-06-01T09:00:00-03:00\"", "2024-06-01T12:00:00.0000000Z")]
    [InlineData("\"2024-06-01T14:30:00+02:30\"", "2024-06-01T12:00:00.0000000Z")]
    [InlineData("\"2024-06-01T12:00:00\"", "2024-06-01T12:00:00.0000000Z")]
    [InlineData("\"2024-06-01T12:00Z\"", "2024-06-01T12:00:00.0000000Z")]
    [InlineData("\"2024-06-01\"", "2024-06-01T00:00:00.0000000Z")]
    public void Dates_are_read_as_utc_whatever_offset_they_carry(string json, string expectedRoundTrip)
    {
        var value = Json.Deserialize<DateTime>(json);

        Assert.Equal(DateTimeKind.Utc, value.Kind);
        Assert.Equal(expectedRoundTrip, value.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The last case is a bare number token, not a string, so a reader must refuse the token type
    /// and not only the text.
    /// </summary>
    [Theory]
    [InlineData("\"06/01/2024\"")]
    [InlineData("\"yesterday\"")]
    [InlineData("12345")]
    public void Dates_that_are_not_iso_are_refused(string json)
    {
        Assert.Throws<JsonException>(() => Json.Deserialize<DateTime>(json));
    }

    [Fact]
    public void Nullable_dates_use_the_same_rules()
    {
        var sample = Json.Deserialize<Sample>("""{"Maybe": "2024-06-01T09:00:00-03:00"}""")!;
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own assertion
        // on the next line.
        Assert.Equal(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc), sample.Maybe);
        Assert.Equal(DateTimeKind.Utc, sample.Maybe!.Value.Kind);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_accepted_when_reading()
    {
        // System.Text.Json rejects both comments and a trailing comma by default, so the shared
        // options have to allow them.
        const string text = """
            {
              // hand-edited data
              "Count": 2, /* inline */
              "Label": "ok",
            }
            """;

        var sample = Json.Deserialize<Sample>(text)!;

        Assert.Equal((2, "ok"), (sample.Count, sample.Label));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Deserialize_of_nothing_is_default(string? text)
    {
        // Blank text gives the type's default, which is null for a class and 0 for an int, where
        // System.Text.Json itself would throw.
        Assert.Null(Json.Deserialize<Sample>(text));
        Assert.Equal(0, Json.Deserialize<int>(text));
    }

    /// <summary>
    /// Null and empty text are failures here, although Deserialize answers default for them. The
    /// others fail in different ways: broken syntax, a string where an int belongs, a number too
    /// large for an int, and an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ broken")]
    [InlineData("""{"Count": "three"}""")]
    [InlineData("""{"Count": 1e99}""")]
    [InlineData("[1, 2]")]
    public void TryDeserialize_answers_false_instead_of_throwing(string? text)
    {
        Assert.False(Json.TryDeserialize<Sample>(text, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void TryDeserialize_answers_false_for_types_the_serializer_cannot_build()
    {
        // The text is valid, but an interface cannot be instantiated. The serializer reports that
        // with NotSupportedException, not JsonException, so handling only the latter would let it
        // escape.
        Assert.False(Json.TryDeserialize<IDisposable>("{}", out _));
    }

    [Fact]
    public void TryDeserialize_reads_valid_text()
    {
        Assert.True(Json.TryDeserialize<Sample>("""{"Count": 9}""", out var value));
        Assert.Equal(9, value!.Count);
    }

    [Fact]
    public void The_shared_options_cannot_be_changed()
    {
        // Options that have been made read-only throw on any setter. If they were open to change,
        // one caller could alter the format for every other user of the shared instance.
        Assert.Throws<InvalidOperationException>(() => Json.Options.WriteIndented = true);
    }
}
