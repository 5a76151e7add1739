/*
 * Holds an immutable rectangle in a y-up space, so yMax is its top edge.
 */
namespace Strelvo.Engine;

/// <summary>An axis-aligned rectangle, x and y its bottom-left corner.</summary>
public readonly struct UIRect
{
    public readonly float x, y, width, height;

    public UIRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMax => x + width;
    public float yMax => y + height;
    /// <summary>
    /// All four edges count as inside, so touching rectangles both contain their shared border.
    /// </summary>
    public bool Contains(float px, float py) => px >= x && px <= x + width && py >= y && py <= y + height;
}
