/*
 * Pins down how CSV text becomes rows, columns and groups of rows, and how a stored dictionary is
 * loaded and written back. Read wraps a text in a TextAsset and gets one dictionary per line; Show
 * flattens the rows to a text such as "id=1;name=a / id=2;name=b", so a whole result is compared
 * at once. CSVReader does the splitting, and CSVHelper then works on the rows it returned. A
 * FoundationHost is started only where the engine's log is read.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Templates;
using Orvane.CsvTools;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

/// <summary>
/// The JSON in the dictionary test names this class and its field as text, so renaming either
/// breaks that test.
/// </summary>
public sealed class TestDictionaryAsset : DataAsset
{
    public StringIntDictionary table = new();
}

public class CsvTableTests
{
    static List<Dictionary<string, string>> Read(string text) => CSVReader.Read(new TextAsset(text));

    /// <summary>
    /// An empty cell shows as "id=", while a column the row lacks does not show at all, which keeps
    /// the two cases apart.
    /// </summary>
    static string Show(List<Dictionary<string, string>> rows)
        => string.Join(" / ", rows.Select(r => string.Join(";", r.Select(c => $"{c.Key}={c.Value}"))));

    /// <summary>
    /// All the inputs must give the same two rows. The line holding a lone comma has two empty
    /// cells and is dropped like a blank line.
    /// </summary>
    [Theory]
    [InlineData("CR LF", "id,name\r\n1,a\r\n2,b\r\n")]
    [InlineData("LF CR", "id,name\n\r1,a\n\r2,b")]
    [InlineData("LF", "id,name\n1,a\n2,b\n")]
    [InlineData("CR", "id,name\r1,a\r2,b\r")]
    [InlineData("blank line between CR LF pairs", "id,name\r\n1,a\r\n\r\n2,b\r\n")]
    [InlineData("line of commas only", "id,name\n1,a\n,\n2,b")]
    public void Every_line_ending_reads_the_same_and_empty_lines_make_no_row(string @case, string text)
        => Assert.True(Show(Read(text)) == "id=1;name=a / id=2;name=b", @case);

    [Theory]
    [InlineData("header only", "id,name")]
    [InlineData("header and line break", "id,name\n")]
    [InlineData("empty", "")]
    public void A_header_without_lines_gives_no_rows(string @case, string text) => Assert.True(Read(text).Count == 0, @case);

    /// <summary>
    /// A line is split at commas first and its cells are cleaned afterwards. So "x,y",z in quotes
    /// becomes three cells, x, y and z, of which the third lies beyond the header. A bar is the way
    /// to get a comma into a cell.
    /// </summary>
    [Theory]
    [InlineData("quotes around a cell go, a bar becomes a comma", "id,pack_name\n4,\"a|b\"", "id=4;pack_name=a,b")]
    [InlineData("quotes do not protect a comma", "id,name\n\"x,y\",z", "id=x;name=y")]
    [InlineData("blanks stay part of a cell", "id,name\n 1 , a ", "id= 1 ;name= a ")]
    [InlineData("one non-empty cell makes a row", "id,name\n,a", "id=;name=a")]
    [InlineData("a short line lacks the later columns", "id,name,value\n1,a", "id=1;name=a")]
    [InlineData("cells beyond the header are dropped", "id\n1,2,3", "id=1")]
    [InlineData("of two same-named columns the later wins", "id,id\n1,2", "id=2")]
    [InlineData("header cells are taken as they are", "\"id\", name\n1,2", "\"id\"=1; name=2")]
    public void Cells(string @case, string text, string expected) => Assert.True(Show(Read(text)) == expected, $"{@case}: {Show(Read(text))}");

    [Fact]
    public void Special_split_lower_cases_and_trims_column_names()
    {
        // The header splits into "Id " and " Pack Name"; trimming and lower-casing give "id" and
        // "pack name", with the inner blank kept.
        var rows = CSVReader.ReadSpecialSplit("Id ; Pack Name\n4;x", lowerCaseKey: true, ";");
        Assert.Equal("id=4;pack name=x", Show(rows));
        Assert.Equal("ID=1", Show(CSVReader.Read("ID\n1", lowerCaseKey: false)));
    }

    [Fact]
    public void Column_wise_reading_keeps_blank_lines_and_skips_empty_or_repeated_header_names()
    {
        var columns = CSVReader.ReadPro(new TextAsset("id,name,id\n1,a,3\n\n2,\"b|c\",4\n"));

        Assert.Equal(["id", "name"], columns.Keys);
        // Both id columns feed one list, line by line: 1 and 3, then an empty cell from the blank
        // line, then 2 and 4, then one from the end of the text. The name list has only two
        // entries, so equal positions in two columns need not belong to the same line.
        Assert.Equal(["1", "3", "", "2", "4", ""], columns["id"]);
        Assert.Equal(["a", "b,c"], columns["name"]);
        // A column without a name gets no list, and a cell that falls under it is an error.
        Assert.Throws<InvalidDataException>(() => CSVReader.ReadPro(new TextAsset("id,\n1,2")));
    }

    [Fact]
    public void Groups_of_rows_by_tag()
    {
        // Row 0 comes before any tag and joins the first group, row 2 has no tag and stays with A,
        // and " B " counts as B once trimmed.
        var rows = Read("tag,v\n,0\nA,1\n,2\nB,3\n B ,4");
        var groups = CSVHelper.GetListGroupCSV(rows, "tag");
        Assert.Equal([["0", "1", "2"], ["3", "4"]], groups.Select(g => g.Select(r => r["v"]).ToArray()).ToArray());

        var untagged = Read("tag,v\n,1\n,2");
        // Without any tag the input list itself is the single group, not a copy.
        Assert.Same(untagged, Assert.Single(CSVHelper.GetListGroupCSV(untagged, "tag")));

        var numbered = CSVHelper.getListGroupCSV(Read("tag,v\n1,a\n,b\n2,c"), "tag");
        Assert.Equal([2, 1], numbered.Select(g => g.Count));
        // The lower-case variant treats rows without any tag as an error, where the other one
        // returns them as one group.
        Assert.Equal("result must not null", Assert.Throws<InvalidDataException>(() => CSVHelper.getListGroupCSV(untagged, "tag")).Message);
        // The id is the number after the underscore; a name without one ends in a FormatException.
        Assert.Equal(12, CSVHelper.GetIdFromFileName("level_12_a"));
        Assert.Equal(7, CSVHelper.GetIdFromFileName("shop_7"));
        Assert.Throws<FormatException>(() => CSVHelper.GetIdFromFileName("level"));
    }

    [Fact]
    public void Group_warning_is_logged_when_no_row_is_tagged()
    {
        using var engine = new FoundationHost();
        CSVHelper.GetListGroupCSV(Read("tag,v\n,1"), "tag");
        Assert.Equal(["Load Group csv count = 0"], engine.Log.Messages());
    }

    [Fact]
    public void A_stored_dictionary_loads_the_pairs_of_its_shorter_list_and_a_later_key_wins()
    {
        // Four keys meet three values, so c has no partner and is left out; a is set to 1 and then
        // to 3.
        var asset = (TestDictionaryAsset)TemplateReader.ReadDataAsset("test.asset.json", "test", """
            {"type": "TestDictionaryAsset", "fields": {"table": {"keys": ["a", "b", "a", "c"], "values": [1, 2, 3]}}}
            """);

        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2 }, asset.table);

        asset.table["z"] = 9;
        // Refills both lists from the dictionary, so a is now stored once and z comes last.
        asset.table.OnBeforeSerialize();
        Assert.Equal(["a", "b", "z"], asset.table.keys);
        Assert.Equal([3, 2, 9], asset.table.values);
    }
}
