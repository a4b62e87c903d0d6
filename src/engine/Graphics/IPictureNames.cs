namespace Zentharo.Engine.Graphics;

/// <summary>
/// A component that names pictures it will show later, set by its own code at run time rather than held by a
/// sprite renderer: reading art ahead draws these too, so they are not read when first shown.
/// </summary>
public interface IPictureNames
{
    IEnumerable<string> PictureNames { get; }
}
