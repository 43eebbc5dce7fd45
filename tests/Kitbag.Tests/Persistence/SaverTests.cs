/*
 * Checks the JSON and binary savers against real files: what a load creates when there is no file,
 * what a save writes, and how unusable files or objects fail. Savers are built without being
 * handed a host and work with the engine that is current, so code here that creates a second host
 * has to make the test's own engine current again. Tests of both formats take the format as theory
 * data and get their saver from one factory. Failures are judged by the exception, the host's
 * error log and the bytes left on disk.
 */
using System.Text;
using Engine;
using MessagePack;

namespace Kitbag.Tests.Persistence;

public sealed class SaverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the files or log lines of
    /// another.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Asked of this test's own host, so the paths stay put while another engine is current.
    /// </summary>
    string Folder => host.Engine.DataFolder!;
    string JsonPath => Path.Combine(Folder, "data.json");
    string BinPath => Path.Combine(Folder, "data.bin");

    /// <summary>
    /// Gives a new saver on each call, so a save and a load through two calls share nothing but the
    /// file.
    /// </summary>
    static ISaver<SampleData> Make(SaveType type) =>
        type == SaveType.Json ? new JsonSaver<SampleData>() : new BinarySaver<SampleData>();

    IEnumerable<string> Errors => host.Errors.Select(e => e.Text);

    /// <summary>
    /// The file name follows the format, not the data type, and GetPath is expected to pick the
    /// build path under the data folder rather than the editor one.
    /// </summary>
    [Fact]
    public void PathsAreFixedAtConstruction()
    {
        var json = new JsonSaver<SampleData>();
        var bin = new BinarySaver<OtherData>();
        Assert.Equal("Assets/data.json", json.EditorSavePath);
        Assert.Equal(Folder + "/data.json", json.BuildSavePath);
        Assert.Equal(json.BuildSavePath, json.GetPath());
        Assert.Equal("Assets/data.bin", bin.EditorSavePath);
        Assert.Equal(Folder + "/data.bin", bin.GetPath());
    }

    [Fact]
    public void JsonLoadWithoutAFileCreatesInitialisedDataAndWritesIt()
    {
        var loaded = new JsonSaver<SampleData>().Load();
        Assert.Equal(1, loaded.InitCalls);
        Assert.Equal("New player", loaded.playerName);
        Assert.Equal(100, loaded.coins);

        var bytes = File.ReadAllBytes(JsonPath);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        var text = Encoding.UTF8.GetString(bytes);
        // Pins the compact form: fields in declaration order with no spaces between them.
        Assert.StartsWith("{\"playerName\":\"New player\",\"coins\":100,", text);
        Assert.DoesNotContain("\n", text);
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void PreparingTheJsonWriterWritesNothingAndASaveAfterItIsTheSame()
    {
        var saved = SampleData.Filled<SampleData>();
        JsonSaver<SampleData>.PrepareWriting(saved);
        // The folder may not exist yet. The first condition keeps the enumeration from throwing in
        // that case.
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFileSystemEntries(Folder).Any(), "preparing wrote into the data folder");
        new JsonSaver<SampleData>().Save(saved);
        SampleData.AssertSame(saved, new JsonSaver<SampleData>().Load());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void SaveThenLoadGivesTheSameFields(SaveType type)
    {
        var saved = SampleData.Filled<SampleData>();
        Make(type).Save(saved);
        var loaded = Make(type).Load();
        Assert.NotSame(saved, loaded);
        SampleData.AssertSame(saved, loaded);
        // Filled never calls Init, and a load from an existing file must not call it either, so
        // the count stays at 0.
        Assert.Equal(0, loaded.InitCalls);
        Assert.True(File.Exists(type == SaveType.Json ? JsonPath : BinPath));
        Assert.False(File.Exists(type == SaveType.Json ? BinPath : JsonPath));
    }

    /// <summary>
    /// The first load finds no file, runs Init once and saves. The second comes from a new saver
    /// and must read that file, so its own count is 0.
    /// </summary>
    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void BinaryLoadWithoutAFileCreatesInitialisedDataToo(SaveType type)
    {
        var first = Make(type).Load();
        Assert.Equal(1, first.InitCalls);
        var again = Make(type).Load();
        Assert.Equal(0, again.InitCalls); // read back, not created again
        SampleData.AssertSame(first, again);
    }

    /// <summary>
    /// The earlier save gives the file known bytes to compare. A null must be refused before the
    /// file is touched, and the refusal is not logged.
    /// </summary>
    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void SavingNothingFailsAndLeavesTheFileAsItWas(SaveType type)
    {
        var saver = Make(type);
        saver.Save(SampleData.Filled<SampleData>());
        var before = File.ReadAllBytes(saver.GetPath());
        var e = Assert.Throws<NullReferenceException>(() => saver.Save(null!));
        Assert.Equal("Data cannot be null", e.Message);
        Assert.Equal(before, File.ReadAllBytes(saver.GetPath()));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Lists of 500 levels and of 1 make the lengths clearly differ. Since the file is not cut, the
    /// load must stop at the end of the first object and ignore the bytes after it.
    /// </summary>
    [Fact]
    public void AShorterBinarySaveOverALongerOneKeepsTheFilesLengthAndLoadsTheShorterObject()
    {
        var saver = new BinarySaver<SampleData>();
        saver.Save(SampleData.Filled<SampleData>(levels: 500));
        var longBytes = File.ReadAllBytes(BinPath);
        var small = SampleData.Filled<SampleData>(levels: 1);
        saver.Save(small);

        // Written over from the start: the new object, then what is left of the longer one.
        var bytes = File.ReadAllBytes(BinPath);
        var freshBytes = MessagePackBytesOf(small);
        Assert.Equal(longBytes.Length, bytes.Length);
        Assert.Equal(freshBytes, bytes[..freshBytes.Length]);
        Assert.Equal(longBytes[freshBytes.Length..], bytes[freshBytes.Length..]);
        SampleData.AssertSame(small, saver.Load());
    }

    /// <summary>
    /// Gets the bytes a save produces in an empty folder by saving through a second host, whose
    /// engine becomes current on creation. Using the saver itself keeps its type header in the
    /// result.
    /// </summary>
    byte[] MessagePackBytesOf(SampleData data)
    {
        using var other = new HeadlessHost();
        new BinarySaver<SampleData>().Save(data);
        var bytes = File.ReadAllBytes(Path.Combine(other.Engine.DataFolder!, "data.bin"));
        // The caller goes on to load with its own saver, so this test's engine has to be current
        // again before the other host is disposed at the return.
        host.Engine.MakeCurrent();
        return bytes;
    }

    /// <summary>
    /// Comparing the whole list shows there was exactly one line, made of the prefix and the
    /// message of the exception passed on. The broken file is kept, not replaced by new data.
    /// </summary>
    [Fact]
    public void InvalidJsonIsLoggedAndPassedOn()
    {
        File.WriteAllText(JsonPath, "{\"coins\": 12,");
        var e = Assert.ThrowsAny<Exception>(() => new JsonSaver<SampleData>().Load());
        Assert.Equal(new[] { "Deserialization failed due to: " + e.Message }, Errors);
        Assert.Equal("{\"coins\": 12,", File.ReadAllText(JsonPath));
    }

    /// <summary>
    /// The text null is valid JSON and parses to no object, so it must count as a failure instead
    /// of being returned or replaced by initialised data.
    /// </summary>
    [Fact]
    public void JsonNullIsNotADataObject()
    {
        File.WriteAllText(JsonPath, "null");
        Assert.ThrowsAny<Exception>(() => new JsonSaver<SampleData>().Load());
        Assert.Single(Errors, t => t.StartsWith("Deserialization failed due to: "));
    }

    /// <summary>
    /// Init makes the object refer to itself, which cannot be converted. The {} written beforehand
    /// shows that a failed conversion leaves an existing file as it was.
    /// </summary>
    [Fact]
    public void AJsonConversionFailureIsLoggedAndTouchesNoFile()
    {
        File.WriteAllText(JsonPath, "{}");
        var loop = new LoopData();
        loop.Init();
        var e = Assert.ThrowsAny<Exception>(() => new JsonSaver<LoopData>().Save(loop));
        Assert.Equal(new[] { "Serialization failed due to: " + e.Message }, Errors);
        Assert.Equal("{}", File.ReadAllText(JsonPath));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void AFileThatCannotBeWrittenFailsTheSave(SaveType type)
    {
        var saver = Make(type);
        Directory.CreateDirectory(saver.GetPath()); // a folder stands where the file should go
        Assert.ThrowsAny<IOException>(() => saver.Save(SampleData.Filled<SampleData>()));
        // Both formats throw, but only the JSON saver is expected to log the failure.
        var expected = type == SaveType.Json ? new[] { "File save failed due to: " } : Array.Empty<string>();
        // The prefix is 25 characters long. Cutting there leaves out the system's own message,
        // which varies, and Min covers shorter lines.
        Assert.Equal(expected, Errors.Select(t => t[..Math.Min(t.Length, 25)]));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void DeleteRemovesTheFileAndDoesNothingWithoutOne(SaveType type)
    {
        var saver = Make(type);
        saver.Delete();
        saver.Save(SampleData.Filled<SampleData>());
        saver.Delete();
        Assert.False(File.Exists(saver.GetPath()));
        // Checks the whole log, not just errors: the first Delete, with no file present, must pass
        // without a word.
        Assert.Empty(host.LogEntries);
        Assert.Equal(1, saver.Load().InitCalls); // starts over
    }

    /// <summary>
    /// JSON is matched by field name, so coins arrives as -42. The file has no note, which stays
    /// empty rather than "fresh" because Init is not run for an existing file.
    /// </summary>
    [Fact]
    public void JsonFilesAreSharedByDataTypes()
    {
        new JsonSaver<SampleData>().Save(SampleData.Filled<SampleData>());
        var other = new JsonSaver<OtherData>().Load();
        Assert.Equal(-42, other.coins);
        Assert.Equal("", other.note);
    }

    /// <summary>
    /// The binary file carries the name of the type it was saved from, and the logged line must
    /// mention it. The refused file stays unchanged.
    /// </summary>
    [Fact]
    public void ABinaryFileOfAnotherDataTypeIsRefused()
    {
        new BinarySaver<SampleData>().Save(SampleData.Filled<SampleData>());
        var before = File.ReadAllBytes(BinPath);
        Assert.ThrowsAny<Exception>(() => new BinarySaver<OtherData>().Load());
        var line = Assert.Single(Errors);
        Assert.StartsWith("Deserialization failed due to: ", line);
        Assert.Contains(typeof(SampleData).FullName!, line);
        Assert.Equal(before, File.ReadAllBytes(BinPath));
    }

    /// <summary>
    /// Each row is a label for the failure message and the bytes of a file. The packed rows vary
    /// one layout, a two-element array of type name and field map, spoiling one part at a time.
    /// </summary>
    public static TheoryData<string, byte[]> CraftedFiles()
    {
        var data = new TheoryData<string, byte[]>();
        var name = typeof(SampleData).FullName!;
        data.Add("empty", Array.Empty<byte>());
        data.Add("not msgpack", Encoding.UTF8.GetBytes("hello, this is text"));
        data.Add("another type named", Pack((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(2);
            w.Write("System.Diagnostics.Process, System.Diagnostics.Process");
            w.WriteMapHeader(0);
        }));
        data.Add("typeless object", Pack((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(2);
            w.Write(name);
            // An object written with its assembly-qualified type, as a type-loading reader would take it.
            var inner = Pack((ref MessagePackWriter x) => { x.Write("System.IO.FileInfo, System.Private.CoreLib"); x.WriteMapHeader(0); });
            w.WriteExtensionFormat(new ExtensionResult(100, inner));
        }));
        data.Add("nil object", Pack((ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write(name); w.WriteNil(); }));
        data.Add("field of the wrong kind", Pack((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(2);
            w.Write(name);
            w.WriteMapHeader(1);
            w.Write("coins");
            w.Write("lots");
        }));
        // The header promises 2147483647 entries and none follow.
        data.Add("huge count", Pack((ref MessagePackWriter w) => { w.WriteArrayHeader(2); w.Write(name); w.WriteMapHeader(int.MaxValue); }));
        // This method is static and has no test host to use, so it makes one to obtain a complete
        // file to cut.
        using var host = new HeadlessHost();
        new BinarySaver<SampleData>().Save(SampleData.Filled<SampleData>());
        var whole = File.ReadAllBytes(Path.Combine(host.Engine.DataFolder!, "data.bin"));
        // The cuts run from a single byte to all but the last one, so the end of the file is
        // covered as well as its header.
        foreach (var cut in new[] { 1, 5, whole.Length / 2, whole.Length - 1 })
            data.Add("truncated to " + cut, whole[..cut]);
        return data;
    }

    /// <summary>
    /// The writer is a ref struct that keeps its position in itself, so it must be passed by
    /// reference, which Action cannot express.
    /// </summary>
    delegate void Writes(ref MessagePackWriter writer);

    static byte[] Pack(Writes write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        // The writer holds bytes back until flushed. Without this call the buffer would lack them.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    [Theory]
    [MemberData(nameof(CraftedFiles))]
    public void ACraftedOrTruncatedBinaryFileFailsAndChangesNothing(string what, byte[] bytes)
    {
        // CraftedFiles creates and disposes a host of its own, so this test's engine is made
        // current before a saver is built.
        host.Engine.MakeCurrent();
        File.WriteAllBytes(BinPath, bytes);
        Assert.ThrowsAny<Exception>(() => new BinarySaver<SampleData>().Load());
        var line = Assert.Single(Errors);
        Assert.True(line.StartsWith("Deserialization failed due to: "), what + ": " + line);
        Assert.Equal(bytes, File.ReadAllBytes(BinPath));
        // The pattern would also catch a backup or temporary copy whose name begins with data.
        Assert.Equal(new[] { BinPath }, Directory.GetFiles(Folder, "data*"));
    }

    [Theory]
    [InlineData("92BE30")]           // a type name cut short
    [InlineData("DDE6C1BEEB6416F4")] // an array longer than any file
    public void ADamagedHeaderFailsWithTheSerializationError(string hex)
    {
        host.Engine.MakeCurrent();
        File.WriteAllBytes(BinPath, Convert.FromHexString(hex));
        // Throws accepts this exact exception type only, a stricter check than ThrowsAny in the
        // test of crafted files.
        var e = Assert.Throws<MessagePackSerializationException>(() => new BinarySaver<SampleData>().Load());
        Assert.Equal("Deserialization failed due to: " + e.Message, Assert.Single(Errors));
    }
}
