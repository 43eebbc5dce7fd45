using CsCheck;

namespace Robustness.Tests.Fuzz;

/// <summary>One edit of a file's bytes; the place and length are taken modulo the file's size.</summary>
public readonly record struct Mutation(int Kind, int Position, int Length, byte[] Bytes)
{
    // Bytes that matter to the readers' syntax, so that edits often make almost-valid files.
    static readonly byte[] Syntax = "{}[]\":,-+.eE0129tnf\\u \n"u8.ToArray();

    static readonly Gen<Mutation> One = Gen.Select(Gen.Int[0, 6], Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Byte.Array[1, 8],
        (kind, position, length, bytes) => new Mutation(kind, position, length, bytes));

    /// <summary>One to four edits of <paramref name="original"/>.</summary>
    public static Gen<byte[]> Of(byte[] original) =>
        One.Array[1, 4].Select(edits => edits.Aggregate(original, (bytes, edit) => edit.Apply(bytes)));

    public byte[] Apply(byte[] input)
    {
        var list = input.ToList();
        var at = list.Count == 0 ? 0 : Position % list.Count;
        var length = Math.Min(Length, list.Count - at);
        switch (Kind)
        {
            case 0 when list.Count > 0: list[at] ^= (byte)(1 << (Bytes[0] % 8)); break; // flip a bit
            case 1 when list.Count > 0: list[at] = Syntax[Bytes[0] % Syntax.Length]; break; // put a syntax byte
            case 2: list.RemoveRange(at, list.Count - at); break; // cut the end off
            case 3: list.RemoveRange(at, length); break; // drop a run
            case 4: list.InsertRange(at, Bytes); break; // insert noise
            case 5: list.InsertRange(at, list.GetRange(at, length)); break; // repeat a run
            default: list.InsertRange(at, Bytes.Select(b => Syntax[b % Syntax.Length])); break; // insert syntax
        }
        return list.ToArray();
    }
}
