using System.Text.Json.Serialization;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Core;

public class Part { public int Weight; }

public class Machine
{
    [JsonConverter(typeof(AssetPathConverter<Part>))]
    public Part? Main;
    [JsonConverter(typeof(AssetPathConverter<Part>))]
    public Part? Spare;
}

public class AssetPathConverterTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "halvex-assetpath-" + Guid.NewGuid().ToString("N"));
    private readonly TestEngine _t;

    public AssetPathConverterTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data", "Parts"));
        File.WriteAllText(Path.Combine(_root, "Data", "Parts", "Gear.json"), """{ "Weight": 7 }""");
        File.WriteAllText(Path.Combine(_root, "Data", "Machine.json"), """{ "Main": "Data/Parts/Gear", "Spare": "Data/Parts/Gear" }""");
        File.WriteAllText(Path.Combine(_root, "Data", "Broken.json"), """{ "Main": "Data/Parts/Missing", "Spare": null }""");
        File.WriteAllText(Path.Combine(_root, "Data", "Wrong.json"), """{ "Main": 3 }""");
        _t = new TestEngine(contentRoot: _root);
    }

    public void Dispose()
    {
        _t.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_field_naming_an_asset_by_path_loads_it_once_and_writes_its_path_back()
    {
        var machine = _t.Engine.Assets.Load<Machine>("Data/Machine")!;
        Assert.Equal(7, machine.Main!.Weight);
        Assert.Same(machine.Main, machine.Spare);
        Assert.Same(machine.Main, _t.Engine.Assets.Load<Part>("Data/Parts/Gear"));
        Assert.Equal("""{"Main":"Data/Parts/Gear","Spare":null}""", Json.Serialize(new Machine { Main = machine.Main }));
        Assert.Equal("""{"Main":null,"Spare":null}""", Json.Serialize(new Machine { Main = new Part() }));
    }

    [Fact]
    public void A_missing_asset_reads_as_none_with_a_log_line_and_a_number_makes_the_asset_unreadable()
    {
        var broken = _t.Engine.Assets.Load<Machine>("Data/Broken")!;
        Assert.Null(broken.Main);
        Assert.Null(broken.Spare);
        Assert.Equal(1, _t.LogCount("Data/Parts/Missing"));
        Assert.Null(_t.Engine.Assets.Load<Machine>("Data/Wrong"));
        Assert.True(_t.LogContains("Data/Wrong"));
    }
}
