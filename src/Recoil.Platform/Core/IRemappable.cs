namespace Recoil.Platform;

/// <summary>
/// A field value that holds references to objects or components and must point into the copy when a template is copied
/// (for example a button's bound handlers).
/// </summary>
public interface IRemappable
{
    object CloneRemapped(Func<object?, object?> map);
}
