namespace Veshka.Engine;

public enum Platform
{
    /// <summary>The desktop build: keyboard, mouse look, locked cursor.</summary>
    Desktop,
    /// <summary>The phone build, emulated on the desktop: on-screen controls, touch look, ads, connectivity gate.</summary>
    Android,
    /// <summary>Development: like the desktop, but the cursor stays free after a resume.</summary>
    Editor,
}

public enum CursorLockMode { None, Locked, Confined }
