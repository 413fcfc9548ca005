/*
 * Exercises the engine's resource store against real files that the tests write below the
 * harness's resource root. A test writes a file or registers an object, loads it by a path without
 * extension, and checks the result, with LogCapture watching for warnings where a load should
 * fail. Wave builds small WAV files in memory, which some tests then damage before writing them.
 * The harness belongs to the test instance and is disposed with it.
 */
using System.Buffers.Binary;
using System.Text;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Resources;
using Gearfire.Platform.Tests.Core;
using Gearfire.Platform.Tests.Storage;

namespace Gearfire.Platform.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private ResourceStore Store => harness.Engine.Resources;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_json_record_loads_by_path_as_a_fresh_object_each_time()
    {
        Write("cars/rust.json", """{"Title":"Rustbucket","Motor":{"Level":2}}""");

        // The file is read under two spellings: a leading slash and a backslash must lead to the
        // same record. The objects still differ, so changing one loaded record cannot alter the
        // next load.
        var first = Store.Load<CarRecord>("cars/rust");
        var second = Store.Load<CarRecord>("/cars\\rust");

        Assert.NotNull(first);
        Assert.Equal("Rustbucket", first.Title);
        Assert.Equal(2, first.Motor.Level);
        Assert.NotSame(first, second);
        Assert.True(Store.Exists("cars/rust"));
        // Asking for a string gives the raw text of the same file, not a parsed record.
        Assert.Equal("""{"Title":"Rustbucket","Motor":{"Level":2}}""", Store.Load<string>("cars/rust"));
    }

    [Fact]
    public void A_missing_resource_is_null()
    {
        Assert.Null(Store.Load<CarRecord>("cars/none"));
        Assert.Null(Store.Load<AudioClip>("cars/none"));
        Assert.False(Store.Exists("cars/none"));
    }

    /// <summary>
    /// The first case is valid JSON with a number where the title must be text; the second is JSON
    /// cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"Title":3}""")]
    [InlineData("""{"Title":""")]
    public void A_record_that_does_not_fit_is_null_with_a_warning(string json)
    {
        Write("cars/bad.json", json);
        using var log = new LogCapture();

        Assert.Null(Store.Load<CarRecord>("cars/bad"));
        Assert.True(log.Contains(LogLevel.Warning, "cars/bad"));
    }

    [Fact]
    public void Registered_objects_come_first_and_only_as_their_own_type()
    {
        // A file and a registered object share this path, so getting the registered instance back
        // proves that registration wins over the disk.
        Write("cars/rust.json", """{"Title":"from file"}""");
        var registered = new CarRecord { Title = "registered" };
        Store.Register("cars/rust", registered);
        var template = new Template("crate", e => e.CreateObject("crate"));
        // Registered with a backslash and loaded with a slash, so paths have to be normalised on
        // registration as well as on loading.
        Store.RegisterTemplate("props\\crate", template);

        Assert.Same(registered, Store.Load<CarRecord>("cars/rust"));
        Assert.Same(template, Store.Load<Template>("props/crate"));
        // The path is taken, but by a Template, and no file backs it; a load as another type gives
        // null rather than a failed cast.
        Assert.Null(Store.Load<CarRecord>("props/crate"));
        Assert.Equal("crate", harness.Engine.Instantiate(template).Name);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("cars/../../outside")]
    public void A_path_that_climbs_out_of_the_folder_is_refused(string path)
    {
        // Files named outside really are written, so that the nulls below are meant to come from
        // the refused climb and not from an empty folder. The second path enters cars first, which
        // defeats a check of the leading dots alone.
        File.WriteAllText(Path.Combine(harness.Folder, "outside.json"), """{"Title":"secret"}""");
        File.WriteAllText(Path.Combine(harness.Folder, "outside.txt"), "secret");

        Assert.Null(Store.Load<CarRecord>(path));
        Assert.Null(Store.Load<string>(path));
        Assert.False(Store.Exists(path));
    }

    [Fact]
    public void A_wav_file_decodes_past_chunks_it_does_not_know()
    {
        // Six values over two channels make three frames, and both ends of the 16-bit range are
        // included to catch scaling or sign errors.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        WriteBytes("sfx/beep.wav", Wave(samples, rate: 22050, channels: 2));

        var clip = Store.Load<AudioClip>("sfx/beep");

        Assert.NotNull(clip);
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        // Unlike JSON records, a clip is shared: a second load returns the same instance.
        Assert.Same(clip, Store.Load<AudioClip>("sfx/beep"));
    }

    [Fact]
    public void A_damaged_wav_is_null_with_a_warning()
    {
        // The RIFF and WAVE tags are right, but the file ends after a four-byte chunk name, before
        // any chunk size.
        WriteBytes("sfx/broken.wav", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVEjunk"));
        using var log = new LogCapture();

        Assert.Null(Store.Load<AudioClip>("sfx/broken"));
        Assert.True(log.Contains(LogLevel.Warning, "sfx/broken"));
    }

    /// <summary>
    /// The sizes aim at the reader's arithmetic. The data chunk's body starts at byte 56, so adding
    /// int.MaxValue overflows an int, and adding -5 would step back to byte 51, inside the chunk's
    /// own header. The LIST body starts at byte 44, where int.MaxValue - 4 overflows too.
    /// </summary>
    [Theory]
    [InlineData("data", int.MaxValue)]
    [InlineData("data", -5)]
    [InlineData("fmt ", int.MaxValue)]
    [InlineData("LIST", int.MaxValue - 4)]
    public void A_chunk_claiming_more_bytes_than_the_file_holds_is_cut_to_the_file(string chunk, int claimedSize)
    {
        var bytes = Wave([1, 2, 3, 4], rate: 8000, channels: 1);
        // The chunk's size field follows its four-letter name, hence the offset of 4 below.
        int at = IndexOf(bytes, chunk);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), claimedSize);
        WriteBytes("sfx/claims.wav", bytes);
        using var log = new LogCapture();

        var clip = Store.Load<AudioClip>("sfx/claims");

        // Either the samples that are there, or a refusal with a warning; never a crash or a huge buffer.
        if (clip == null)
        {
            Assert.True(log.Contains(LogLevel.Warning, "sfx/claims"));
        }
        else
        {
            Assert.InRange(clip.Samples.Length, 1, 4);
        }
    }

    private static int IndexOf(byte[] bytes, string ascii)
    {
        var needle = Encoding.ASCII.GetBytes(ascii);
        return bytes.AsSpan().IndexOf(needle);
    }

    /// <summary>
    /// Builds a 16-bit WAV with its chunks in the order fmt, LIST, data. The headers take 56 bytes,
    /// so six samples give a file of 68.
    /// </summary>
    private static byte[] Wave(short[] samples, int rate, int channels)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes; writing a string would put a length prefix before the
        // tag.
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // The casts set the field widths: an int here would write four bytes and shift the rest of
        // the header.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);

        // An odd-sized chunk, padded to an even length, before the samples.
        w.Write("LIST"u8);
        // The size says 3 but four bytes follow, because the padding byte is not counted. A reader
        // that skips just 3 would look for the next chunk one byte early.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field, so it is known only now: a 68-byte
        // file stores 60.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private void Write(string relative, string text) => WriteBytes(relative, Encoding.UTF8.GetBytes(text));

    private void WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(harness.ResourceRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
