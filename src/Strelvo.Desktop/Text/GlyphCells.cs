using Raylib_cs;

namespace Strelvo.Desktop;

/// <summary>
/// A face's glyphs packed into one picture: each glyph's cell (its rectangle in the picture, without
/// the padding around it) and the size of the glyph's own image, which must fit its cell.
/// </summary>
public readonly record struct GlyphCells(int atlasWidth, int atlasHeight, int padding, int[] codepoints, Rectangle[] cells, (int width, int height)[] images)
{
    /// <summary>
    /// Why some glyph would be drawn with part of another (cells that overlap, padding included), cut
    /// short (a cell smaller than its glyph) or from outside the picture; null when every glyph is
    /// drawn from its own cell alone.
    /// </summary>
    public string? Clash()
    {
        var order = new int[cells.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Rectangle[] c = cells;
        Array.Sort(order, (a, b) => c[a].X.CompareTo(c[b].X));
        for (int n = 0; n < order.Length; n++)
        {
            int i = order[n];
            Rectangle a = Padded(cells[i]);
            if (cells[i].Width < images[i].width || cells[i].Height < images[i].height)
                return Name(i) + " is cut short: its cell is " + cells[i].Width + "×" + cells[i].Height + ", its glyph " + images[i].width + "×" + images[i].height;
            if (a.X < 0 || a.Y < 0 || a.X + a.Width > atlasWidth || a.Y + a.Height > atlasHeight)
                return Name(i) + " lies outside the " + atlasWidth + "×" + atlasHeight + " picture";
            for (int m = n + 1; m < order.Length; m++)
            {
                int j = order[m];
                Rectangle b = Padded(cells[j]);
                if (b.X >= a.X + a.Width) break;
                if (images[i].width == 0 || images[j].width == 0) continue;
                if (a.Y < b.Y + b.Height && b.Y < a.Y + a.Height)
                    return Name(i) + " and " + Name(j) + " share part of their cells";
            }
        }
        return null;
    }

    /// <summary>The drawn source rectangle: the cell and its padding.</summary>
    private Rectangle Padded(Rectangle cell) => new(cell.X - padding, cell.Y - padding, cell.Width + 2 * padding, cell.Height + 2 * padding);

    private string Name(int i) => "U+" + codepoints[i].ToString("X4") + " '" + char.ConvertFromUtf32(codepoints[i]) + "'";
}
