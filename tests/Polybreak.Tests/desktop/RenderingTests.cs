using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Tests.Support;
using Raylib_cs;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// The real game's frames drawn off screen through the renderer: from cached layers and atlases once the
/// picture has settled, against the same frame drawn afresh from its vectors; and at two and three times
/// the canvas, against the canvas-sized frame scaled up.
/// </summary>
[Collection("GL")]
public sealed class RenderingTests(GlThread gl)
{
    private static readonly (string? Regular, string? Bold) Fonts = (SystemFonts.Find(bold: false), SystemFonts.Find(bold: true));

    /// <summary>The frames a piece stays the same before it has a layer: fewer than the window's, as nothing here moves on its own.</summary>
    private const int Settle = 3;

    public enum Field
    {
        LevelOne,
        Busy,
        Settings,

        /// <summary>The settings bar open over a field with no ball: nothing moves.</summary>
        Still,
    }

    /// <summary>The scene after a few seconds of play: the first level with one ball, every ball with taps raining down, the settings bar open, or nothing moving.</summary>
    private static TestGame Play(Field field)
    {
        var g = new TestGame();
        switch (field)
        {
            case Field.LevelOne:
                g.State.dataHeroes[1].unlock = true;
                break;
            case Field.Busy:
                foreach (var hero in g.State.dataHeroes) hero.unlock = true;
                break;
        }
        g.Frames(1);
        if (field == Field.Busy) g.Ctrl.autoClickValue = 20;
        if (field is Field.Settings or Field.Still) UI.ins!.ChangeUI(MenuUI.Setting);
        g.Seconds(2f);
        return g;
    }

    /// <summary>
    /// Draws the scene as it stands at <paramref name="scale"/> target pixels per canvas pixel, <paramref name="times"/> times
    /// over, the interface's layers in pages of <paramref name="layerPages"/> pixels a side.
    /// </summary>
    private (RenderedImage Picture, int Layers) Draw(Scene scene, float scale, bool caching, int times = 1, Func<FontSet>? fonts = null, int layerPages = InterfaceRenderer.PageSize) => gl.Run(() =>
    {
        using var renderer = new SceneRenderer(fonts?.Invoke() ?? new FontSet(new MemoryLog(), Fonts), layerPages) { Caching = caching, SettleFrames = Settle };
        var view = new CanvasView(scale, Vector2.Zero);
        var size = WorldRenderer.PixelRect(view);
        using var target = LayerTexture.Create((int)size.Width, (int)size.Height);
        for (int i = 0; i < times; i++)
        {
            renderer.Prepare(scene, view);
            target.Begin();
            renderer.Compose(scene);
            Raylib.EndTextureMode();
        }
        return (RenderedImage.Of(target.Texture), renderer.LayersDrawn);
    });

    /// <summary>
    /// Alike within a small tolerance: a little on average, nowhere much. Sprites from the atlas soften their
    /// edges a little where the vectors step, and such thin lines fill no 16-pixel tile; a stale text or panel does.
    /// </summary>
    private static void AssertAlike(RenderedImage expected, RenderedImage actual, string what)
    {
        var (mean, far) = actual.Against(expected, far: 48);
        double tile = actual.WorstTile(expected, far: 48);
        if (mean <= 1.5 && far <= 0.01 && tile <= 0.25) return;
        string folder = Directory.CreateTempSubdirectory("polybreak-rendering-").FullName;
        expected.Save(Path.Combine(folder, "expected.png"));
        actual.Save(Path.Combine(folder, "actual.png"));
        Assert.Fail($"{what}: mean difference {mean:0.00}, {far:P2} of pixels far off, {tile:P0} in the worst tile; pictures in {folder}");
    }

    [SkippableTheory]
    [InlineData(Field.LevelOne, 1f)]
    [InlineData(Field.Busy, 1f)]
    [InlineData(Field.Settings, 1f)]
    [InlineData(Field.Busy, 2f)]
    [InlineData(Field.Settings, 2f)]
    public void Cached_layers_and_atlases_draw_what_the_vectors_draw(Field field, float scale)
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(field);

        var (fresh, _) = Draw(g.Scene, scale, caching: false);
        var (cached, layers) = Draw(g.Scene, scale, caching: true, times: Settle + 2);

        Assert.True(layers > 0, "the settled picture came from no layer");
        AssertAlike(fresh, cached, $"{field} at {scale}×");
    }

    public enum Ahead
    {
        /// <summary>The sizes the scene is expected to show.</summary>
        Expected,

        /// <summary>Only a size no frame wants: the frame makes all it draws, and what was made ahead is let go.</summary>
        Unwanted,
    }

    // A size rasterised ahead on another thread, before anything is drawn, is loaded by the frame that wants it
    // instead of being made there: it must draw exactly what the frame's own would.
    [SkippableTheory]
    [InlineData(Ahead.Expected, 489f / 720f)]
    [InlineData(Ahead.Expected, 1f)]
    [InlineData(Ahead.Unwanted, 489f / 720f)]
    public void Fonts_rasterised_ahead_draw_what_fonts_made_by_the_frame_draw(Ahead ahead, float scale)
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(Field.LevelOne);
        var sizes = ahead == Ahead.Expected ? ExpectedTextSizes.Of(g.Scene, scale) : [new TextSize(true, 200f, Outlined: true)];
        Assert.NotEmpty(sizes);

        var (made, _) = Draw(g.Scene, scale, caching: true);
        var (loaded, _) = Draw(g.Scene, scale, caching: true, fonts: () =>
        {
            var fonts = new FontSet(new MemoryLog(), Fonts);
            fonts.RasteriseAhead(sizes);
            return fonts;
        });

        var (mean, far) = loaded.Against(made, far: 1);
        Assert.True(mean == 0 && far == 0, $"{ahead} at {scale}×: mean difference {mean:0.000}, {far:P2} of pixels off");
    }

    /// <summary>Changes a frame can bring to a settled picture, each by itself.</summary>
    private static readonly Dictionary<string, Action<TestGame>> Changes = new()
    {
        ["the coins' text"] = g => g.Ctrl.topObj.txtCoin.Value = "12.3K",
        ["a caption"] = g => g.Scene.Find("Frame rate caption")!.GetRequired<Text>().Value = "Frames",
        ["a switch's colour"] = g => g.Scene.Find("Music on")!.GetRequired<Polybreak.Platform.Image>().Color = Polybreak.Platform.Color.FromRgb(0xFF8800),
        ["a knob's place"] = g => g.Scene.Find("Music knob")!.GetRequired<RectTransform>().AnchoredPosition = new Vector2(-24.5f, 0f),
        ["a look shown"] = g => g.Scene.Find("Frame rate Thirty")!.Transform.Children[^1].GameObject.SetActive(true),
        ["a shape's colour"] = g => g.Ctrl.listShape[0].shapeSprite.Color = Polybreak.Platform.Color.FromRgb(0xFF00FF),
        ["a shape's label"] = g => g.Ctrl.listShape[0].txtHp.Value = "777",
    };

    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [SkippableTheory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_to_a_settled_picture_shows_in_the_next_frame(string change)
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(Field.Still);
        var frames = new Frames(gl, g);
        Assert.True(frames.SettleBesideTheSlider() > 3, "the settled parts came from no layers of their own");

        Changes[change](g);
        frames.Draw();
        var picture = frames.Take();

        var (fresh, _) = Draw(g.Scene, 1f, caching: false);
        AssertAlike(fresh, picture, $"the frame after {change} changed");
    }

    // Once the slider stops, the bar around the parts that settled beside it settles too, and its layer is drawn while
    // theirs sit in the same page (one large enough for them all), which is not read while it is drawn into.
    [SkippableFact]
    public void A_part_that_settles_over_parts_with_layers_of_their_own_draws_what_the_vectors_draw()
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(Field.Still);
        var frames = new Frames(gl, g, layerPages: 2048);
        int apart = frames.SettleBesideTheSlider();
        int together = 0;
        for (int i = 0; i < Settle + 2; i++) together = frames.Draw();
        var picture = frames.Take();

        Assert.True(together < apart, $"the still bar took no layer over its parts: {apart} layers, then {together}");
        var (fresh, _) = Draw(g.Scene, 1f, caching: false);
        AssertAlike(fresh, picture, "the bar settled over its parts");
    }

    // The busy field's hero cards settle into many small layers while the balls move. Pages this small fill up and start
    // afresh in the next frame: every layer in them is drawn again, and what found no room is drawn from its vectors
    // meanwhile; parts larger than a page get textures of their own.
    [SkippableFact]
    public void Layers_that_overflow_their_pages_are_drawn_again_true()
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(Field.Busy);
        var frames = new Frames(gl, g, layerPages: 128);
        int layers = 0;
        for (int i = 0; i < Settle + 6; i++)
        {
            g.Frames(1);
            layers = frames.Draw();
        }
        var picture = frames.Take();

        Assert.True(layers > 0, "the settled parts came from no layers");
        var (fresh, _) = Draw(g.Scene, 1f, caching: false);
        AssertAlike(fresh, picture, "the frame drawn with small pages");
    }

    /// <summary>A renderer drawing frame after frame of a game onto one canvas-sized target, as the window does.</summary>
    private sealed class Frames(GlThread gl, TestGame game, int layerPages = InterfaceRenderer.PageSize)
    {
        private readonly SceneRenderer _renderer = gl.Run(() => new SceneRenderer(new FontSet(new MemoryLog(), Fonts), layerPages) { SettleFrames = Settle });
        private readonly LayerTexture _target = gl.Run(() => LayerTexture.Create((int)Canvas.Width, (int)Canvas.Height));

        /// <summary>Draws a frame; returns the layers it put down.</summary>
        public int Draw() => gl.Run(() =>
        {
            _renderer.Prepare(game.Scene, CanvasView.Identity);
            _target.Begin();
            _renderer.Compose(game.Scene);
            Raylib.EndTextureMode();
            return _renderer.LayersDrawn;
        });

        /// <summary>
        /// Moves the level slider in every frame, so what holds still beside it settles into layers of its own, for
        /// <paramref name="extra"/> frames past settling; returns the layers the last frame put down.
        /// </summary>
        public int SettleBesideTheSlider(int extra = 0)
        {
            var slider = game.Ctrl.topObj.sliderLevel;
            int layers = 0;
            for (int i = 0; i < Settle + 2 + extra; i++)
            {
                slider.Value = slider.MaxValue * (i % 2 == 0 ? 0.25f : 0.75f);
                layers = Draw();
            }
            return layers;
        }

        /// <summary>The last frame drawn; the renderer and its target are let go.</summary>
        public RenderedImage Take() => gl.Run(() =>
        {
            var taken = RenderedImage.Of(_target.Texture);
            _target.Dispose();
            _renderer.Dispose();
            return taken;
        });
    }

    [SkippableTheory]
    [InlineData(2)]
    [InlineData(3)]
    public void Drawn_at_two_and_three_times_the_canvas_glyphs_and_edges_stay_sharp(int scale)
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(Field.LevelOne);

        var (canvas, _) = Draw(g.Scene, 1f, caching: false);
        var scaledUp = canvas.Scaled(scale);
        var (direct, _) = Draw(g.Scene, scale, caching: true, times: Settle + 2);

        // Along the rows of the level caption, and across the straight left edge of its card (boxes in canvas pixels,
        // rows from the top): drawn at the size shown, glyphs step from card to ink within about a pixel and the card's
        // edge at once; scaled up, both smear over as many pixels as the scale.
        foreach (var (x, y, w, h, what, most) in new[] { (40, 30, 140, 44, "the caption's glyphs", 1.8), (4, 36, 20, 30, "the card's edge", 0.3) })
        {
            double sharp = direct.MeanStepWidth(x * scale, y * scale, w * scale, h * scale);
            double soft = scaledUp.MeanStepWidth(x * scale, y * scale, w * scale, h * scale);
            Assert.True(sharp <= most && sharp < 0.6 * soft, $"{what} at {scale}×: steps {sharp:0.00} px wide, {soft:0.00} scaled up");
        }
    }

    // The backdrop showed a pale disc in the gap under the left half of the top bar, and the frame's square outline
    // stood out past its rounded corners with a dark triangle of backdrop inside each.
    [SkippableFact]
    public void The_gap_under_the_top_bar_is_one_colour_and_the_frames_corners_are_clean()
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        using var g = Play(Field.LevelOne);
        // The achievement toast for the first ball slides over the gap; the gap is what is looked at.
        foreach (var toast in g.Scene.FindAll<Polybreak.Achievements.AchievementToast>()) toast.card.GameObject.SetActive(false);
        var (picture, _) = Draw(g.Scene, 1f, caching: false);
        var faults = new List<string>();

        var backdrop = picture[360, 203];
        for (int y = 198; y <= 208; y++)
            for (int x = 0; x < picture.Width; x += 4)
                if (Far(picture[x, y], backdrop)) faults.Add($"the gap at ({x}, {y}) is {picture[x, y]}, not {backdrop}");

        // Inwards from each corner of the frame's box: backdrop, then frame, and never backdrop again.
        foreach (var (x0, y0, dx, dy) in new[] { (2, 208, 1, 1), (717, 208, -1, 1), (2, 928, 1, -1), (717, 928, -1, -1) })
        {
            bool inFrame = false;
            for (int i = 0; i < 40; i++)
            {
                var at = picture[x0 + i * dx, y0 + i * dy];
                if (!Far(at, backdrop)) { if (inFrame) faults.Add($"backdrop inside the frame at ({x0 + i * dx}, {y0 + i * dy})"); }
                else inFrame = true;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    private static bool Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 3;

    // Fonts rasterised once, large, and scaled down lost the em dash's one-pixel bar in small windows: here the
    // banner's 22 canvas pixels in windows from 580 to 820 pixels high.
    [SkippableTheory]
    [InlineData(10f)]
    [InlineData(12f)]
    [InlineData(14f)]
    public void A_dash_keeps_its_ink_at_the_small_sizes_of_a_small_window(float size)
    {
        Skip.IfNot(gl.Ready, "no X display in this session");
        var picture = gl.Run(() =>
        {
            using var fonts = new FontSet(new MemoryLog(), Fonts);
            var text = new TextDrawer(fonts, new DrawTally());
            using var target = LayerTexture.Create(48, 32);
            target.Begin();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            text.DrawCentred("—", new Vector2(24f, 16f), size, bold: false, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            return RenderedImage.Of(target.Texture);
        });
        int brightest = 0, inked = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int v = picture[x, y].R;
                brightest = Math.Max(brightest, v);
                if (v > 64) inked++;
            }
        Assert.True(brightest > 80 && inked >= size / 2f, $"at {size} px the dash left {inked} inked pixels, the brightest {brightest}");
    }
}
