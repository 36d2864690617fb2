/*
 * Checks that the rows of the JSON tables can be read, and that a bad one is reported with its
 * file, line and cause. One test runs the check over the shipped content; the others write small
 * broken tables into a temporary content folder and pass in just the tables they concern. Faults
 * come back as a sequence, so one bad row does not hide the next.
 */
using Korrat.Protocol.Tables;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

public sealed class TableRowCheckTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("korrat-rows-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void Every_shared_table_of_the_shipped_content_reads_row_by_row()
    {
        Assert.Empty(new TableRowCheck().Check(ContentFolder.Find()));
    }

    [Fact]
    public void A_bad_row_is_reported_at_its_line_and_the_good_rows_still_read()
    {
        var gates = new TableFile<GateRow>("transferGate", TableHome.Package);
        Directory.CreateDirectory(Path.Combine(_content, "tables", "packages"));
        File.WriteAllText(gates.PathIn(Path.Combine(_content, "tables")), """
            {
              "10001": { "gatePosition": "205,-9,160", "showGate": true, "toGateId": 11005 },
              "10002": { "gatePosition": 7, "showGate": "1", "toGateId": "11001" },
              "10003": { "gatePosition": "0,0,0", "showGate": true },
              "10004": { "gatePosition": "0,0,0", "showGate": "often", "toGateId": 1 },
              "gate": { "gatePosition": "0,0,0", "showGate": false, "toGateId": 1 },
              "10005": [1, 2]
            }
            """);

        var problems = TableRowCheck.Check(_content, [gates, SharedTables.Maps]).Select(p => p.ToString());

        Assert.Equal(
        [
            "tables/packages/transferGate.json:4: row \"10003\": no field \"toGateId\"",
            "tables/packages/transferGate.json:5: row \"10004\": field \"showGate\" does not read as its type",
            "tables/packages/transferGate.json:6: row \"gate\": the key is not a whole number",
            "tables/packages/transferGate.json:7: row \"10005\": a row is an object, not array",
            "tables/Json/MapData.json: the table MapData is missing",
        ], problems);
        var rows = gates.Load(Path.Combine(_content, "tables"));
        // Row 10003 loads although it was reported, since a missing field does not cost the row.
        // Rows 10004, "gate" and 10005 are left out.
        Assert.Equal([10001, 10002, 10003], rows.Keys);
        Assert.Equal(new GateRow { Position = "7", Shown = true, ToGateId = 11001 }, rows[10002]);
    }

    [Fact]
    public void A_table_that_is_not_json_or_not_of_its_shape_is_one_fault()
    {
        var folder = Path.Combine(_content, "tables", "packages");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "mission.json"), "{\n  \"100001\": {\n    \"taskName\": \n}");
        File.WriteAllText(Path.Combine(folder, "task1.json"), "{ \"1\": {} }");

        var problems = TableRowCheck.Check(_content, [SharedTables.Mission, SharedTables.MainLine(1)]).ToList();

        Assert.Equal(("tables/packages/mission.json", 4), (problems[0].File, problems[0].Line));
        Assert.StartsWith("not valid JSON", problems[0].Message, StringComparison.Ordinal);
        Assert.Equal("tables/packages/task1.json:1: the table is not a list of rows", problems[1].ToString());
        Assert.Equal(2, problems.Count);
    }
}
