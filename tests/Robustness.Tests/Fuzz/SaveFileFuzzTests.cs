/*
 * Writes damaged bytes where a saver keeps its file, loads them, and checks the outcome for both
 * the JSON and the binary saver. Each test first saves a filled object through the real saver, so
 * that mutations start from a valid file. CheckLoad then judges each sample by the exception type
 * that format may throw. All samples of a test share one host and one save path, so they run on a
 * single thread.
 */
using System.Text;
using CsCheck;
using Engine;
using Kitbag;
using MessagePack;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Hostile toolkit save files: a load either returns a data object or fails with the reader's own
/// error, logged once as "Deserialization failed due to: " and its message, and leaves the file as it was.
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    /// <summary>
    /// The field names of FuzzData and FuzzItem, so that generated objects often hit real fields
    /// with values of the wrong type.
    /// </summary>
    static readonly string[] Fields = ["name", "coins", "volume", "ratio", "done", "big", "level", "levels", "slots", "counters", "item", "items", "id", "weight"];

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static int Iterations => Stress.Count(quick: 1500, full: 30_000);

    [Fact]
    public void HostileJsonFilesLoadOrFailWithTheDocumentedError()
    {
        var valid = SavedBytes(new JsonSaver<FuzzData>());
        var files = Gen.Frequency(
            (3, Mutation.Of(valid)),
            (2, JsonText.Object(2, Fields).Select(Encoding.UTF8.GetBytes)),
            (1, JsonText.Value(2, Fields).Select(Encoding.UTF8.GetBytes)),
            (1, Gen.Byte.Array[0, 40]));
        files.Sample(bytes => CheckLoad<System.Text.Json.JsonException>(new JsonSaver<FuzzData>(), bytes),
            iter: Iterations, threads: 1, print: b => Encoding.UTF8.GetString(b));
    }

    [Fact]
    public void HostileBinaryFilesLoadOrFailWithTheDocumentedError()
    {
        var valid = SavedBytes(new BinarySaver<FuzzData>());
        var files = Gen.Frequency(
            (4, Mutation.Of(valid)),
            (1, Gen.Byte.Array[0, 40]));
        files.Sample(bytes => CheckLoad<MessagePackSerializationException>(new BinarySaver<FuzzData>(), bytes),
            iter: Iterations, threads: 1, print: Convert.ToHexString);
    }

    /// <summary>
    /// Deletes the file after reading it, so only the returned bytes remain as the seed for
    /// mutations.
    /// </summary>
    byte[] SavedBytes(ISaver<FuzzData> saver)
    {
        saver.Save(FuzzData.Filled());
        var bytes = File.ReadAllBytes(saver.GetPath());
        saver.Delete();
        return bytes;
    }

    void CheckLoad<TError>(ISaver<FuzzData> saver, byte[] bytes) where TError : Exception
    {
        host.Engine.MakeCurrent();
        var path = saver.GetPath();
        File.WriteAllBytes(path, bytes);
        // The host outlives each sample, so errors logged by earlier ones must go before this
        // one's are counted.
        host.ClearLog();
        try
        {
            // A failed assert here throws an XunitException, which the filter below lets through,
            // so it is not mistaken for a load error.
            Assert.NotNull(saver.Load());
            Assert.Empty(host.Errors);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            // Subclasses of the expected exception are accepted too.
            Assert.IsType<TError>(e, exactMatch: false);
            var error = Assert.Single(host.Errors);
            Assert.Equal("Deserialization failed due to: " + e.Message, error.Text);
        }
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
