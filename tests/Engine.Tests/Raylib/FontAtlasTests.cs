using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.Engine.Tests.Drawing;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Raylib;

/// <summary>The backend's glyph atlas holds what the texts drawn so far need, made again only for a character it lacks.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class FontAtlasTests
{
    [Fact]
    public void The_atlas_starts_with_ascii_and_grows_once_for_each_new_letter_a_text_brings()
    {
        TestWindow.Run(160, 120, "font atlas", engine =>
        {
            var backend = (RaylibRenderBackend)engine.Renderer!;
            var font = new Font(DrawingSeamTests.FontPath);

            var first = backend.FontFor(font, "Play");
            Assert.Equal(95, first.Font.GlyphCount);
            Assert.Same(first, backend.FontFor(font, "Hello, world! 42"));

            // A letter beyond ASCII: one new atlas with it, which the next texts keep using.
            var grown = backend.FontFor(font, "Grüße");
            Assert.NotSame(first, grown);
            Assert.Equal(97, grown.Font.GlyphCount);
            Assert.NotEqual(grown.GlyphIndex('?'), grown.GlyphIndex('ü'));
            Assert.NotEqual(grown.GlyphIndex('?'), grown.GlyphIndex('ß'));
            Assert.Same(grown, backend.FontFor(font, "süß"));
            Assert.Same(grown, font.BackendHandle);

            // A character the atlas may not hold, or the font lacks, draws as the question mark
            // and never makes the atlas again.
            Assert.Same(grown, backend.FontFor(font, "水 \u2603"));
            Assert.Equal(grown.GlyphIndex('?'), grown.GlyphIndex('水'));
        });
    }
}
