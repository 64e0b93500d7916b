namespace Veshka.Engine;

/// <summary>Procedural surface patterns the renderer generates at start.</summary>
public enum TextureKind { None, Wood, Wallpaper, Tiles, Concrete, Metal, Fabric, Brick, Grass, Carpet }
