/*
 * Checks GifEncoder by encoding generated pictures into memory and reading them back with
 * GifDecoder. The theory takes a clip from Make by name, feeds its frames in time order, finishes
 * at the clip's end time and compares delays, frame count and pixels with what the clip expects.
 * The fact encodes a long, mostly still scene and limits the file's size. Picture and Paint
 * produce the RGBA input, and Difference measures the error after reducing the source to five bits
 * a channel.
 */
using Corvane.Engine.IO;
using Xunit;

namespace Corvane.Engine.Tests.IO;

public sealed class GifEncoderTests
{
    /// <summary>
    /// Each name is also a case label in Make, which throws for an unknown one, so the two lists
    /// must change together.
    /// </summary>
    public static TheoryData<string> Clips => new()
    {
        "two colours (the smallest code size)",
        "240 colours in one frame",
        "a square moving over a still background",
        "frames that change nothing lengthen the one before",
        "a frame too close to the last is left out",
        "noise at full size (more than 255 colours, full code tables)",
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryFrameDecodesToItsPictureWithItsDelay(string name)
    {
        var clip = Make(name);
        var stream = new MemoryStream();
        var encoder = new GifEncoder(stream, clip.Width, clip.Height);
        var written = new List<byte[]>();
        foreach (var (rgba, time) in clip.Frames)
        {
            // False means the picture got no frame of its own, so only accepted pictures are kept
            // for comparison with the decoded ones.
            if (encoder.AddFrame(rgba, time))
            {
                written.Add(rgba);
            }
        }

        // The end time gives the last frame its delay: a frame at 3 with the end at 7 lasts 4.
        encoder.Finish(clip.End);
        Assert.Equal(stream.Length, encoder.BytesWritten);

        var gif = GifDecoder.Read(stream.ToArray());
        Assert.Equal((clip.Width, clip.Height), (gif.Width, gif.Height));
        Assert.True(gif.Loops);
        Assert.Equal(clip.Delays, gif.DelaysCs);
        Assert.Equal(written.Count, gif.Frames.Count);
        Assert.Equal(written.Count, encoder.FramesWritten);
        for (int f = 0; f < written.Count; f++)
        {
            var (max, mean) = Difference(written[f], gif.Frames[f]);
            Assert.True(max <= clip.MaxError && mean <= clip.MaxMeanError,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "frame {0}: largest channel error {1}, mean {2:F2}", f, max, mean));
        }

        // Only the rectangle that changed is stored.
        if (clip.ChangedArea is { } area)
        {
            // The first frame is skipped because it has no earlier picture to differ from.
            Assert.All(gif.Rectangles.Skip(1), r => Assert.Equal(area, r.W * r.H));
        }
    }

    [Fact]
    public void AQuietSceneCostsLittlePerFrame()
    {
        const int W = 375, H = 667;
        var random = new Random(7);
        var background = new byte[W * H * 3];
        random.NextBytes(background);
        var frame = new byte[W * H * 4];
        var stream = new MemoryStream();
        var encoder = new GifEncoder(stream, W, H);
        // The square's left edge stays between 0 and 359, so its 12 columns end at 371 at most and
        // always fit in the width of 375.
        for (int i = 0; i < 600; i++)
        {
            // A busy picture that stays, and a small square that walks across it.
            Paint(frame, W, H, (x, y) =>
                x >= i % 360 && x < (i % 360) + 12 && y >= 300 && y < 312 ? (250, 40, 40) : (background[((y * W) + x) * 3], background[(((y * W) + x) * 3) + 1], background[(((y * W) + x) * 3) + 2]));
            // Frames lie 5 hundredths of a second apart, so 600 of them with the end at 3000 must
            // add up to exactly 3000.
            Assert.True(encoder.AddFrame(frame, i * 5L));
        }

        encoder.Finish(3000);
        var gif = GifDecoder.Read(stream.ToArray());
        Assert.Equal(600, gif.Frames.Count);
        Assert.Equal(3000, gif.TotalCs);

        // The first frame is most of the file; a full picture each time would be hundreds of megabytes.
        Assert.True(stream.Length < 1_000_000, stream.Length + " bytes");
        // `frame` is repainted in place on each round, so here it holds the last picture. Random
        // colours outnumber any GIF palette, so the mean error is bounded rather than zero.
        var (_, mean) = Difference(frame, gif.Frames[^1]);
        Assert.True(mean < 12, "mean error " + mean);
    }

    private static Clip Make(string name)
    {
        switch (name)
        {
            case "two colours (the smallest code size)":
                return Clip.Exact(16, 8, 10, [(Picture(16, 8, (x, y) => (x + y) % 2 == 0 ? (0, 0, 0) : (255, 255, 255)), 0)], [10]);
            case "240 colours in one frame":
                // Blocks of 4 by 4 pixels make 16 columns and 15 rows, each block in its own
                // colour: 240 in all.
                return Clip.Exact(64, 60, 7, [(Picture(64, 60, (x, y) => ((x / 4) * 16, (y / 4) * 16, 200)), 3)], [4]);
            case "a square moving over a still background":
                {
                    var frames = new List<(byte[], long)>();
                    for (int i = 0; i < 8; i++)
                    {
                        int at = i * 5;
                        // The background has 16 × 15 = 240 colours and the square adds red. Moving
                        // 5 pixels a frame at a width of 10, old and new place together span 15
                        // columns and 10 rows.
                        frames.Add((Picture(100, 80, (x, y) => x >= at && x < at + 10 && y >= 30 && y < 40 ? (255, 0, 0) : ((x % 16) * 16, (y % 15) * 16, 90)), i * 5));
                    }

                    // The square's old place and its new one.
                    return Clip.Exact(100, 80, 40, frames, [5, 5, 5, 5, 5, 5, 5, 5]) with { ChangedArea = 15 * 10 };
                }

            case "frames that change nothing lengthen the one before":
                {
                    var a = Picture(20, 20, (x, y) => (x * 12, 0, (y % 10) * 24));
                    var b = Picture(20, 20, (x, y) => x == 3 && y == 4 ? (255, 255, 0) : (x * 12, 0, (y % 10) * 24));
                    // The repeats at 5 and 10 only lengthen the first frame, which lasts until the
                    // change at 15; the second lasts from there to the end at 20.
                    return Clip.Exact(20, 20, 20, [(a, 0), (a, 5), (a, 10), (b, 15)], [15, 5]);
                }

            case "a frame too close to the last is left out":
                {
                    var a = Picture(20, 20, (_, _) => (10, 200, 10));
                    var b = Picture(20, 20, (_, _) => (200, 10, 10));
                    var c = Picture(20, 20, (_, _) => (10, 10, 200));
                    // The picture at 1 is dropped, so the first frame lasts from 0 to 6 and the
                    // one at 6 until the end at 12.
                    return Clip.Exact(20, 20, 12, [(a, 0), (b, 1), (c, 6)], [6, 6]);
                }

            case "noise at full size (more than 255 colours, full code tables)":
                {
                    var random = new Random(3);
                    var noise = new byte[375 * 667 * 3];
                    var frames = new List<(byte[], long)>();
                    for (int i = 0; i < 2; i++)
                    {
                        // The array can be refilled for the next frame because Picture reads it
                        // completely before it returns.
                        random.NextBytes(noise);
                        frames.Add((Picture(375, 667, (x, y) => (noise[((y * 375) + x) * 3], noise[(((y * 375) + x) * 3) + 1], noise[(((y * 375) + x) * 3) + 2])), i * 5));
                    }

                    // Far more colours than a palette holds, so errors are allowed: at most 72 in
                    // one channel and 14 on average.
                    return new Clip(375, 667, 10, frames, [5, 5], 72, 14);
                }

            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// Returns a new array on each call, so the frames of a clip never share pixels.
    /// </summary>
    private static byte[] Picture(int w, int h, Func<int, int, (int R, int G, int B)> colour)
    {
        var rgba = new byte[w * h * 4];
        Paint(rgba, w, h, colour);
        return rgba;
    }

    private static void Paint(byte[] rgba, int w, int h, Func<int, int, (int R, int G, int B)> colour)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = colour(x, y);
                int p = ((y * w) + x) * 4;
                // The casts keep only the low eight bits, so colour functions must stay within 0
                // to 255 or they wrap round.
                rgba[p] = (byte)r;
                rgba[p + 1] = (byte)g;
                rgba[p + 2] = (byte)b;
                rgba[p + 3] = 255;
            }
        }
    }

    // Against the source at five bits a channel, the most the file keeps.
    private static (int Max, double Mean) Difference(byte[] source, byte[] decoded)
    {
        int max = 0;
        long sum = 0;
        for (int p = 0; p < source.Length; p += 4)
        {
            // An alpha of 0 would mean that no frame has drawn this pixel yet.
            Assert.Equal(255, decoded[p + 3]);
            for (int c = 0; c < 3; c++)
            {
                int five = source[p + c] >> 3;
                // Five bits are widened to eight by repeating the top bits: 200 becomes 25 and
                // then 206, and 255 stays 255. A decoded 206 for a source of 200 thus counts as no
                // error.
                int d = Math.Abs(((five << 3) | (five >> 2)) - decoded[p + c]);
                max = Math.Max(max, d);
                sum += d;
            }
        }

        // Averaged over three channels a pixel; alpha is left out.
        return (max, sum / (source.Length / 4 * 3.0));
    }

    /// <summary>
    /// Input pictures with their times, and what the file must hold afterwards. Times and delays
    /// are in hundredths of a second; Delays has one entry for each frame written, which can be
    /// fewer than the pictures given.
    /// </summary>
    private sealed record Clip(int Width, int Height, long End, List<(byte[] Rgba, long Time)> Frames, int[] Delays, int MaxError, double MaxMeanError)
    {
        /// <summary>
        /// Pixels in each rectangle after the first; null leaves the rectangles unchecked.
        /// </summary>
        public int? ChangedArea { get; init; }

        /// <summary>
        /// Allows no error at all, so it suits only clips whose colours all fit in the palette.
        /// </summary>
        public static Clip Exact(int w, int h, long end, List<(byte[], long)> frames, int[] delays) => new(w, h, end, frames, delays, 0, 0);
    }
}
