using Engine;
using Robustness.Tests.Fuzz;

namespace Robustness.Tests.Limits;

/// <summary>Names that would lead the resource store out of its folder, or into an exception.</summary>
public sealed class ResourceStoreTests : IDisposable
{
    readonly Folder outside = new();
    readonly Folder folder = new();
    readonly ResourceStore store;

    public ResourceStoreTests()
    {
        File.WriteAllText(folder["names.txt"], "ann");
        File.WriteAllText(outside["secret.txt"], "secret");
        File.CreateSymbolicLink(folder["inside.txt"], folder["names.txt"]);
        File.CreateSymbolicLink(folder["escape.txt"], outside["secret.txt"]);
        Directory.CreateSymbolicLink(folder["elsewhere"], outside.Path);
        Directory.CreateDirectory(folder["sub"]);
        File.CreateSymbolicLink(folder["sub/up.txt"], "../names.txt");
        store = new ResourceStore(folder.Path);
    }

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    [Theory]
    [InlineData("names", "ann")]
    [InlineData("inside", "ann")]     // a link that stays inside is fine
    [InlineData("sub/up", "ann")]
    [InlineData("escape", null)]      // a link to a file outside
    [InlineData("elsewhere/secret", null)] // a link to a folder outside
    [InlineData("../secret", null)]
    [InlineData("names\0.txt", null)] // control characters: refused, not an exception
    [InlineData("names\n", null)]
    [InlineData("\u001b[2Jnames", null)]
    public void Names_resolve_inside_the_folder_or_not_at_all(string name, string? expected)
    {
        Assert.Equal(expected, store.LoadText(name));
        Assert.Equal(expected != null, store.FindFile(name) != null);
    }

    [Fact]
    public void A_resource_too_large_or_not_a_regular_file_is_one_clear_error()
    {
        using (var p = System.Diagnostics.Process.Start("mkfifo", [folder["pipe.txt"]])!) p.WaitForExit();
        var e = Assert.Throws<FileRejectedException>(() => store.LoadText("pipe")); // at once: a FIFO without a writer
        Assert.Contains("is not a regular file", e.Message);

        using (var f = new FileStream(folder["big.txt"], FileMode.Create)) f.SetLength(ResourceStore.MaxFileBytes + 1);
        e = Assert.Throws<FileRejectedException>(() => store.LoadText("big"));
        Assert.Contains("is larger than 4 MB", e.Message);

        File.CreateSymbolicLink(folder["zero.txt"], "/dev/zero");
        Assert.Null(store.LoadText("zero")); // resolves outside the folder
    }
}
