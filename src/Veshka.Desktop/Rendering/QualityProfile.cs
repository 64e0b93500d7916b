namespace Veshka.Desktop.Rendering;

/// <summary>
/// What a graphics quality level changes. 0: the 3D view at 60% resolution, 2 lamps per draw from the 8
/// nearest; 1: full resolution, 4 lamps per draw from the 16 nearest; 2: 2×2 supersampling (4 samples a pixel),
/// 8 lamps per draw from the 32 nearest. Every level lays down the depth of the draws around the camera
/// first; level 2 that of every opaque draw: with four samples a pixel shading outweighs sending every draw
/// twice, below that it does not (the house-view benchmark measures the modes against each other). Textures blend
/// between their two nearest mipmap levels only at level 2; below it they read the nearest level, which on a
/// software renderer draws the house a fifth faster and changes no pixel of its views by more than 8 of 255.
/// The torch, fog and patterns are the same at every level.
/// </summary>
internal readonly record struct QualityProfile(float ResolutionScale, int LightsPerDraw, int LightPool, DepthPrePassMode DepthPrePass, bool BlendMipmaps)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(0.6f, 2, 8, DepthPrePassMode.AroundCamera, false),
        1 => new QualityProfile(1f, 4, 16, DepthPrePassMode.AroundCamera, false),
        _ => new QualityProfile(2f, 8, 32, DepthPrePassMode.All, true),
    };
}
