namespace ReefExpress.Engine.Rendering;

/// <summary>Loads sprites and textures by resource path (no extension). A missing resource gives null.</summary>
public interface IResourceLoader
{
    Sprite? LoadSprite(string path);
    Texture? LoadTexture(string path);
}
