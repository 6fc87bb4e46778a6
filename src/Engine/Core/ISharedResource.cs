namespace Engine.Core;

/// <summary>
/// Marks loaded resources (textures, sprites, fonts, sound clips) that copies share by reference instead of
/// getting a copy of their own.
/// </summary>
public interface ISharedResource;
