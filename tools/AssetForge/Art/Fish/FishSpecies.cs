using AssetForge.Imaging;

namespace AssetForge.Art.Fish;

/// <summary>One species' picture and the two colours the 3D models take from it.</summary>
public sealed record FishSpecies(string Name, Rgba Body, Rgba Accent, Func<FishSpecies, FishSketch> Sketch);
