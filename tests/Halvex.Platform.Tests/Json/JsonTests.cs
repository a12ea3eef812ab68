using Halvex.Platform;

namespace Halvex.Platform.Tests.Core;

public enum Mood { Calm = 0, Angry = 2 }

public class BaseRecord { public int Version = 1; }

public class Record : BaseRecord
{
    public string Name = "x";
    public Mood Mood = Mood.Calm;
    public List<int> Items = new();
    public int Ignored { get; set; } = 99;
    [SerializeField] private int _secret = 3;
    public int Secret => _secret;
}

public class JsonTests
{
    [Fact]
    public void Writes_fields_in_declared_order_base_first_enums_as_numbers()
    {
        var json = Json.Serialize(new Record { Name = "n", Mood = Mood.Angry, Items = { 1, 2 } });
        Assert.Equal("{\"Version\":1,\"Name\":\"n\",\"Mood\":2,\"Items\":[1,2],\"_secret\":3}", json);
    }

    [Fact]
    public void Absent_members_keep_defaults_and_unknown_ones_are_ignored()
    {
        var r = Json.Deserialize<Record>("{\"Name\":\"k\",\"Extra\":5,\"_secret\":8}");
        Assert.Equal("k", r.Name);
        Assert.Equal(1, r.Version);
        Assert.Equal(8, r.Secret);
        Assert.Empty(r.Items);
    }

    [Theory]
    [InlineData("", JsonReadStatus.Empty)]
    [InlineData("   ", JsonReadStatus.Empty)]
    [InlineData("{", JsonReadStatus.Error)]
    [InlineData("null", JsonReadStatus.Error)]
    [InlineData("{\"Mood\":\"loud\"}", JsonReadStatus.Error)]
    [InlineData("{\"Name\":\"ok\"}", JsonReadStatus.Ok)]
    public void Tells_a_parse_error_from_empty_text(string text, JsonReadStatus expected)
    {
        Assert.Equal(expected, Json.TryDeserialize<Record>(text, out _, out _));
    }
}
