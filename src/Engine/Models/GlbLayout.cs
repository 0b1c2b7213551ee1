/*
 * Validates a model file in two passes, working from the outside in. Check walks the container's
 * chunks to find the JSON text and the size of the binary chunk, then CheckDocument tests buffers
 * against that chunk, views against their buffers and accessors against their views. Each stage
 * relies on the lengths the one before it accepted, so the order matters. Nothing is kept or
 * returned: the first mismatch throws a ContentException built by Bad, and a normal return means
 * the checks passed. GlbReader.Parse runs this before handing the same bytes to the glTF library.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// The checks a <c>.glb</c> file passes before the glTF library reads it: the container's header and chunk
/// lengths agree with the file, and every buffer, view and accessor it declares fits inside the bytes that are
/// really there, with counts under the model limits. The library would otherwise size arrays by what the file
/// claims.
/// </summary>
internal static class GlbLayout
{
    /// <summary>
    /// These constants are in the order a little-endian read yields: the file bytes 67 6C 54 46
    /// come back as 0x46546C67.
    /// </summary>
    private const uint Magic = 0x46546C67; // "glTF"
    private const uint JsonChunk = 0x4E4F534A; // "JSON"
    private const uint BinChunk = 0x004E4942; // "BIN\0"

    public static void Check(string rel, byte[] bytes)
    {
        // Twenty bytes are the 12-byte file header plus the 8-byte header of the first chunk, so
        // the fixed reads below stay in range.
        if (bytes.Length < 20) throw Bad(rel, $"the file is {bytes.Length} bytes, too short for a glTF binary header");
        var span = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) throw Bad(rel, "the file does not start with the glTF binary magic \"glTF\"");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(span[4..]);
        if (version != 2) throw Bad(rel, $"glTF binary version {version}; only version 2 is read");
        uint declared = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        if (declared != (uint)bytes.Length) throw Bad(rel, $"the header declares {declared} bytes but the file has {bytes.Length}");

        // Kept as a long so that adding a chunk's unsigned 32-bit length cannot wrap.
        long offset = 12;
        int jsonStart = -1, jsonLength = 0;
        // Stays -1 when there is no binary chunk, which keeps a missing chunk distinct from an
        // empty one of length 0.
        long binLength = -1;
        int chunk = 0;
        while (offset < bytes.Length)
        {
            if (bytes.Length - offset < 8) throw Bad(rel, $"chunk {chunk} is cut off in its header");
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)offset..]);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(offset + 4)..]);
            // Once this passes, the length fits in what is left of the array, which makes the int
            // casts below lossless. In a 100-byte file the first chunk, at offset 12, may declare
            // at most 80.
            if (length > bytes.Length - offset - 8) throw Bad(rel, $"chunk {chunk} declares {length} bytes but only {bytes.Length - offset - 8} follow");
            if (chunk == 0)
            {
                if (type != JsonChunk) throw Bad(rel, "the first chunk is not the JSON chunk");
                jsonStart = (int)offset + 8;
                jsonLength = (int)length;
            }
            else if (chunk == 1 && type == BinChunk) binLength = length;
            // Even an empty chunk advances by its 8-byte header, so the loop ends. Chunks of other
            // types are stepped over unread.
            offset += 8 + (long)length;
            chunk++;
        }
        if (jsonStart < 0) throw Bad(rel, "the file has no JSON chunk");
        CheckDocument(rel, new ReadOnlyMemory<byte>(bytes, jsonStart, jsonLength), binLength);
    }

    private static void CheckDocument(string rel, ReadOnlyMemory<byte> json, long binLength)
    {
        JsonDocument doc;
        try
        {
            // The strict reader also refuses text that is not UTF-8, which would otherwise surface later as the
            // JSON library's own error when a name is read.
            doc = OutsideFile.ParseJson(rel, json.TrimEnd((byte)' '));
        }
        catch (OutsideFileException ex)
        {
            throw Bad(rel, $"the JSON chunk is not JSON ({ex.Problem})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(rel, "the JSON chunk is not an object");
            // A missing list gives no lengths, so the loop body, which fetches "buffers" again,
            // runs only when the member exists.
            var buffers = Lengths(rel, root, "buffers");
            for (int i = 0; i < buffers.Count; i++)
            {
                var buffer = root.GetProperty("buffers")[i];
                if (buffer.TryGetProperty("uri", out _)) throw Bad(rel, $"buffer {i} names an outside file; a model keeps its data in the file");
                // Only buffer 0 can be backed by the binary chunk, so a second buffer is refused
                // even if the chunk has room.
                if (i != 0 || binLength < 0) throw Bad(rel, $"buffer {i} has no binary chunk to hold it");
                // The chunk may be longer than the buffer: 10 declared bytes in a 12-byte chunk
                // pass.
                if (buffers[i] > binLength) throw Bad(rel, $"buffer {i} declares {buffers[i]} bytes but the binary chunk holds {binLength}");
            }
            // Filled in file order, so an accessor's view number indexes it directly; a stride of
            // 0 means none was declared.
            var views = new List<(long Length, long Stride)>();
            if (root.TryGetProperty("bufferViews", out var viewArray))
            {
                if (viewArray.ValueKind != JsonValueKind.Array) throw Bad(rel, "\"bufferViews\" is not a list");
                int v = 0;
                foreach (var view in viewArray.EnumerateArray())
                {
                    long buffer = Number(rel, view, "buffer", $"buffer view {v}", required: true);
                    long start = Number(rel, view, "byteOffset", $"buffer view {v}", required: false);
                    long length = Number(rel, view, "byteLength", $"buffer view {v}", required: true);
                    long stride = Number(rel, view, "byteStride", $"buffer view {v}", required: false);
                    if (buffer >= buffers.Count) throw Bad(rel, $"buffer view {v} names buffer {buffer}, which is not there");
                    // Both terms are at most int.MaxValue, so their sum cannot overflow a long.
                    if (start + length > buffers[(int)buffer]) throw Bad(rel, $"buffer view {v} runs to byte {start + length}, past the {buffers[(int)buffer]} bytes of its buffer");
                    views.Add((length, stride));
                    v++;
                }
            }
            if (root.TryGetProperty("accessors", out var accessors))
            {
                if (accessors.ValueKind != JsonValueKind.Array) throw Bad(rel, "\"accessors\" is not a list");
                int a = 0;
                foreach (var accessor in accessors.EnumerateArray())
                {
                    string where = $"accessor {a}";
                    long count = Number(rel, accessor, "count", where, required: true);
                    // Capping the count here also keeps the 64-bit size arithmetic below from
                    // overflowing.
                    if (count > GlbReader.MaxIndices) throw Bad(rel, $"{where} declares {count} elements, more than a model may hold");
                    long component = ComponentBytes(rel, Number(rel, accessor, "componentType", where, required: true), where);
                    long width = component * Components(rel, accessor, where);
                    if (!accessor.TryGetProperty("bufferView", out _))
                    {
                        // The continue skips the increment at the end of the loop, so the number
                        // used in messages must advance here.
                        a++;
                        continue;
                    }
                    long view = Number(rel, accessor, "bufferView", where, required: true);
                    long start = Number(rel, accessor, "byteOffset", where, required: false);
                    if (view >= views.Count) throw Bad(rel, $"{where} names buffer view {view}, which is not there");
                    // Without a declared stride the elements are packed, each starting one width
                    // after the last.
                    long stride = views[(int)view].Stride > 0 ? views[(int)view].Stride : width;
                    // The last element needs only its width, not a whole stride: 3 elements of
                    // width 12 at stride 16 from byte 4 need 4 + 32 + 12 = 48 bytes. Zero elements
                    // need none, and the test avoids a negative product.
                    long needed = count == 0 ? 0 : start + stride * (count - 1) + width;
                    if (needed > views[(int)view].Length) throw Bad(rel, $"{where} declares {count} elements needing {needed} bytes, but its buffer view holds {views[(int)view].Length}");
                    a++;
                }
            }
        }
    }

    private static List<long> Lengths(string rel, JsonElement root, string member)
    {
        var result = new List<long>();
        if (!root.TryGetProperty(member, out var array)) return result;
        if (array.ValueKind != JsonValueKind.Array) throw Bad(rel, $"\"{member}\" is not a list");
        int i = 0;
        foreach (var item in array.EnumerateArray())
            result.Add(Number(rel, item, "byteLength", $"buffer {i++}", required: true));
        return result;
    }

    /// <summary>
    /// Yields a value from 0 to int.MaxValue, as a long so callers can add and multiply without
    /// wrapping. An absent optional member reads as 0, but one that is present and malformed still
    /// throws.
    /// </summary>
    private static long Number(string rel, JsonElement owner, string member, string where, bool required)
    {
        // Looking up a property on anything but an object throws the JSON library's own exception,
        // so the kind is tested first.
        if (owner.ValueKind != JsonValueKind.Object) throw Bad(rel, $"{where} is not an object");
        if (!owner.TryGetProperty(member, out var value))
            return required ? throw Bad(rel, $"{where} has no \"{member}\"") : 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long n) || n < 0 || n > int.MaxValue)
            throw Bad(rel, $"{where}: \"{member}\" is not a whole number from 0 to {int.MaxValue}");
        return n;
    }

    /// <summary>
    /// Bytes per component; multiplied by Components it gives an element's width, so 5126 with
    /// "VEC3" is 4 * 3 = 12.
    /// </summary>
    private static long ComponentBytes(string rel, long type, string where) => type switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => throw Bad(rel, $"{where} has component type {type}, which glTF does not define"),
    };

    private static long Components(string rel, JsonElement accessor, string where)
    {
        // A missing or non-string type becomes null and falls through to the refusing arm.
        string? type = accessor.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        return type switch
        {
            "SCALAR" => 1,
            "VEC2" => 2,
            "VEC3" => 3,
            "VEC4" or "MAT2" => 4,
            "MAT3" => 9,
            "MAT4" => 16,
            _ => throw Bad(rel, $"{where} has no known \"type\""),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside switch arms
    /// and conditional expressions.
    /// </summary>
    private static ContentException Bad(string rel, string problem) => new(rel, problem);
}
