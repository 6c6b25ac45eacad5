/*
 * Checks the painted pictures as data: buffers, names, world sizes, nine-slice borders, how far
 * colours and marks differ, and where the hand points. Most tests only read the shared library,
 * through Art and Named. The tests that paint in batches or take pixels away make a library of
 * their own with Unpainted, then compare it with the shared one byte by byte. The thread test goes
 * further and loads a second copy of the game's assembly, because the shared library can be raced
 * for only while it is unpainted. FaceColour and MarkMask turn a block picture into numbers for
 * the colour and mark tests.
 */
using System.Runtime.Loader;
using Tessera.Game.Art;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Art;

public partial class ArtLibraryTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test. The tests all compare
    /// against this one library, so none of them may take its pixels.
    /// </summary>
    private static readonly ArtLibrary Art = ArtLibrary.Shared;

    /// <summary>
    /// Single throws when the name is missing and also when two pictures share it, so a renamed
    /// picture fails its test with an exception instead of being skipped.
    /// </summary>
    private static SpriteAsset Named(string name) => Art.Sprites.Single(s => s.Name == name);

    [Fact]
    public void Every_sprite_has_pixels_a_unique_name_and_a_size_that_fits_its_buffer()
    {
        // A floor on the count keeps the loop below from passing on an empty or half-filled list.
        Assert.True(Art.Sprites.Count > 90);
        Assert.Equal(Art.Sprites.Count, Art.Sprites.Select(s => s.Name).Distinct().Count());
        foreach (var s in Art.Sprites)
        {
            Assert.Equal(s.Width * s.Height * 4, s.Rgba.Length);
            Assert.True(s.PixelsPerUnit > 0, s.Name);
            int opaque = 0;
            // Starts at 3 and steps by 4 to visit the alpha byte of each RGBA pixel. Alpha of 16
            // or less counts as empty; more than a fiftieth of the pixels must be above it, so a
            // 180 × 180 picture needs over 648 of its 32,400.
            for (int i = 3; i < s.Rgba.Length; i += 4) if (s.Rgba[i] > 16) opaque++;
            Assert.True(opaque > s.Width * s.Height / 50, $"{s.Name} is nearly empty");
        }
    }

    [Fact]
    public void Every_property_picture_is_in_the_sprite_list()
    {
        var listed = Art.Sprites.ToHashSet();
        // Reflection finds the properties, so a picture added to the library later is covered
        // without touching this test. Single pictures and arrays of them are unpacked below; a
        // value of another type contributes nothing.
        foreach (var p in typeof(ArtLibrary).GetProperties())
        {
            var value = p.GetValue(Art);
            var sprites = value switch
            {
                SpriteAsset s => [s],
                SpriteAsset[] a => a,
                _ => Array.Empty<SpriteAsset>(),
            };
            // An empty array would slip through the loop below without a single check.
            if (value is SpriteAsset[] arr) Assert.NotEmpty(arr);
            foreach (var s in sprites) Assert.Contains(s, listed);
        }
    }

    // World size (width, height) each picture must keep so the scene's layout stays right:
    // world pictures in world units, canvas pictures in canvas units.
    [Theory]
    [InlineData("block_0", 0.9f, 0.9f)]
    [InlineData("block_grey", 0.9f, 0.9f)]
    [InlineData("style_rocket_h", 0.9f, 0.9f)]
    [InlineData("style_all", 0.9f, 0.9f)]
    [InlineData("ice_2", 0.9f, 0.9f)]
    [InlineData("jewel_1", 0.8f, 0.8f)]
    [InlineData("hand", 0.889f, 0.889f)]
    [InlineData("rocket_up", 0.3f, 0.6f)]
    [InlineData("rocket_right", 0.6f, 0.3f)]
    [InlineData("bomb_token", 0.7f, 0.7f)]
    [InlineData("flame", 0.3f, 0.3f)]
    [InlineData("particle_dot", 0.32f, 0.32f)]
    [InlineData("particle_spark", 0.48f, 0.12f)]
    [InlineData("mascot_0", 150f, 150f)]
    [InlineData("star_filled", 60f, 60f)]
    [InlineData("coin", 50f, 50f)]
    [InlineData("crown", 40f, 30f)]
    [InlineData("trophy", 60f, 70f)]
    [InlineData("item_bomb", 110f, 110f)]
    [InlineData("badge_rotate", 60f, 60f)]
    [InlineData("video_icon", 40f, 28f)]
    [InlineData("count_badge", 32f, 32f)]
    [InlineData("button_round", 100f, 100f)]
    [InlineData("icon_pause", 48f, 48f)]
    [InlineData("marker", 20f, 20f)]
    [InlineData("glow", 128f, 128f)]
    [InlineData("logo", 150f, 150f)]
    [InlineData("bg_game", 720f, 1280f)]
    [InlineData("bg_galaxy", 720f, 1280f)]
    public void Pictures_keep_the_sizes_the_scene_is_laid_out_for(string name, float w, float h)
    {
        var s = Named(name);
        // Three percent either way leaves room for rounding to whole pixels: 0.9 units may come
        // out between 0.873 and 0.927.
        Assert.InRange(s.WorldWidth, w * 0.97f, w * 1.03f);
        Assert.InRange(s.WorldHeight, h * 0.97f, h * 1.03f);
    }

    [Fact]
    public void Icons_and_cells_are_painted_large_enough_to_stay_crisp()
    {
        // These are pixel counts, not world sizes. A picture painted at half the resolution with
        // half the pixels per unit keeps its world size and passes the layout test; only this one
        // notices the blur.
        Assert.All(Art.BlockColors, b => Assert.True(b.Width >= 180));
        foreach (var s in Art.Sprites.Where(s => s.Name.StartsWith("icon_") || s.Name.StartsWith("item_")))
            Assert.True(s.Width >= 128 && s.Height >= 128, s.Name);
    }

    [Fact]
    public void Nine_slice_borders_leave_a_middle_to_stretch()
    {
        // A border of four zeros marks a picture that is not sliced.
        var sliced = Art.Sprites.Where(s => s.Border != default).ToList();
        // Three pictures known to be sliced must be found first, or a library that lost its
        // borders would leave the loop nothing to check.
        Assert.Contains(Art.PanelPopup, sliced);
        Assert.Contains(Art.ButtonGreen, sliced);
        Assert.Contains(Art.BoardFrame, sliced);
        foreach (var s in sliced)
        {
            var (l, t, r, b) = s.Border;
            Assert.True(l > 0 && t > 0 && r > 0 && b > 0, s.Name);
            // Strictly less, because l + r equal to the width would leave no column between the
            // borders to stretch; the same goes for rows.
            Assert.True(l + r < s.Width && t + b < s.Height, s.Name);
        }
    }

    [Fact]
    public void Block_colours_are_far_apart()
    {
        var faces = Art.BlockColors.Select(FaceColour).ToArray();
        Assert.True(faces.Length >= 6);
        // Starting j at i + 1 takes each pair once and never compares a colour with itself; six
        // colours make 15 pairs.
        for (int i = 0; i < faces.Length; i++)
            for (int j = i + 1; j < faces.Length; j++)
            {
                var (a, b) = (faces[i], faces[j]);
                // Straight-line distance in RGB on the 0–255 scale. Two colours 35 apart in each
                // channel are 60.6 apart and pass; at 34 they are 58.9 apart and fail.
                float d = MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
                Assert.True(d > 60, $"colours {i} and {j} are only {d:0} apart");
            }
    }

    [Fact]
    public void Each_block_carries_its_own_mark()
    {
        var marks = Art.BlockColors.Select(MarkMask).ToArray();
        // 300 of the mask's 10,000 pixels is 3 %. Without this floor, a block that lost its mark
        // could still count as different from the others.
        foreach (var m in marks) Assert.True(m.Count(x => x) > 300, "a block without a visible mark");
        for (int i = 0; i < marks.Length; i++)
            for (int j = i + 1; j < marks.Length; j++)
            {
                // Intersection and union of the two masks. With 1000 pixels in either, 700 shared
                // passes and 850 fails; identical marks give both equal to either and fail.
                int both = 0, either = 0;
                for (int k = 0; k < marks[i].Length; k++)
                {
                    if (marks[i][k] && marks[j][k]) both++;
                    if (marks[i][k] || marks[j][k]) either++;
                }
                // At least a fifth of the pixels either mark covers belong to one mark only.
                Assert.True(both < either * 0.8f, $"marks {i} and {j} look alike ({both}/{either})");
            }
    }

    [Fact]
    public void The_hand_points_with_its_fingertip_up_and_to_the_left()
    {
        var tip = Art.HandTip;
        // The tip is an offset from the picture's centre in world units, with y pointing up, so up
        // and to the left means negative X and positive Y.
        Assert.InRange(tip.X, -Art.Hand.WorldWidth / 2, -0.05f);
        Assert.InRange(tip.Y, 0.1f, Art.Hand.WorldHeight / 2);
        // Just inside the tip (towards the centre) the picture is solid.
        var h = Art.Hand;
        // Scaling the tip by 0.85 steps back towards the centre. Pixel rows count downwards, hence
        // the minus for y. For a picture 200 px wide at 200 px per unit and tip.X = −0.4, px = 100
        // − 68 = 32.
        float px = h.Width / 2f + tip.X * 0.85f * h.PixelsPerUnit, py = h.Height / 2f - tip.Y * 0.85f * h.PixelsPerUnit;
        Assert.True(h.Rgba[((int)py * h.Width + (int)px) * 4 + 3] > 200);
    }

    [Fact]
    public void Painting_in_batches_moves_in_many_steps_and_gives_the_same_pictures()
    {
        var lib = ArtLibrary.Unpainted();
        // PaintNext returns true once all is painted, so the list holds the share after each
        // unfinished call and not the final one.
        var shares = new List<float>();
        while (!lib.PaintNext(10)) shares.Add(lib.PaintedShare);

        // Many small steps for the loading bar, never backwards, and the very pictures of the shared library.
        Assert.True(shares.Count >= 8, $"only {shares.Count} steps");
        // Strictly greater: a call that painted nothing would repeat the last share and fail here.
        for (int i = 1; i < shares.Count; i++) Assert.True(shares[i] > shares[i - 1]);
        Assert.Equal(Art.Sprites.Count, lib.Sprites.Count);
        // Compared index by index, so the order of the list has to match as well as the pixels.
        for (int i = 0; i < Art.Sprites.Count; i++)
        {
            Assert.Equal(Art.Sprites[i].Name, lib.Sprites[i].Name);
            Assert.True(Art.Sprites[i].Rgba.AsSpan().SequenceEqual(lib.Sprites[i].Rgba), Art.Sprites[i].Name);
        }
        Assert.NotNull(lib.PanelHeader);
    }

    [Fact]
    public void Pixels_a_host_took_are_painted_again_the_same()
    {
        var lib = ArtLibrary.Unpainted();
        lib.PaintNext(int.MaxValue);
        // Every picture gives up its pixels before any is read back, and reading then runs from
        // last to first. A painter that leaned on a neighbour painted just before it would show up
        // as a difference.
        foreach (var s in lib.Sprites)
        {
            // Reading Rgba after TakePixels has to paint the picture anew, which needs this
            // painter.
            Assert.NotNull(s.Repaint);
            s.TakePixels();
            Assert.False(s.HasPixels);
        }
        // Each picture comes back from its own painter, pixel for pixel, in any order.
        for (int i = lib.Sprites.Count - 1; i >= 0; i--)
            Assert.True(Art.Sprites[i].Rgba.AsSpan().SequenceEqual(lib.Sprites[i].Rgba), Art.Sprites[i].Name);
    }

    [Fact]
    public void A_painted_library_reports_done_at_once()
    {
        ArtLibrary.Warm();
        Assert.True(ArtLibrary.IsReady);
        // WarmStep returns the share painted, so a finished library answers 1 on the first call
        // and a loading loop ends at once.
        Assert.Equal(1f, ArtLibrary.WarmStep(10));
        Assert.Same(Art, ArtLibrary.Shared);
    }

    [Fact]
    public void Painting_in_steps_and_asking_for_the_library_at_once_from_many_threads_make_one_library()
    {
        // The game's library of this process is painted long ago; a second copy of the game's code has its
        // own, unpainted, so the threads below really do race to paint it.
        var context = new AssemblyLoadContext("unpainted art", isCollectible: true);
        try
        {
            // Types from the second copy are not the types this test was compiled against, so its
            // members are reached by reflection, with nameof keeping the names in step with the
            // code.
            var library = context.LoadFromAssemblyPath(typeof(ArtLibrary).Assembly.Location).GetType(typeof(ArtLibrary).FullName!)!;
            var warmStep = library.GetMethod(nameof(ArtLibrary.WarmStep))!;
            var shared = library.GetProperty(nameof(ArtLibrary.Shared))!;
            // The race means something only if this copy starts out unpainted.
            Assert.False((bool)library.GetProperty(nameof(ArtLibrary.IsReady))!.GetValue(null)!);

            const int threads = 8;
            // Each thread writes only its own slot, and the slots are read after Join, so the
            // array needs no lock.
            var seen = new object?[threads];
            using var start = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
            {
                // The barrier lets all eight threads go together; without it the first could
                // finish painting before the last had started.
                start.SignalAndWait();
                // Half paint a batch at a time as the loading screen does, half ask for the whole library at once.
                if (i % 2 == 0)
                    while ((float)warmStep.Invoke(null, [16])! < 1f) { }
                seen[i] = shared.GetValue(null);
            })).ToList();
            workers.ForEach(t => t.Start());
            workers.ForEach(t => t.Join());

            Assert.All(seen, s => Assert.Same(seen[0], s));
            // This cast holds because SpriteAsset comes from an assembly that both copies of the
            // game share; only ArtLibrary's own assembly was loaded twice.
            var sprites = (IReadOnlyList<SpriteAsset>)library.GetProperty(nameof(ArtLibrary.Sprites))!.GetValue(seen[0])!;
            Assert.Equal(Art.Sprites.Select(s => s.Name), sprites.Select(s => s.Name));
        }
        finally
        {
            // In finally, so a failed assertion also releases the copy. Unload only begins the
            // release; the memory goes once nothing refers to the context any more.
            context.Unload();
        }
    }

    private static (float R, float G, float B) FaceColour(SpriteAsset s)
    {
        // A patch of the upper-left face, clear of the mark and the gloss spot.
        float r = 0, g = 0, b = 0;
        // Averages 400 pixels, columns 30–49 and rows 100–119, ignoring alpha. The coordinates are
        // fixed pixels, so painting blocks at another size moves the patch to a different part of
        // the face.
        int n = 0;
        for (int y = 100; y < 120; y++)
            for (int x = 30; x < 50; x++)
            {
                int i = (y * s.Width + x) * 4;
                r += s.Rgba[i];
                g += s.Rgba[i + 1];
                b += s.Rgba[i + 2];
                n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>Pixels of the face's middle that are clearly darker than the face around them: the engraved mark.</summary>
    private static bool[] MarkMask(SpriteAsset s)
    {
        var (fr, fg, fb) = FaceColour(s);
        // Brightness of the plain face, the yardstick for the mask. A face at 160 marks the pixels
        // darker than 120.
        float face = 0.3f * fr + 0.59f * fg + 0.11f * fb;
        // The window covers columns 40–139 and rows 34–133. It is the same for every block, so
        // equal indices in two masks mean the same spot.
        const int x0 = 40, y0 = 34, size = 100;
        var mask = new bool[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = ((y + y0) * s.Width + x + x0) * 4;
                float l = 0.3f * s.Rgba[i] + 0.59f * s.Rgba[i + 1] + 0.11f * s.Rgba[i + 2];
                mask[y * size + x] = l < face * 0.75f;
            }
        return mask;
    }
}
