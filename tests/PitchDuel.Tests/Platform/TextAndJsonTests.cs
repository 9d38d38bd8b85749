/*
 * Checks how numbers become display text and how records travel to JSON and back. The NumberText
 * tests pin exact strings, and the Label test measures allocation on the current thread. The JSON
 * tests write and read a small ranking table through the generated TestJson metadata. Text that
 * can't be read must give false, a null value and a reason, not an exception.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class TextAndJsonTests
{
    [Theory]
    [InlineData(165f, "165")]
    [InlineData(65.5f, "65.5")]
    [InlineData(0f, "0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1e-5f, "0.00001")]
    [InlineData(-1e-5f, "-0.00001")]
    [InlineData(1.5e-7f, "0.00000015")]
    [InlineData(123456.7f, "123456.7")]
    [InlineData(1e10f, "10000000000")]
    [InlineData(2.5e15f, "2500000000000000")]
    public void Shortest_writes_the_float_in_its_shortest_plain_decimal_form(float value, string text)
        => Assert.Equal(text, NumberText.Shortest(value));

    [Fact]
    public void Shortest_reads_back_as_the_same_float()
    {
        // Negative zero is written without its sign, so the text alone doesn't keep that bit.
        Assert.Equal("0", NumberText.Shortest(-0f));
        var random = new GameRandom(5);
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound 13 is left out, so the exponents run from -12 to 12 and cover both
            // very small and very large magnitudes.
            float v = random.Range(-1f, 1f) * MathF.Pow(10f, random.Range(-12, 13));
            var text = NumberText.Shortest(v);
            Assert.DoesNotContain("E", text);
            // Parsing with the invariant culture keeps the check independent of the machine's
            // decimal separator.
            Assert.Equal(v, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The smallest int is included because negating it overflows, so code that writes a minus and
    /// then the negated value would fail on it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1001")]
    [InlineData(-12, "-12")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Of_writes_plain_decimal(int value, string text) => Assert.Equal(text, NumberText.Of(value));

    [Theory]
    [InlineData(0, "$0")]
    [InlineData(999, "$999")]
    [InlineData(1000, "$1,000")]
    [InlineData(1234567, "$1,234,567")]
    [InlineData(-250, "-$250")]
    [InlineData(-1000, "-$1,000")]
    [InlineData(int.MaxValue, "$2,147,483,647")]
    [InlineData(int.MinValue, "-$2,147,483,648")]
    public void Money_puts_the_sign_before_the_dollar_and_groups_thousands(int value, string text)
        => Assert.Equal(text, NumberText.Money(value));

    [Fact]
    public void Label_number_does_not_allocate_while_it_stays_the_same_or_stays_small()
    {
        var label = new Label();
        // These calls come before the counter is read, so text made for 4500 or on first use is
        // not measured.
        label.SetNumber(4500);
        label.SetNumber(4500);
        label.SetNumber(7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) label.SetNumber(7);
        // The value changes on nearly every pass here, so this loop tests small numbers, while the
        // one above tests an unchanged number.
        for (int i = 0; i < 1000; i++) label.SetNumber(i);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal("999", label.Text);
    }

    // The stored ranking table's member names, which the JSON must keep exactly as they are declared.
#pragma warning disable IDE1006
    public sealed class HighscoreEntry
    {
        public int score;
        public string name = "";
    }

    public sealed class Highscores
    {
        public List<HighscoreEntry> highscoreEntryList = new();
    }
#pragma warning restore IDE1006

    [Fact]
    public void Json_names_members_exactly_as_the_fields_are_declared_and_reads_them_back()
    {
        var table = new Highscores();
        table.highscoreEntryList.Add(new HighscoreEntry { score = 1, name = "IND" });
        table.highscoreEntryList.Add(new HighscoreEntry { score = 0, name = "PAK" });

        var text = JsonText.Write(table, TestJson.Default.Highscores);

        // The exact text pins the lower-case names, the order of declaration and the absence of
        // spaces. Renaming a field would break the reading of tables already stored.
        Assert.Equal("""{"highscoreEntryList":[{"score":1,"name":"IND"},{"score":0,"name":"PAK"}]}""", text);
        Assert.True(JsonText.TryRead(text, out var back, out var error, TestJson.Default.Highscores));
        Assert.Null(error);
        // The entries are compared as tuples because HighscoreEntry is a class without value
        // equality, so the objects read back would never equal the ones written.
        Assert.Equal(new[] { (1, "IND"), (0, "PAK") }, back.highscoreEntryList.Select(e => (e.score, e.name)));
    }

    /// <summary>
    /// Some cases are less plain than a syntax error: "null" is valid JSON but yields no table,
    /// 1e400 doesn't fit an int, and the trailing word follows a complete object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"highscoreEntryList":5}""")]
    [InlineData("""{"highscoreEntryList":[{"score":"ten"}]}""")]
    [InlineData("""{"highscoreEntryList":[{"score":1e400}]}""")]
    [InlineData("""{"highscoreEntryList":[]} trailing""")]
    [InlineData("""{"highscoreEntryList":[{"score":1,"name":"IND"}""")]
    public void Json_malformed_or_empty_text_reads_as_nothing_with_a_reason(string? text)
    {
        bool read = JsonText.TryRead(text, out var value, out var error, TestJson.Default.Highscores);

        Assert.False(read);
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Json_deeply_nested_text_reads_as_nothing()
    {
        // 5000 levels go far past the default depth limit of 64 in System.Text.Json, so the reader
        // must turn that failure into a reason.
        var text = new string('[', 5000) + new string(']', 5000);
        Assert.False(JsonText.TryRead(text, out _, out var error, TestJson.Default.ListObject));
        Assert.NotNull(error);
    }
}
