namespace Recoil.Platform;

// The numbers are stored in the settings file; do not renumber.
internal enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
