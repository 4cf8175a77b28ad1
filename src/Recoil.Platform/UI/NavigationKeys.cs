namespace Recoil.Platform;

/// <summary>
/// Keeps these keys from the UI's focus while its object is active: for an object that uses them itself (a gun fired
/// with Space). Scripts whose use of keys depends on their state implement <see cref="INavigationKeys"/> instead.
/// </summary>
public sealed class NavigationKeys : Behaviour, INavigationKeys
{
    public KeyCode[] Keys { get; set; } = [];

    public bool TakesKey(KeyCode key) => Array.IndexOf(Keys, key) >= 0;

    protected internal override void OnEnable() => Engine.Ui.Navigation.Claim(this);

    protected internal override void OnDisable() => Engine.Ui.Navigation.Release(this);
}
