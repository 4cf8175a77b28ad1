/*
 * Chooses between regular and bold lettering; an unset field means Normal, the zero value.
 */
namespace Recoil.Platform;

public enum FontStyle
{
    Normal,
    Bold,
}
