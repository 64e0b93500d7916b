namespace Veshka.Desktop.Rendering;

/// <summary>
/// What a graphics quality level changes (the baked lamps are drawn at every level; the lamps per draw are
/// those worked out per pixel: on moving things, and lights that are not baked). 0: the 3D view at 60% resolution, 2 lamps per draw from the 8
/// nearest; 1: full resolution, 4 lamps per draw from the 16 nearest; 2: 2×2 supersampling (4 samples a pixel),
/// 8 lamps per draw from the 32 nearest. Level 1 lays down the depth of the draws around the camera first,
/// level 2 that of every opaque draw: the more samples a pixel, the more shading a pre-pass saves against
/// sending its draws twice; at level 0's few pixels none pays (the house-view benchmark measures each
/// mode against another). Textures blend between their two nearest mipmap levels only at level 2; below it
/// they read the nearest level, which on a software renderer draws the house a fifth faster and changes no
/// pixel of its views by more than 8 of 255.
/// The torch, fog and patterns are the same at every level.
/// </summary>
internal readonly record struct QualityProfile(float ResolutionScale, int LightsPerDraw, int LightPool, DepthPrePassMode DepthPrePass, bool BlendMipmaps)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(0.6f, 2, 8, DepthPrePassMode.Off, false),
        1 => new QualityProfile(1f, 4, 16, DepthPrePassMode.AroundCamera, false),
        _ => new QualityProfile(2f, 8, 32, DepthPrePassMode.All, true),
    };
}
