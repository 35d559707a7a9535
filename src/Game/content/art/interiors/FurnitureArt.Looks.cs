/*
 * Draws the picture of each furniture look, building it from the blocks, columns, sticks, discs
 * and flats of a PieceCanvas. Picture makes the canvas, sized by the piece's extent and by
 * HeightOf, and hands it to Paint, which picks a recipe by look and leaves shared pieces to Legs,
 * Pot, WallFrame and Motif. Coordinates are in cells from the footprint's corner, S first and T
 * second, followed by a height for floor pieces; on a wall T runs upwards and the height stays 0.
 * Nothing sorts the shapes, so each recipe must paint from back to front and from the bottom up.
 */
using static Zuv.Palette;

namespace Zuv;

public static partial class FurnitureArt
{
    /// <summary>
    /// The gap in cells between a piece and the edge of its footprint. A piece one cell wide spans
    /// 0.14 to 0.86, so two neighbours stand 0.28 apart and their outlines don't run together.
    /// </summary>
    private const float I = 0.14f;

    /// <summary>
    /// Paints one piece from its entry and its extent alone. Rotations with the same surface and
    /// extent share one picture, so nothing here may depend on the rotation itself. Extent gives at
    /// least 1 for both ns and nt, which the insets below rely on. A look must also stay under its
    /// HeightOf value, the room its canvas has: the floor lamp reaches 2.3 of its 2.6. A look
    /// without a case gets no shapes of its own and raises no error.
    /// </summary>
    private static void Paint(PieceCanvas c, FurnitureCatalog.Entry e, int ns, int nt)
    {
        var main = ColourOf(e.Main);
        var accent = ColourOf(e.Accent);
        // The middle of the footprint. Dividing by 2f keeps the half, so a single cell gives 0.5
        // and not 0.
        float ma = ns / 2f, mb = nt / 2f;
        // The shadow goes down before the piece so that the piece covers it. Only these two types
        // cast one; carpets and wall pieces of other types lie flat against their surface.
        if (e.Type is InteriorFurnitureType.BlockingFurniture or InteriorFurnitureType.TableDecoration)
            c.Shadow(I, I, ns - I, nt - I);
        switch (e.Look)
        {
            case FurnitureLook.Table:
                Legs(c, ns, nt, 0.75f, main);
                // The slab starts at 0.75, exactly where the legs end, and is painted after them
                // to cover their tops. Change both heights together.
                c.Block(I, I, ns - I, nt - I, 0.75f, 0.95f, main);
                c.Flat(0.3f, 0.3f, ns - 0.3f, nt - 0.3f, 0.95f, accent);
                break;
            case FurnitureLook.Desk:
                c.Block(I, I, ns - I, nt - I, 0f, 0.95f, main);
                // A sliver 0.02 deep on the front face, the one at the high end of T, covering the
                // first half of the desk: with ns = 2 it runs from 0.24 to 1 along S.
                c.Block(I + 0.1f, nt - I - 0.02f, ns / 2f, nt - I, 0.25f, 0.7f, accent);
                break;
            case FurnitureLook.Workbench:
                // These legs are shaded twice, by 0.8 here and by 0.85 inside Legs, so they come
                // out darker than a table's.
                Legs(c, ns, nt, 0.8f, Shade(main, 0.8f));
                c.Block(I, I, ns - I, nt - I, 0.8f, 1f, main);
                c.Block(0.4f, 0.35f, 0.9f, 0.75f, 1f, 1.1f, accent);
                break;
            case FurnitureLook.Chair:
            case FurnitureLook.RockingChair:
                if (e.Look == FurnitureLook.RockingChair) c.Stick(0.1f, nt - 0.15f, 0f, ns - 0.1f, nt - 0.15f, 0.08f, 0.12f, WoodDark);
                Legs(c, ns, nt, 0.55f, main);
                // The seat begins at 0.5 while the legs reach 0.55, so the overlap leaves no gap
                // between them.
                c.Block(0.2f, 0.2f, ns - 0.2f, nt - 0.2f, 0.5f, 0.65f, accent);
                // The backrest stands at the high end of S, as do those of the sofa and the bed.
                c.Block(ns - 0.32f, 0.2f, ns - 0.2f, nt - 0.2f, 0.65f, 1.6f, main);
                break;
            case FurnitureLook.Stool:
                c.Column(ma, mb, 0f, 0.6f, 0.28f, accent);
                c.Column(ma, mb, 0.6f, 0.72f, 0.5f, main);
                break;
            case FurnitureLook.Bench:
                Legs(c, ns, nt, 0.45f, accent);
                c.Block(I, 0.25f, ns - I, nt - 0.25f, 0.45f, 0.6f, main);
                break;
            case FurnitureLook.Sofa:
                c.Block(I, I, ns - I, nt - I, 0f, 0.55f, main);
                c.Block(ns - 0.45f, I, ns - I, nt - I, 0.55f, 1.2f, main);
                // Cushions are 0.85 long and start every 0.9, leaving a seam of 0.05. The last is
                // cut at ns - 0.5, just short of the backrest, and the loop's limit of ns - 0.6
                // keeps any cut cushion longer than 0.1. With ns = 2 they run from 0.19 to 1.04
                // and from 1.09 to 1.5.
                for (float a = I + 0.05f; a < ns - 0.6f; a += 0.9f)
                    c.Block(a, I + 0.1f, MathF.Min(a + 0.85f, ns - 0.5f), nt - I - 0.1f, 0.55f, 0.72f, accent);
                break;
            case FurnitureLook.Bed:
                c.Block(I, I, ns - I, nt - I, 0f, 0.5f, main);
                c.Block(I + 0.05f, I + 0.05f, ns - I - 0.05f, nt - I - 0.05f, 0.5f, 0.65f, Cream);
                c.Block(I + 0.1f, nt > ns ? I + 0.1f : I + 0.1f, ns - I - 0.1f, nt > ns ? nt - 0.9f : nt - I - 0.1f, 0.65f, 0.75f, accent);
                c.Block(ns - 0.3f, I, ns - I, nt - I, 0.5f, 1.2f, main);
                break;
            case FurnitureLook.Drawer:
            case FurnitureLook.Chest:
                c.Block(I, I, ns - I, nt - I, 0f, 0.85f, main);
                // One knob for each cell along S, on the front face, so a longer piece gets more
                // of them. The chest's sit lower, further from its lid.
                for (int a = 0; a < ns; a++)
                    c.Disc(a + 0.5f, nt - I, e.Look == FurnitureLook.Chest ? 0.45f : 0.55f, 0.1f, accent);
                if (e.Look == FurnitureLook.Chest) c.Block(I, I, ns - I, nt - I, 0.85f, 0.95f, accent);
                break;
            case FurnitureLook.Cactus:
                Pot(c, ma, mb, accent);
                c.Column(ma, mb, 0.45f, 1.4f, 0.22f, main);
                // The ball has the column's radius and sits at its top, which rounds off the stem.
                c.Ball(ma, mb, 1.4f, 0.22f, main);
                c.Stick(ma, mb, 0.9f, ma - 0.25f, mb + 0.25f, 1.15f, 0.16f, main);
                c.Disc(ma, mb, 1.62f, 0.08f, Pink);
                break;
            case FurnitureLook.RubberPlant:
            case FurnitureLook.FigPlant:
                Pot(c, ma, mb, accent);
                c.Stick(ma, mb, 0.45f, ma, mb, 1.5f, 0.08f, Bark);
                // Each entry is a sideways offset, a height and a radius. They go from low to
                // high, so upper leaves overlap lower ones. The fig's are 15% larger: 0.36 becomes
                // 0.414.
                foreach (var (da, dh, r) in (ReadOnlySpan<(float, float, float)>)[(-0.25f, 1.2f, 0.3f), (0.25f, 1.5f, 0.32f), (0f, 1.95f, 0.36f), (-0.2f, 2.2f, 0.22f)])
                    c.Ball(ma + da, mb, dh, r * (e.Look == FurnitureLook.FigPlant ? 1.15f : 1f), main);
                break;
            case FurnitureLook.FloorLamp:
                c.Disc(ma, mb, 0f, 0.3f, accent);
                c.Stick(ma, mb, 0f, ma, mb, 1.8f, 0.07f, accent);
                // The shade starts at 1.7 and is painted after the pole, hiding the pole's end at
                // 1.8.
                c.Column(ma, mb, 1.7f, 2.3f, 0.38f, main);
                break;
            case FurnitureLook.Candles:
                c.Disc(ma, mb, 0f, 0.35f, Shade(accent, 0.8f));
                // One number sets a candle's place and its height. For -0.18 the candle is 0.27
                // tall with its flame at 0.4; for 0.22 it is 0.67 tall with the flame at 0.8. The
                // flame thus stays 0.13 above the top.
                foreach (float da in (ReadOnlySpan<float>)[-0.18f, 0.05f, 0.22f])
                {
                    c.Column(ma + da, mb + da * 0.3f, 0f, 0.45f + da, 0.08f, main);
                    c.Ball(ma + da, mb + da * 0.3f, 0.58f + da, 0.07f, Sun);
                }
                break;
            case FurnitureLook.Book:
                // Measured from the corner and not from ns and nt, so the book keeps its size and
                // its place in the first cell whatever the footprint.
                c.Block(0.28f, 0.3f, 0.72f, 0.7f, 0f, 0.12f, main);
                c.Block(0.3f, 0.32f, 0.7f, 0.68f, 0.12f, 0.22f, ColourOf(FurnitureColour.Cream));
                c.Block(0.27f, 0.29f, 0.73f, 0.71f, 0.22f, 0.3f, main);
                break;
            case FurnitureLook.Vase:
                c.Column(ma, mb, 0f, 0.45f, 0.2f, main);
                c.Ball(ma, mb, 0.25f, 0.24f, main);
                foreach (var (da, dh) in (ReadOnlySpan<(float, float)>)[(-0.12f, 0.72f), (0.12f, 0.8f), (0f, 0.92f)])
                {
                    c.Stick(ma, mb, 0.4f, ma + da, mb, dh, 0.05f, Leaf);
                    c.Ball(ma + da, mb, dh, 0.09f, accent);
                }
                break;
            case FurnitureLook.Carpet:
                // All three layers lie at height 0, so their order alone decides which one shows.
                c.Flat(I, I, ns - I, nt - I, 0f, main);
                c.Flat(0.45f, 0.45f, ns - 0.45f, nt - 0.45f, 0f, accent);
                c.Flat(0.8f, 0.8f, ns - 0.8f, nt - 0.8f, 0f, main, false);
                break;
            case FurnitureLook.StripedCarpet:
                c.Flat(I, I, ns - I, nt - I, 0f, main);
                // Stripes are 0.25 wide and start every 0.6. With ns = 2 they start at 0.4, 1 and
                // 1.6, and the last ends at 1.85, just inside the carpet's edge at 1.86.
                for (float a = 0.4f; a < ns - 0.3f; a += 0.6f)
                    c.Flat(a, I + 0.05f, a + 0.25f, nt - I - 0.05f, 0f, accent, false);
                // The fill is fully transparent, so the stripes stay visible under this last pass
                // over the whole carpet.
                c.Flat(I, I, ns - I, nt - I, 0f, new Color(0f, 0f, 0f, 0f));
                break;
            case FurnitureLook.RoundCarpet:
                // The radii don't follow the footprint: the carpet is 2.7 cells across and needs
                // about three cells each way.
                c.Disc(ma, mb, 0f, 1.35f, main);
                c.Disc(ma, mb, 0f, 0.9f, accent);
                c.Disc(ma, mb, 0f, 0.4f, main);
                break;
            case FurnitureLook.Window:
                WallFrame(c, ns, nt, main, accent);
                c.Stick(ns / 2f, 0.15f, 0f, ns / 2f, nt - 0.15f, 0f, 0.08f, main);
                c.Stick(0.15f, nt / 2f, 0f, ns - 0.15f, nt / 2f, 0f, 0.08f, main);
                c.Flat(0.25f, nt - 0.45f, 0.45f, nt - 0.25f, 0f, PieceCanvas.Lighten(accent, 0.7f), false);
                break;
            case FurnitureLook.Clock:
                // Discs on a wall must say so, as they otherwise lie as on a floor; flats and
                // sticks take no such flag.
                c.Disc(ma, mb, 0f, 0.62f, main, onWall: true);
                c.Disc(ma, mb, 0f, 0.5f, accent, onWall: true);
                c.Stick(ma, mb, 0f, ma, mb + 0.32f, 0f, 0.06f, Outline);
                c.Stick(ma, mb, 0f, ma + 0.25f, mb, 0f, 0.06f, Outline);
                break;
            case FurnitureLook.Mirror:
                c.Disc(ma, mb, 0f, 0.62f, main, onWall: true);
                c.Disc(ma, mb + 0.5f, 0f, 0.5f, main, onWall: true);
                c.Flat(0.2f, 0.5f, ns - 0.2f, nt - 0.5f, 0f, main);
                c.Flat(0.3f, 0.55f, ns - 0.3f, nt - 0.55f, 0f, accent, false);
                break;
            case FurnitureLook.Frame:
            case FurnitureLook.PaintingButterfly:
            case FurnitureLook.PaintingSquares:
            case FurnitureLook.PaintingFlower:
            case FurnitureLook.PaintingCandles:
            case FurnitureLook.PaintingHerbarium:
                // The frame and the five paintings share this case. Only the plain frame has a
                // cream ground, and it takes Motif's default picture.
                WallFrame(c, ns, nt, main, e.Look == FurnitureLook.Frame ? Cream : PieceCanvas.Lighten(accent, 0.6f));
                Motif(c, e.Look, ns, nt, accent);
                break;
            case FurnitureLook.Garland:
            case FurnitureLook.PaperGarland:
                c.Stick(0.1f, nt - 0.2f, 0f, ns / 2f, nt - 0.5f, 0f, 0.06f, e.Look == FurnitureLook.Garland ? main : Outline);
                c.Stick(ns / 2f, nt - 0.5f, 0f, ns - 0.1f, nt - 0.2f, 0f, 0.06f, e.Look == FurnitureLook.Garland ? main : Outline);
                for (int k = 0; k <= 6; k++)
                {
                    // Seven discs spread evenly from 0.15 to ns - 0.15. The sag follows the two
                    // straight strings, growing to 0.3 in the middle: with ns = 2 the middle disc
                    // hangs at nt - 0.62, which is 0.12 below the strings' meeting point. Changing
                    // the strings' ends means changing this sum too.
                    float a = 0.15f + k * (ns - 0.3f) / 6f, sag = 0.3f * (1f - MathF.Abs(a - ns / 2f) / (ns / 2f));
                    c.Disc(a, nt - 0.2f - sag - 0.12f, 0f, 0.13f, k % 2 == 0 ? accent : main, onWall: true);
                }
                break;
            case FurnitureLook.Sign:
                c.Stick(ns / 2f - 0.3f, nt - 0.1f, 0f, ns / 2f, nt - 0.05f, 0f, 0.04f, Outline);
                c.Stick(ns / 2f + 0.3f, nt - 0.1f, 0f, ns / 2f, nt - 0.05f, 0f, 0.04f, Outline);
                c.Flat(0.15f, 0.25f, ns - 0.15f, nt - 0.15f, 0f, main);
                c.Flat(0.3f, 0.38f, ns - 0.3f, nt - 0.3f, 0f, accent);
                c.Disc(ns / 2f, nt / 2f, 0f, 0.18f, PieceCanvas.Lighten(accent, 0.6f), onWall: true);
                break;
            case FurnitureLook.WallTools:
                c.Flat(0.1f, 0.3f, ns - 0.1f, nt - 0.2f, 0f, main);
                // The tools hang at fixed places along S, up to 1.6, so the board must be two
                // cells long to hold them all.
                c.Stick(0.5f, 0.45f, 0f, 0.5f, nt - 0.35f, 0f, 0.1f, WoodDark);
                c.Flat(0.35f, nt - 0.55f, 0.65f, nt - 0.35f, 0f, accent);
                c.Stick(1.2f, 0.45f, 0f, 1.2f, nt - 0.45f, 0f, 0.07f, accent);
                c.Disc(1.2f, nt - 0.45f, 0f, 0.14f, accent, onWall: true);
                c.Stick(1.6f, 0.45f, 0f, 1.6f, nt - 0.35f, 0f, 0.1f, Red);
                break;
            case FurnitureLook.SewingMachine:
                c.Block(0.2f, 0.3f, 0.8f, 0.7f, 0f, 0.15f, main);
                c.Block(0.55f, 0.35f, 0.72f, 0.65f, 0.15f, 0.55f, main);
                c.Block(0.25f, 0.35f, 0.72f, 0.65f, 0.55f, 0.7f, accent);
                c.Stick(0.32f, 0.5f, 0.55f, 0.32f, 0.5f, 0.22f, 0.04f, Track);
                break;
            case FurnitureLook.BigBoxes:
            case FurnitureLook.Boxes:
                c.Block(I, I, ns - I, nt - I, 0f, 0.7f, main);
                c.Stick(ns / 2f, I, 0.7f, ns / 2f, nt - I, 0.7f, 0.08f, accent);
                if (e.Look == FurnitureLook.BigBoxes)
                {
                    // The upper box hides most of the tape on the lower one, so it gets a tape of
                    // its own at 1.3. It runs from 0.25 to ns - 0.3, which puts its middle
                    // slightly below ns / 2, hence the shift of 0.02.
                    c.Block(0.25f, 0.25f, ns - 0.3f, nt - 0.3f, 0.7f, 1.3f, PieceCanvas.Lighten(main, 0.1f));
                    c.Stick(ns / 2f - 0.02f, 0.25f, 1.3f, ns / 2f - 0.02f, nt - 0.3f, 1.3f, 0.08f, accent);
                }
                break;
            case FurnitureLook.SmallBoxes:
                c.Block(0.15f, 0.2f, 0.6f, 0.65f, 0f, 0.35f, main);
                // This box is nearer the front and overlaps the first one's corner, so it has to
                // come second.
                c.Block(0.45f, 0.4f, 0.85f, 0.85f, 0f, 0.28f, accent);
                break;
            case FurnitureLook.Log:
            case FurnitureLook.PaperRoll:
            {
                // Lying along the longer side of its footprint.
                bool alongS = ns >= nt;
                // From here on the shapes are drawn in pixels straight on the painter, with At
                // turning cell positions into points. The axis lies at 0.4, just over the radius
                // of 0.38, so the roll rests on the floor. The cut face is at the low end of S, or
                // at the front end of T for a piece longer along T; a square footprint counts as
                // along S.
                var end = alongS ? c.At(I + 0.1f, mb, 0.4f) : c.At(ma, nt - I - 0.1f, 0.4f);
                var other = alongS ? c.At(ns - I - 0.1f, mb, 0.4f) : c.At(ma, I + 0.1f, 0.4f);
                float r = c.Pixels(0.38f);
                // The wide dark stroke and the narrower coloured one over it leave a band one
                // outline wide on both sides.
                c.Painter.StrokeLine(end.x, end.y, other.x, other.y, 2 * r + PieceCanvas.OutlineWidth, Outline);
                c.Painter.StrokeLine(end.x, end.y, other.x, other.y, 2 * r - PieceCanvas.OutlineWidth, main);
                c.Painter.StrokeLine(end.x, end.y - r * 0.4f, other.x, other.y - r * 0.4f, r * 0.4f, PieceCanvas.Lighten(main, 0.25f));
                // The cut face is painted last to hide the strokes' end. Its ellipse is narrowed
                // to 0.72 because the face is seen at a slant, and the 2 pixels added here and
                // taken off below make a rim of 4.
                c.Painter.FillEllipse(end.x, end.y, r * 0.72f + 2f, r + 2f, Outline);
                c.Painter.FillEllipse(end.x, end.y, r * 0.72f - 2f, r - 2f, accent);
                c.Painter.StrokeEllipse(end.x, end.y, r * 0.35f, r * 0.5f, 2.5f, PieceCanvas.Shade(accent, 0.75f));
                break;
            }
            case FurnitureLook.BrickCastle:
                c.Block(0.15f, 0.15f, 0.85f, 0.85f, 0f, 0.6f, main);
                c.Block(0.2f, 0.2f, 0.45f, 0.45f, 0.6f, 1.2f, accent);
                c.Block(0.55f, 0.55f, 0.8f, 0.8f, 0.6f, 1.1f, accent);
                c.Block(0.55f, 0.2f, 0.8f, 0.45f, 0.6f, 1.0f, main);
                break;
            case FurnitureLook.BrickPiece:
                c.Block(0.25f, 0.3f, 0.75f, 0.7f, 0f, 0.3f, main);
                c.Disc(0.4f, 0.5f, 0.3f, 0.08f, accent);
                c.Disc(0.6f, 0.5f, 0.3f, 0.08f, accent);
                break;
            case FurnitureLook.Barrel:
                c.Column(ma, mb, 0f, 0.9f, 0.55f, main);
                // The hoops are straight sticks reaching 0.5 from the middle, inside the barrel's
                // radius of 0.55, and they show only because they come after the column.
                c.Stick(ma - 0.5f, mb, 0.25f, ma + 0.5f, mb, 0.25f, 0.06f, accent);
                c.Stick(ma - 0.5f, mb, 0.65f, ma + 0.5f, mb, 0.65f, 0.06f, accent);
                break;
            case FurnitureLook.Bobbin:
                c.Column(ma, mb, 0f, 0.08f, 0.3f, accent);
                c.Column(ma, mb, 0.08f, 0.42f, 0.22f, main);
                c.Column(ma, mb, 0.42f, 0.5f, 0.3f, accent);
                break;
            case FurnitureLook.FabricRoll:
                c.Column(ma, mb, 0f, 0.75f, 0.26f, main);
                c.Stick(ma + 0.1f, mb, 0.1f, ma + 0.1f, mb, 0.7f, 0.05f, accent);
                break;
            case FurnitureLook.ButtonJar:
                c.Column(ma, mb, 0f, 0.55f, 0.28f, PieceCanvas.Lighten(main, 0.2f));
                // The buttons are painted over the finished jar, which makes them seem to show
                // through its side. Their heights stay below 0.55, where the lid begins.
                foreach (var (da, dh, col) in (ReadOnlySpan<(float, float, Color)>)[(-0.1f, 0.15f, accent), (0.1f, 0.22f, Yellow), (0f, 0.35f, Blue), (-0.12f, 0.42f, Pink)])
                    c.Disc(ma + da, mb, dh, 0.08f, col);
                c.Column(ma, mb, 0.55f, 0.62f, 0.3f, accent);
                break;
        }
    }

    /// <summary>Four legs under a top at height h.</summary>
    private static void Legs(PieceCanvas c, int ns, int nt, float h, Color colour)
    {
        // Each leg stands 0.12 further in than the top's edge: at 0.26 and 0.74 for one cell. The
        // two back legs come first so that the front ones cover them. Callers paint the top
        // afterwards.
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(I + 0.12f, I + 0.12f), (ns - I - 0.12f, I + 0.12f), (I + 0.12f, nt - I - 0.12f), (ns - I - 0.12f, nt - I - 0.12f)])
            c.Stick(a, b, 0f, a, b, h, 0.1f, PieceCanvas.Shade(colour, 0.85f));
    }

    private static void Pot(PieceCanvas c, float a, float b, Color colour)
    {
        c.Column(a, b, 0f, 0.45f, 0.32f, colour);
        // The rim is wider than the pot and starts at 0.38, overlapping it. Plants start at 0.45,
        // below the rim's top at 0.5, and are painted after the pot so that they seem to grow out
        // of it.
        c.Column(a, b, 0.38f, 0.5f, 0.36f, PieceCanvas.Lighten(colour, 0.15f));
    }

    /// <summary>A frame on a wall around a picture area.</summary>
    private static void WallFrame(PieceCanvas c, int ns, int nt, Color frame, Color inside)
    {
        // Frame and inside lie in the same plane, so the inside must come second. What remains
        // visible is a border 0.15 wide on all four sides.
        c.Flat(0.1f, 0.15f, ns - 0.1f, nt - 0.1f, 0f, frame);
        c.Flat(0.25f, 0.3f, ns - 0.25f, nt - 0.25f, 0f, inside);
    }

    /// <summary>What a painting shows.</summary>
    private static void Motif(PieceCanvas c, FurnitureLook look, int ns, int nt, Color accent)
    {
        float ma = ns / 2f, mb = nt / 2f;
        switch (look)
        {
            case FurnitureLook.PaintingButterfly:
                c.Disc(ma - 0.15f, mb + 0.08f, 0f, 0.17f, accent, onWall: true);
                c.Disc(ma + 0.15f, mb + 0.08f, 0f, 0.17f, accent, onWall: true);
                c.Disc(ma - 0.1f, mb - 0.15f, 0f, 0.11f, Purple, onWall: true);
                c.Disc(ma + 0.1f, mb - 0.15f, 0f, 0.11f, Purple, onWall: true);
                // The body comes after the wings, covering the place where they meet.
                c.Stick(ma, mb - 0.25f, 0f, ma, mb + 0.25f, 0f, 0.05f, Outline);
                break;
            case FurnitureLook.PaintingSquares:
                for (int k = 0; k < ns * 2; k++)
                    c.Flat(0.35f + k * 0.45f, 0.4f + (k % 2) * 0.3f, 0.65f + k * 0.45f, 0.7f + (k % 2) * 0.3f, 0f, k % 3 == 0 ? accent : k % 3 == 1 ? Sky : Pink);
                break;
            case FurnitureLook.PaintingFlower:
                c.Stick(ma, 0.35f, 0f, ma, mb, 0f, 0.05f, Leaf);
                for (int k = 0; k < 5; k++)
                {
                    // Five petals, 72 degrees apart. Their centres are about 0.16 from each other
                    // and their radius is 0.1, so neighbours overlap; the yellow disc painted
                    // afterwards closes the small hole left in the middle.
                    float ang = k * MathF.PI * 2f / 5f;
                    c.Disc(ma + MathF.Cos(ang) * 0.14f, mb + 0.08f + MathF.Sin(ang) * 0.14f, 0f, 0.1f, accent, onWall: true);
                }
                c.Disc(ma, mb + 0.08f, 0f, 0.07f, Sun, onWall: true);
                break;
            case FurnitureLook.PaintingCandles:
                c.Flat(ma - 0.2f, 0.35f, ma - 0.05f, mb + 0.1f, 0f, Cream);
                c.Flat(ma + 0.05f, 0.35f, ma + 0.2f, mb, 0f, Cream);
                c.Disc(ma - 0.12f, mb + 0.22f, 0f, 0.07f, accent, onWall: true);
                c.Disc(ma + 0.12f, mb + 0.12f, 0f, 0.07f, accent, onWall: true);
                break;
            case FurnitureLook.PaintingHerbarium:
                c.Stick(ma, 0.4f, 0f, ma, nt - 0.4f, 0f, 0.04f, Leaf);
                // Leaves go up the stem in pairs, the right one 0.12 higher than the left. In a
                // painting one cell high the loop doesn't run, since 0.6 is already past its limit
                // of 0.5, and only the stem is drawn.
                for (float b = 0.6f; b < nt - 0.5f; b += 0.3f)
                {
                    c.Disc(ma - 0.12f, b, 0f, 0.08f, accent, onWall: true);
                    c.Disc(ma + 0.12f, b + 0.12f, 0f, 0.08f, accent, onWall: true);
                }
                break;
            default:
                // Paint sends only the plain frame here. The green strip comes second and covers
                // the lower part of the disc: with nt = 1 the disc spans 0.33 to 0.57 and the
                // strip 0.35 to 0.5.
                c.Disc(ma - 0.1f, mb - 0.05f, 0f, 0.12f, accent, onWall: true);
                c.Flat(0.3f, 0.35f, ns - 0.3f, 0.5f, 0f, Leaf, false);
                break;
        }
    }

    private static Color Shade(Color c, float f) => PieceCanvas.Shade(c, f);
}
