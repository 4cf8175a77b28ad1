namespace Recoil.Platform;

/// <summary>How a painted shape combines with what is already on the canvas.</summary>
public enum BlendMode
{
    /// <summary>Source over: the shape covers what is underneath.</summary>
    Normal,
    /// <summary>Adds light: colours sum, for glows and hot cores.</summary>
    Add,
    /// <summary>Paints only where the canvas already has paint, keeping its alpha (shading inside a silhouette).</summary>
    Atop,
    /// <summary>Paints underneath what is already there (outlines, shadows).</summary>
    Behind,
    /// <summary>Removes paint by the shape's alpha (cut-outs).</summary>
    Erase,
}
