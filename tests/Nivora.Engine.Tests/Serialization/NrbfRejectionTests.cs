/*
 * Feeds NrbfReader streams that are damaged, foreign, oversized or hostile in shape, and requires
 * NrbfReadException as the only failure. Bytes builds one bad stream per case name, using
 * NrbfWriter with an altered type map, the legacy formatter, or a valid stream with a few bytes
 * changed. Other tests measure the thread's allocations to show that a refusal comes before memory
 * is spent. A final run mutates valid streams thousands of times.
 */
using System.Text;
using Nivora.Engine.Serialization;

namespace Nivora.Engine.Tests.Serialization;

// Stand-ins written under an allowed name but with another member list, and a type the reader does not allow.
[Serializable] public class Intruder : Base { public int payload; }
[Serializable] public class ItemWithExtra { public string name = ""; public List<int> ids = new(); public int secret; public ItemWithExtra? next; public int extra; }
[Serializable] public class ItemWithoutNext { public string name = ""; public List<int> ids = new(); public int secret; }
[Serializable] public class ItemWithLongSecret { public string name = ""; public List<int> ids = new(); public long secret; public ItemWithLongSecret? next; }

public class NrbfRejectionTests
{
    private static Dictionary<string, Base> Read(byte[] bytes) => NrbfReader.Read<Dictionary<string, Base>>(bytes, SampleTypes.Map);

    private static byte[] Valid() => NrbfWriter.WriteToArray(SampleTypes.FullMap(), SampleTypes.Map);

    private static byte[] Foreign(Func<NrbfTypeMap, NrbfTypeMap> extend, object graph) =>
        NrbfWriter.WriteToArray(graph, extend(new NrbfTypeMap(SampleTypes.Library).Add<Mood>().Add<Point>().Add<Base>()));

    /// <summary>
    /// Each name must match a case in Bytes, except "plain text file", which is served by the
    /// default branch; a misspelt name would end up there too.
    /// </summary>
    public static TheoryData<string> Cases() => new()
    {
        "zero length", "random bytes", "header only", "truncated", "root is a list of numbers", "root is a text",
        "type not allowed", "extra member", "missing member", "member of another type", "undefined enum value",
        "duplicate key", "list size beyond its items", "plain text file",
    };

    private static byte[] Bytes(string name)
    {
        var legacy = LegacyFormatter.For(SampleTypes.Map);
        switch (name)
        {
            case "zero length": return [];
            case "random bytes":
                var random = new byte[1024];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(random);
                return random;
            // The header is 17 bytes: one for the record type and four ints of 4 bytes.
            case "header only": return Valid()[..17];
            case "truncated": var v = Valid(); return v[..(v.Length / 2)];
            // A well-formed stream, but its root is not the dictionary that Read asks for.
            case "root is a list of numbers": return legacy.Write(new List<int> { 1, 2 });
            case "root is a text": return legacy.Write("numberOfCoins");
            case "type not allowed": return Foreign(m => m.Add<Intruder>(), new Dictionary<string, Base> { ["1"] = new Intruder() });
            case "extra member": return Foreign(m => m.Add<ItemWithExtra>("Item"), new Dictionary<string, ItemWithExtra> { ["1"] = new() });
            case "missing member": return Foreign(m => m.Add<ItemWithoutNext>("Item"), new Dictionary<string, ItemWithoutNext> { ["1"] = new() });
            case "member of another type": return Foreign(m => m.Add<ItemWithLongSecret>("Item"), new Dictionary<string, ItemWithLongSecret> { ["1"] = new() });
            // The writer accepts the number 42 although Mood has no such value; the reader has to
            // refuse it.
            case "undefined enum value": return NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["1"] = new Sample { mood = (Mood)42 } }, SampleTypes.Map);
            case "duplicate key":
                var two = NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["k1"] = new Base(), ["k2"] = new Base() }, SampleTypes.Map);
                // Both keys are two bytes long, so the length prefix stays right and only the
                // duplicate is wrong.
                return Replace(two, "k2", "k1");
            case "list size beyond its items":
                var list = NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["1"] = new Item { ids = { 1 } } }, SampleTypes.Map);
                return ReplaceSize(list);
            default: return Encoding.UTF8.GetBytes("{\"numberOfCoins\": 5}");
        }
    }

    /// <summary>
    /// Overwrites the first match in a copy. Both texts must have the same UTF-8 length, or the
    /// bytes after them would be damaged as well.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var pattern = Encoding.UTF8.GetBytes(from);
        var at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0);
        var copy = bytes.ToArray();
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    /// <summary>The list of one id is written as items [1], size 1, version 0: make the size 2.</summary>
    private static byte[] ReplaceSize(byte[] bytes)
    {
        var copy = bytes.ToArray();
        // The pattern is size 1 and version 0 as two little-endian ints. The last match is taken
        // because the same bytes can occur earlier in the stream.
        var at = copy.AsSpan().LastIndexOf(new byte[] { 1, 0, 0, 0, 0, 0, 0, 0 });
        Assert.True(at >= 0);
        copy[at] = 2;
        return copy;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Damaged_or_foreign_streams_fail_with_a_read_error(string name)
    {
        var bytes = Bytes(name);
        var error = Assert.Throws<NrbfReadException>(() => Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void A_chain_nested_deeper_than_any_save_is_refused_without_exhausting_the_stack()
    {
        var head = new Item();
        for (var i = 0; i < 5000; i++) head = new Item { next = head };
        var bytes = NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["deep"] = head }, SampleTypes.Map);
        // A stack overflow cannot be caught and would end the whole test process, so the reader
        // has to stop at a depth limit of its own.
        Assert.Throws<NrbfReadException>(() => Read(bytes));
    }

    [Fact]
    public void A_list_size_far_beyond_its_items_is_refused_before_any_room_is_made_for_it()
    {
        var list = NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["1"] = new Item { ids = { 1 } } }, SampleTypes.Map);
        var at = list.AsSpan().LastIndexOf(new byte[] { 1, 0, 0, 0, 0, 0, 0, 0 });
        // One changed field: 16 million ids, which a reader that believes it reserves 64 MB for.
        list[at] = 0; list[at + 1] = 0; list[at + 2] = 0; list[at + 3] = 1;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<NrbfReadException>(() => Read(list));
        // The limit of 4 << 20 is 4 MB, far below the 64 MB that the claimed size would take.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
    }

    [Fact]
    public void A_stream_larger_than_any_save_is_refused_before_it_is_decoded()
    {
        // The name alone fills MaxStreamBytes, so the records around it push the stream over the
        // limit.
        var huge = NrbfWriter.WriteToArray(new Dictionary<string, Base> { ["1"] = new Item { name = new string('a', NrbfReader.MaxStreamBytes) } }, SampleTypes.Map);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Contains("larger", Assert.Throws<NrbfReadException>(() => Read(huge)).Message);
        // Without a length to ask for, the reader can notice the excess only from the bytes it
        // takes in.
        Assert.Throws<NrbfReadException>(() => NrbfReader.Read<Dictionary<string, Base>>(new NonSeekable(huge), SampleTypes.Map));
        // One budget covers both attempts, the array and the stream.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 3 * NrbfReader.MaxStreamBytes);
    }

    /// <summary>A stream whose length cannot be asked, as a network or pipe gives.</summary>
    private sealed class NonSeekable(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
        /// <summary>
        /// A reader that asks for the length anyway fails the test, since this is not an
        /// NrbfReadException.
        /// </summary>
        public override long Length => throw new NotSupportedException();
    }

    [Fact]
    public void A_stream_of_only_allowed_types_is_still_read_after_the_foreign_cases()
    {
        Assert.Equal(5, Read(Valid()).Count);
    }

    [Fact]
    public void Thousands_of_mutated_streams_either_read_or_fail_with_a_read_error()
    {
        var legacy = LegacyFormatter.For(SampleTypes.Map);
        // Even rounds mutate our writer's stream and odd rounds the legacy formatter's, as the two
        // may lay out the same graph differently.
        byte[][] seeds = [Valid(), legacy.Write(SampleTypes.FullMap())];
        // With a fixed seed, the round number in a failure message leads back to the same bytes.
        var random = new Random(20240601);
        for (var i = 0; i < 4000; i++)
        {
            var bytes = FileMutator.Mutate(seeds[i % seeds.Length], random);
            try
            {
                // A mutation may hit a harmless byte, so a successful read is as acceptable as a
                // read error.
                Read(bytes);
            }
            catch (NrbfReadException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"Mutation {i} escaped as {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
