/*
 * Tests how DurableFileWriter and DurableFileReader treat the main file, its backup and the daily
 * copies when some are damaged or their places are blocked. DurableFileSet supplies the paths, and
 * a clock passed in by the test decides the day. Most tests create generations through Write,
 * damage the main file, call Load and then check which text came back and which files remain. The
 * property test instead frames its files in memory and applies random damage with Apply, so it
 * does not depend on the writer.
 */
using System.Collections.Concurrent;
using System.Text;
using Corvane.Engine.IO;
using CsCheck;
using Xunit;

namespace Corvane.Engine.Tests.IO;

/// <summary>Generations kept by the writer and what the reader makes of them after damage.</summary>
public sealed class SaveGenerationsTests : IDisposable
{
    /// <summary>
    /// Fixed time for writer and reader, so the day of a generation does not depend on when the
    /// tests run.
    /// </summary>
    private static readonly DateTime day = new(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    /// <summary>
    /// The property test draws from all values; a new one also needs its own case in Apply, where
    /// the default branch inserts bytes.
    /// </summary>
    private enum Damage
    {
        Truncate,
        FlipBit,
        Insert,
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ADamagedLoadNeverCostsTheBackupAndADamagedFileNeverBecomesOne()
    {
        var files = new DurableFileSet(folder.File("sav.txt"), dailyGenerations: 0);
        // Leaves B in the main file and A in the backup, with no daily copies to fall back on.
        Write(files, "\ngen=A", "\ngen=B");
        Flip(files.FilePath);

        var loaded = DurableFileReader.Load(files, day);
        Assert.Equal("\ngen=A", loaded.Text);
        // Remembered to prove at the end that later writes and a second damaged file leave this
        // one untouched.
        var damaged = File.ReadAllBytes(loaded.SetAsidePath!);

        // The next run writes twice: the first leaves the backup alone, the second rotates a whole file into it.
        Write(files, "\ngen=C");
        Assert.Equal("\ngen=A", Whole(files.BackupPath!));
        Write(files, "\ngen=D");
        Assert.Equal("\ngen=C", Whole(files.BackupPath!));

        // Damage during a run: the damaged file is set aside rather than rotated over the backup.
        using (var writer = new DurableFileWriter(files, () => day))
        {
            // The main file holds D at this point. Rotating it after the damage would replace C,
            // the only whole older text.
            Flip(files.FilePath);
            writer.Write("\ngen=E");
            Assert.True(writer.Flush());
        }

        Assert.Equal("\ngen=E", Whole(files.FilePath));
        Assert.Equal("\ngen=C", Whole(files.BackupPath!));
        Assert.Equal(damaged, File.ReadAllBytes(loaded.SetAsidePath!));
        // The clock has not moved between the two cases, yet the second damaged file must get a
        // name of its own instead of replacing the first.
        Assert.Equal(2, Directory.GetFiles(folder.FullPath, "sav.txt.damaged-*").Length);
    }

    [Fact]
    public void TheFirstWriteOfEachDayIsKeptForTheLastThreeDays()
    {
        var files = new DurableFileSet(folder.File("sav.txt"));
        var now = day;
        // The clock reads the captured variable, so assigning `now` moves the writer's time.
        using (var writer = new DurableFileWriter(files, () => now))
        {
            for (var d = 0; d < 5; d++)
            {
                // The start is at nine o'clock, so five hours later is still the same day and that
                // write must not replace the day's first.
                foreach (var hour in new[] { 0, 5 })
                {
                    now = day.AddDays(d).AddHours(hour);
                    writer.Write($"\nday={d}\nhour={hour}");
                    // Flushing before the clock moves ties each text to its own time and keeps a
                    // newer text from replacing it while it waits.
                    Assert.True(writer.Flush());
                }
            }
        }

        var kept = files.DailyFiles();
        // Of days 0 to 4 the first two are gone, and the rest are listed oldest first.
        Assert.Equal(new[] { 2, 3, 4 }.Select(d => files.DailyPath(day.AddDays(d))), kept.Select(k => k.Path));
        Assert.All(kept, k => Assert.Equal($"\nday={(k.Day - day.Date).Days}\nhour=0", Whole(k.Path)));
    }

    [Fact]
    public void FoldersInTheTemporaryAndBackupPlacesDoNotStopWrites()
    {
        var files = new DurableFileSet(folder.File("sav.txt"), dailyGenerations: 0);
        // A folder already has each name, so no file can be created or moved there.
        Directory.CreateDirectory(files.TempPath);
        Directory.CreateDirectory(files.BackupPath!);
        var warnings = new ConcurrentQueue<string>();
        void Capture(LogEntry entry)
        {
            // The log is shared by the whole process, so only warnings that mention this test's
            // folder count.
            if (entry.Level == LogLevel.Warning && entry.Message.Contains(folder.FullPath, StringComparison.Ordinal))
            {
                warnings.Enqueue(entry.Message);
            }
        }

        Log.MessageLogged += Capture;
        try
        {
            Write(files, "\ngen=1", "\ngen=2", "\ngen=3");
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }

        // Each blocked place is named once, not at every write.
        Assert.Equal(2, warnings.Count);
        Assert.Equal("\ngen=3", Whole(files.FilePath));

        // The backup kept under the fresh name is found when the file is damaged.
        File.WriteAllBytes(files.FilePath, Array.Empty<byte>());
        // The emptied main file counts as damaged, so loading falls back to the generation before
        // "gen=3".
        var loaded = DurableFileReader.Load(files, day);
        Assert.Equal("\ngen=2", loaded.Text);
        Assert.Equal(files.BackupPath + "1", loaded.UsedPath);
    }

    // Any damage to any set of generations: loading never throws and never gives less than the newest whole
    // generation holds, and a damaged file is kept byte for byte.
    [Fact]
    public void ByteDamageNeverLosesMoreThanTheNewestWholeGenerationHolds()
    {
        // Every third key carries multi-byte characters, so damage can also land inside one. Two
        // keys with salt 5 give "Room.Key0=5中文" and "Room.Key1=7924", each after a line break.
        var store = Gen.Select(Gen.Int[1, 20], Gen.Int[0, 30], (keys, salt) => Enumerable.Range(0, keys)
            .Select(k => $"\nRoom.Key{k}={(k * 7919) + salt}{(k % 3 == 0 ? "中文" : string.Empty)}")
            .Aggregate(new StringBuilder(), (b, line) => b.Append(line)).ToString());
        var damage = Gen.Select(Gen.Enum<Damage>(), Gen.Int, Gen.Byte.Array[1, 8], (kind, at, bytes) => (kind, at, bytes));
        // Three damages are always drawn, but only the first one to three are used, as the count
        // decides.
        var sample = Gen.Select(store, Gen.Int[1, 3], damage.Array[3]);

        sample.Sample(
            t =>
            {
                var (text, damagedCount, damages) = t;
                // Ordered from newest to oldest; the last line tells the generations apart.
                var generations = new[] { text + "\nsave=main", text + "\nsave=backup", text + "\nsave=daily" };
                using var place = new TempFolder();
                var files = new DurableFileSet(place.File("sav.txt"));
                var paths = new[] { files.FilePath, files.BackupPath!, files.DailyPath(day) };
                var originals = new byte[3][];
                for (var i = 0; i < 3; i++)
                {
                    originals[i] = FramedInMemory(generations[i]);
                    // Damage starts at the newest file: a count of 2 leaves only the daily copy
                    // whole, and 3 leaves none for certain.
                    var bytes = i < damagedCount ? Apply(originals[i], damages[i]) : originals[i];
                    File.WriteAllBytes(paths[i], bytes);
                    File.SetLastWriteTimeUtc(paths[i], day.AddMinutes(-i));
                }

                // Read before loading, because Load may move the damaged file away.
                var mainBytes = File.ReadAllBytes(files.FilePath);
                var loaded = DurableFileReader.Load(files, day);

                // With a count of 1 the main or the backup text may come back, but not the daily
                // one. With 3 no whole file is guaranteed, so no text is demanded here.
                if (damagedCount < 3)
                {
                    // Whatever a damage left readable, it is one generation exactly, no older than the newest whole one.
                    Assert.Contains(loaded.Text, generations.Take(damagedCount + 1));
                }

                if (loaded.SetAsidePath != null)
                {
                    Assert.Equal(mainBytes, File.ReadAllBytes(loaded.SetAsidePath));
                }
                else
                {
                    // A main file that was not set aside must have been readable, so its own text
                    // is expected.
                    Assert.Equal(generations[0], loaded.Text);
                }
            },
            iter: 400,
            threads: 1);
    }

    private static byte[] FramedInMemory(string text)
    {
        var body = IntegrityLines.Header.ToArray().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        var trailer = new byte[IntegrityLines.MAX_TRAILER_BYTES];
        // The trailer is computed over header and text together; the buffer has the maximum size,
        // so only the bytes actually written are appended.
        var length = IntegrityLines.WriteTrailer(body, trailer);
        return body.Concat(trailer.Take(length)).ToArray();
    }

    private static byte[] Apply(byte[] original, (Damage Kind, int At, byte[] Bytes) damage)
    {
        // Maps any integer, negative ones included, into 0 to Length - 1: for 100 bytes, -1
        // becomes 95. An empty array would divide by zero.
        var at = (int)((uint)damage.At % (uint)original.Length);
        switch (damage.Kind)
        {
            case Damage.Truncate:
                // The position is below the length, so at least one byte is lost; 0 leaves an
                // empty file.
                return original[..at];
            case Damage.FlipBit:
                var flipped = (byte[])original.Clone();
                // The first random byte picks the bit: 10 % 8 = 2 flips mask 4. The clone keeps
                // the original intact.
                flipped[at] ^= (byte)(1 << (damage.Bytes[0] % 8));
                return flipped;
            default:
                return original[..at].Concat(damage.Bytes).Concat(original[at..]).ToArray();
        }
    }

    private static void Write(DurableFileSet files, params string[] texts)
    {
        // Each call opens and disposes its own writer, like one run of the program. Flushing after
        // every text makes each a generation; otherwise a waiting text could be replaced by the
        // next.
        using var writer = new DurableFileWriter(files, () => day);
        foreach (var text in texts)
        {
            writer.Write(text);
            Assert.True(writer.Flush(), writer.LastError?.ToString());
        }
    }

    private static void Flip(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Changes one bit and keeps the length. The file needs at least three bytes, and a second
        // call on the same content would undo the first.
        bytes[^3] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    private static string Whole(string path)
    {
        Assert.True(DurableFileReader.TryReadWhole(path, out var text, out var problem), path + ": " + problem);
        return text;
    }
}
