/*
 * Joins the picture lists of the drawing classes into one, in the order written; drawing itself
 * waits for each asset's Draw.
 */
using AssetForge.Art.Fish;
using AssetForge.Art.Ui;

namespace AssetForge.Art;

public static class AssetCatalog
{
    public static IReadOnlyList<Asset> All() =>
    [
        .. RoadSurfaces.Assets(),
        .. RoadThumbnails.Assets(),
        .. BusPaints.Assets(),
        .. BusThumbnails.Assets(),
        .. FishPortraits.Assets(),
        .. UiWidgets.Assets(),
        .. UiIcons.Assets(),
        .. UiBackdrops.Assets(),
    ];
}
