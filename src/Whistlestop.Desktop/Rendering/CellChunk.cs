namespace Whistlestop.Desktop.Rendering;

/// <summary>A run of a merged cell's triangles whose indices reach their vertices from <see cref="FirstVertex"/> on:
/// 16-bit indices reach no further than that many vertices, so a fuller cell is drawn in several runs.</summary>
internal readonly record struct CellChunk(int FirstVertex, int FirstIndex, int IndexCount);
