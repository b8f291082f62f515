/*
 * Checks JsonRecord, which reads JSON members into the fields of a plain class and writes them
 * back. Record's defaults let the tests tell a field that was filled from one that was left alone.
 */
namespace Zarvek.Platform.Tests.Json;

public sealed class JsonRecordTests
{
    sealed class Record
    {
        public string name = "default";
        public string other = "keep";
        public int count = 3;
        public bool on = false;
    }

    /// <summary>
    /// Values are converted to the field's type: the string "7" fills an int and the number 5 fills
    /// a string. Unknown names, and names that differ only in case, are passed over without an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"x"}""", "x", "keep", 3)]
    [InlineData("""{"name":"x","unknown":"y","Name":"wrong case"}""", "x", "keep", 3)]
    [InlineData("""{"count":"7","other":5}""", "default", "5", 7)]
    [InlineData("""{}""", "default", "keep", 3)]
    public void FillsByExactNameAndKeepsDefaults(string json, string name, string other, int count)
    {
        var r = JsonRecord.Read<Record>(json, out var error);
        Assert.Null(error);
        Assert.Equal((name, other, count), (r!.name, r.other, r.count));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"name\": ")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void AMalformedDocumentChangesNothingAndSaysWhy(string json)
    {
        var r = new Record();
        Assert.False(JsonRecord.Fill(json, r, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // One of the documents breaks off right after this field's name, so the old value must
        // survive a partly read member.
        Assert.Equal("default", r.name);
    }

    [Fact]
    public void WritesEveryFieldInDeclarationOrder()
    {
        var json = JsonRecord.Write(new Record { name = "a\"b" }, indented: false);
        Assert.Equal("""{"name":"a\"b","other":"keep","count":3,"on":false}""", json);
        Assert.Equal("a\"b", JsonRecord.Read<Record>(json, out _)!.name);
    }
}
