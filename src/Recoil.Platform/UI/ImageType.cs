namespace Recoil.Platform;

public enum ImageType
{
    Simple,
    /// <summary>Cut horizontally from the left by <see cref="Image.FillAmount"/>.</summary>
    FilledHorizontal,
    /// <summary>Cut vertically from the bottom by <see cref="Image.FillAmount"/>.</summary>
    FilledVertical,
    /// <summary>A pie from 12 o'clock, clockwise, by <see cref="Image.FillAmount"/>.</summary>
    FilledRadial,
}
