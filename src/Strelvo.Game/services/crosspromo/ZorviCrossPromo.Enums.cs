/*
 * Names the asset kinds, views and colour roles that the rest of the class switches on; the values
 * are explicit, so reordering the members leaves their numbers unchanged.
 */
namespace ZCP;

public sealed partial class ZorviCrossPromo
{
    public enum AssetType
    {
        video = 0,
        previewImage = 1,
        bannerImage = 2,
        iconImage = 3,
        largeImage = 4,
        screenshot1 = 5,
        screenshot2 = 6,
        screenshot3 = 7,
        screenshot4 = 8,
        moreGamesBanner = 9,
    }

    public enum ViewType
    {
        drawer = 0,
        single = 1,
        moreGames = 2,
        fullPromo = 3,
    }

    public enum ColorType
    {
        primary = 0,
        secondary = 1,
        logo = 2,
        text = 3,
        action = 4,
    }
}
