namespace Loopwright.Runtime.Views;

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>Grows along the width.</summary>
    Horizontal,
}
