using System.Runtime.InteropServices;
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Desktop;

/// <summary>The file of packed pictures a window keeps between runs, read back whole, and what it does with a bad one.</summary>
public sealed unsafe class PictureCacheTests : IDisposable
{
    private const string Build = "build-a";
    private readonly TempFolder _folder = new();
    private readonly GameLog _log = new(null, false);

    private string FilePath => _folder.File("pictures.cache");

    // A picture made on first read, as the game's own are; its "packed" blocks are a pattern of its name's length.
    private static Texture Picture(string name, int width, int height) =>
        new(name, width, height, () => new byte[width * height * 4]);

    private static byte[] Blocks(Texture texture, bool opaque)
    {
        var blocks = new byte[BlockCompression.ChainBytes(texture.Width, texture.Height, !opaque)];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = (byte)(i * 7 + texture.Name.Length);
        return blocks;
    }

    private static void Add(PictureCache cache, Texture texture, bool opaque)
    {
        byte[] blocks = Blocks(texture, opaque);
        fixed (byte* p = blocks) cache.Add(texture, opaque, p, blocks.Length);
    }

    private static byte[]? Read(PictureCache cache, Texture texture, out bool opaque)
    {
        if (!cache.TryRead(texture, out byte* packed, out opaque)) return null;
        try
        {
            return new ReadOnlySpan<byte>(packed, (int)BlockCompression.ChainBytes(texture.Width, texture.Height, !opaque)).ToArray();
        }
        finally
        {
            NativeMemory.Free(packed);
        }
    }

    private static readonly Texture Badge = Picture("badge", 64, 64);
    private static readonly Texture Pitch = Picture("pitch", 128, 32);

    // Makes the file as a first start would: both pictures added, the index written.
    private void MakeFile(string build = Build)
    {
        using var cache = PictureCache.Open(FilePath, build, _log);
        Assert.True(cache.Writing, "a start without the file did not begin one");
        Add(cache, Badge, opaque: false);
        Add(cache, Pitch, opaque: true);
        cache.Finish();
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void A_later_start_of_the_same_build_reads_back_every_picture_as_it_was_added_and_another_build_makes_the_file_again()
    {
        MakeFile();

        using (var again = PictureCache.Open(FilePath, Build, _log))
        {
            Assert.False(again.Writing);
            Assert.Equal(2, again.Count);
            Assert.Equal(Blocks(Badge, false), Read(again, Badge, out bool badgeOpaque));
            Assert.False(badgeOpaque);
            // A fresh picture of the same name and size, as a new process has, is found by its name.
            Assert.Equal(Blocks(Pitch, true), Read(again, Picture("pitch", 128, 32), out bool pitchOpaque));
            Assert.True(pitchOpaque);
            // The same name at another size is another picture, and one handed its bytes is never taken from the file.
            Assert.Null(Read(again, Picture("pitch", 64, 32), out _));
            Assert.Null(Read(again, new Texture("badge", 64, 64, new byte[64 * 64 * 4]), out _));
        }

        using var other = PictureCache.Open(FilePath, "build-b", _log);
        Assert.True(other.Writing, "a file of another build was read");
        Assert.Equal(0, other.Count);
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void A_picture_handed_its_bytes_or_with_blocks_of_the_wrong_length_is_not_added()
    {
        using var cache = PictureCache.Open(FilePath, Build, _log);
        var handed = new Texture("handed", 8, 8, new byte[8 * 8 * 4]);
        byte[] blocks = new byte[BlockCompression.ChainBytes(8, 8, alpha: true)];
        fixed (byte* p = blocks)
        {
            cache.Add(handed, opaque: false, p, blocks.Length);
            cache.Add(Picture("short", 8, 8), opaque: false, p, blocks.Length - 1);
        }
        cache.Finish();
        Assert.Equal(0, cache.Count);
    }

    public static TheoryData<string> Damages => new() { "cut short", "empty", "not ours", "index", "closing word", "a picture's blocks" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_gives_back_nothing_it_cannot_vouch_for_and_the_next_start_makes_it_again(string damage)
    {
        MakeFile();
        byte[] bytes = File.ReadAllBytes(FilePath);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            case "not ours": bytes = "<html>not a picture</html>"u8.ToArray(); break;
            case "index": bytes[^40] ^= 0x10; break;
            case "closing word": bytes[^1] ^= 0x01; break;
            // The badge's blocks start right after the opening word.
            case "a picture's blocks": bytes[8 + 100] ^= 0xFF; break;
        }
        File.WriteAllBytes(FilePath, bytes);

        using (var damaged = PictureCache.Open(FilePath, Build, _log))
        {
            if (damage == "a picture's blocks")
            {
                // The index still vouches for the file, so each picture is checked as it is read.
                Assert.Null(Read(damaged, Badge, out _));
                Assert.Equal(Blocks(Pitch, true), Read(damaged, Pitch, out _));
                Assert.Contains(_log.Messages, m => m.Contains("damaged picture (badge)", StringComparison.Ordinal));
            }
            else
            {
                Assert.True(damaged.Writing, $"a file with its {damage} damaged was read");
                Assert.Null(Read(damaged, Badge, out _));
                // Drawn and packed again, as a first start would.
                Add(damaged, Badge, opaque: false);
            }
            damaged.Finish();
        }

        // Either the damaged file is gone or a new one took its place; the next start reads none of the damage.
        using var next = PictureCache.Open(FilePath, Build, _log);
        if (next.Writing)
        {
            Add(next, Badge, opaque: false);
            next.Finish();
        }
        Assert.Equal(Blocks(Badge, false), Read(next, Badge, out _));
    }

    [Fact]
    public void A_file_that_cannot_be_made_costs_nothing_but_a_line_in_the_log()
    {
        // A plain file where the file's folder should be: nothing can be made inside it.
        File.WriteAllText(_folder.File("blocked"), "");
        string path = Path.Combine(_folder.File("blocked"), "pictures.cache");
        using var cache = PictureCache.Open(path, Build, _log);
        Assert.False(cache.Writing);
        Add(cache, Badge, opaque: false);
        cache.Finish();
        Assert.Equal(0, cache.Count);
        Assert.Null(Read(cache, Badge, out _));
        Assert.Single(_log.Messages, m => m.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_ends_before_its_pictures_are_all_up_leaves_no_file_behind()
    {
        using (var cache = PictureCache.Open(FilePath, Build, _log)) Add(cache, Badge, opaque: false);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }
}
