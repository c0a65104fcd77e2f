using AssetForge.Imaging;

namespace AssetForge.Art;

/// <summary>One picture: its resource path (no extension) and how to draw it.</summary>
public sealed record Asset(string Path, Func<Canvas> Draw);
