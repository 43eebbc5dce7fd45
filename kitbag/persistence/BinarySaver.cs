using System.Buffers;
using Engine;
using MessagePack;
using MessagePack.Resolvers;

namespace Kitbag;

/// <summary>
/// Keeps the data object in MessagePack form: a two-element array of the data type's name and the
/// object (its public fields and properties, keyed by name). Reading only ever builds a T: the type
/// name is compared as text and never resolved, so an edited file cannot make another type load.
/// A save writes over the file from its start and leaves whatever a longer save wrote beyond the new
/// content, as an in-place write would; the reader stops at the end of the object, so that tail is
/// never read. The file is still replaced atomically (the tail is copied into the new file), so a
/// crash during a save leaves the old file whole rather than half written. A save
/// that could not be read back (an object that holds itself, nesting deeper than
/// <see cref="SaveLimits.MaxDepth"/>) is refused and the old file kept. A file that cannot be read
/// as a data object (damaged, cut, larger than <see cref="SaveLimits.MaxFileBytes"/>, not a regular
/// file) fails the load with a <see cref="MessagePackSerializationException"/>.
/// </summary>
public class BinarySaver<T> : FileSaver<T> where T : class, IData, new()
{
    static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData.WithMaximumObjectGraphDepth(SaveLimits.MaxDepth));

    static readonly string TypeName = typeof(T).FullName ?? typeof(T).Name;

    public BinarySaver() : base("data.bin")
    {
    }

    public override void Save(T data)
    {
        if (data == null) throw new NullReferenceException("Data cannot be null");
        var buffer = new ArrayBufferWriter<byte>();
        try
        {
            // The serialiser would recurse until the stack overflows on a cycle: nothing could catch that.
            if (ObjectGraphCheck.Problem(data) is string problem) throw new MessagePackSerializationException(problem);
            var writer = new MessagePackWriter(buffer);
            writer.WriteArrayHeader(2);
            writer.Write(TypeName);
            MessagePackSerializer.Serialize(ref writer, data, Options);
            writer.Flush();
        }
        catch (Exception e)
        {
            Log.Error("Serialization failed due to: " + e.Message);
            throw;
        }
        // A failure to write the file is passed on as it comes (on a worker thread, the controller logs it).
        var path = GetPath();
        AtomicFile.WriteAllBytes(path, WithOldTail(path, buffer.WrittenSpan));
    }

    /// <summary>The new content followed by the bytes of the old file beyond its length, if any.</summary>
    static ReadOnlySpan<byte> WithOldTail(string path, ReadOnlySpan<byte> content)
    {
        byte[] old;
        try
        {
            if (!File.Exists(path)) return content;
            old = BoundedFile.ReadAllBytes(path, SaveLimits.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileRejectedException)
        {
            // An old file that cannot be read has no tail worth keeping: the new content replaces it.
            return content;
        }
        if (old.Length <= content.Length) return content;
        var whole = new byte[old.Length];
        content.CopyTo(whole);
        old.AsSpan(content.Length).CopyTo(whole.AsSpan(content.Length));
        return whole;
    }

    protected override T LoadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, SaveLimits.MaxFileBytes);
        }
        catch (FileRejectedException e)
        {
            // Too large or not a file: as unreadable as a damaged one, and reported the same way.
            Log.Error("Deserialization failed due to: " + e.Message);
            throw new MessagePackSerializationException(e.Message, e);
        }
        try
        {
            return Read(new ReadOnlySequence<byte>(bytes));
        }
        catch (Exception e)
        {
            Log.Error("Deserialization failed due to: " + e.Message);
            throw;
        }
    }

    /// <summary>Reads one saved object from the start of <paramref name="bytes"/>; anything after it is ignored.</summary>
    static T Read(ReadOnlySequence<byte> bytes)
    {
        var reader = new MessagePackReader(bytes);
        string? name;
        try
        {
            if (reader.NextMessagePackType != MessagePackType.Array || reader.ReadArrayHeader() != 2)
                throw new MessagePackSerializationException("The file is not a saved data object.");
            name = reader.TryReadNil() ? null : reader.ReadString();
        }
        catch (Exception e) when (e is EndOfStreamException or OverflowException)
        {
            // The body's reader reports a cut file or an impossible length as a serialization error: so does the header's.
            throw new MessagePackSerializationException("The file's header is cut short or damaged (" + e.Message + ")", e);
        }
        if (name != TypeName)
            throw new MessagePackSerializationException("The file holds a " + (name ?? "nameless object") + ", not a " + TypeName + ".");
        return MessagePackSerializer.Deserialize<T>(ref reader, Options)
            ?? throw new MessagePackSerializationException("The file holds no " + TypeName + ".");
    }
}
