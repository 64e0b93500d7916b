namespace Veshka.Engine;

/// <summary>
/// Root of an on-screen interface. Its elements are laid out at a reference size and scaled with the
/// window (by the geometric mean of the width and height ratios), drawn above the 3D view.
/// </summary>
public sealed class UiCanvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;
    /// <summary>Higher draws above and receives clicks first.</summary>
    public int SortOrder { get; set; }

    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Sqrt(screenWidth / ReferenceWidth * (screenHeight / ReferenceHeight));

    protected internal override void OnEnabled() => Runtime.Ui.Add(this);
    protected internal override void OnDisabled() => Runtime.Ui.Remove(this);
}
