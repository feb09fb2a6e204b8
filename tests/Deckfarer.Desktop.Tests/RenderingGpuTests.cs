using System.Numerics;
using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using XnaColor = Microsoft.Xna.Framework.Color;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Desktop.Tests;

/// <summary>Frames drawn on a real device (see <see cref="RenderingHarness"/>): texture sharing and mask clipping.</summary>
public class RenderingGpuTests
{
    /// <summary>
    /// Targets are cleared to this colour, and a pixel equal to it counts as not drawn.
    /// </summary>
    private static readonly XnaColor background = XnaColor.Black;

    [DisplayFact]
    public void The_sample_screen_draws_in_a_handful_of_calls()
    {
        var harness = RenderingHarness.Instance;
        var frame = harness.Run(() =>
        {
            // The harness builds this pair once and keeps it, so glyphs rasterized by one test may
            // already be there for the next.
            var (fonts, art) = harness.GameArt();
            var scene = new Scene("sample");
            TweenRunner.For(scene);
            var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), []);
            SampleScreen.Build(scene, texts);
            for (int i = 0; i < 5; i++) scene.Step(1 / 60.0);
            // Half size, as in a small window: glyphs are rasterized at that size too.
            return harness.Draw(new WidgetRenderer(scene, fonts, art), 540, 960, 0.5f, background);
        });
        // Art, plain rectangles and both fonts' glyphs share one texture; before they did not, it took 81 calls.
        Assert.InRange(frame.drawCalls, 1, 19);
        // A low call count would also come from a blank frame, so more than half of the 540 x 960
        // = 518,400 pixels must differ from the background.
        int drawn = frame.pixels.Count(p => p != background);
        Assert.True(drawn > frame.pixels.Length / 2, $"only {drawn} pixels were drawn");
    }

    [DisplayTheory]
    [InlineData(true)]  // the hero plays by itself: cards fly, numbers change
    [InlineData(false)] // the hand dealt and waiting for the player
    public void A_battle_draws_in_a_handful_of_calls_and_a_still_one_paints_without_allocating(bool autoplay)
    {
        var harness = RenderingHarness.Instance;
        var (drawCalls, steadyBytes) = harness.Run(() =>
        {
            var (fonts, art) = harness.GameArt();
            var scene = new Scene("battle");
            TweenRunner.For(scene);
            var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), []);
            var options = new LaunchOptions { screen = "battle", autoplay = autoplay };
            GameScreens.Build(scene, texts, SettingsStore.InMemory(), new AudioSystem(scene, new SilentAudio()),
                GameScreens.LoadGameData(GameLauncher.ContentDirectory), options, () => { });
            var renderer = new WidgetRenderer(scene, fonts, art);
            // The first seconds lay texts out and rasterize glyphs; after that a still frame is steady.
            var warmUp = harness.Run(scene, renderer, 300, 540, 960, 0.5f);
            var steady = harness.Run(scene, renderer, 60, 540, 960, 0.5f);
            return (Math.Max(warmUp.drawCalls, steady.drawCalls), steady.paintBytes);
        });
        // The art spans two textures now (the cards, their plates and icons on one; the interface pieces, the
        // portraits and the backdrops on the other), so a few calls more than the one texture's 19.
        Assert.InRange(drawCalls, 1, 24);
        if (!autoplay) Assert.Equal(0, steadyBytes);
    }

    [DisplayTheory]
    [InlineData("battle")]
    [InlineData("sample")]
    public void Drawing_opaque_pictures_first_and_skipping_what_they_hide_gives_the_same_picture(string screen)
    {
        var harness = RenderingHarness.Instance;
        var (occluded, inOrder, opaque) = harness.Run(() =>
        {
            var (fonts, art) = harness.GameArt();
            var scene = new Scene(screen);
            TweenRunner.For(scene);
            var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), []);
            if (screen == "sample") SampleScreen.Build(scene, texts);
            else GameScreens.Build(scene, texts, SettingsStore.InMemory(), new AudioSystem(scene, new SilentAudio()),
                GameScreens.LoadGameData(GameLauncher.ContentDirectory), new LaunchOptions { screen = screen }, () => { });
            // Once the hand is dealt.
            for (int i = 0; i < 300; i++) scene.Step(1 / 60.0);
            var renderer = new WidgetRenderer(scene, fonts, art);
            var first = harness.Draw(renderer, 960, 540, 0.5f, background);
            int opaqueQuads = harness.lastOpaqueQuads;
            return (first, harness.Draw(renderer, 960, 540, 0.5f, background, occlusion: false), opaqueQuads);
        });
        Assert.True(opaque > 1, $"only {opaque} quads were drawn as opaque");
        int differing = occluded.pixels.Where((p, i) => p != inOrder.pixels[i]).Count();
        Assert.True(differing == 0, $"{differing} pixels differ");
    }

    [DisplayFact]
    public void Text_after_a_picture_comes_from_the_picture_s_texture_so_only_the_art_switches_textures()
    {
        using var fixture = new ArtFixture();
        string[] icons = Enumerable.Range(0, 8).Select(i => $"a.big{i}").ToArray();
        fixture.Write("icons.jsonc", "[" + string.Join(",", icons.Select((name, i) =>
            $$"""{ "name": "{{name}}", "icon": "test:{{(i % 2 == 0 ? "square" : "ring")}}", "style": "base", "size": 150 }""")) + "]");
        var harness = RenderingHarness.Instance;
        var (drawCalls, textures, drawn) = harness.Run(() =>
        {
            var (fonts, art) = harness.OwnArt(ArtBaker.Bake(fixture.Request(256)), 400, 100);
            var scene = new Scene("cards");
            var canvas = Canvas.Create(scene.root).gameObject;
            for (int i = 0; i < icons.Length; i++)
            {
                var picture = new GameObject("Picture", canvas);
                picture.transform.sizeDelta = new Vector2(150, 150);
                picture.transform.anchoredPosition = new Vector2(-400 + i * 110, -300 + i * 80);
                picture.AddComponent<Image>().sprite = icons[i];
                var label = new GameObject("Label", picture);
                label.transform.sizeDelta = new Vector2(150, 40);
                var text = label.AddComponent<Text>();
                text.text = i % 3 == 0 ? "Deal <b>6</b>" : "Deal 6";
                text.fontSize = 24;
                text.color = Color.Red;
            }
            scene.Step(1 / 60.0);
            // In frame order: opaque pictures drawn ahead would make draw calls of their own.
            var frame = harness.Draw(new WidgetRenderer(scene, fonts, art), 960, 540, 0.5f, background, occlusion: false);
            int red = frame.pixels.Count(p => p.R > 150 && p.G < 80 && p.B < 80);
            return (frame.drawCalls, icons.Select(name => art.Get(name).texture).ToList(), red);
        });
        Assert.True(textures.Distinct().Count() > 1, "the fixture's art should lie on several textures");
        Assert.True(drawn > 100, $"only {drawn} pixels of text were drawn");
        int switches = textures.Zip(textures.Skip(1)).Count(pair => !ReferenceEquals(pair.First, pair.Second));
        Assert.Equal(1 + switches, drawCalls);
    }

    [DisplayTheory]
    [InlineData(false, 7, 0)]   // baked now: from the page's bitmap, each picture as it is looked up
    [InlineData(true, 7, 0)]    // from the cache: each picture read alone as it is looked up
    [InlineData(true, 7, 3)]    // a few bands up first: pictures cut across the bands are half up when looked up
    [InlineData(true, 7, -1)]   // every band up first, a few rows at a time, and the pages let go
    [InlineData(true, 4096, -1)] // every page up in one read
    [InlineData(false, 7, -1)]
    public void Uploaded_art_holds_every_picture_as_baked(bool fromCache, int bandRows, int bandsFirst)
    {
        using var fixture = new ArtFixture();
        using var expected = ArtBaker.Bake(fixture.Request(256));
        var cache = new ArtCache(fixture.cacheRoot, fixture.log.Add);
        cache.LoadOrBake(fixture.Request(256)).Dispose();
        var baked = fromCache ? cache.LoadOrBake(fixture.Request(256)) : ArtBaker.Bake(fixture.Request(256));
        Assert.Equal(fromCache, baked.fromCache);
        var harness = RenderingHarness.Instance;
        var wrong = harness.Run(() =>
        {
            using var sprites = new AtlasSprites(harness.device, baked, 1024, 64, bandRows);
            var problems = new List<string>();
            if (bandsFirst < 0) while (sprites.UploadPending()) { }
            else sprites.UploadPending(bandsFirst);
            if (bandsFirst < 0 && baked.pages.Count > 0) problems.Add("the pages were kept after every picture went up");
            foreach (var (name, region) in expected.regions)
            {
                var frame = sprites.Get(name);
                int x = (int)MathF.Round(frame.u * frame.texture.Width), y = (int)MathF.Round(frame.v * frame.texture.Height);
                var uploaded = new XnaColor[region.width * region.height];
                frame.texture.GetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, region.width, region.height), uploaded, 0, uploaded.Length);
                var page = expected.pages[region.page].pixels;
                for (int row = 0; row < region.height && problems.Count < 5; row++)
                    for (int col = 0; col < region.width; col++)
                    {
                        int at = ((region.y + row) * expected.pages[region.page].width + region.x + col) * 4;
                        var want = new XnaColor(page[at], page[at + 1], page[at + 2], page[at + 3]);
                        if (uploaded[row * region.width + col] == want) continue;
                        problems.Add($"{name} at ({col}, {row}): {uploaded[row * region.width + col]} instead of {want}");
                        break;
                    }
            }
            return problems;
        });
        Assert.Empty(wrong);
    }

    [DisplayFact]
    public void A_picture_looked_up_goes_up_alone_and_the_rest_later()
    {
        using var fixture = new ArtFixture();
        var baked = ArtBaker.Bake(fixture.Request(256));
        var harness = RenderingHarness.Instance;
        var result = harness.Run(() =>
        {
            var told = new List<object>();
            using var sprites = new AtlasSprites(harness.device, baked, 400, 100, textureCreated: (texture, _) => told.Add(texture));
            int madeAtStart = sprites.texturesMade, pendingAtStart = sprites.pendingPictures;
            var frame = sprites.Get("a.square");
            var afterOne = (made: sprites.texturesMade, pending: sprites.pendingPictures, told: told.ToList(), texture: (object)frame.texture);
            while (sprites.UploadPending()) { }
            return (madeAtStart, pendingAtStart, afterOne, madeAtEnd: sprites.texturesMade, pendingAtEnd: sprites.pendingPictures, told);
        });
        Assert.Equal(0, result.madeAtStart);
        Assert.Equal(1, result.afterOne.made);
        Assert.Equal(result.pendingAtStart - 1, result.afterOne.pending);
        Assert.Equal([result.afterOne.texture], result.afterOne.told);
        Assert.Equal(0, result.pendingAtEnd);
        // Each texture's glyph space is given once, as it is made.
        Assert.Equal(result.madeAtEnd, result.told.Distinct().Count());
        Assert.Equal(result.told.Count, result.told.Distinct().Count());
    }

    [DisplayFact]
    public void A_full_glyph_space_is_reclaimed_when_the_canvas_scale_changes()
    {
        using var fixture = new ArtFixture();
        var harness = RenderingHarness.Instance;
        var result = harness.Run(() =>
        {
            var (fonts, art) = harness.OwnArt(ArtBaker.Bake(fixture.Request(256)), 400, 40);
            var scene = new Scene("glyphs");
            var canvas = Canvas.Create(scene.root).gameObject;
            var picture = new GameObject("Picture", canvas);
            picture.transform.sizeDelta = new Vector2(900, 900);
            picture.AddComponent<Image>().sprite = "a.square";
            var text = new GameObject("Label", picture).AddComponent<Text>();
            text.transform.sizeDelta = new Vector2(900, 900);
            text.fontSize = 40;
            // Far more distinct glyphs than the small glyph space holds.
            text.text = new string(Enumerable.Range(0x4E00, 300).Select(c => (char)c).ToArray());
            scene.Step(1 / 60.0);
            var renderer = new WidgetRenderer(scene, fonts, art);
            var texture = art.Get("a.square").texture;

            harness.Draw(renderer, 1080, 1920, 1f, background);
            var full = fonts.AtlasesOn(texture).ToList();
            text.text = "Deal 6";
            var resized = harness.Draw(renderer, 540, 960, 0.5f, background, occlusion: false);
            var after = fonts.AtlasesOn(texture).ToList();
            return (overflowAtlases: full.Count, overflowTexturesFreed: full.Where(a => a.Texture != texture).All(a => a.Texture.IsDisposed),
                afterAtlases: after.Count, afterOnArt: after.All(a => a.Texture == texture), resized.drawCalls);
        });
        Assert.True(result.overflowAtlases > 2, "the glyphs should have overflowed the glyph space");
        Assert.True(result.overflowTexturesFreed);
        Assert.Equal(2, result.afterAtlases); // regular and bold, back in the art texture's glyph space
        Assert.True(result.afterOnArt);
        Assert.Equal(1, result.drawCalls);
    }

    /// <summary>A white sheet far larger than the masks, clipped by them, and a red square drawn after the masked part.</summary>
    private sealed class MaskFixture
    {
        public readonly Scene scene = new("masks");
        public readonly List<RectTransform> masks = [];

        public MaskFixture(float[] rotations)
        {
            var canvas = Canvas.Create(scene.root);
            var parent = canvas.gameObject;
            foreach (var rotation in rotations)
            {
                var node = new GameObject("Mask", parent);
                node.transform.sizeDelta = new Vector2(400, 400);
                node.transform.localRotation = rotation;
                node.AddComponent<Mask>().showMaskGraphic = false;
                masks.Add(node.transform);
                parent = node;
            }
            var sheet = new GameObject("Sheet", parent);
            sheet.transform.sizeDelta = new Vector2(3000, 3000);
            sheet.AddComponent<Image>().color = Color.White;
            var after = new GameObject("After", canvas.gameObject);
            after.transform.sizeDelta = new Vector2(120, 120);
            after.transform.anchoredPosition = new Vector2(100 - Canvas.Width / 2, 100 - Canvas.Height / 2);
            after.AddComponent<Image>().color = Color.Red;
            scene.Step(1 / 60.0);
        }

        /// <summary>True inside every mask, false outside one, null within <paramref name="margin"/> of an edge.</summary>
        public bool? Inside(Vector2 p, float margin)
        {
            // Tests the point and four neighbours at the margin against each mask. No hits means
            // clearly outside, five clearly inside, and anything between is too near an edge to
            // judge.
            bool all = true;
            foreach (var mask in masks)
            {
                int hits = 0;
                foreach (var offset in new[] { Vector2.Zero, new(margin, 0), new(-margin, 0), new(0, margin), new(0, -margin) })
                    if (mask.ContainsWorldPoint(p + offset)) hits++;
                if (hits == 0) return false;
                // The loop goes on after a near edge, because a later mask may still rule the
                // point out for certain.
                if (hits < 5) all = false;
            }
            return all ? true : null;
        }
    }

    /// <summary>
    /// Gives the same 1x1 white texture for any name, so the fixture's images never cause a texture
    /// switch and extra draw calls come from masks.
    /// </summary>
    private sealed class NoArt(Microsoft.Xna.Framework.Graphics.Texture2D white) : ISpriteSource
    {
        public SpriteFrame Get(string name) => new(white, 0, 0, 1, 1, 1, 1);
    }

    /// <summary>Local rotations of nested masks, and how many of them are rotated on screen (clipped by the stencil).</summary>
    public static TheoryData<float[], int> MaskCases => new()
    {
        { [0f], 0 },        // axis-aligned: the scissor alone
        { [90f], 0 },       // a quarter turn is still a screen rectangle
        { [45f], 1 },       // rotated: the stencil
        { [30f, 30f], 2 },  // nested rotated masks clip to their intersection
        { [45f, -45f], 1 }, // a scissor mask inside a stencil one keeps the outer shape
    };

    [DisplayTheory]
    [MemberData(nameof(MaskCases))]
    public void Masks_clip_their_children_to_their_exact_shape(float[] rotations, int stencilMasks)
    {
        const float scale = 0.25f;
        var harness = RenderingHarness.Instance;
        var fixture = new MaskFixture(rotations);
        var frame = harness.Run(() => harness.Draw(new WidgetRenderer(fixture.scene, harness.GameArt().fonts, new NoArt(harness.whitePixel)),
            (int)(Canvas.Width * scale), (int)(Canvas.Height * scale), scale, background));

        int inside = 0, outside = 0;
        for (int py = 0; py < frame.height; py += 2)
            for (int px = 0; px < frame.width; px += 2)
            {
                var canvasPoint = new Vector2(px + 0.5f, py + 0.5f) / scale;
                if (canvasPoint.X < 240 && canvasPoint.Y < 240) continue; // the red square
                var expected = fixture.Inside(canvasPoint, 3 / scale);
                if (expected == null) continue;
                var pixel = frame.At(px, py);
                if (expected == true) { inside++; Assert.True(pixel == XnaColor.White, $"({px}, {py}) inside the masks is {pixel}"); }
                else { outside++; Assert.True(pixel == background, $"({px}, {py}) outside the masks is {pixel}"); }
            }
        Assert.True(inside > 100 && outside > 100, $"{inside} probes inside, {outside} outside");
        Assert.Equal(XnaColor.Red, frame.At(25, 25));
        // Sheet and square, plus marking and unmarking each stencil mask; none for scissor masks.
        Assert.Equal(2 + 2 * stencilMasks, frame.drawCalls);
    }
}
