using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>Shop button pictures of the road surfaces: the surface in a rounded tile with a white rim.</summary>
public static class RoadThumbnails
{
    public static IEnumerable<Asset> Assets() =>
        RoadSurfaces.Shop.Select(s => new Asset("Images/Shop/Sprites/" + s.Id, () => Thumbnail.Tile(new ImagePaint(s.Draw(), Thumbnail.FaceSize / (double)RoadSurfaces.Size, Thumbnail.FaceLeft, Thumbnail.FaceTop))));
}
