/*
 * Runs the JSON and binary savers through the same hard cases and checks three things: which
 * exception comes out, what the host logged, and, for a refused save, that the earlier file is
 * unchanged. Every test makes its host's engine current before it creates a saver or controller.
 * Make and ContentError choose the saver and its expected error by SaveType, so one test body
 * serves both formats. JsonOf and MessagePackOf build file contents directly, for files that the
 * savers themselves would refuse to write or that must be damaged.
 */
using System.Buffers;
using System.Diagnostics;
using Engine;
using Kitbag;
using MessagePack;
using MessagePack.Resolvers;

namespace Robustness.Tests.Limits;

/// <summary>
/// The toolkit savers against what would take the process down or lose a good file: a loop, an
/// object nested too deep, a file too large or not a file, a save on a worker thread that fails.
/// </summary>
public sealed class SaverLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so log entries collected in
    /// one host don't carry over to the next case.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static ISaver<Chain> Make(SaveType type) => type == SaveType.Json ? new JsonSaver<Chain>() : new BinarySaver<Chain>();

    /// <summary>
    /// The tests that use this compare with exactMatch: false, so a subclass of the named exception
    /// passes as well.
    /// </summary>
    static Type ContentError(SaveType type) => type == SaveType.Json ? typeof(System.Text.Json.JsonException) : typeof(MessagePackSerializationException);

    public static TheoryData<SaveType, string> Refused => new()
    {
        { SaveType.Json, "loop" }, { SaveType.Binary, "loop" },
        { SaveType.Json, "too deep" }, { SaveType.Binary, "too deep" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_graph_that_cannot_be_read_back_is_refused_at_save_and_the_old_file_kept(SaveType type, string shape)
    {
        host.Engine.MakeCurrent();
        var saver = Make(type);
        // This good save must come first: its bytes are what the refused save has to leave alone.
        saver.Save(Chain.Deep(3));
        var before = File.ReadAllBytes(saver.GetPath());
        var bad = shape == "loop" ? Chain.Deep(3) : Chain.Deep(SaveLimits.MaxDepth + 1);
        // The third link points back to the first, so following next never ends, although the
        // chain has only three objects.
        if (shape == "loop") bad.next!.next!.next = bad;
        host.ClearLog();

        var e = Assert.ThrowsAny<Exception>(() => saver.Save(bad));
        Assert.IsType(ContentError(type), e, exactMatch: false);
        // Comparing the whole list requires exactly one logged error, carrying the same message as
        // the exception the caller receives.
        Assert.Equal(["Serialization failed due to: " + e.Message], host.Errors.Select(x => x.Text));
        Assert.Equal(before, File.ReadAllBytes(saver.GetPath()));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void The_deepest_graph_a_save_allows_loads_back(SaveType type)
    {
        host.Engine.MakeCurrent();
        var saver = Make(type);
        // Together with the MaxDepth + 1 cases this fixes the limit from both sides: MaxDepth
        // itself must survive a round trip, one more must be refused.
        saver.Save(Chain.Deep(SaveLimits.MaxDepth));
        Assert.Equal(SaveLimits.MaxDepth, Chain.Length(saver.Load()));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void A_file_nested_deeper_than_a_save_allows_is_refused_at_load(SaveType type)
    {
        host.Engine.MakeCurrent();
        var saver = Make(type);
        var deep = Chain.Deep(SaveLimits.MaxDepth + 1);
        // The saver would refuse this chain, so the bytes are written straight to its path to
        // reach the check made on loading.
        File.WriteAllBytes(saver.GetPath(), type == SaveType.Json ? JsonOf(deep) : MessagePackOf(deep));
        var e = Assert.ThrowsAny<Exception>(() => saver.Load());
        Assert.IsType(ContentError(type), e, exactMatch: false);
        Assert.Equal(["Deserialization failed due to: " + e.Message], host.Errors.Select(x => x.Text));
    }

    public static TheoryData<SaveType, string> Unreadable => new()
    {
        { SaveType.Binary, "huge" }, { SaveType.Binary, "fifo" }, { SaveType.Binary, "device" }, { SaveType.Binary, "cut" },
        { SaveType.Json, "huge" }, { SaveType.Json, "fifo" }, { SaveType.Json, "device" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_file_too_large_or_not_a_file_fails_the_load_at_once_with_one_error(SaveType type, string kind)
    {
        host.Engine.MakeCurrent();
        var saver = Make(type);
        var path = saver.GetPath();
        switch (kind)
        {
            case "huge":
                // SetLength makes the file one byte too large without writing out its contents.
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(SaveLimits.MaxFileBytes + 1);
                break;
            case "fifo":
                // Opening a FIFO for reading normally blocks until a writer appears, and none ever
                // does here.
                using (var p = Process.Start("mkfifo", [path])!) p.WaitForExit();
                break;
            case "device":
                // Reading /dev/zero never reaches an end, so a loader that reads until the end of
                // the file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "cut":
                // Nine bytes cover the one-byte array header and the start of what follows, so the
                // data breaks off before the object is complete.
                File.WriteAllBytes(path, MessagePackOf(Chain.Deep(3))[..9]);
                break;
        }
        // The load runs on another thread so that one that blocks fails the test after 20 seconds
        // instead of hanging it. WhenAny does not throw when the load fails; the exception
        // surfaces only when load itself is awaited below.
        var load = Task.Run(saver.Load);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        var e = await Assert.ThrowsAnyAsync<Exception>(() => load);
        // Binary: every file that is not a readable data object is the one serialisation error.
        // JSON: a refused file is a read failure, logged as one.
        if (type == SaveType.Binary)
        {
            Assert.IsType<MessagePackSerializationException>(e);
            Assert.Equal(["Deserialization failed due to: " + e.Message], host.Errors.Select(x => x.Text));
        }
        else
        {
            Assert.IsType<FileRejectedException>(e);
            Assert.Equal([$"Couldn't read data from {path} due to: {e.Message}"], host.Errors.Select(x => x.Text));
        }
    }

    [Fact]
    public void A_binary_save_on_a_worker_that_fails_is_logged()
    {
        host.Engine.MakeCurrent();
        var controller = DataController<Chain>.Instance;
        controller.ForceInitialize(SaveType.Binary);
        controller.Initialize(SaveType.Binary);
        controller.ForceInitialize(SaveType.Binary);
        var path = new BinarySaver<Chain>().GetPath();
        Directory.CreateDirectory(path); // a folder where the file should go
        // Clearing after the controller is set up leaves only errors from the save to be counted.
        host.ClearLog();
        controller.SaveConcurrent(Chain.Deep(2));
        // The log is read as soon as SaveConcurrent returns, so the worker's failure must have
        // been logged by then.
        var error = Assert.Single(host.Errors);
        Assert.StartsWith("File save failed due to: ", error.Text);
    }

    static byte[] JsonOf(Chain chain)
    {
        // System.Text.Json skips fields by default and stops at a depth of 64, hence both options.
        // The 1000 must stay above the depth of any chain passed in.
        var text = System.Text.Json.JsonSerializer.Serialize(chain, new System.Text.Json.JsonSerializerOptions { IncludeFields = true, MaxDepth = 1000 });
        return System.Text.Encoding.UTF8.GetBytes(text);
    }

    // What the binary saver writes, without its checks.
    static byte[] MessagePackOf(Chain chain)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        // The file is an array of two elements, the type's full name and then the object, both
        // written through the same writer so that they follow each other in one buffer.
        writer.WriteArrayHeader(2);
        writer.Write(typeof(Chain).FullName);
        MessagePackSerializer.Serialize(ref writer, chain, MessagePackSerializerOptions.Standard.WithResolver(ContractlessStandardResolver.Instance));
        // The writer holds back its last bytes until Flush, so without it the buffer would be
        // incomplete.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}
