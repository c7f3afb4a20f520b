namespace Loopwright.Runtime.Views;

/// <summary>Marks a component whose object's rectangle clips drawing and hits of its descendants.</summary>
public interface IClipsChildren
{
}
