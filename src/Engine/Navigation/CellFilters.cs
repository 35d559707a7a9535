namespace Zuv.Engine;

/// <summary>A filter of cells for the nearest-cell search; a struct so the search is specialised per filter.</summary>
internal interface ICellFilter
{
    bool Accept(NavRaster raster, int index);
}

internal struct MaskFilter : ICellFilter
{
    public int mask;
    public MaskFilter(int mask) => this.mask = mask;
    public readonly bool Accept(NavRaster raster, int index) => raster.Walkable(index, mask);
}

internal struct PartFilter : ICellFilter
{
    public int[] labels;
    public int label;
    public PartFilter(int[] labels, int label) { this.labels = labels; this.label = label; }
    public readonly bool Accept(NavRaster raster, int index) => labels[index] == label;
}
