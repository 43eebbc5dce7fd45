using System.Buffers;
using Engine;
using MessagePack;
using MessagePack.Resolvers;

namespace Kitbag;

/// <summary>
/// Keeps the data object in MessagePack form: a two-element array of the data type's name and the
/// object (its public fields and properties, keyed by name). Reading only ever builds a T: the type
/// name is compared as text and never resolved, so an edited file cannot make another type load.
/// The file is replaced atomically, so a shorter save leaves nothing of a longer one behind. A file
/// that cannot be read fails the load with a <see cref="MessagePackSerializationException"/>.
/// </summary>
public class BinarySaver<T> : FileSaver<T> where T : class, IData, new()
{
    static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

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
        // A failure to write the file is passed on as it comes.
        AtomicFile.WriteAllBytes(GetPath(), buffer.WrittenSpan);
    }

    protected override T LoadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            return Read(new ReadOnlySequence<byte>(memory.GetBuffer(), 0, (int)memory.Length));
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
